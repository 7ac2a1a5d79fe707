using Corvane.Engine.Animation;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>The three clips of using a prop: getting on (<see cref="In"/>), staying (<see cref="Idle"/>, looped) and getting off (<see cref="Out"/>).</summary>
public sealed class CustomerInteractAnimation
{
    public CustomerInteractAnimation(AnimationClip @in, AnimationClip idle, AnimationClip @out)
    {
        In = @in ?? throw new ArgumentNullException(nameof(@in));
        Idle = idle ?? throw new ArgumentNullException(nameof(idle));
        Out = @out ?? throw new ArgumentNullException(nameof(@out));
    }

    public AnimationClip In { get; }

    public AnimationClip Idle { get; }

    public AnimationClip Out { get; }
}
