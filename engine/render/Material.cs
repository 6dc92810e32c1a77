namespace Engine;

/// <summary>
/// Named colour and float properties read by renderers. Renderers that share a material change together;
/// an object that needs its own look uses a copy (<see cref="Clone"/>, or <see cref="Renderer.Material"/>).
/// Properties can be named by string or by the id from <see cref="PropertyToID"/> (cheaper in per-frame code).
/// </summary>
public sealed class Material : Asset
{
    public const string ColorProperty = "_Color";

    /// <summary>The shader of the vertical two-colour gradient ("_ColorTop", "_ColorBottom", "_Center").</summary>
    public const string GradientShader = "Gradient";

    public const string ColorTopProperty = "_ColorTop";
    public const string ColorBottomProperty = "_ColorBottom";
    public const string CenterProperty = "_Center";

    static readonly Dictionary<string, int> s_Ids = new();
    static readonly List<string> s_Names = new();
    static readonly int s_ColorId = PropertyToID(ColorProperty);

    readonly Dictionary<int, Color> m_Colors = new();
    readonly Dictionary<int, float> m_Floats = new();

    /// <summary>The shader that draws this material; empty means the plain tinted sprite shader.</summary>
    public string Shader { get; set; } = "";

    /// <summary>Raised on every change, so a drawer can tell whether to refresh what it derived.</summary>
    public int Version { get; private set; }

    public Material(string name = "Material") => Name = name;

    public Material(string name, string shader) : this(name) => Shader = shader;

    /// <summary>The id of a property name, the same for every material for the whole run.</summary>
    public static int PropertyToID(string property)
    {
        if (s_Ids.TryGetValue(property, out int id)) return id;
        id = s_Names.Count;
        s_Names.Add(property);
        s_Ids[property] = id;
        return id;
    }

    /// <summary>The name behind a property id (for messages).</summary>
    public static string PropertyName(int id) => id >= 0 && id < s_Names.Count ? s_Names[id] : $"#{id}";

    public Color Color
    {
        get => GetColor(s_ColorId);
        set => SetColor(s_ColorId, value);
    }

    public Color GetColor(string property) => GetColor(PropertyToID(property));
    public void SetColor(string property, Color value) => SetColor(PropertyToID(property), value);
    public bool HasColor(string property) => m_Colors.ContainsKey(PropertyToID(property));

    /// <summary>The colour property, or white when the material does not have it.</summary>
    public Color GetColor(int id) => m_Colors.TryGetValue(id, out var c) ? c : Color.White;

    public void SetColor(int id, Color value)
    {
        m_Colors[id] = value;
        Version++;
    }

    public float GetFloat(string property) => GetFloat(PropertyToID(property));
    public void SetFloat(string property, float value) => SetFloat(PropertyToID(property), value);
    public bool HasFloat(string property) => m_Floats.ContainsKey(PropertyToID(property));

    /// <summary>The float property, or <paramref name="fallback"/> when the material does not have it.</summary>
    public float GetFloat(int id, float fallback = 0f) => m_Floats.TryGetValue(id, out var f) ? f : fallback;

    public void SetFloat(int id, float value)
    {
        m_Floats[id] = value;
        Version++;
    }

    public bool HasFloat(int id) => m_Floats.ContainsKey(id);

    /// <summary>A new material with the same shader and properties.</summary>
    public Material Clone()
    {
        var copy = new Material(Name + " (Instance)") { Shader = Shader };
        foreach (var (k, v) in m_Colors) copy.m_Colors[k] = v;
        foreach (var (k, v) in m_Floats) copy.m_Floats[k] = v;
        return copy;
    }
}
