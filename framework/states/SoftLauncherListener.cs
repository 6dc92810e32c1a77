using Engine;

namespace HyperCasualFramework;

/// <summary>Hides its object in soft-launch builds, on its first frame.</summary>
public class SoftLauncherListener : Component
{
    protected override void Start()
    {
        var configuration = BaseGameManager.Require(nameof(SoftLauncherListener), nameof(Start))?.GameConfiguration;
        if (configuration == null) return;
        GameObject.SetActive(!configuration.m_SoftLaunchBuild);
    }
}
