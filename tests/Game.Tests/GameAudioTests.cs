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
        Assert.True(Audio.m_Pool.AvailableCount >= GameAudio.POOL_SIZE);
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
    public void A_throw_and_a_bump_play_their_sounds_without_a_warning()
    {
        Play("initial", "final");
        Throw(new Vector2(0f, 1.2f));
        Host.Run(120);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("AudioManager", StringComparison.Ordinal));
    }
}
