/// <summary>The names of the scene's layers.</summary>
public static class Layers
{
    public static string Default = "Default";
    public static string TransparentFX = "TransparentFX";
    public static string IgnoreRaycast = "Ignore Raycast";
    public static string Water = "Water";
    public static string UI = "UI";
    public static string Collectables = "Collectables";
    public static string InvalidArea = "InvalidArea";
    public static string ScoreCoinRender = "ScoreCoinRender";
}
