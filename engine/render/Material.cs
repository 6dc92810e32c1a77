namespace Engine;

/// <summary>
/// Named colour and float properties read by renderers. Renderers that share a material change together;
/// an object that needs its own look uses a copy (<see cref="Clone"/>).
/// </summary>
public sealed class Material : Asset
{
    public const string ColorProperty = "_Color";

    readonly Dictionary<string, Color> m_Colors = new();
    readonly Dictionary<string, float> m_Floats = new();

    /// <summary>The shader that draws this material; empty means the plain tinted sprite shader.</summary>
    public string Shader { get; set; } = "";

    public Material(string name = "Material") => Name = name;

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Color GetColor(string property) => m_Colors.TryGetValue(property, out var c) ? c : Color.White;
    public void SetColor(string property, Color value) => m_Colors[property] = value;
    public bool HasColor(string property) => m_Colors.ContainsKey(property);

    public float GetFloat(string property) => m_Floats.TryGetValue(property, out var f) ? f : 0f;
    public void SetFloat(string property, float value) => m_Floats[property] = value;
    public bool HasFloat(string property) => m_Floats.ContainsKey(property);

    public Material Clone()
    {
        var copy = new Material(Name + " (Instance)") { Shader = Shader };
        foreach (var (k, v) in m_Colors) copy.m_Colors[k] = v;
        foreach (var (k, v) in m_Floats) copy.m_Floats[k] = v;
        return copy;
    }
}
