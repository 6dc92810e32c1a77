/*
 * Checks when ChangeState enters and leaves states, with the controller of a loaded scene as the
 * machine. One test counts the calls with CountingState; the other looks at an effect of a real
 * state, the bubble's gravity.
 */
using Vantor;

namespace Game.Tests;

public sealed class StateMachineTests : GameTestBase
{
    sealed class CountingState : State
    {
        public int Enters, Exits;
        public override void OnEnter(StateMachine stateMachine) => Enters++;
        public override void OnExit(StateMachine stateMachine) => Exits++;
    }

    [Fact]
    public void The_current_object_is_not_entered_again_but_a_new_one_of_its_kind_is()
    {
        LoadMain("initial", "final");
        var machine = Controller;
        var shared = new CountingState();
        machine.ChangeState(shared);
        // States are compared as objects, not by type: passing the current one again causes
        // neither an exit nor an enter.
        machine.ChangeState(shared);
        Assert.Equal((1, 0), (shared.Enters, shared.Exits));

        var other = new CountingState();
        machine.ChangeState(other);
        Assert.Equal((1, 1), (shared.Enters, shared.Exits));
        Assert.Equal(1, other.Enters);

        // Null is allowed; it leaves the current state and enters none.
        machine.ChangeState(null);
        Assert.Equal(1, other.Exits);
        Assert.Null(machine.CurrentState);
    }

    [Fact]
    public void A_new_playing_state_over_a_playing_state_restores_gravity_again()
    {
        Play("initial", "final");
        Throw(new System.Numerics.Vector2(0f, 1f));
        // The throw left the controller in a PlayingState, so gravity comes back only if the
        // change to a second one is carried out.
        Player.SetGravity(false);
        Controller.ChangeState(new PlayingState());
        Assert.Equal(Player.m_OriginalGravity, Player.m_RigidBody!.GravityScale);
    }
}
