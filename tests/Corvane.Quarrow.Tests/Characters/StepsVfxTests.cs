/*
 * Checks that footstep effects are placed at the stepping foot and pooled instead of rebuilt. The
 * test raises the skin's step callbacks by hand and moves time on between them, while a counter in
 * the template's factory tells real builds from reuse. Timing carries the test: steps 0.3 seconds
 * apart keep three effects showing at once, and the two-second wait sends them all back to the
 * pool.
 */
using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Tests.Characters;

public sealed class StepsVfxTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Step_effects_appear_at_the_feet_and_are_reused_once_they_have_shown_for_two_seconds()
    {
        int built = 0;
        var template = new ObjectTemplate("Puff", () =>
        {
            built++;
            return new GameObject("Puff");
        });
        var rig = _w.AddCharacter(new Vector3(3f, 0f, 3f), template);
        _w.Frames(1);
        var animations = rig.Skin!.Animations;

        for (int i = 0; i < 3; i++)
        {
            // Left, right, left: the last effect is only 0.3 seconds old after the loop and the
            // first 0.9, so none has reached its two seconds and each step needed its own copy.
            if (i % 2 == 0) animations.OnLeftStep();
            else animations.OnRightStep();
            _w.Seconds(0.3);
        }
        Assert.Equal(3, built);
        Assert.Equal(3, rig.StepsVfx.CreatedCount);
        var puffs = rig.StepsVfx.FxRootChildren();
        Assert.All(puffs, p => Assert.True(p.ActiveInHierarchy));
        Assert.Equal(animations.LeftStepAnchor!.Position, puffs[0].Transform.Position);
        Assert.Equal(Quaternion.Identity, puffs[0].Transform.Rotation);

        _w.Seconds(2);
        Assert.Equal(3, rig.StepsVfx.PooledCount);
        Assert.All(puffs, p => Assert.False(p.ActiveSelf));

        // A run of steps: the pooled copies serve them, no new copy is made while the pool has some.
        for (int i = 0; i < 3; i++)
        {
            animations.OnRightStep();
            _w.Seconds(0.3);
        }
        Assert.Equal(3, built);
        Assert.Contains(puffs, p => p.ActiveSelf && p.Transform.Position == animations.RightStepAnchor!.Position);
        // The three copies were taken 0.9, 0.6 and 0.3 seconds ago and are still showing, so the
        // pool is empty and this step has to build the fourth.
        animations.OnRightStep();
        Assert.Equal(4, built);
    }
}

internal static class StepsVfxTestExtensions
{
    /// <summary>
    /// The list is a snapshot, so the test keeps following the same three objects after they are
    /// hidden and reused.
    /// </summary>
    public static List<GameObject> FxRootChildren(this Quarrow.Characters.CharacterStepsVfx vfx) =>
        vfx.FxRoot!.Children.Select(c => c.GameObject).ToList();
}
