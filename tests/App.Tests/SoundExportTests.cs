/*
 * Exports the game's sounds into a scratch folder and checks a sample of the files by their WAV
 * headers, then makes the export fail on purpose to see the exit code and message.
 */
using System.Buffers.Binary;

namespace Vantor.App.Tests;

public sealed class SoundExportTests : AppRun
{
    [Fact]
    public void Export_writes_every_clip_and_the_music_as_wav_files()
    {
        string folder = Path.Combine(Scratch, "sounds");
        var (code, output, error) = Run("--export-sounds", folder);
        Assert.True(code == 0, error);
        Assert.Contains("sound files to", output);
        foreach (string name in new[] { "music", "chomp", "timer", "UI_Button_Size2_Neutral", "collect_starcoin_00", "collect_starcoin_29", "player_bump_02" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // A WAV header holds the sample rate at byte 24. The plain header takes 44 bytes, so
            // the next check asks for more than 2000 bytes of sound.
            Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            Assert.True(bytes.Length > 44 + 2000, name);
        }
        // The numbering runs from 00 to 29, so a file 30 would be one too many.
        Assert.False(File.Exists(Path.Combine(folder, "collect_starcoin_30.wav")));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_named_and_the_run_fails()
    {
        string file = Path.Combine(Scratch, "a-file");
        // A file already has the folder's name, so the folder cannot be created.
        File.WriteAllText(file, "");
        var (code, _, error) = Run("--export-sounds", file);
        Assert.Equal(1, code);
        Assert.Contains("cannot write into", error);
    }
}
