/*
 * Checks which plants the vacuum holds, how fast it drains them and when its effect shows. The
 * constructor selects the vacuuming tool on the rig, so a test only has to place plants and let
 * time pass. Plants enter or leave the vacuum by position, health or tool choice, and the tests
 * read the result from the core's list, the plants' own feedback flag and the skin's animations.
 * The last test drives a separate core directly to follow its effect from one skin to the next.
 */
using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Characters;
using R3;

namespace Corvane.Quarrow.Tests.Characters;

/// <summary>The character's vacuum tool on the real rig and skin, draining dummy plants in its reach.</summary>
public sealed class VacuumingTests : IDisposable
{
    private readonly ChoppingWorld _w = new();

    public VacuumingTests() => Switcher.ActiveToolKindProp.Value = CharacterToolKind.Vacuuming;

    public void Dispose() => _w.Dispose();

    private CharacterToolsSwitcher Switcher => _w.Rig.ToolsSwitcher;

    private VacuumingCore Core => _w.Rig.Vacuuming.VacuumingCore;

    private long FixedSteps => _w.World.Time.FixedStepCount;

    [Fact]
    public void Every_plant_in_reach_loses_the_rate_times_the_step_on_every_physics_step()
    {
        var a = _w.AddPlant(0.9f, -0.4f);
        var b = _w.AddPlant(0.9f, 0.4f);
        _w.Frames(3);
        Assert.Equal(new[] { a, b }, Core.VacuumedChoppables.Cast<ChoppingDummyPlant>());
        Assert.True(a.VacuumingView);

        float hpA = a.Hp, hpB = b.Hp;
        // Physics steps are counted, not derived from the 30 frames, because a frame need not hold
        // exactly one step.
        long steps = FixedSteps;
        _w.Frames(30);
        float expected = PlayerCharacterRig.VacuumHpPerSecond * _w.World.Time.FixedDeltaTime * (FixedSteps - steps);
        // Pins the drain per step at 0.04, so a change to the rate or the step length shows up
        // here and not only in the totals.
        Assert.Equal(0.04f, PlayerCharacterRig.VacuumHpPerSecond * _w.World.Time.FixedDeltaTime, 5);
        Assert.Equal(expected, hpA - a.Hp, 3);
        Assert.Equal(expected, hpB - b.Hp, 3);
        // Draining lowers health without registering as a chop.
        Assert.Equal(0, a.Chops);
        Assert.True(_w.Animations.IsVacuuming);
    }

    [Fact]
    public void A_plant_drained_to_nothing_leaves_the_vacuum_and_one_that_regrows_comes_back()
    {
        var plant = _w.AddPlant(0.9f, hp: 0.1f);
        // At 0.04 a step, 0.1 health goes to 0.06, 0.02 and then 0: the last step takes only what
        // is left, hence the exact zero below.
        _w.Frames(10);
        Assert.Equal(0f, plant.Hp);
        Assert.Empty(Core.VacuumedChoppables);
        Assert.False(plant.VacuumingView);

        // The plant has not moved; health above zero is enough for it to be picked up again.
        plant.Hp = 3f;
        _w.Frames(2);
        Assert.Same(plant, Assert.Single(Core.VacuumedChoppables));
        Assert.True(plant.VacuumingView);
    }

    [Fact]
    public void When_the_last_plant_goes_draining_stops_at_once_but_the_vacuum_shows_for_a_moment_more_and_a_new_plant_keeps_it_on()
    {
        var seen = new List<bool>();
        // A reactive property hands its current value to a new subscriber. Skipping that one
        // leaves only the changes in the list.
        using var record = Core.IsVacuumingProp().Skip(1).Subscribe(seen.Add);
        var plant = _w.AddPlant(0.9f);
        _w.Frames(3);
        Assert.True(Core.IsVacuumingProp().CurrentValue);

        plant.Transform.Position = new Vector3(0f, 0f, 30f);
        _w.Frames(3);
        float hp = plant.Hp;
        Assert.Empty(Core.VacuumedChoppables);
        // Stops short of the hold's end, so the effect must still be on although the plant's
        // health no longer falls.
        _w.Seconds(VacuumingCore.VisibleHoldSeconds - 0.2);
        Assert.Equal(hp, plant.Hp);
        Assert.True(Core.IsVacuumingProp().CurrentValue);

        // Back in reach before the hold runs out: no gap.
        plant.Transform.Position = _w.Rig.Root.Transform.TransformPoint(new Vector3(0f, 0f, 0.9f));
        // One second outlasts what remained of the hold. Had the old countdown kept running, a
        // false would have been recorded by now.
        _w.Seconds(1.0);
        Assert.Equal(new[] { true }, seen);

        plant.Transform.Position = new Vector3(0f, 0f, 30f);
        _w.Seconds(VacuumingCore.VisibleHoldSeconds + 0.1);
        Assert.Equal(new[] { true, false }, seen);
        Assert.False(_w.Animations.IsVacuuming);
    }

    [Fact]
    public void Switching_to_another_tool_empties_the_vacuum_and_stops_the_plants_feedback()
    {
        var plant = _w.AddPlant(0.9f);
        _w.Frames(3);
        // No frame runs between the switch and the next two checks: the vacuum has to empty within
        // the assignment itself.
        Switcher.ActiveToolKindProp.Value = CharacterToolKind.None;
        Assert.Empty(Core.VacuumedChoppables);
        Assert.False(plant.VacuumingView);
        float hp = plant.Hp;
        _w.Frames(10);
        Assert.Equal(hp, plant.Hp);
    }

    [Fact]
    public void A_new_skin_gets_the_effect_under_its_own_nozzle()
    {
        var template = new ObjectTemplate("Fx", () =>
        {
            var go = new GameObject("Fx");
            // With automatic play off, the final check that nothing is playing speaks for the core
            // and not for the particle system's default.
            go.AddComponent<Engine.Particles.ParticleSystem>().Main.PlayOnAwake = false;
            return go;
        });
        using var core = new VacuumingCore(_w.Rig.Reach, 2f, template, null, _w.World.GameTimeProvider);
        core.SetSkin(_w.Rig.Skin);
        var first = core.FxCopy!;
        Assert.Same(_w.Rig.Skin!.VacuumSource, first.Transform.Parent);

        var other = _w.Rig.Wear(PlayerSkinTemplate.Create(PlayerSkinTemplate.Ranger, "Ranger"));
        core.SetSkin(other);
        // A frame passes before the old copy is checked. The core's copy is then read afresh,
        // since the one held in first belonged to the previous skin.
        _w.Frames(1);
        Assert.False(first.IsAlive());
        Assert.Same(other.VacuumSource, core.FxCopy!.Transform.Parent);
        Assert.False(core.ParticleSystem!.IsPlaying);
    }
}
