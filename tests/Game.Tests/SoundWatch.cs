using System.Text.RegularExpressions;
using Engine;

namespace Game.Tests;

/// <summary>
/// The sounds started while a test steps the game, in order, told from the audio sources: each time a source starts
/// a clip (or starts it again) its sound's identifier is noted. Variants ("collect_starcoin_4") count as their sound.
/// </summary>
public sealed partial class SoundWatch
{
    readonly HeadlessHost m_Host;
    readonly Dictionary<AudioSource, (string Clip, float Time)> m_Last = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> m_Sources = new();

    public List<string> Heard { get; } = new();

    public SoundWatch(HeadlessHost host)
    {
        m_Host = host;
        Look();
        Heard.Clear();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            m_Host.Step();
            Look();
        }
    }

    public List<string> Of(string prefix) => Heard.Where(h => h.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    void Look()
    {
        m_Sources.Clear();
        GameObject.FindObjectsOfType(m_Sources);
        foreach (var source in m_Sources)
        {
            if (!source.IsPlaying || source.Clip == null)
            {
                m_Last.Remove(source);
                continue;
            }
            string clip = source.Clip.Name;
            if (!m_Last.TryGetValue(source, out var last) || last.Clip != clip || source.Time < last.Time) Heard.Add(Variant().Replace(clip, ""));
            m_Last[source] = (clip, source.Time);
        }
    }

    [GeneratedRegex(@"_\d+$")]
    private static partial Regex Variant();
}
