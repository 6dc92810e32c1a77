using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>The main scene's audio manager: the sounds of content/audio/sounds.json, a growing pool of sources, the music source.</summary>
public static class GameAudio
{
    /// <summary>
    /// Sources made before play: a star cluster (four), a pick-up, a bump, a click and the borrowed aim, clock and
    /// time-stop sounds rarely overlap beyond this; the pool grows by one when a burst (bubble-turner coins) needs more.
    /// </summary>
    public const int POOL_SIZE = 12;

    public static AudioManager Build(SoundBank bank)
    {
        var host = new GameObject("AudioManager");
        var manager = host.AddComponent<AudioManager>();
        manager.m_AudioDescriptors.Add(bank.Descriptor);

        var music = new GameObject("Music", host.Transform).AddComponent<AudioSource>();
        music.Clip = bank.Music;
        music.Volume = bank.MusicVolume;
        music.Loop = true;
        // It starts whenever the music switch enables it; the stored switch decides at the first frame.
        music.PlayOnEnable = true;
        music.Enabled = false;
        manager.m_AudioSource_Theme = music;

        var pool = new GameObject("Sources", host.Transform).AddComponent<Pool>();
        pool.Key = "AudioSource";
        pool.PoolCounter = POOL_SIZE;
        pool.CreateNewItens = true;
        var template = GameObject.CreateTemplate("AudioSource");
        var item = template.AddComponent<AudioPoolObject>();
        item.m_Source = template.AddComponent<AudioSource>();
        pool.PoolObjects.Add(item);
        manager.m_Pool = pool;
        return manager;
    }
}
