using Engine;

namespace HyperCasualFramework;

/// <summary>A popup's content: the terms of its title and body, under its identifier.</summary>
[Serializable]
public class PopupInfo
{
    public string m_Title = "";
    public string m_Text = "";

    /// <summary>A <see cref="PopupIds"/> value or a game's own identifier.</summary>
    public string id = "";
}

/// <summary>A message with one button.</summary>
[Serializable]
public class PopupAlertInfo : PopupInfo
{
    public UIEvent OnConfirm = new();
}

/// <summary>A yes/no question, with an optional picture above the title.</summary>
[Serializable]
public class ConfirmationPopupInfo : PopupInfo
{
    public Sprite? m_TitleImage;
    public UIEvent OnConfirm = new();
    public UIEvent OnCancel = new();
}

/// <summary>The data-privacy request.</summary>
[Serializable]
public class PermissionPopupInfo : PopupInfo
{
    public UIEvent OnConfirm = new();
    public UIEvent OnCancel = new();
}

/// <summary>An offer to watch a rewarded ad of placement <see cref="m_AdID"/>.</summary>
[Serializable]
public class PopupAdInfo : PopupInfo
{
    public string m_AdID = "";
    public UIEvent m_AdCompleted = new();
    public UIEvent m_AdFailed = new();
}

/// <summary>
/// A long page: its parts are shown one after the other. A part is a term, or a content file named with a
/// leading '@' ("@legal/MIT.txt"), shown as it is written, untranslated.
/// </summary>
[Serializable]
public class PopupScrollInfo : PopupInfo
{
    public List<string> m_Texts = new();
    public Sprite? m_Image;
}
