/*
 * Picks a font file for the running system, or returns null, which TextFonts answers with the
 * built-in font or with no bold face. Linux and FreeBSD ask the fc-match program; other systems
 * take the first existing file of a fixed list. Only the fc-match answer is checked by
 * IsUsableFont, since the listed names already end in .ttf.
 */
using System.Diagnostics;

namespace Engine;

/// <summary>
/// Finds a TrueType font of the machine that has accented Latin letters: fontconfig on Linux (run directly,
/// never through a shell), the usual fonts folders elsewhere.
/// </summary>
public static class SystemFontFinder
{
    /// <summary>
    /// Order is preference: the first file that exists wins. The bold list is searched separately,
    /// so the bold face may come from another family than the regular one.
    /// </summary>
    static readonly string[] s_WindowsFonts = { "segoeui.ttf", "arial.ttf", "tahoma.ttf" };
    static readonly string[] s_WindowsBoldFonts = { "segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf" };
    static readonly string[] s_MacFonts =
    {
        "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf", "/System/Library/Fonts/Supplemental/Verdana.ttf",
    };
    static readonly string[] s_MacBoldFonts =
    {
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
    };

    /// <summary>The path of a regular (or bold) sans-serif font with French letters, or null.</summary>
    public static string? Find(bool bold)
    {
        // fc-match answers with the nearest font even when none fits the pattern, so the bold
        // query can return the regular file; TextFonts compares the two paths for that reason.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return FromFontconfig(bold ? "sans-serif:bold:lang=fr" : "sans-serif:lang=fr");
        if (OperatingSystem.IsWindows())
        {
            string dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (var name in bold ? s_WindowsBoldFonts : s_WindowsFonts)
            {
                string path = Path.Combine(dir, name);
                if (File.Exists(path)) return path;
            }
            return null;
        }
        // Every system not handled above ends here, and gets null if none of these paths exists.
        foreach (var path in bold ? s_MacBoldFonts : s_MacFonts)
            if (File.Exists(path)) return path;
        return null;
    }

    static string? FromFontconfig(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            // Prints the bare file path instead of fc-match's usual description.
            info.ArgumentList.Add("--format=%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null) return null;
            // Read before waiting, because a child blocked on a full output pipe would not exit.
            string output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            return IsUsableFont(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed; that counts as
            // no font found.
            return null;
        }
    }

    /// <summary>Raylib reads TrueType and OpenType outlines; bitmap and Type 1 fonts are refused.</summary>
    internal static bool IsUsableFont(string path)
    {
        // Also covers fc-match printing nothing.
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        string ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf";
    }
}
