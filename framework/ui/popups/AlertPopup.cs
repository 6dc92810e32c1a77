/*
 * Keeps the shown record as an alert, so that the button, Enter or Space can raise its event once
 * the window has hidden.
 */
using Engine;

namespace HyperCasualFramework;

/// <summary>A message with one button.</summary>
public class AlertPopup : BasePopup
{
    [NonSerialized] public PopupAlertInfo? pInfo;

    public override BasePopup ShowPopup(PopupInfo info)
    {
        pInfo = info as PopupAlertInfo;
        return base.ShowPopup(info);
    }

    public void OnConfirm()
    {
        // The event is read here before the hide inside Answer clears pInfo.
        Answer(pInfo?.OnConfirm);
        PlaySound(NEUTRAL_SOUND);
    }

    protected override void DefaultAnswer() => OnConfirm();

    public override void HidePopup()
    {
        base.HidePopup();
        pInfo = null;
    }
}
