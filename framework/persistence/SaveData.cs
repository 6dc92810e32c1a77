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
    /// holds nothing. A value of another class, or a stored record that does not fit its class, is left alone:
    /// the error is logged and a default is returned.
    /// </summary>
    public T GetData<T>(string key) where T : class, new()
    {
        object? value = ValueFor<T>(key, out string? misfit);
        switch (value)
        {
            case null:
                return new T();
            case T record:
                return record;
            default:
                Log.Error(Mismatch(key, value, misfit, typeof(T)));
                return new T();
        }
    }

    /// <summary>
    /// The value under <paramref name="key"/>. Values are kept as they were read until asked for: a stored
    /// record of <typeparamref name="T"/>'s class is read into a <typeparamref name="T"/> now and takes its
    /// place in the table, so later reads return that object. One whose members do not fit is left as
    /// stored, with the reason in <paramref name="misfit"/>.
    /// </summary>
    internal object? ValueFor<T>(string key, out string? misfit) where T : class
    {
        misfit = null;
        object? value = m_Data?[key];
        if (value is not OstraFramework.Core.Save.StoredObject stored) return value;
        try
        {
            if (OstraFramework.Core.Save.RecordConverter.ReadKeyValue(stored, typeof(T)) is { } record)
            {
                m_Data![key] = record;
                return record;
            }
        }
        catch (OstraFramework.Core.Save.RecordMismatchException e)
        {
            misfit = e.Message;
        }
        return value;
    }

    /// <summary>The error for a key whose value cannot be bound as <paramref name="wanted"/>, without a closing full stop.</summary>
    internal static string Mismatch(string key, object value, string? misfit, Type wanted) => misfit == null
        ? $"Save key \"{key}\" holds {DescribeClass(value)} instead of {wanted.FullName}; using a default {wanted.Name}"
        : $"Save key \"{key}\" holds a {DescribeClass(value)} that does not fit its class ({misfit}); using a default {wanted.Name}";

    /// <summary>The class of a stored value as messages name it.</summary>
    internal static string DescribeClass(object value) => value switch
    {
        OstraFramework.Core.Save.StoredObject stored => stored.Describe(),
        OstraFramework.Core.Save.StoredArray array => "array " + array,
        _ => value.GetType().FullName ?? value.GetType().Name,
    };
}
