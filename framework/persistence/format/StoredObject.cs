namespace OstraFramework.Core.Save;

/// <summary>
/// A class instance of the save file kept as data: its class, library and members.
/// Values under keys that nothing binds live in this form, so they are written back as they were read.
/// </summary>
public sealed class StoredObject
{
    /// <summary>Full class name as written in the file.</summary>
    public string TypeName { get; }

    /// <summary>Display name of the library; null for a class of the system library.</summary>
    public string? LibraryName { get; }

    internal readonly List<StoredMember> Members = new();

    internal StoredObject(string typeName, string? libraryName)
    {
        TypeName = typeName;
        LibraryName = libraryName;
    }

    /// <summary>The class as it reads in messages: its name and, outside the system library, its library.</summary>
    public string Describe() => LibraryName == null ? TypeName : $"{TypeName} ({LibraryName})";

    internal void Add(string name, object? value, MemberType? declared = null) => Members.Add(new StoredMember(name, value, declared));

    public override string ToString() => Describe();
}

/// <summary>One member of a stored object; the declared type is known only for the classes this library writes.</summary>
internal readonly record struct StoredMember(string Name, object? Value, MemberType? Declared);

/// <summary>A member's declared type: its kind, the primitive for primitives, the class name and library for classes.</summary>
internal readonly record struct MemberType(BinaryKind Kind, PrimitiveCode Primitive = PrimitiveCode.None, string? ClassName = null, string? Library = null)
{
    public static readonly MemberType Boolean = new(BinaryKind.Primitive, PrimitiveCode.Boolean);
    public static readonly MemberType Int32 = new(BinaryKind.Primitive, PrimitiveCode.Int32);
    public static readonly MemberType Single = new(BinaryKind.Primitive, PrimitiveCode.Single);
    public static readonly MemberType String = new(BinaryKind.String);
    public static readonly MemberType Object = new(BinaryKind.Object);
    public static readonly MemberType ObjectArray = new(BinaryKind.ObjectArray);

    public static MemberType SystemClass(string name) => new(BinaryKind.SystemClass, ClassName: name);

    public static MemberType Class(string name, string library) => new(BinaryKind.Class, ClassName: name, Library: library);
}
