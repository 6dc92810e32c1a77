using System.Text.Json.Nodes;

namespace Vantor.Editor;

/// <summary>
/// Where a field the editor adds goes: fields already in a file keep their place, a new one is put after the last
/// field that comes before it in the usual order, so the same edit always makes the same small diff.
/// </summary>
public static class BlockFieldOrder
{
    public static readonly string[] Block = { "m_BlockSize", "m_GridSize", "stars", "objects" };

    public static readonly string[] Pose = { "position", "rotation", "scale" };

    /// <summary>A piece: kind and pose first, the kind's own fields in the order the property panel lists them, then name, tag, active, children.</summary>
    public static string[] Piece(string kind)
    {
        var order = new List<string> { "kind", "pose", "collider" };
        foreach (var field in PieceFields.Of(kind)) if (!field.Name.Contains('.')) order.Add(field.Name);
        order.AddRange(new[] { "name", "tag", "active", "children" });
        return order.ToArray();
    }

    /// <summary>Sets <paramref name="name"/> in place when present, else inserts it in order.</summary>
    public static void Set(JsonObject json, string name, JsonNode? value, IReadOnlyList<string> order)
    {
        int at = json.IndexOf(name);
        if (at >= 0)
        {
            json[name] = value;
            return;
        }
        int rank = IndexOf(order, name);
        int insert = rank < 0 ? json.Count : -1;
        if (rank >= 0)
        {
            for (int i = 0; i < json.Count; i++)
            {
                int other = IndexOf(order, json.GetAt(i).Key);
                if (other >= 0 && other < rank) insert = i + 1;
            }
            for (int i = 0; insert < 0 && i < json.Count; i++)
                if (IndexOf(order, json.GetAt(i).Key) > rank) insert = i;
            if (insert < 0) insert = json.Count;
        }
        json.Insert(insert, name, value);
    }

    static int IndexOf(IReadOnlyList<string> order, string name)
    {
        for (int i = 0; i < order.Count; i++) if (order[i] == name) return i;
        return -1;
    }
}
