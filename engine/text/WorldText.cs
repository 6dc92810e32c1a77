using System.Numerics;

namespace Engine;

/// <summary>
/// A text in the world (the energy number on the bubble, score bubbles), drawn by the cameras like any
/// renderer. <see cref="CharacterSize"/> is the font size in world units; the text block is centred on the
/// object's position unless the alignments say otherwise. Glyphs stay upright.
/// </summary>
public sealed class WorldText : Renderer, ITextTarget
{
    [SerializeField] string m_Text = "";

    public float CharacterSize = 0.5f;
    public Color Color = Color.White;
    public bool Bold;
    public bool RichText = true;
    public HorizontalAlignment Alignment = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment = VerticalAlignment.Middle;
    public float LineSpacing = 1f;

    [NonSerialized] TextBlock? m_Block;

    public string Text
    {
        get => m_Text;
        set => m_Text = value ?? "";
    }

    public TextBlock Block => m_Block ??= new TextBlock();

    public TextLayout Layout
    {
        get
        {
            var block = Block;
            float width = block.UnwrappedWidth(m_Text, RichText, CharacterSize, Bold, LineSpacing);
            return block.Get(m_Text, RichText, CharacterSize, Bold, false, width, Alignment, LineSpacing);
        }
    }

    /// <summary>The text block's top-left corner relative to the object's position (local units, y up).</summary>
    Vector2 Origin(TextLayout layout)
    {
        float x = Alignment switch
        {
            HorizontalAlignment.Center => -layout.Width * 0.5f,
            HorizontalAlignment.Right => -layout.Width,
            _ => 0f,
        };
        float y = VerticalAlignment switch
        {
            VerticalAlignment.Middle => layout.Height * 0.5f,
            VerticalAlignment.Bottom => layout.Height,
            _ => 0f,
        };
        return new Vector2(x, y);
    }

    public override (Vector3 Center, Vector3 Size) Bounds
    {
        get
        {
            var layout = Layout;
            var origin = Origin(layout);
            var scale = Transform.LossyScale;
            var centreLocal = new Vector3(origin.X + layout.Width * 0.5f, origin.Y - layout.Height * 0.5f, 0f);
            return (Transform.TransformPoint(centreLocal), new Vector3(layout.Width * MathF.Abs(scale.X), layout.Height * MathF.Abs(scale.Y), 0f));
        }
    }

    public override void Draw(Camera camera)
    {
        if (m_Text.Length == 0 || Color.A <= 0f) return;
        var layout = Layout;
        var origin = Origin(layout);
        var t = Transform;
        var o = ToScreen(camera, t.TransformPoint(new Vector3(origin, 0f)));
        var x = ToScreen(camera, t.TransformPoint(new Vector3(origin.X + 1f, origin.Y, 0f))) - o;
        var y = ToScreen(camera, t.TransformPoint(new Vector3(origin.X, origin.Y - 1f, 0f))) - o;
        TextDrawing.Draw(WindowDrawTarget.Instance, layout, Block.Parsed, Bold, o, x, y, Color);
    }

    static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
