using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace Hypercasual.Testing;

/// <summary>
/// Checks on the engine's one reset: the owners of static state that registered none, and whether a reset
/// really forgets a change.
/// </summary>
public static class StaticStateCheck
{
    const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Fails naming each type of <paramref name="assembly"/> that holds state in static fields but registered no
    /// reset with <see cref="StaticReset"/>, is no frame-loop system with its own reset, and is not listed in
    /// <paramref name="kept"/>. Generic types are left out: they register from their static constructors, once
    /// per use, and are checked by their own tests.
    /// </summary>
    public static void AssertEveryOwnerResets(Assembly assembly, IReadOnlyCollection<Type> kept)
    {
        var missing = OwnersWithoutReset(assembly, kept);
        Assert.True(missing.Count == 0, "Register a reset with StaticReset beside these fields, or say in the test why a run keeps them:\n" + string.Join("\n", missing));
    }

    static List<string> OwnersWithoutReset(Assembly assembly, IReadOnlyCollection<Type> kept)
    {
        var registered = StaticReset.Owners.ToHashSet();
        var missing = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            if (registered.Contains(type) || kept.Contains(type) || ResetsAsSystem(type)) continue;
            var fields = type.GetFields(StaticFields).Where(HoldsState).Select(f => f.Name).ToList();
            if (fields.Count > 0) missing.Add($"{type.FullName}: {string.Join(", ", fields)}");
        }
        return missing;
    }

    /// <summary>Changes some state, checks the change took, resets the engine and checks the state is fresh again.</summary>
    public static void AssertResetForgets(string owner, HeadlessHost host, Action change, Func<bool> isFresh)
    {
        change();
        host.Step();
        Assert.False(isFresh(), $"the change to {owner} did not take");
        EngineLoop.Reset();
        Assert.True(isFresh(), $"{owner} kept the state of the previous run");
    }

    static bool ResetsAsSystem(Type type) =>
        typeof(EngineSystem).IsAssignableFrom(type) && type.GetMethod(nameof(EngineSystem.Reset))?.DeclaringType == type;

    // A field that can be assigned, or a read-only collection, can carry a run's state into the next one.
    static bool HoldsState(FieldInfo field) =>
        !field.IsLiteral &&
        (!field.IsInitOnly || (typeof(IEnumerable).IsAssignableFrom(field.FieldType) && field.FieldType != typeof(string) && !field.FieldType.IsArray));
}
