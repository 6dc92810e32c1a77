/*
 * Turns a list of JSON actions into delegates on a trigger area's enter event. Build reads each
 * entry's object name and call, then hands build.Link a callback that resolves the name and lets
 * Bind pick the method. Bad actions are dropped one by one, while the area itself is kept.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Vantor.Content;

/// <summary>
/// An invisible area that runs actions when the bubble enters it. "actions": a list of { "object": a name of the
/// block, "call": one of ObjectTween.Play, ObjectSpawner.EnableObjects, ObjectSpawner.SpawnObjects, activate,
/// deactivate }, bound once when the block is read.
/// </summary>
public sealed class TriggerKind : BlockObjectKind
{
    /// <summary>
    /// For the three dotted names, the part before the dot is also shown in Bind's error as the
    /// missing component, so it must stay the component's name.
    /// </summary>
    public const string TWEEN_PLAY = "ObjectTween.Play";
    public const string SPAWNER_ENABLE = "ObjectSpawner.EnableObjects";
    public const string SPAWNER_SPAWN = "ObjectSpawner.SpawnObjects";
    public const string ACTIVATE = "activate";
    public const string DEACTIVATE = "deactivate";

    /// <summary>
    /// Used for the error text alone; a new call needs a constant, an entry here and an arm in
    /// Bind's switch.
    /// </summary>
    static readonly string CALLS = string.Join(", ", TWEEN_PLAY, SPAWNER_ENABLE, SPAWNER_SPAWN, ACTIVATE, DEACTIVATE);

    public override string Name => "trigger";
    public override string DefaultTag => Tags.Untagged;
    public override ColliderDefinition? DefaultCollider => ColliderDefinition.Box(new Vector2(7f, 0.6f), trigger: true);

    public override bool Build(GameObject go, JsonFields f, ColliderDefinition? collider, BlockBuild build)
    {
        var area = go.AddComponent<ObjectTriggerArea>();
        if (!f.TryGet("actions", out var actions) || actions.ValueKind != JsonValueKind.Array)
        {
            f.Report.Error(f.Field("actions"), "expected a list of { \"object\", \"call\" }; the area does nothing");
            return true;
        }
        int i = 0;
        foreach (var entry in actions.EnumerateArray())
        {
            var a = new JsonFields(entry, $"{f.Field("actions")}[{i++}]", f.Report);
            string? name = a.String("object");
            string? call = a.String("call");
            // Each pass has its own a, name and call, so a callback keeps the values of its entry.
            // It returns true even when no action is bound, whereas a tween whose target is
            // missing returns false and is left out.
            build.Link(go, () =>
            {
                var action = Bind(a, build.Resolve(a, "object", name), call);
                if (action != null) area.m_OnTriggerEnter.Add(action);
                return true;
            });
        }
        return true;
    }

    /// <summary>The operation named by "call" on the named object; none (reported) when either does not fit.</summary>
    static Action? Bind(JsonFields a, GameObject? target, string? call)
    {
        if (target == null) return null;
        Action? action = call switch
        {
            TWEEN_PLAY => target.GetComponent<ObjectTween>() is { } tween ? tween.Play : null,
            SPAWNER_ENABLE => target.GetComponent<ObjectSpawner>() is { } spawner ? spawner.EnableObjects : null,
            SPAWNER_SPAWN => target.GetComponent<ObjectSpawner>() is { } spawner ? spawner.SpawnObjects : null,
            ACTIVATE => Switch(target).Activate,
            DEACTIVATE => Switch(target).Deactivate,
            _ => null,
        };
        // Activate and deactivate cannot end up here, since Switch adds the component when it is
        // absent. What remains is a known call whose component is missing, or an unknown or absent
        // call, and each gets its own message.
        if (action == null)
            a.Report.Error(a.Field("call"), call is TWEEN_PLAY or SPAWNER_ENABLE or SPAWNER_SPAWN
                ? $"'{target.Name}' has no {call.Split('.')[0]}; the action is left out"
                : $"'{call}' is not an action; use one of {CALLS}; the action is left out");
        return action;
    }

    /// <summary>
    /// An existing switch is reused, so several actions on one object share a single component.
    /// </summary>
    static ActiveSwitch Switch(GameObject target) => target.GetComponent<ActiveSwitch>() ?? target.AddComponent<ActiveSwitch>();
}
