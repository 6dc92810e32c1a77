using System.Collections;
using System.Numerics;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The display of one power-up button: the count badge, the ad badge when the stock is empty with its readiness
/// checker, the recharge burst and count, and the dimmed look while the button is locked. The display follows the
/// stock: a recharge cut short by a hide, or asked for while hidden, shows the whole stock as the display shows.
/// </summary>
public class PowerUpUI : Component
{
    public Button? m_Button;
    public RectTransform? m_AdsDisplay;
    public RectTransform? m_AmountDisplay;
    public Label? m_AmountDisplayText;
    public ParticleSystem? m_PSReward;
    public CheckAdsViability? m_CheckAdsViability;
    public string m_VFXEffectAudioKey = AudioIds.UI_Button_Size1_Positive;

    /// <summary>Drawn over the button while it is locked; may be absent.</summary>
    public GameObject? m_CooldownShade;

    /// <summary>Count currently displayed.</summary>
    [NonSerialized] public int m_Amount;

    /// <summary>The stock the display heads for.</summary>
    [NonSerialized] int m_Target;
    [NonSerialized] Routine m_Recharge;
    [NonSerialized] bool m_MissingLogged;

    static readonly Vector3 RECHARGE_PUNCH = new(0.7f, 0.7f, 0.7f);
    const float RECHARGE_FIRST_WAIT = 0.4f;
    const float RECHARGE_STEP_WAIT = 0.7f;
    const float RECHARGE_PUNCH_TIME = 0.5f;

    public int TargetAmount => m_Target;

    /// <summary>Whether the recharge count is still running.</summary>
    public bool IsRecharging => m_Recharge.IsRunning;

    protected override void OnEnable() => CatchUp();

    protected override void OnDisable() => CatchUp();

    /// <summary>No count left halfway: the display shows the stock, and the checker runs exactly when it is empty.</summary>
    void CatchUp()
    {
        if (m_Recharge.IsRunning) StopRoutine(m_Recharge);
        m_Recharge = default;
        if (m_AmountDisplay != null)
        {
            Tweens.Kill(m_AmountDisplay.Transform);
            m_AmountDisplay.Transform.LocalScale = Vector3.One;
        }
        ShowAmount(m_Target);
    }

    /// <summary>Shows a new stock: at once, or counted up from the shown number after a recharge.</summary>
    public void SetItens(int numberOfItens, bool didRecharge)
    {
        if (!Complete()) return;
        m_Target = numberOfItens;
        SetAdsOffer(numberOfItens <= 0);
        if (didRecharge && GameObject.ActiveInHierarchy)
        {
            if (m_Recharge.IsRunning) StopRoutine(m_Recharge);
            m_Recharge = StartRoutine(Recharge(numberOfItens));
            return;
        }
        ShowAmount(numberOfItens);
    }

    void ShowAmount(int n)
    {
        m_Amount = n;
        if (m_AmountDisplayText == null) return;
        m_AmountDisplayText.Text = NumberTexts.Of(Math.Max(0, n));
        BadgeOf(m_AmountDisplayText).SetActive(n > 0);
        SetAdsOffer(n <= 0);
    }

    void SetAdsOffer(bool empty)
    {
        m_AdsDisplay?.GameObject.SetActive(empty);
        if (m_CheckAdsViability != null) m_CheckAdsViability.Enabled = empty;
    }

    static GameObject BadgeOf(Label label) => label.Transform.Parent?.GameObject ?? label.GameObject;

    IEnumerator Recharge(int n)
    {
        var label = m_AmountDisplayText!;
        label.Text = NumberTexts.Of(Math.Max(0, m_Amount));
        BadgeOf(label).SetActive(true);
        m_AdsDisplay?.GameObject.SetActive(false);
        m_PSReward?.Play();
        if (m_VFXEffectAudioKey.Length > 0) Game.PlayAudioFX(m_VFXEffectAudioKey);
        yield return Wait.RealSeconds(RECHARGE_FIRST_WAIT);
        while (m_Amount < n)
        {
            m_Amount++;
            label.Text = NumberTexts.Of(m_Amount);
            if (m_AmountDisplay != null)
            {
                var badge = m_AmountDisplay.Transform;
                Tweens.Kill(badge);
                badge.LocalScale = Vector3.One;
                badge.TweenPunchScale(RECHARGE_PUNCH, RECHARGE_PUNCH_TIME, 4, 1f).SetUpdate(realTime: true);
            }
            Game.PlayAudioFX(AudioIds.UI_Transition_Short_01);
            yield return Wait.RealSeconds(RECHARGE_STEP_WAIT);
        }
        m_Recharge = default;
    }

    /// <summary>
    /// Decides what a press does: the loading popup while the checker still waits for the ad, the offer when the
    /// stock is empty, else a use, whose analytics event is posted once the use is spent.
    /// </summary>
    public void ButtonClick(int counter, string eventName, string popupId, Func<bool> callback)
    {
        if (m_CheckAdsViability != null && m_CheckAdsViability.Enabled && counter <= 0)
        {
            Game.ShowPopup(PopupIds.ADS_LOADING_ERROR);
            return;
        }
        if (counter <= 0)
        {
            if (string.IsNullOrEmpty(popupId)) Log.Error($"PowerUpController '{Name}': field 'm_PopupID' is empty; no offer is shown");
            else Game.ShowPopup(popupId);
            return;
        }
        if (!callback()) return;
        if (string.IsNullOrEmpty(eventName)) Log.Error($"PowerUpController '{Name}': field 'm_AnalyticsKey' is empty; the use posts no event");
        else AnalyticsController.PostEvent(new AnalyticsLevelIDEvent(eventName));
    }

    /// <summary>Locks or frees the button; a locked one shows dimmed.</summary>
    public void SetInterectable(bool interectable)
    {
        if (m_Button != null) m_Button.Interactable = interectable;
        m_CooldownShade?.SetActive(!interectable);
    }

    /// <summary>The button, the ad badge, the count badge and its label are required; without them the display does nothing.</summary>
    bool Complete()
    {
        if (m_Button != null && m_AdsDisplay != null && m_AmountDisplay != null && m_AmountDisplayText != null) return true;
        if (!m_MissingLogged)
        {
            string missing = m_Button == null ? nameof(m_Button) : m_AdsDisplay == null ? nameof(m_AdsDisplay)
                : m_AmountDisplay == null ? nameof(m_AmountDisplay) : nameof(m_AmountDisplayText);
            Log.Error($"PowerUpUI '{Name}': field '{missing}' is not set; the button shows no count");
        }
        m_MissingLogged = true;
        return false;
    }
}
