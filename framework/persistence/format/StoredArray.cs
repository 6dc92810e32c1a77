namespace OstraFramework.Core.Save;

/// <summary>
/// An array of the save file kept as data: its declared element type, its length in each dimension and its
/// elements. Jagged arrays hold arrays (or null) as elements; a multi-dimensional array keeps its elements
/// flattened in row-major order, as the format writes them.
/// </summary>
public sealed class StoredArray
{
    /// <summary>The element type as the format declares it.</summary>
    internal MemberType Element { get; }

    /// <summary>The length of each dimension; more than one for a multi-dimensional array.</summary>
    internal int[] Lengths { get; }

    /// <summary>The elements: primitives, strings, stored objects and arrays, or null.</summary>
    public object?[] Items { get; }

    StoredArray(MemberType element, int[] lengths, object?[] items)
    {
        Element = element;
        Lengths = lengths;
        Items = items;
    }

    internal bool IsMultiDimensional => Lengths.Length > 1;

    /// <summary>Whether the elements are themselves arrays, which the format writes as a jagged array.</summary>
    internal bool IsJagged => !IsMultiDimensional && Element.Kind switch
    {
        BinaryKind.PrimitiveArray or BinaryKind.StringArray or BinaryKind.ObjectArray => true,
        BinaryKind.Class or BinaryKind.SystemClass => ArraySuffixStart(Element.ClassName!) < Element.ClassName!.Length,
        _ => false,
    };

    /// <summary>Element class name for arrays of a class; null otherwise.</summary>
    public string? ElementTypeName => Element.ClassName;

    /// <summary>Library of the element class; null for the system library and for elements that are not of a class.</summary>
    public string? ElementLibrary => Element.Library;

    internal static StoredArray Of(MemberType element, int[] lengths, object?[] items) => new(element, lengths, items);

    internal static StoredArray OfObjects(object?[] items) => new(MemberType.Object, [items.Length], items);

    internal static StoredArray OfStrings(object?[] items) => new(MemberType.String, [items.Length], items);

    internal static StoredArray OfPrimitives(PrimitiveCode primitive, object?[] items) =>
        new(new MemberType(BinaryKind.Primitive, primitive), [items.Length], items);

    internal static StoredArray OfClass(string elementTypeName, string? elementLibrary, object?[] items) =>
        new(ClassType(elementTypeName, elementLibrary), [items.Length], items);

    /// <summary>The declared type of a class: of this or another library, or of the system library when none is named.</summary>
    internal static MemberType ClassType(string typeName, string? library) =>
        library == null ? MemberType.SystemClass(typeName) : MemberType.Class(typeName, library);

    /// <summary>The full name of a declared element type; primitives without the system namespace when <paramref name="ns"/> is empty.</summary>
    static string ElementName(MemberType element, string ns) => element.Kind switch
    {
        BinaryKind.Primitive => ns + element.Primitive,
        BinaryKind.PrimitiveArray => ns + element.Primitive + "[]",
        BinaryKind.String => ns + "String",
        BinaryKind.StringArray => ns + "String[]",
        BinaryKind.Object => ns + "Object",
        BinaryKind.ObjectArray => ns + "Object[]",
        _ => element.ClassName!,
    };

    /// <summary>The name of an array of <paramref name="element"/> with the dimensions given, before any inner array's brackets.</summary>
    static string WithLengths(string element, string dimensions)
    {
        int inner = ArraySuffixStart(element);
        return $"{element[..inner]}[{dimensions}]{element[inner..]}";
    }

    /// <summary>Where the array brackets ("[]", "[,]") that end a class name begin; the length when there are none (a generic's "[[...]]" is not one).</summary>
    static int ArraySuffixStart(string name)
    {
        int start = name.Length;
        while (start > 0 && name[start - 1] == ']')
        {
            int open = name.LastIndexOf('[', start - 1);
            if (open < 0 || name.AsSpan(open + 1, start - 2 - open).ContainsAnyExcept(',')) break;
            start = open;
        }
        return start;
    }

    /// <summary>The declared type of a member holding this array, as .NET declares it.</summary>
    internal MemberType MemberTypeOf()
    {
        if (!IsMultiDimensional)
        {
            switch (Element.Kind)
            {
                case BinaryKind.Primitive: return new MemberType(BinaryKind.PrimitiveArray, Element.Primitive);
                case BinaryKind.String: return new MemberType(BinaryKind.StringArray);
                case BinaryKind.Object: return MemberType.ObjectArray;
            }
        }
        string name = WithLengths(ElementName(Element, "System."), string.Join(",", Lengths.Select(_ => "")));
        return ClassType(name, Element.Kind == BinaryKind.Class ? Element.Library : null);
    }

    public override string ToString() => WithLengths(ElementName(Element, ""), string.Join(",", Lengths));
}
