using System.Collections;
using HyperCasualFramework;

namespace OstraFramework.Core.Save;

/// <summary>A key whose stored value could not be read as the record its class names.</summary>
internal readonly record struct KeyProblem(string Key, string Found, string Reason);

/// <summary>
/// Converts between the live objects of the save (the table, this library's records, kept foreign values)
/// and the stored graph that is written and read. An object reached twice maps to one converted object.
/// </summary>
internal sealed class RecordConverter
{
    public const string SaveDataTypeName = "HyperCasualFramework.SaveData";
    public const string HashtableTypeName = "System.Collections.Hashtable";
    const float HashtableLoadFactor = 0.72f;

    readonly Dictionary<object, object> m_Converted = new(ReferenceEqualityComparer.Instance);

    /// <summary>Keys left out while reading because their values cannot be carried through.</summary>
    public readonly List<KeyProblem> Lost = new();

    /// <summary>Keys left out while writing because their values cannot be stored.</summary>
    public readonly List<KeyProblem> Skipped = new();

    public StoredObject ToStored(object value)
    {
        if (m_Converted.TryGetValue(value, out var done)) return (StoredObject)done;
        if (value is SaveData data) return WriteSaveData(data);
        var format = RecordFormats.Of(value.GetType())
            ?? throw new NotSupportedException($"A {value.GetType().FullName} cannot be stored in the save file");
        var stored = new StoredObject(format.TypeName, RecordFormats.Library);
        m_Converted.Add(value, stored);
        format.Write(value, stored, this);
        return stored;
    }

    object? ToStoredValue(object? value) => value switch
    {
        null or string or StoredObject or StoredArray => value,
        _ when Primitives.IsPrimitive(value) => value,
        _ => ToStored(value),
    };

    StoredObject WriteSaveData(SaveData data)
    {
        var stored = new StoredObject(SaveDataTypeName, RecordFormats.Library);
        m_Converted.Add(data, stored);
        var keys = new List<object?>();
        var values = new List<object?>();
        foreach (DictionaryEntry entry in InStableOrder(data.m_Data))
        {
            try
            {
                values.Add(ToStoredValue(entry.Value));
                keys.Add(entry.Key);
            }
            catch (NotSupportedException e)
            {
                Skipped.Add(new KeyProblem(entry.Key.ToString() ?? string.Empty, entry.Value!.GetType().FullName ?? "?", e.Message));
            }
        }
        var table = new StoredObject(HashtableTypeName, null);
        table.Add("LoadFactor", HashtableLoadFactor, MemberType.Single);
        table.Add("Version", keys.Count, MemberType.Int32);
        table.Add("Comparer", null, MemberType.SystemClass("System.Collections.IComparer"));
        table.Add("HashCodeProvider", null, MemberType.SystemClass("System.Collections.IHashCodeProvider"));
        table.Add("HashSize", HashSizeFor(keys.Count), MemberType.Int32);
        table.Add("Keys", StoredArray.OfObjects(keys.ToArray()), MemberType.ObjectArray);
        table.Add("Values", StoredArray.OfObjects(values.ToArray()), MemberType.ObjectArray);
        stored.Add("m_Data", table, MemberType.SystemClass(HashtableTypeName));
        return stored;
    }

    /// <summary>
    /// The table's entries ordered by key, not by bucket: a string's hash is seeded afresh in every process, so
    /// the table's own order would make the same data give different bytes from one run to the next.
    /// </summary>
    static IEnumerable<DictionaryEntry> InStableOrder(Hashtable? table)
    {
        if (table == null) return [];
        return table.Cast<DictionaryEntry>()
            .OrderBy(e => e.Key is string ? 0 : 1)
            .ThenBy(e => e.Key.GetType().FullName, StringComparer.Ordinal)
            .ThenBy(e => Convert.ToString(e.Key, System.Globalization.CultureInfo.InvariantCulture), StringComparer.Ordinal);
    }

    /// <summary>A bucket count that holds the entries under the table's load factor: the smallest such prime.</summary>
    static int HashSizeFor(int count)
    {
        int size = Math.Max(3, (int)(count / HashtableLoadFactor) + 1);
        while (!IsPrime(size)) size++;
        return size;
    }

    static bool IsPrime(int n)
    {
        for (int d = 2; d * d <= n; d++)
        {
            if (n % d == 0) return false;
        }
        return true;
    }

    internal void WriteList<T>(StoredObject into, string name, List<T>? list) where T : class
    {
        var element = RecordFormats.Of(typeof(T))!;
        if (list == null)
        {
            into.Add(name, null, MemberType.SystemClass(RecordFormats.ListTypeName(element)));
            return;
        }
        var items = new object?[list.Count];
        for (int i = 0; i < items.Length; i++) items[i] = list[i] == null ? null : ToStored(list[i]);
        var stored = new StoredObject(RecordFormats.ListTypeName(element), null);
        stored.Add("_items", StoredArray.OfClass(element.TypeName, RecordFormats.Library, items), MemberType.Class(element.TypeName + "[]", RecordFormats.Library));
        stored.Add("_size", list.Count, MemberType.Int32);
        stored.Add("_version", 0, MemberType.Int32);
        into.Add(name, stored, MemberType.SystemClass(stored.TypeName));
    }

    /// <summary>
    /// The live form of a decoded root: the table, one of this library's records, or the stored value itself.
    /// Faults of the table's own structure throw. The table's values stay as stored until a key is bound, so a
    /// key that nothing binds is written back as it was read, whatever its class; a value that could not be
    /// carried is left out and noted in <see cref="Lost"/>.
    /// </summary>
    public object? FromStoredRoot(object? root) => root switch
    {
        StoredObject { TypeName: SaveDataTypeName } obj when RecordFormats.IsThisLibrary(obj.LibraryName) => ReadSaveData(obj),
        StoredObject obj when RecordFormats.Of(obj) is { } format => ReadRecord(obj, format),
        _ => root,
    };

    SaveData ReadSaveData(StoredObject stored)
    {
        var data = new SaveData();
        m_Converted.Add(stored, data);
        var tableValue = Member(stored, "m_Data");
        if (tableValue == null)
        {
            data.m_Data = null!;
            return data;
        }
        if (tableValue is not StoredObject { TypeName: HashtableTypeName, LibraryName: null } table)
            throw new InvalidDataException($"m_Data holds {MemberReader.Describe(tableValue)}, not a {HashtableTypeName}");
        var keys = Items(table, "Keys");
        var values = Items(table, "Values");
        if (keys.Length != values.Length)
            throw new InvalidDataException($"the table has {keys.Length} keys but {values.Length} values");
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] is not string key) throw new InvalidDataException($"key {i} of the table is {MemberReader.Describe(keys[i])}, not a string");
            if (data.m_Data.ContainsKey(key)) throw new InvalidDataException($"key \"{key}\" appears twice in the table");
            if (values[i] is UncarriedValue lost) Lost.Add(new KeyProblem(key, lost.Found, lost.Reason));
            else data.m_Data.Add(key, values[i]);
        }
        return data;
    }

    /// <summary>
    /// A stored record of <paramref name="type"/>'s class read into a live record; null when the stored object
    /// is of another class. Throws <see cref="RecordMismatchException"/> when its members do not fit the class.
    /// </summary>
    public static object? ReadKeyValue(StoredObject stored, Type type)
    {
        var format = RecordFormats.Of(type);
        return format != null && RecordFormats.Of(stored) == format ? new RecordConverter().ReadRecord(stored, format) : null;
    }

    static object? Member(StoredObject stored, string name)
    {
        foreach (var member in stored.Members)
        {
            if (member.Name == name) return member.Value;
        }
        throw new InvalidDataException($"{stored.TypeName} has no member {name}");
    }

    static object?[] Items(StoredObject table, string name) => Member(table, name) switch
    {
        null => [],
        StoredArray array => array.Items,
        var other => throw new InvalidDataException($"{name} of the table holds {MemberReader.Describe(other)}, not an array"),
    };

    object ReadRecord(StoredObject stored, RecordFormat format)
    {
        if (m_Converted.TryGetValue(stored, out var done)) return done;
        var record = format.Read(stored, this);
        m_Converted.Add(stored, record);
        return record;
    }

    /// <summary>A nested record of this library; a null one reads as a default record, as the field never holds null.</summary>
    internal T ReadNested<T>(object? value, string member) where T : class
    {
        var format = RecordFormats.Of(typeof(T))!;
        if (value == null) return (T)format.CreateDefault();
        if (value is StoredObject obj && RecordFormats.Of(obj) == format) return (T)ReadRecord(obj, format);
        throw new RecordMismatchException($"member {member} holds {MemberReader.Describe(value)}, not a {format.TypeName}");
    }

    /// <summary>A list of records of this library; a null list reads as empty and null entries, which hold nothing, are dropped.</summary>
    internal List<T> ReadList<T>(object? value, string member) where T : class
    {
        var element = RecordFormats.Of(typeof(T))!;
        string listName = RecordFormats.ListTypeName(element);
        if (value == null) return new List<T>();
        if (value is not StoredObject { LibraryName: null } list || !IsListOf(list.TypeName, element))
            throw new RecordMismatchException($"member {member} holds {MemberReader.Describe(value)}, not a {listName}");
        var reader = new MemberReader(list, this);
        int size = reader.Int("_size");
        var items = ListItems(list, member) switch
        {
            StoredArray { IsMultiDimensional: false, Element.Kind: BinaryKind.Class } array when array.ElementTypeName == element.TypeName => array.Items,
            var other => throw new RecordMismatchException($"_items of {member} holds {MemberReader.Describe(other)}, not a {element.TypeName}[]"),
        };
        if (size < 0 || size > items.Length)
            throw new RecordMismatchException($"_size of {member} is {size} but _items holds {items.Length}");
        var result = new List<T>(size);
        for (int i = 0; i < size; i++)
        {
            if (items[i] != null) result.Add(ReadNested<T>(items[i], $"{member}[{i}]"));
        }
        return result;
    }

    static object? ListItems(StoredObject list, string member)
    {
        foreach (var stored in list.Members)
        {
            if (stored.Name == "_items") return stored.Value;
        }
        throw new RecordMismatchException($"_items of {member} is missing");
    }

    /// <summary>Whether a stored list name is the list of this record class, whatever version of this library it names.</summary>
    static bool IsListOf(string typeName, RecordFormat element)
    {
        const string prefix = "System.Collections.Generic.List`1[[";
        if (!typeName.StartsWith(prefix, StringComparison.Ordinal) || !typeName.EndsWith("]]", StringComparison.Ordinal)) return false;
        string argument = typeName[prefix.Length..^2];
        int comma = argument.IndexOf(',');
        return comma > 0 && argument[..comma] == element.TypeName && RecordFormats.IsThisLibrary(argument[(comma + 1)..]);
    }
}
