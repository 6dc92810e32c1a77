using System.Numerics;
using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Game.Tests;

/// <summary>The main scene's audio: the switches kept across runs, the music on its source, a level's sounds all found.</summary>
public sealed class GameAudioTests : GameTestBase
{
    static AudioManager Audio => AudioManager.Instance!;

    [Fact]
    public void With_no_save_both_switches_are_on_and_the_music_loops()
    {
        LoadMain();
        var music = Audio.m_AudioSource_Theme!;
        Assert.True(Audio.IsSFXEnable() && Audio.IsMusicEnable());
        Assert.True(music.IsPlaying && music.Loop);
        Assert.True(Audio.m_Pool!.GameObject.ActiveSelf);
        // The home screen's entry may already hold a source; the pool made them all at load.
        Assert.True(Audio.m_Pool.PoolObjects.Count >= GameAudio.POOL_SIZE);
    }

    // Two headless runs on one data folder: what the first switched off, the second starts with.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_switches_survive_a_restart(bool sfx, bool music)
    {
        LoadMain();
        Audio.SetSFX(sfx);
        Audio.SetMusic(music);
        Host.Dispose();

        using var second = new HeadlessHost(seed: 2, dataDir: DataDir);
        ContentScenes.Register();
        second.LoadScene(ContentScenes.MainScene);
        second.Run(2);
        Assert.Equal((sfx, music), (Audio.IsSFXEnable(), Audio.IsMusicEnable()));
        Assert.Equal(sfx, Audio.m_Pool!.GameObject.ActiveSelf);
        Assert.Equal(music, Audio.m_AudioSource_Theme!.IsPlaying);
        Audio.SetMusic(true);
        Assert.True(Audio.m_AudioSource_Theme.IsPlaying);
    }

    [Fact]
    public void The_aim_sounds_while_dragging_and_the_throw_plays_without_a_warning()
    {
        Play("initial", "final");
        var start = BubbleOnScreen();
        Press(start);
        DragTo(start + new Vector2(0f, 0.6f * PIXELS_PER_METRE));
        Host.Run(30);
        Assert.Equal(1, Sounding("player_aim"));
        DragTo(start + new Vector2(0f, 1.2f * PIXELS_PER_METRE));
        Release();
        Assert.Equal(0, Sounding("player_aim"));
        Assert.Equal(1, Sounding("player_shoot"));
        Host.Run(120);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("AudioManager", StringComparison.Ordinal));
    }

    /// <summary>Sources playing a clip of the sound (its variants are named after it).</summary>
    static int Sounding(string audioId)
    {
        var sources = new List<AudioSource>();
        GameObject.FindObjectsOfType(sources);
        return sources.Count(s => s.IsPlaying && s.Clip != null && (s.Clip.Name == audioId || s.Clip.Name.StartsWith(audioId + "_", StringComparison.Ordinal)));
    }
}
