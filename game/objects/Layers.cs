/// <summary>The names of the scene's layers.</summary>
public static class Layers
{
    public static readonly string Default = "Default";
    public static readonly string TransparentFX = "TransparentFX";
    /// <summary>
    /// The value holds a space that the field's name cannot, so it is the one entry here where
    /// nameof would not give the layer's name.
    /// </summary>
    public static readonly string IgnoreRaycast = "Ignore Raycast";
    public static readonly string Water = "Water";
    public static readonly string UI = "UI";
    public static readonly string Collectables = "Collectables";
    public static readonly string InvalidArea = "InvalidArea";
    public static readonly string ScoreCoinRender = "ScoreCoinRender";
}
