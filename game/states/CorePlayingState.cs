using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>
/// The application's playing state for this game: the back key opens settings only while the bubble may pause,
/// so a death or a win always reaches its end state.
/// </summary>
public class CorePlayingState : BaseCoreGamePlayStateState
{
    public override void OnUpdate()
    {
        var controller = GameplayController.Instance;
        if (controller != null && !controller.CanPause() && Input.GetKeyDown(Key.Escape)) return;
        base.OnUpdate();
    }
}
