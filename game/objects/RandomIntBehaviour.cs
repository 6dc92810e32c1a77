using Engine;

namespace Vantor;

/// <summary>Picks one of two animation variants each time its state is entered: "RandomAnim" becomes 1 or 2.</summary>
public sealed class RandomIntBehaviour : StateMachineBehaviour
{
    public const string PARAMETER = "RandomAnim";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
        => animator.SetInteger(PARAMETER, Rng.Range(1, 3));
}
