using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Forgets the framework's process-wide state (registered managers, kept analytics events) when the engine is reset
/// for a new run: the objects of the old run are never destroyed one by one, so a manager of the previous run
/// would otherwise still answer.
/// </summary>
internal sealed class FrameworkStatics : EngineSystem
{
    static readonly FrameworkStatics s_System = new();
    static readonly List<Action> s_Forget = new();
    static bool s_Registered;

    public static void Track(Action forget)
    {
        s_Forget.Add(forget);
        if (s_Registered) return;
        s_Registered = true;
        EngineLoop.Register(s_System);
    }

    public override void Reset()
    {
        for (int i = 0; i < s_Forget.Count; i++) s_Forget[i]();
    }
}
