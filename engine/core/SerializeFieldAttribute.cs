namespace Engine;

/// <summary>
/// Marks a non-public field as authored data: it is copied with its object, like every public field.
/// Public fields marked [NonSerialized] are runtime state and start fresh in a copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
