using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The sound settings: an all-sound, a music and an effects toggle, bound by field (a screen may leave any of them
/// without a button). Every toggle redraws all three, since each switch changes what the others show.
/// </summary>
public class SoundUI : Component
{
    public SoundConfiguration m_AllAudioButton = new();
    public SoundConfiguration m_MusicButton = new();
    public SoundConfiguration m_SFXButton = new();

    [NonSerialized] bool started;

    protected override void Start()
    {
        // Methods of this component, not lambdas, so a copy of the screen binds its own widget.
        m_AllAudioButton.AddListener(HandleAllChannel);
        m_MusicButton.AddListener(HandleMusic);
        m_SFXButton.AddListener(HandleSFX);
        started = true;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (!started) return;
        var manager = AudioManager.Instance;
        if (manager == null) return;
        m_AllAudioButton.Update(manager.IsAnySoundEnable());
        m_MusicButton.Update(manager.IsMusicEnable());
        m_SFXButton.Update(manager.IsSFXEnable());
    }

    public void HandleAllChannel()
    {
        var manager = Manager(nameof(HandleAllChannel));
        if (manager == null) return;
        manager.HandleMute(m_AllAudioButton.ChangeImage());
        Refresh();
        Click(manager);
    }

    public void HandleMusic()
    {
        var manager = Manager(nameof(HandleMusic));
        if (manager == null) return;
        Click(manager);
        manager.SetMusic(m_MusicButton.ChangeImage());
        Refresh();
    }

    public void HandleSFX()
    {
        var manager = Manager(nameof(HandleSFX));
        if (manager == null) return;
        manager.SetSFX(m_SFXButton.ChangeImage());
        Refresh();
        Click(manager);
    }

    static void Click(AudioManager manager) => manager.PlayAudioFX(AudioIds.UI_Button_Size2_Neutral);

    static AudioManager? Manager(string operation) => AudioManager.Require(nameof(SoundUI), operation);
}
