using Engine;

namespace HyperCasualFramework;

/// <summary>Joining and leaving the state manager's gameplay event bus, for the pacing clocks.</summary>
internal static class GameplayBusMembership
{
    public static void Join(ICoreGameplayListener listener, string owner)
        => BaseGameManager.Require(owner, "first frame")?.ListenerManager?.AddListener(listener);

    // Leaving finds the manager quietly: when the whole scene goes, it may be gone first.
    public static void Leave(ICoreGameplayListener listener) => BaseGameManager.Instance?.ListenerManager?.RemoveListener(listener);
}
