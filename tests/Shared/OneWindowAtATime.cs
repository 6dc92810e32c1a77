using System.Reflection;
using Xunit.Sdk;

[assembly: TestSupport.OneWindowAtATime]

namespace TestSupport;

/// <summary>
/// Lets one test at a time, across every test assembly, keep a window open on a display. <c>dotnet test</c> runs the
/// assemblies side by side, and two windows on one display take each other's focus and faked input (and have
/// crashed the graphics library); a test that opens a window holds a lock file named after the display meanwhile.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class OneWindowAtATimeAttribute : BeforeAfterTestAttribute
{
    static readonly TimeSpan s_Patience = TimeSpan.FromMinutes(3);
    static FileStream? s_Held;

    public override void Before(MethodInfo methodUnderTest)
    {
        if (!OpensWindow(methodUnderTest)) return;
        string display = (Environment.GetEnvironmentVariable("DISPLAY") ?? "none").Replace(':', '_').Replace('/', '_');
        string path = Path.Combine(Path.GetTempPath(), $"vantor-window-tests{display}.lock");
        var deadline = DateTime.UtcNow + s_Patience;
        while (true)
        {
            try
            {
                // On Unix a stream that shares nothing holds an advisory lock, which other processes see.
                s_Held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return;
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
        }
    }

    public override void After(MethodInfo methodUnderTest)
    {
        s_Held?.Dispose();
        s_Held = null;
    }

    /// <summary>Window tests are marked by a fact attribute named Window…, in every assembly.</summary>
    static bool OpensWindow(MethodInfo method)
        => method.GetCustomAttributes(inherit: true).Any(a => a is FactAttribute && a.GetType().Name.StartsWith("Window", StringComparison.Ordinal));
}
