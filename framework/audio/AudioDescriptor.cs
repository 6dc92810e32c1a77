using Engine;

namespace HyperCasualFramework;

/// <summary>A configuration asset listing sounds.</summary>
public class AudioDescriptor : Asset
{
    public List<AudioFX> m_AudioFX = new();
}
