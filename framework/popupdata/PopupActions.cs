using System.Runtime.CompilerServices;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The operations popup records may name in content. A name is an operation alone ("LeaveGame") or an operation
/// with its argument after a colon ("ShowPopup:CREDITS"); games and later subsystems add their own.
/// </summary>
public static class PopupActions
{
    public const char ARGUMENT_SEPARATOR = ':';

    /// <summary>Makes the action for an argument (empty when none is given), or null when the argument is wrong.</summary>
    public delegate Action? Factory(string argument);

    static readonly Dictionary<string, Factory> s_Actions = new(StringComparer.Ordinal);

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () =>
    {
        s_Actions.Clear();
        AddFrameworkActions();
    });

    static PopupActions() => AddFrameworkActions();

    static void AddFrameworkActions()
    {
        Add("LeaveGame", Plain(static () => Singleton<BaseGameManager>.Require(nameof(PopupActions), "LeaveGame")?.LeaveGame()));
        Add("ExitApp", Plain(static () => Application.Quit()));
        Add("RateApp", Plain(static () => (GameObject.FindObjectOfType<RateAppController>()?.m_RateAppDescriptor ?? new RateAppDescriptor()).RateApp()));
        Add("PermissionAccepted", Plain(PermissionRequest.Accept));
        Add("PermissionDenied", Plain(PermissionRequest.Deny));
        Add("Hide", Plain(static () => BaseUIManager.RequirePopups(nameof(PopupActions), "Hide")?.HidePopup()));
        Add("ShowPopup", static id => id.Length == 0 ? null : () => BaseUIManager.RequirePopups(nameof(PopupActions), "ShowPopup")?.ShowPopup(id));
        PowerUpActions.Register();
    }

    /// <summary>Adds or replaces an operation.</summary>
    public static void Add(string name, Factory factory) => s_Actions[name] = factory;

    /// <summary>An operation that takes no argument.</summary>
    public static Factory Plain(Action action) => argument => argument.Length == 0 ? action : null;

    public static IReadOnlyCollection<string> Names => s_Actions.Keys;

    /// <summary>The action a content name stands for, or null with the reason when it names nothing.</summary>
    public static Action? Resolve(string name, out string? problem)
    {
        int colon = name.IndexOf(ARGUMENT_SEPARATOR);
        string operation = colon < 0 ? name : name[..colon];
        string argument = colon < 0 ? "" : name[(colon + 1)..];
        if (!s_Actions.TryGetValue(operation, out var factory))
        {
            problem = $"names the unknown action '{name}' (known: {string.Join(", ", s_Actions.Keys)})";
            return null;
        }
        var action = factory(argument);
        problem = action == null ? $"gives '{operation}' a wrong argument ('{argument}')" : null;
        return action;
    }
}
