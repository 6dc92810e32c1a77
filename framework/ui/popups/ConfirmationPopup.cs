/*
 * Holds the question's record until the hide; either answer plays its sound, hides the window,
 * then raises the matching event.
 */
using Engine;

namespace HyperCasualFramework;

/// <summary>A yes/no question, with the record's picture above the title when it has one.</summary>
public class ConfirmationPopup : BasePopup
{
    public Image? m_Image;
    [NonSerialized] public ConfirmationPopupInfo? pInfo;

    public override BasePopup ShowPopup(PopupInfo info)
    {
        pInfo = info as ConfirmationPopupInfo;
        var picture = pInfo?.m_TitleImage;
        if (m_Image != null)
        {
            // Toggles the image's parent, so a record without a picture, or of another type, hides
            // that whole holder.
            m_Image.Transform.Parent?.GameObject.SetActive(picture != null);
            m_Image.Sprite = picture;
        }
        return base.ShowPopup(info);
    }

    public void OnConfirm() => Answer(POSITIVE_SOUND, pInfo?.OnConfirm);

    public void OnCancel() => Answer(NEUTRAL_SOUND, pInfo?.OnCancel);

    /// <summary>
    /// Enter and Space therefore answer yes, never no.
    /// </summary>
    protected override void DefaultAnswer() => OnConfirm();

    public override void HidePopup()
    {
        base.HidePopup();
        pInfo = null;
    }
}
