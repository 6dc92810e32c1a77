using Engine;

namespace HyperCasualFramework;

/// <summary>A button that shows a popup by its identifier (quit, the legal pages).</summary>
public sealed class PopupButton : Component
{
    public string m_PopupID = "";

    protected override void Start() => GameObject.GetComponent<Button>()?.OnClick.AddListener(Show);

    public void Show() => Game.ShowPopup(m_PopupID);
}
