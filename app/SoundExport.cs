using Engine;
using Vantor.Content;

namespace Vantor.App;

/// <summary>--export-sounds: every identifier's clips and the music, as the game makes them, written as WAV files.</summary>
public static class SoundExport
{
    public const string MUSIC_FILE = "music.wav";

    /// <summary>0 when every sound was made and written; 1 when content had problems (the rest is written) or the folder cannot be.</summary>
    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        var bank = SoundContent.Load(SoundContent.DefaultPath);
        int written = 0;
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var fx in bank.Descriptor.m_AudioFX)
                foreach (var clip in fx.m_AudioClip)
                {
                    WavFile.Write(Path.Combine(folder, FileName(clip.Name)), clip);
                    written++;
                }
            if (bank.Music != null)
            {
                WavFile.Write(Path.Combine(folder, MUSIC_FILE), bank.Music);
                written++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"--export-sounds: cannot write into '{folder}': {e.Message}");
            return 1;
        }
        output.WriteLine($"Wrote {written} sound files to {Path.GetFullPath(folder)}");
        if (bank.ErrorCount == 0) return 0;
        error.WriteLine($"{SoundContent.FILE_NAME} has {bank.ErrorCount} problem(s), logged above; the sounds they touch were not written");
        return 1;
    }

    /// <summary>An identifier as a file name of that folder: nothing in it can reach another folder.</summary>
    static string FileName(string clipName)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var safe = new string(clipName.Select(c => Array.IndexOf(invalid, c) >= 0 || c == '\\' ? '_' : c).ToArray());
        return safe + ".wav";
    }
}
