using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Bench;

/// <summary>The main scene started headless and a level entered, as the game benchmarks begin.</summary>
public static class LevelInPlay
{
    /// <summary>
    /// A headless host at a fixed 1/60 s step with its own data folder, on the main scene in the playing state at
    /// <paramref name="level"/> (null: the stored one), built from <paramref name="course"/>'s blocks when given.
    /// </summary>
    public static HeadlessHost Start(string dataFolderName, int? level = null, IReadOnlyList<string>? course = null)
    {
        Log.ToConsole = false;
        var host = new HeadlessHost(seed: 1, frameStep: 1f / 60f, dataDir: Path.Combine(Path.GetTempPath(), dataFolderName));
        // Set after the host, whose engine reset forgets a fixed course.
        if (course != null) GameScene.FixedCourse = course.ToList();
        ContentScenes.Register();
        host.LoadScene(ContentScenes.MainScene);
        host.Run(2);
        if (level is int number) BaseLevelManager.Instance!.SetCurrentLevel(number);
        BaseGameManager.Instance!.ChangeState(StatesType.PLAYING_STATE);
        host.Run(2);
        return host;
    }
}
