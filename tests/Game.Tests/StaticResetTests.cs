using Hypercasual.Testing;
using Vantor;
using Vantor.Content;

namespace Game.Tests;

/// <summary>The game's and the content's static state is forgotten by the engine's one reset, as in a new process.</summary>
public sealed class StaticResetTests : GameTestBase
{
    [Fact]
    public void Every_owner_of_static_state_registers_its_reset_or_is_kept_on_purpose()
    {
        StaticStateCheck.AssertEveryOwnerResets(typeof(GameplayController).Assembly, []);
        // The kinds a block may use and the colour sets are fixed tables, the same in every run; the scene
        // builders' file paths are set-up that tests point elsewhere before a run.
        StaticStateCheck.AssertEveryOwnerResets(typeof(GameScene).Assembly, [typeof(BlockObjectKinds), typeof(GameColors), typeof(ContentScenes), typeof(ContentNotifications)]);
    }
}
