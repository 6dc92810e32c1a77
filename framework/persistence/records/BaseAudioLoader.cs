namespace HyperCasualFramework;

/// <summary>The sound switches, stored under the key "BaseAudioLoader".</summary>
[Serializable]
public partial class BaseAudioLoader
{
    public bool m_SFXEnable = true;
    public bool m_MusicEnable = true;
}
