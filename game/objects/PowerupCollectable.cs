using Engine;

namespace Vantor;

/// <summary>
/// A power-up pick-up. A listening one stays hidden until the player starts its power-up from the HUD, so an item
/// spent there always has something to show in the level.
/// </summary>
public class PowerupCollectable : Collectable
{
    public bool m_ListenAds;
    public PowerupType m_PowerupType = PowerupType.TIME_STOP;
    public GameObject? m_Collectable;

    [NonSerialized] Action? m_OnAction;
    [NonSerialized] GameplayController? m_Listening;

    protected override void Start()
    {
        if (m_ListenAds) m_Collectable?.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var controller = GameplayController.Instance;
        if (controller == null) return;
        m_OnAction ??= OnAction;
        controller.AddPowerUpListener(m_PowerupType, m_OnAction);
        m_Listening = controller;
    }

    protected override void OnDisable()
    {
        if (m_Listening.IsAlive() && m_OnAction != null) m_Listening.RemovePowerUpListener(m_PowerupType, m_OnAction);
        m_Listening = null;
    }

    public void OnAction() => m_Collectable?.SetActive(true);

    public override void PlayFX(int id = 0) => HyperCasualFramework.Game.PlayAudioFX(AudioIds.collect_powerup, true, 1f, -1);
}
