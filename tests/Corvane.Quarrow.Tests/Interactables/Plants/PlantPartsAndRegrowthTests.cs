/*
 * Watches a boulder lose its visible states as it is chopped and win them back as it regrows. The
 * tests share a setup of 10 hit points, a 1 s delay and a 4 s full recovery, so regrowth runs at
 * 2.5 hit points a second, and the waits are chosen from those numbers. Others cover the player
 * nearby holding regrowth back, the plant's registration, and the shaking while it is vacuumed.
 */
using System.Numerics;
using Corvane.Quarrow.Content.Plants;
using Corvane.Quarrow.Interactables.Plants;
using R3;

namespace Corvane.Quarrow.Tests.Interactables.Plants;

/// <summary>What a plant shows as it is chopped and as it regrows, and what holds its regrowth back.</summary>
public sealed class PlantPartsAndRegrowthTests : IDisposable
{
    private static readonly Vector3 At = new(10f, 0f, 10f);
    private readonly PlantRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A boulder (four states) of ten hit points that regrows one second after the last hit, in four seconds.</summary>
    private ChoppablePlant Boulder() => _rig.AddPlant(PlantTemplates.StoneBoulder(), At, p =>
    {
        p.InitialHp = 10;
        p.HpRecoveryDelaySeconds = 1f;
        p.HpFullRecoverySeconds = 4f;
    });

    /// <summary>
    /// One entry per state, starting with state zero; a state counts as shown only if all its parts
    /// are active.
    /// </summary>
    private static bool[] Shown(ChoppablePlant plant) =>
        plant.PartsView!.StateBindings.Select(s => s.PartTransforms.All(p => p.GameObject.ActiveSelf)).ToArray();

    [Fact]
    public void Ten_hit_points_over_four_states_lose_the_top_state_at_the_first_chop_nothing_at_the_second_and_never_state_zero()
    {
        var boulder = Boulder();
        Assert.Equal(new[] { true, true, true, true }, Shown(boulder));
        _rig.Chop(boulder);
        // The top state needs full hit points, so 9 of 10 already hides it, while 8 of 10 is still
        // enough for the one below.
        Assert.Equal(new[] { true, true, true, false }, Shown(boulder));
        _rig.Chop(boulder);
        Assert.Equal(new[] { true, true, true, false }, Shown(boulder));
        for (int i = 0; i < 8; i++) _rig.Chop(boulder);
        Assert.Equal(new[] { true, false, false, false }, Shown(boulder));
        Assert.False(boulder.IsChopCapableProp().CurrentValue);

        // A chop at no hit points takes nothing and shows nothing more.
        _rig.Chop(boulder);
        Assert.Equal(0f, boulder.GetCurrentHp());
        Assert.Equal(new[] { true, false, false, false }, Shown(boulder));
    }

    [Fact]
    public void Regrowth_from_nothing_starts_after_the_delay_takes_the_full_time_and_brings_the_states_back_one_by_one()
    {
        var boulder = Boulder();
        for (int i = 0; i < 10; i++) _rig.Chop(boulder);
        _rig.Seconds(0.9);
        Assert.Equal(0f, boulder.GetCurrentHp());

        // 1.1 s after the last hit, 0.1 s of regrowth gives about 0.25 hit points. The plant can
        // be chopped again already, well before a whole hit point is back.
        _rig.Seconds(0.2);
        Assert.InRange(boulder.GetCurrentHp(), 0.01f, 0.5f);
        Assert.True(boulder.IsChopCapableProp().CurrentValue);

        // A third of the way a state has come back, growing in from nothing.
        _rig.Seconds(1.3);
        Assert.Equal(new[] { true, true, false, false }, Shown(boulder));
        var grown = boulder.PartsView!.StateBindings[1].PartTransforms[0];
        Assert.True(grown.LocalScale.X < 1f);
        _rig.Seconds(0.35);
        Assert.Equal(Vector3.One, grown.LocalScale);

        // Four seconds from nothing to full: not quite there at 3.9 seconds, there at 4.05.
        _rig.Seconds(2.15);
        Assert.InRange(boulder.GetCurrentHp(), 9.5f, 9.99f);
        _rig.Seconds(0.15);
        Assert.Equal(10f, boulder.GetCurrentHp());
        Assert.Equal(new[] { true, true, true, true }, Shown(boulder));
    }

    [Fact]
    public void Regrowth_waits_while_the_player_stands_near_and_starts_the_full_delay_after_the_player_leaves()
    {
        var boulder = Boulder();
        _rig.MovePlayer(At + new Vector3(1.5f, 0f, 0f));
        // Gives the plant time to notice the player before the first hit, or the delay could start
        // running.
        _rig.Frames(2);
        for (int i = 0; i < 4; i++) _rig.Chop(boulder);
        // Three times the delay, so hit points still at 6 can only mean that the player holds
        // regrowth back.
        _rig.Seconds(3);
        Assert.Equal(6f, boulder.GetCurrentHp());

        _rig.MovePlayer(At + new Vector3(30f, 0f, 0f));
        // The delay counts from the player's leaving, not from the last hit, which is more than 3
        // s old by now. At 0.9 s nothing has grown; at 1.2 s it has.
        _rig.Seconds(0.9);
        Assert.Equal(6f, boulder.GetCurrentHp());
        _rig.Seconds(0.3);
        Assert.True(boulder.GetCurrentHp() > 6f);
    }

    [Fact]
    public void A_plant_registers_while_enabled_and_tells_when_it_is_disabled()
    {
        var boulder = Boulder();
        Assert.Contains(boulder, _rig.Registry.Plants);
        var disabled = new List<IChoppable>();
        using var watch = boulder.OnDisableAsObservable().Subscribe(disabled.Add);
        // No frame runs before the checks, so leaving the registry and notifying subscribers both
        // happen within this call.
        boulder.GameObject.SetActive(false);
        Assert.DoesNotContain(boulder, _rig.Registry.Plants);
        Assert.Equal(new IChoppable[] { boulder }, disabled);
        boulder.GameObject.SetActive(true);
        Assert.Contains(boulder, _rig.Registry.Plants);
    }

    [Fact]
    public void Being_vacuumed_loops_the_vacuum_effect_and_shakes_the_plant_until_it_stops_and_settles()
    {
        var boulder = Boulder();
        var view = boulder.VacuumingView!;
        var body = view.ShakeRoots[0];
        _rig.OnMainThread(() => boulder.SetVacuumingViewActive(true));
        _rig.Seconds(0.5);
        Assert.True(view.IsShaking);
        Assert.True(view.VacuumingParticleSystem!.IsPlaying);
        Assert.True(view.VacuumingParticleSystem.Main.Looping);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, body.LocalRotation);

        // Asking again neither doubles the shake nor makes a second effect.
        var effect = view.VacuumingParticleSystem;
        _rig.OnMainThread(() => boulder.SetVacuumingViewActive(true));
        Assert.Same(effect, view.VacuumingParticleSystem);

        _rig.OnMainThread(() => boulder.SetVacuumingViewActive(false));
        Assert.False(view.IsShaking);
        // Only emission has to end here; particles already in the air are left out of the check.
        Assert.False(effect.IsEmitting);
        Assert.Equal(System.Numerics.Quaternion.Identity, body.LocalRotation);
        // A shake that was still running would turn the body again during this half second.
        _rig.Seconds(0.5);
        Assert.Equal(System.Numerics.Quaternion.Identity, body.LocalRotation);
    }
}
