using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Keeps the native libraries a window or sound device loaded (the GL driver and its helpers) mapped for the
/// rest of the process. Closing a window unloads them, and a window opened later in the same process (tests,
/// a second run) can be handed code at another address while something still calls the old one, which
/// crashed the process now and then under Mesa. Holding one more reference costs nothing and rules that out.
/// </summary>
internal static class NativeLibraryPins
{
    static readonly HashSet<string> s_Pinned = new(StringComparer.Ordinal);

    /// <summary>Takes a lasting reference on every shared library mapped now (Linux; elsewhere nothing).</summary>
    public static void PinLoaded()
    {
        if (!OperatingSystem.IsLinux()) return;
        IEnumerable<string> lines;
        try
        {
            lines = File.ReadAllLines("/proc/self/maps");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string line in lines)
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string path = line[slash..].Trim();
            if (!path.Contains(".so", StringComparison.Ordinal) || !s_Pinned.Add(path)) continue;
            NativeLibrary.TryLoad(path, out _);
        }
    }
}
