using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The one list of process-wide state that a new run starts afresh. Each owner of static fields registers, beside
/// those fields, the call that gives them back their first values. Owners register from a module initializer,
/// which runs before any code of their assembly does, so the list is whole before any of that state can change,
/// whether or not the owning type was touched yet. <see cref="EngineLoop.Reset"/> walks it.
/// </summary>
public static class StaticReset
{
    static readonly List<Action> s_Resets = new();

    /// <summary>
    /// Adds a reset once. A reset restores its owner's own fields and calls no other owner, so the order of the
    /// list never matters.
    /// </summary>
    public static void Register(Action reset)
    {
        if (!s_Resets.Contains(reset)) s_Resets.Add(reset);
    }

    /// <summary>The types whose resets are registered, so a check can find an owner that forgot.</summary>
    public static IEnumerable<Type> Owners
    {
        get
        {
            foreach (var reset in s_Resets)
            {
                var owner = reset.Method.DeclaringType;
                // A lambda's method lives in a class the compiler nests inside the owner.
                while (owner != null && owner.IsDefined(typeof(CompilerGeneratedAttribute), false)) owner = owner.DeclaringType;
                if (owner != null) yield return owner.IsGenericType ? owner.GetGenericTypeDefinition() : owner;
            }
        }
    }

    internal static void ResetAll()
    {
        // By index: a reset that touches a generic owner for the first time adds that owner on the way.
        for (int i = 0; i < s_Resets.Count; i++) s_Resets[i]();
    }
}
