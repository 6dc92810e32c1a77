namespace OstraFramework.Core.Save;

/// <summary>A stored record whose members do not fit its class: one is missing or holds a value of another type.</summary>
internal sealed class RecordMismatchException(string message) : Exception(message);

/// <summary>How one record class of this library is stored: its class name, its members and their types.</summary>
internal abstract class RecordFormat
{
    public abstract Type Type { get; }
    public abstract string TypeName { get; }
    public abstract object CreateDefault();
    public abstract object Read(StoredObject stored, RecordConverter converter);
    public abstract void Write(object value, StoredObject into, RecordConverter converter);
}

internal sealed class RecordFormat<T>(string typeName, Func<T> create, Func<MemberReader, T> read, Action<T, MemberWriter> write)
    : RecordFormat where T : class
{
    public override Type Type => typeof(T);
    public override string TypeName => typeName;
    public override object CreateDefault() => create();
    public override object Read(StoredObject stored, RecordConverter converter) => read(new MemberReader(stored, converter));
    public override void Write(object value, StoredObject into, RecordConverter converter) => write((T)value, new MemberWriter(into, converter));
}

/// <summary>Reads the members of one stored record, failing with <see cref="RecordMismatchException"/> when one does not fit.</summary>
internal readonly struct MemberReader(StoredObject stored, RecordConverter converter)
{
    object? Value(string name)
    {
        foreach (var member in stored.Members)
        {
            if (member.Name == name) return member.Value;
        }
        throw new RecordMismatchException($"member {name} is missing");
    }

    T Primitive<T>(string name) where T : struct => Value(name) is T value
        ? value
        : throw new RecordMismatchException($"member {name} holds {Describe(Value(name))}, not a {typeof(T).Name}");

    public bool Bool(string name) => Primitive<bool>(name);

    public int Int(string name) => Primitive<int>(name);

    /// <summary>A string member; a null string reads as empty.</summary>
    public string String(string name) => Value(name) switch
    {
        null => string.Empty,
        string text => text,
        var other => throw new RecordMismatchException($"member {name} holds {Describe(other)}, not a String"),
    };

    public T Record<T>(string name) where T : class => converter.ReadNested<T>(Value(name), name);

    public List<T> List<T>(string name) where T : class => converter.ReadList<T>(Value(name), name);

    internal static string Describe(object? value) => value switch
    {
        null => "nothing",
        StoredObject obj => "a " + obj.Describe(),
        StoredArray array => "an array " + array,
        string text => $"the String \"{text}\"",
        _ => $"the {value.GetType().Name} {value}",
    };
}

/// <summary>Writes the members of one record with the types the stored class declares.</summary>
internal readonly struct MemberWriter(StoredObject into, RecordConverter converter)
{
    public void Bool(string name, bool value) => into.Add(name, value, MemberType.Boolean);

    public void Int(string name, int value) => into.Add(name, value, MemberType.Int32);

    public void String(string name, string? value) => into.Add(name, value, MemberType.String);

    public void Record<T>(string name, T? value) where T : class
    {
        var format = RecordFormats.Of(typeof(T))!;
        into.Add(name, value == null ? null : converter.ToStored(value), MemberType.Class(format.TypeName, RecordFormats.Library));
    }

    public void List<T>(string name, List<T>? list) where T : class => converter.WriteList(into, name, list);
}
