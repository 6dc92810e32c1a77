using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Opens addresses that come from content or translations: only whole http, https and mailto addresses without
/// spaces, quotes or control characters; anything else is logged and refused.
/// </summary>
public static class SafeLink
{
    /// <summary>Whether the address would be opened.</summary>
    public static bool IsOpenable(string? address)
    {
        if (string.IsNullOrEmpty(address)) return false;
        foreach (char c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '`' or '<' or '>' or '\\') return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) &&
               (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);
    }

    /// <summary>Opens the address when it is openable; <paramref name="owner"/> names the caller in the log.</summary>
    public static bool Open(string? address, string owner)
    {
        if (!IsOpenable(address))
        {
            Log.Warning($"{owner}: refused to open '{address}': only http, https and mailto addresses are opened");
            return false;
        }
        return Application.OpenURL(address!);
    }
}
