using Corvane.Engine.Animation;

namespace Corvane.Quarrow.Ai;

/// <summary>Each time the animator enters its state, sets the integer parameter <see cref="Parameter"/> to a random value from <see cref="MinValue"/> to <see cref="MaxValue"/>, both included.</summary>
public sealed class RandomIntState : AnimatorStateBehaviour
{
    private readonly Random _random;

    public RandomIntState(Random random) => _random = random ?? throw new ArgumentNullException(nameof(random));

    public string Parameter { get; set; } = "RandomInt";

    public int MinValue { get; set; }

    public int MaxValue { get; set; } = 1;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        int low = Math.Min(MinValue, MaxValue), high = Math.Max(MinValue, MaxValue);
        animator.SetInteger(Parameter, _random.Next(low, high + 1));
    }
}
