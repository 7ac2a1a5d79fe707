/*
 * Re-enters a single animator state by trigger and checks that RandomIntState rolls the RandomInt
 * parameter over its whole range.
 */
using Corvane.Engine;
using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai;

namespace Corvane.Quarrow.Tests.Ai;

public sealed class RandomIntStateTests
{
    [Fact]
    public void Entering_the_state_rolls_the_parameter_between_its_bounds_both_included()
    {
        using var world = new GameWorld();
        var controller = new AnimatorController("Rolls");
        controller.AddInt("RandomInt");
        controller.AddTrigger("Again");
        var layer = controller.AddLayer("Base");
        var roll = layer.AddState("Roll", new AnimationClip("Roll", 1f));
        roll.AddBehaviour(() => new RandomIntState(new Random(3)) { MinValue = 2, MaxValue = 4 });
        // Roll is the only state, so the transition must be allowed to lead back to itself;
        // otherwise later triggers would not enter it again.
        layer.AddAnyStateTransition(roll).WhenTrigger("Again").AllowTransitionToSelf().WithDuration(0f);
        var go = new GameObject("Dancer");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        world.Scenes.Persistent.Add(go);

        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            animator.SetTrigger("Again");
            world.StepFrames(2);
            seen.Add(animator.GetInteger("RandomInt"));
        }
        // Comparing the whole set fails on a value outside 2 to 4 as well as on a bound that never
        // came up. The fixed seed keeps the rolls the same in each run.
        Assert.Equal(new[] { 2, 3, 4 }, seen.OrderBy(x => x));
    }
}
