/*
 * Duplicates object trees and assets in two passes. The first creates the new objects and
 * components and records original-to-copy pairs in a map; the second fills fields, so a reference
 * resolves even when its target comes later in the tree. A delegate compiled per class does the
 * filling and hands values that may hold references to a recursive copier. The map and a second
 * table of records already copied are shared through one whole copy. Placement follows, and the
 * tree goes live last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Copies a hierarchy with all its components. Authored fields (public, or marked [SerializeField], and public
/// auto-properties) are copied: references into the copied hierarchy are remapped to the copies, references to
/// anything else stay, lists and arrays are copied element by element, and [Serializable] plain records are
/// copied deeply. Delegates whose target is inside the hierarchy are rebound to the copy.
/// </summary>
internal static class ObjectCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Fields = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_RecordFields = new();
    /// <summary>
    /// Strings count as references here, so a struct with a string field goes through CopyStruct
    /// although the string itself comes back unchanged.
    /// </summary>
    static readonly ConcurrentDictionary<Type, bool> s_StructHoldsReferences = new();
    static readonly ConcurrentDictionary<Type, FieldCopy> s_Copiers = new();

    /// <summary>Copies the authored fields of one class from a source to a target, in the order of <see cref="FieldsOf"/>.</summary>
    delegate void FieldCopy(object source, object target, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> records);

    public static GameObject Copy(GameObject original, Transform? parent, bool worldPositionStays)
    {
        CopyWithMap(original, parent, worldPositionStays, out var copy);
        return copy;
    }

    /// <summary>
    /// The returned map covers game objects, transforms and components of the tree. The optional
    /// position and rotation are world values and win over the pose that worldPositionStays gives.
    /// </summary>
    public static Dictionary<EngineObject, EngineObject> CopyWithMap(GameObject original, Transform? parent, bool worldPositionStays,
        out GameObject copy, Vector3? position = null, Quaternion? rotation = null)
    {
        if (original.m_Destroyed) throw new InvalidOperationException($"Cannot copy destroyed object '{original.Name}'");
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        copy = GameObject.CreateTemplate(original.Name);
        BuildTree(original, copy, map, pairs);
        var records = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // One records table serves the whole tree, so a record that two components share is still
        // one shared record in the copy.
        foreach (var (source, target) in pairs) CopierOf(source.GetType())(source, target, map, records);

        // Place the copy; the object becomes live (created and enabled calls) only at the end, fully built.
        var root = copy.Transform;
        // The copy starts as a root with the original's local pose; keeping the world pose means the original's.
        if (worldPositionStays && original.Transform.Parent != null)
        {
            // Example: a parent at (10,0,0), unrotated and unscaled, with the original at local
            // (1,0,0). The copy starts at (1,0,0) and is moved here to (11,0,0).
            root.Position = original.Transform.Position;
            root.Rotation = original.Transform.Rotation;
            root.LocalScale = original.Transform.LossyScale;
        }
        if (parent != null)
        {
            root.Reparent(parent, worldPositionStays);
        }
        else
        {
            // While a scene builder runs this is the scene being built, otherwise the active one.
            // m_RootScene and the scene's root list must change together, because SceneManager
            // later uses the field to find the list to remove the object from.
            var scene = SceneManager.TargetSceneForNewObjects();
            copy.m_RootScene = scene;
            scene?.m_Roots.Add(copy);
        }
        // Set after parenting, since a parent would otherwise shift the pose, and before the tree
        // goes live, so created calls already see it.
        if (position is { } p) root.Position = p;
        if (rotation is { } r) root.Rotation = r;
        Lifecycle.RefreshLiveTree(copy);
        return map;
    }

    /// <summary>
    /// Walks parents before children and keeps sibling order, so pairs lists components in that
    /// order too. It copies no authored component fields; it just sets up what the map needs.
    /// </summary>
    static void BuildTree(GameObject source, GameObject target, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        map[source] = target;
        // Mapped by hand because the component loop skips transforms: the target already has its
        // own.
        map[source.Transform] = target.Transform;
        target.Tag = source.Tag;
        target.Layer = source.Layer;
        target.m_ActiveSelf = source.m_ActiveSelf;
        target.Transform.LocalPosition = source.Transform.LocalPosition;
        target.Transform.LocalEulerAngles = source.Transform.LocalEulerAngles;
        target.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.m_Components)
        {
            // A destroyed component gets no map entry, so a surviving field that refers to it
            // keeps pointing at the original. The same holds for destroyed children below.
            if (c is Transform || c.m_Destroyed) continue;
            // The constructor runs, so fields that are not authored start from their initializers.
            // A private parameterless constructor is enough; a class with none at all throws.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Copied by hand because FieldsOf stops before Component and so never sees it.
            clone.m_Enabled = c.m_Enabled;
            target.AddComponent(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in source.Transform.m_Children)
        {
            if (child.GameObject.m_Destroyed) continue;
            var childCopy = new GameObject(child.GameObject.Name, target.Transform);
            BuildTree(child.GameObject, childCopy, map, pairs);
        }
    }

    /// <summary>
    /// The map holds just the asset itself: a field that refers back to it points at the clone,
    /// while other engine objects stay shared with the original. Name is set separately because
    /// FieldsOf stops before Asset.
    /// </summary>
    public static T CopyAsset<T>(T original) where T : Asset
    {
        var clone = (T)Activator.CreateInstance(original.GetType(), nonPublic: true)!;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance) { [original] = clone };
        var records = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        CopierOf(original.GetType())(original, clone, map, records);
        clone.Name = original.Name;
        return clone;
    }

    /// <summary>
    /// Returns what the copy should hold in place of the value. The order of cases matters: engine
    /// objects are looked up in the map before the record rules could clone them. Whatever matches
    /// no case is shared by reference.
    /// </summary>
    static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> records)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Delegate d:
                return RemapDelegate(d, map);
        }
        var type = value.GetType();
        if (type.IsValueType) return HoldsReferences(type) ? CopyStruct(value, type, map, records) : value;
        // Keeps shared references shared and ends cycles. For that to work, the branches below
        // enter their copy in records before they copy its contents; entering it afterwards would
        // recurse forever on a record that refers to itself.
        if (records.TryGetValue(value, out var done)) return done;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            records[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, records), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            records[value] = copy;
            foreach (var item in source) copy.Add(CopyValue(item, map, records));
            return copy;
        }
        // The attribute must be on the exact class, not on a base. Collections other than arrays
        // and List itself, such as dictionaries or classes derived from List, fall through and
        // stay shared.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            // No constructor runs, so a record needs no parameterless one. Its [NonSerialized]
            // fields are therefore zero or null in the copy, not their initializer values.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            records[value] = copy;
            foreach (var field in RecordFieldsOf(type))
                field.SetValue(copy, CopyValue(field.GetValue(value), map, records));
            return copy;
        }
        return value;
    }

    /// <summary>A struct's references (an entry of a list naming a child, say) are remapped like a field's own.</summary>
    static object CopyStruct(object value, Type type, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> records)
    {
        // Makes a new box, so the field writes below do not reach the source's. It begins as a
        // full copy, so [NonSerialized] fields of a struct keep their values, unlike those of a
        // record class.
        var copy = RuntimeHelpers.GetObjectValue(value)!;
        foreach (var field in RecordFieldsOf(type))
            field.SetValue(copy, CopyValue(field.GetValue(value), map, records));
        return copy;
    }

    static bool HoldsReferences(Type type) => s_StructHoldsReferences.GetOrAdd(type, static t =>
    {
        // Ends the recursion; a primitive such as int has a field of its own type and would
        // otherwise recurse without end. Example: a struct of three floats gives false, and adding
        // a string makes it true.
        if (t.IsPrimitive || t.IsEnum || t.IsPointer) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType || HoldsReferences(f.FieldType)) return true;
        return false;
    });

    /// <summary>
    /// A multicast delegate is taken apart and rebuilt in order: with one subscriber inside the
    /// tree and one outside, the copy calls the first one's copy and the same second. Static
    /// methods and lambdas that captured locals have no engine object as target and are kept as
    /// they are.
    /// </summary>
    static Delegate? RemapDelegate(Delegate d, Dictionary<EngineObject, EngineObject> map)
    {
        var list = d.GetInvocationList();
        if (list.Length > 1)
        {
            Delegate? combined = null;
            foreach (var part in list) combined = Delegate.Combine(combined, RemapDelegate(part, map));
            return combined;
        }
        if (d.Target is EngineObject target && map.TryGetValue(target, out var mapped))
            return Delegate.CreateDelegate(d.GetType(), mapped, d.Method);
        return d;
    }

    /// <summary>
    /// Threads that race here may each build a copier, but one is stored and both do the same work.
    /// </summary>
    static FieldCopy CopierOf(Type type) => s_Copiers.GetOrAdd(type, BuildCopier);

    /// <summary>
    /// The field copy of a class, compiled once: a copy of a template copies hundreds of fields, and reading and
    /// writing each through reflection (boxing every number) cost more than the rest of the copy. Plain values
    /// (numbers, strings, structs holding no references) are assigned as they are, which is what
    /// <see cref="CopyValue"/> gives back for them; read-only fields are still set through reflection.
    /// </summary>
    static FieldCopy BuildCopier(Type type)
    {
        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
        var records = Expression.Parameter(typeof(Dictionary<object, object>), "records");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        // Found by name alone, so a second static CopyValue overload would make this lookup
        // ambiguous and throw.
        var copyValue = typeof(ObjectCopier).GetMethod(nameof(CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(target, type)),
        };
        foreach (var field in FieldsOf(type))
        {
            var fieldType = field.FieldType;
            // An expression tree cannot assign a read-only field, so the compiled code calls
            // FieldInfo.GetValue and SetValue, with CopyValue in between.
            if (field.IsInitOnly)
            {
                var read = Expression.Call(Expression.Constant(field), typeof(FieldInfo).GetMethod(nameof(FieldInfo.GetValue))!, source);
                body.Add(Expression.Call(Expression.Constant(field), typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!,
                    target, Expression.Call(copyValue, read, map, records)));
                continue;
            }
            Expression value = Expression.Field(from, field);
            // Example: an int field becomes a direct assignment, while a GameObject field becomes
            // a CopyValue call whose result is cast back to GameObject.
            bool plain = fieldType == typeof(string) || (fieldType.IsValueType && !HoldsReferences(fieldType));
            if (!plain) value = Expression.Convert(Expression.Call(copyValue, Expression.Convert(value, typeof(object)), map, records), fieldType);
            body.Add(Expression.Assign(Expression.Field(to, field), value));
        }
        return Expression.Lambda<FieldCopy>(Expression.Block([from, to], body), source, target, map, records).Compile();
    }

    /// <summary>The authored fields of a component or asset class and its bases (engine bases excluded).</summary>
    static FieldInfo[] FieldsOf(Type type) => s_Fields.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        // Each level is read with DeclaredOnly because a derived type does not report its bases'
        // private fields, so [SerializeField] ones there would be missed.
        for (var current = t; current != null && current != typeof(Component) && current != typeof(Asset) && current != typeof(EngineObject); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Checked first, so it wins over both public and [SerializeField].
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                bool authored = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)) || IsPublicAutoProperty(current, f);
                if (authored) result.Add(f);
            }
        }
        return result.ToArray();
    });

    static bool IsPublicAutoProperty(Type declaring, FieldInfo field)
    {
        if (!field.Name.StartsWith('<') || !field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        // Example: "<Health>k__BackingField" has its '>' at index 7, so characters 1 to 6 give
        // "Health".
        string name = field.Name[1..field.Name.IndexOf('>')];
        var prop = declaring.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        // A property with no setter or a private one fails this, so its value is not copied unless
        // the backing field itself carries [SerializeField].
        return prop is { GetMethod.IsPublic: true, SetMethod.IsPublic: true };
    }

    /// <summary>
    /// Unlike FieldsOf, private fields are taken without any mark, since no constructor runs to
    /// rebuild a record's internal state.
    /// </summary>
    static FieldInfo[] RecordFieldsOf(Type type) => s_RecordFields.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(object); current = current.BaseType)
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute))) result.Add(f);
        return result.ToArray();
    });
}
