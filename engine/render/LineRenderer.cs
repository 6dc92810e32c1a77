using System.Numerics;

namespace Engine;

/// <summary>A line through points (world space, or the object's local space), with widths and colours blended from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Positions = new();

    /// <summary>When false the positions are in the object's local space and move with it.</summary>
    public bool UseWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    public float StartWidth = 0.1f, EndWidth = 0.1f;
    public Color StartColor = Color.White, EndColor = Color.White;

    [NonSerialized] StripBuffer? m_Strip;

    public int PositionCount => Positions.Count;

    public void SetPosition(int index, Vector3 position) => Positions[index] = position;

    public Vector3 GetPosition(int index) => Positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Positions.Clear();
        foreach (var p in positions) Positions.Add(p);
    }

    /// <summary>The world position of point <paramref name="index"/>.</summary>
    public Vector3 GetWorldPosition(int index)
        => UseWorldSpace ? Positions[index] : Transform.TransformPoint(Positions[index]);

    public override (Vector3 Center, Vector3 Size) Bounds
    {
        get
        {
            int n = Positions.Count;
            if (n == 0) return (Transform.Position, Vector3.Zero);
            var box = new BoxBuilder(GetWorldPosition(0));
            for (int i = 1; i < n; i++) box.Add(GetWorldPosition(i));
            return box.Result(MathF.Max(StartWidth, EndWidth) * 0.5f);
        }
    }

    public override void Draw(Camera camera)
    {
        int n = Positions.Count;
        if (n < 2) return;
        m_Strip ??= new StripBuffer();
        m_Strip.Clear();
        var projection = camera.Projection;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / (n - 1);
            float width = (StartWidth + (EndWidth - StartWidth) * t) * projection.PixelsPerUnit;
            m_Strip.Add(projection.ToScreen(GetWorldPosition(i)), width, Color.Lerp(StartColor, EndColor, t) * MaterialTint);
        }
        m_Strip.Draw(Loop);
    }

    Color MaterialTint => SharedMaterial?.Color ?? Color.White;
}
