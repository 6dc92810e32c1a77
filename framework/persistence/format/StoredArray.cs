namespace OstraFramework.Core.Save;

/// <summary>The element type of a stored single-dimension array.</summary>
internal enum ArrayElementKind { Object, String, Primitive, Class }

/// <summary>A single-dimension array of the save file kept as data, with its element type.</summary>
public sealed class StoredArray
{
    internal ArrayElementKind ElementKind { get; }
    internal PrimitiveCode Primitive { get; }

    /// <summary>Element class name for arrays of a class; null otherwise.</summary>
    public string? ElementTypeName { get; }

    /// <summary>Library of the element class; null for a class of the system library.</summary>
    public string? ElementLibrary { get; }

    /// <summary>The elements: primitives, strings, stored objects and arrays, or null.</summary>
    public object?[] Items { get; }

    StoredArray(ArrayElementKind kind, PrimitiveCode primitive, string? elementTypeName, string? elementLibrary, object?[] items)
    {
        ElementKind = kind;
        Primitive = primitive;
        ElementTypeName = elementTypeName;
        ElementLibrary = elementLibrary;
        Items = items;
    }

    internal static StoredArray OfObjects(object?[] items) => new(ArrayElementKind.Object, PrimitiveCode.None, null, null, items);

    internal static StoredArray OfStrings(object?[] items) => new(ArrayElementKind.String, PrimitiveCode.None, null, null, items);

    internal static StoredArray OfPrimitives(PrimitiveCode primitive, object?[] items) => new(ArrayElementKind.Primitive, primitive, null, null, items);

    internal static StoredArray OfClass(string elementTypeName, string? elementLibrary, object?[] items) =>
        new(ArrayElementKind.Class, PrimitiveCode.None, elementTypeName, elementLibrary, items);

    public override string ToString() => ElementKind switch
    {
        ArrayElementKind.Class => $"{ElementTypeName}[{Items.Length}]",
        ArrayElementKind.Primitive => $"{Primitive}[{Items.Length}]",
        ArrayElementKind.String => $"String[{Items.Length}]",
        _ => $"Object[{Items.Length}]",
    };
}
