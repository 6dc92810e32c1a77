using Engine;
using HyperCasualFramework;
using OstraFramework.Core.Save;

namespace Framework.Tests;

/// <summary>A fresh save folder per test; each <see cref="NewRun"/> is a save manager of a new application run.</summary>
public abstract class SaveTestBase : FrameworkTestBase
{
    protected string GlobalPath => Path.Combine(Application.PersistentDataPath, "GlobalData.save");

    protected static SaveManager NewRun() => new GameObject("save").AddComponent<SaveManager>();

    protected string[] CopiesOf(string reason) =>
        Directory.GetFiles(Application.PersistentDataPath, $"GlobalData.{reason}-*.save");

    protected bool HasError(string fragment) => Logs.Contains(LogLevel.Error, fragment);
}
