using Engine;

namespace HyperCasualFramework;

/// <summary>Stands for the external analytics SDK: it starts when its object is first activated.</summary>
public class ExternalAnalyticsSdk : Component
{
    public bool Started { get; private set; }

    protected override void Awake()
    {
        Started = true;
        Log.Info("External analytics SDK started");
    }
}
