using System.Collections;
using Engine;

namespace HyperCasualFramework;

/// <summary>A table of records by string key: the in-memory form of a save file.</summary>
[Serializable]
public class SaveData
{
    /// <summary>
    /// The records by key. Values of keys that no record of this library binds (other classes, strings,
    /// numbers, arrays, lists) are kept as they were read and written back unchanged.
    /// </summary>
    public Hashtable m_Data = new();

    /// <summary>Stores <paramref name="data"/> under <paramref name="key"/>, replacing any value already there.</summary>
    public void AddData<T>(string key, T data)
    {
        m_Data ??= new Hashtable();
        m_Data[key] = data;
    }

    /// <summary>
    /// The record under <paramref name="key"/>, or a new default one (not stored) when the key is absent or
    /// holds nothing. A value of another class is left alone: the error is logged and a default is returned.
    /// </summary>
    public T GetData<T>(string key) where T : class, new()
    {
        object? value = m_Data?[key];
        switch (value)
        {
            case null:
                return new T();
            case T record:
                return record;
            default:
                Log.Error($"Save key \"{key}\" holds {DescribeClass(value)} instead of {typeof(T).FullName}; using a default {typeof(T).Name}");
                return new T();
        }
    }

    /// <summary>The class of a stored value as messages name it.</summary>
    internal static string DescribeClass(object value) => value switch
    {
        OstraFramework.Core.Save.StoredObject stored => stored.Describe(),
        OstraFramework.Core.Save.StoredArray array => "array " + array,
        _ => value.GetType().FullName ?? value.GetType().Name,
    };
}
