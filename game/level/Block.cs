using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>
/// A ready-made piece of course, <see cref="m_BlockSize"/> metres tall from its origin, with its collectables and a
/// staggered grid of star slots (odd rows shifted left by half a cell).
/// </summary>
public class Block : Component
{
    public const float SEPARATOR_SIZE = 0.2f;

    public int m_BlockSize = 10;
    public bool m_PreviewAnimations;
    public float m_GridSize = 0.4f;
    public List<Collectable> m_Collectables = new();
    public List<GridIndex> m_Stars = new();

    protected override void Start() => Collectables();

    /// <summary>Fills the list once with the collectables active now, in hierarchy order.</summary>
    public void Collectables()
    {
        if (m_Collectables.Count > 0) return;
        GetComponentsInChildren(m_Collectables);
    }

    public int TotalScore()
    {
        Collectables();
        int total = 0;
        for (int i = 0; i < m_Collectables.Count; i++) total += m_Collectables[i].m_ScoreValue;
        return total;
    }

    public Vector3 EndPosition() => Transform.Position + new Vector3(0f, m_BlockSize, 0f);

    public void EnableCollectables()
    {
        for (int i = 0; i < m_Collectables.Count; i++)
            if (m_Collectables[i].IsAlive()) m_Collectables[i].GameObject.SetActive(true);
    }

    public Vector3 StarIndexToPosition(GridIndex index)
    {
        float shift = (index.Y & 1) != 0 ? m_GridSize * 0.5f : 0f;
        return new Vector3(m_GridSize * index.X - shift, m_GridSize * index.Y, 0f);
    }

    public GridIndex StarPositionToIndex(Vector3 position)
    {
        var local = Transform.InverseTransformPoint(position);
        int y = (int)MathF.Round(local.Y / m_GridSize, MidpointRounding.ToEven);
        float shift = (y & 1) != 0 ? m_GridSize * 0.5f : 0f;
        int x = (int)MathF.Round((local.X + shift) / m_GridSize, MidpointRounding.ToEven);
        return new GridIndex(x, y);
    }

    public bool AddStar(GridIndex index)
    {
        if (m_Stars.Contains(index)) return false;
        m_Stars.Add(index);
        return true;
    }

    public bool RemoveStar(GridIndex index) => m_Stars.Remove(index);
}
