namespace Engine;

/// <summary>How the local ad service behaves, for trying every outcome on the desktop.</summary>
public enum AdServiceMode
{
    /// <summary>Placements get ready and shows play out.</summary>
    Normal,

    /// <summary>Placements get ready, every show ends Failed, readiness stays as it was.</summary>
    Fail,

    /// <summary>Nothing gets ready; shows end Failed.</summary>
    NeverReady,
}

public static class AdServiceModes
{
    /// <summary>The names used in content and on the command line.</summary>
    public static readonly string[] Names = ["normal", "fail", "never-ready"];

    public static bool TryParse(string? name, out AdServiceMode mode)
    {
        int index = Array.IndexOf(Names, name);
        mode = index < 0 ? AdServiceMode.Normal : (AdServiceMode)index;
        return index >= 0;
    }

    public static string Name(this AdServiceMode mode) => Names[(int)mode];
}
