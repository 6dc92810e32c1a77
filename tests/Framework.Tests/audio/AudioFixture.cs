using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

/// <summary>An audio manager built by hand in the running scene: sounds of silent clips of known lengths, a pool of sources, a music source.</summary>
sealed class AudioFixture
{
    public AudioManager Manager = null!;
    public Pool Pool = null!;
    public AudioSource Music = null!;

    public static AudioClip Clip(string name, float seconds = 0.8f) => AudioClip.FromSamples(name, new float[(int)MathF.Round(seconds * 44100)]);

    /// <summary>A sound whose clips are named id_0, id_1, ….</summary>
    public static AudioFX Sound(string id, int clips = 1, float seconds = 0.8f, bool loop = false, float volume = 0.5f) => new()
    {
        m_Id = id,
        m_AudioClip = Enumerable.Range(0, clips).Select(i => Clip($"{id}_{i}", seconds)).ToList(),
        m_Volume = volume,
        m_Loop = loop,
    };

    public static AudioFixture Build(int poolSize, bool grow, params AudioFX[] sounds) => Build(poolSize, grow, [sounds]);

    /// <summary>One descriptor per list; the manager is created (and its table built) when its object is activated at the end.</summary>
    public static AudioFixture Build(int poolSize, bool grow, IEnumerable<AudioFX>[] descriptors)
    {
        var fixture = new AudioFixture();
        var host = new GameObject("Audio");
        host.SetActive(false);
        if (SaveManager.Instance == null) new GameObject("Save").AddComponent<SaveManager>();
        fixture.Manager = host.AddComponent<AudioManager>();
        int n = 0;
        foreach (var sounds in descriptors)
            fixture.Manager.m_AudioDescriptors.Add(new AudioDescriptor { Name = "descriptor" + n++, m_AudioFX = sounds.ToList() });
        fixture.Music = new GameObject("Music", host.Transform).AddComponent<AudioSource>();
        fixture.Music.Clip = Clip("music", 4f);
        fixture.Music.Loop = true;
        fixture.Music.PlayOnEnable = true;
        fixture.Manager.m_AudioSource_Theme = fixture.Music;
        fixture.Pool = new GameObject("Sources", host.Transform).AddComponent<Pool>();
        fixture.Pool.Key = "Source";
        fixture.Pool.PoolCounter = poolSize;
        fixture.Pool.CreateNewItens = grow;
        var template = GameObject.CreateTemplate("Source");
        var item = template.AddComponent<AudioPoolObject>();
        item.m_Source = template.AddComponent<AudioSource>();
        fixture.Pool.PoolObjects.Add(item);
        fixture.Manager.m_Pool = fixture.Pool;
        host.SetActive(true);
        return fixture;
    }

    /// <summary>The pooled sources handed out now.</summary>
    public List<AudioPoolObject> InUse() => Pool.PoolObjects.OfType<AudioPoolObject>()
        .Where(o => !o.GameObject.IsTemplate && !Pool.IsAvailable(o)).ToList();

    public AudioSource OnlyInUse() => Assert.Single(InUse()).m_Source!;
}
