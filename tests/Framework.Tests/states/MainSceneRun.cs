using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Framework.Tests;

/// <summary>Opens the content's main scene as a returning player finds it: the first-run consent prompt already behind them.</summary>
public static class MainSceneRun
{
    public static void LoadReturning(HeadlessHost host)
    {
        host.LoadScene(ContentScenes.MainScene);
        BaseGameManager.Instance!.GeneralLoader!.m_FirstTime = false;
    }
}
