using Engine;

namespace HyperCasualFramework;

/// <summary>One sound: its identifier, its variants (one is chosen per play), its volume and whether a borrowed source of it loops.</summary>
[Serializable]
public class AudioFX
{
    public string m_Id = "";
    public List<AudioClip> m_AudioClip = new();
    public float m_Volume = 1f;

    /// <summary>A source borrowed for this sound loops (a sound that must last as long as its caller wants); one-shots never loop.</summary>
    public bool m_Loop;
}
