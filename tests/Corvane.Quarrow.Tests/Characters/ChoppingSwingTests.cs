/*
 * Follows the axe from a plant in reach to the hits it takes. ChoppingWorld steps the frames and
 * counts a swing as ended when the sweep flag falls from true to false, so most tests wait on
 * swings instead of on time. Chopping is the tool in use unless a test selects another. Hits are
 * read from the dummies' chop counts, and the state of the axe from the animations, the chopping
 * controller and the skin.
 */
using Corvane.Quarrow.Characters;

namespace Corvane.Quarrow.Tests.Characters;

/// <summary>The swing rhythm: the chop clip's windows decide when plants are hit, each capable one once per swing.</summary>
public sealed class ChoppingSwingTests : IDisposable
{
    private readonly ChoppingWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Every_swing_chops_each_capable_plant_it_touches_once_even_one_with_two_colliders()
    {
        var ahead = _w.AddPlant(ahead: 1f, hp: 10f);
        var twoColliders = _w.AddPlant(ahead: 0.6f, right: 0.9f, hp: 10f, colliders: 2);
        var outOfReach = _w.AddPlant(ahead: 4f, hp: 10f);

        _w.Swings(1);
        Assert.Equal(1, ahead.Chops);
        Assert.Equal(1, twoColliders.Chops);

        // Three more swings on top of the first make 4 chops, also for the plant with two
        // colliders, which would reach 8 if colliders were hit separately.
        _w.Swings(3);
        Assert.Equal(4, ahead.Chops);
        Assert.Equal(4, twoColliders.Chops);
        Assert.Equal(0, outOfReach.Chops);
        Assert.Equal(0, _w.Exceptions);
    }

    [Fact]
    public void The_swing_rhythm_comes_from_the_chop_clip()
    {
        _w.AddPlant(ahead: 1f, hp: 100f);
        // The first swing is left out of the timing because it includes the start of the
        // animation. From there five full periods run from one window closing to the next, which
        // spreads the rounding of 1/60 second frames over five swings.
        _w.Swings(1);
        double firstEnd = _w.World.Time.GameTime;
        _w.Swings(5);
        double perSwing = (_w.World.Time.GameTime - firstEnd) / 5;
        Assert.InRange(perSwing, Content.Characters.PlayerSkinClips.ChopSeconds - 0.02, Content.Characters.PlayerSkinClips.ChopSeconds + 0.02);
    }

    [Fact]
    public void A_plant_without_hit_points_does_not_start_chopping_until_it_regrows()
    {
        var plant = _w.AddPlant(ahead: 1f, hp: 0f);
        _w.Seconds(2);
        Assert.False(_w.Animations.IsChopping);
        Assert.False(_w.Rig.Chopping.IsChopToolGoActive);
        Assert.Equal(0, _w.SweepingFrames);
        Assert.Equal(0, plant.Chops);

        // Regrowing makes the plant capable where it stands, with no new entry into the reach.
        plant.Hp = 3f;
        _w.Frames(2);
        Assert.True(_w.Animations.IsChopping);
        Assert.True(_w.Rig.Chopping.IsChopToolGoActive);
        _w.Swings(1);
        Assert.Equal(1, plant.Chops);
    }

    [Fact]
    public void When_the_last_capable_plant_is_used_up_mid_swing_the_swing_ends_normally_then_the_animation_stops()
    {
        var plant = _w.AddPlant(ahead: 1f, hp: 1f);
        _w.UntilSweeping();
        // These frames give the open swing time to touch the plant, whose single hit point then
        // goes from 1 to 0.
        _w.Frames(3);
        Assert.Equal(1, plant.Chops);
        Assert.Equal(0f, plant.Hp);

        // Still inside the window: the controller does not cut the swing short.
        Assert.True(_w.Animations.IsChoppingSweepActiveProp.CurrentValue);
        Assert.True(_w.Animations.IsChopping);

        // Returns when the window that is already open closes. The two frames after it let the
        // animation and the axe switch off.
        _w.Swings(1);
        _w.Frames(2);
        Assert.False(_w.Animations.IsChopping);
        Assert.False(_w.Rig.Chopping.IsChopToolGoActive);
        Assert.False(_w.Rig.Chopping.IsChopSweepGoActive);
        _w.Seconds(1.5);
        Assert.Equal(1, plant.Chops);
    }

    [Fact]
    public void A_plant_not_capable_when_its_collider_enters_the_swing_is_not_hit_by_that_swing()
    {
        var keepsChopping = _w.AddPlant(ahead: 1f, hp: 100f);
        var late = _w.AddPlant(ahead: 0.8f, right: -0.9f, hp: 0f);
        _w.UntilSweeping();
        _w.Frames(3);
        // The plant regrows while the window is open, after the swing had three frames to reach
        // it. This swing must leave it at 0 chops, and the next one brings it to 1 while its
        // neighbour goes to 2.
        late.Hp = 5f;
        _w.Swings(1);
        Assert.Equal(0, late.Chops);
        Assert.Equal(1, keepsChopping.Chops);

        _w.Swings(1);
        Assert.Equal(1, late.Chops);
        Assert.Equal(2, keepsChopping.Chops);
    }

    [Fact]
    public void The_axe_shows_while_chopping_and_its_swing_volume_is_live_only_inside_the_windows()
    {
        var tool = _w.Rig.Skin!.ChoppingTool;
        Assert.False(tool.ToolGo!.ActiveSelf);
        _w.AddPlant(ahead: 1f, hp: 100f);
        _w.Frames(2);
        Assert.True(tool.ToolGo.ActiveSelf);
        Assert.False(tool.SweepGo!.ActiveSelf);
        _w.UntilSweeping();
        _w.Frames(2);
        Assert.True(tool.SweepGo.ActiveSelf);
        Assert.True(tool.TrailGo!.ActiveSelf);
        _w.Swings(1);
        _w.Frames(2);
        Assert.False(tool.SweepGo.ActiveSelf);
        // The trail lingers a moment past the hit.
        _w.Seconds(0.1);
        Assert.False(tool.TrailGo.ActiveSelf);
        Assert.True(tool.ToolGo.ActiveSelf);
    }

    [Fact]
    public void With_the_vacuum_selected_plants_in_reach_are_never_chopped()
    {
        _w.Rig.ToolsSwitcher.ActiveToolKindProp.Value = CharacterToolKind.Vacuuming;
        var plant = _w.AddPlant(ahead: 1f, hp: 10f);
        _w.Seconds(3);
        Assert.Equal(0, plant.Chops);
        Assert.False(_w.Animations.IsChopping);
        Assert.Equal(CharacterToolKind.Vacuuming, _w.Animations.ActiveToolKind);
    }
}
