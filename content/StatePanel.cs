using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>A plain screen for one application state: a panel with its name.</summary>
public sealed class StatePanel : BaseScreen
{
    public string m_Title = "";

    public override void Show()
    {
        base.Show();
        Log.Info($"Screen {m_Title} shown");
    }
}
