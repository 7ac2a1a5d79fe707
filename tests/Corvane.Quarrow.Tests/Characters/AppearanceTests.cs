/*
 * Changes skins and vehicles through PlayerCharacterAppearance and reads the effects where they
 * land: speed, tools, walk walls, animator, transforms and a plant under the saucer. Each test has
 * its own AppearanceWorld, which has already run its first frames and stands in the first skin on
 * foot. Effects that build up over time are read after stepping the world by frames or seconds.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Characters;

namespace Corvane.Quarrow.Tests.Characters;

/// <summary>Skins and vehicles on the real rig: what the character wears and rides, and what riding the flying saucer changes.</summary>
public sealed class AppearanceTests : IDisposable
{
    private readonly AppearanceWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looks up the current skin on each read, so it stays right after a skin change; it needs a
    /// skin to be worn.
    /// </summary>
    private bool AnimatorIsVehicleUfo => _w.Appearance.CurrentSkin!.Animations.Animator!.GetBool(CharacterAnimations.IsVehicleUfoParameter);

    [Fact]
    public void The_character_starts_in_the_first_skin_on_foot_with_its_base_speed_and_tools()
    {
        var skin = _w.Appearance.CurrentSkin!;
        Assert.Equal("FarmerSkin", skin.GameObject.Name);
        // The appearance and the animations proxy must hold the same skin object, or animation
        // changes would go to a skin that is not shown.
        Assert.Same(skin, _w.Rig.Animations.Skin);
        Assert.Same(_w.Rig.SkinContainer, skin.Transform.Parent);
        Assert.Null(_w.Appearance.CurrentVehicle);
        Assert.Equal(PlayerCharacterRig.MoveSpeed, _w.Rig.Speed.Speed);
        Assert.Equal(CharacterToolKind.Chopping, _w.Rig.ToolsSwitcher.EffectiveToolKind);
        Assert.False(_w.Walls.IsExpanded);
    }

    [Fact]
    public void Riding_the_saucer_changes_speed_tools_walls_and_animation_and_getting_off_puts_everything_back()
    {
        _w.Appearance.SetVehicle(QuarrowPlayerAppearances.FlyingSaucer);
        // A second mount replaces the saucer but keeps the one disable handle.
        _w.Appearance.SetVehicle(QuarrowPlayerAppearances.FlyingSaucer);
        _w.Frames(3);
        Assert.Equal(QuarrowPlayerAppearances.FlyingSaucerSpeed, _w.Rig.Speed.Speed);
        // Two mounts must count once. If each took a handle, the single dismount below would leave
        // one behind and the tools would stay off.
        Assert.Equal(1, _w.Rig.ToolsSwitcher.DisablesCount);
        Assert.Equal(CharacterToolKind.None, _w.Rig.ToolsSwitcher.EffectiveToolKind);
        Assert.True(_w.Walls.IsExpanded);
        Assert.False(_w.NormalWalls.GameObject.ActiveSelf);
        Assert.True(AnimatorIsVehicleUfo);
        // The second mount must also have removed the first saucer from the container.
        Assert.Single(_w.Rig.VehicleContainer.Children);
        var skin = _w.Appearance.CurrentSkin!;
        // The margin of 0.2 leaves room for the saucer's bobbing.
        Assert.InRange(skin.Transform.Position.Y, FlyingSaucerTemplate.Altitude - 0.2f, FlyingSaucerTemplate.Altitude + 0.2f);

        // The saucer's own vacuum drains a plant on the ground under it, though the character's tools are off.
        var plant = ChoppingDummyPlant.Add(_w.Scene, new Vector3(1.5f, 0f, 1f));
        _w.Seconds(1);
        // One second should take about HpPerSecond from the plant's 5 HP, and 80 to 105 percent of
        // that is accepted. The larger drain gives the lower bound, hence the order of the
        // factors.
        Assert.InRange(plant.Hp, 5f - FlyingSaucerTemplate.HpPerSecond * 1.05f, 5f - FlyingSaucerTemplate.HpPerSecond * 0.8f);
        // No chops were counted, so the loss came from the vacuum and not from the character's own
        // tool.
        Assert.Equal(0, plant.Chops);

        _w.Appearance.SetVehicle(QuarrowPlayerAppearances.OnFoot);
        _w.Frames(2);
        Assert.Null(_w.Appearance.CurrentVehicle);
        Assert.Empty(_w.Rig.VehicleContainer.Children);
        // This is the skin object captured while riding: getting off moves it back to its
        // container's origin and does not replace it.
        Assert.Equal(Vector3.Zero, skin.Transform.LocalPosition);
        Assert.False(AnimatorIsVehicleUfo);
        Assert.Equal(PlayerCharacterRig.MoveSpeed, _w.Rig.Speed.Speed);
        Assert.Equal(CharacterToolKind.Chopping, _w.Rig.ToolsSwitcher.EffectiveToolKind);
        Assert.False(_w.Walls.IsExpanded);
        // The plant must also be released; its vacuuming view may not stay on after the saucer is
        // gone.
        Assert.False(plant.VacuumingView);
    }

    [Fact]
    public void A_new_skin_while_riding_sits_in_the_saucer_and_its_nozzle_takes_the_vacuum()
    {
        _w.Appearance.SetVehicle(QuarrowPlayerAppearances.FlyingSaucer);
        _w.Frames(2);
        _w.Appearance.SetSkin(QuarrowPlayerAppearances.RangerSkin);
        _w.Frames(2);
        var ranger = _w.Appearance.CurrentSkin!;
        Assert.Equal("RangerSkin", ranger.GameObject.Name);
        Assert.Same(ranger, _w.Ufo!.Skin);
        var core = _w.Ufo.VehicleVacuuming!.VacuumingCore;
        Assert.Same(ranger, core.Skin);
        // The vacuum effect has to move to the new skin's nozzle, because the old skin leaves the
        // container, as the last assertion shows.
        Assert.Same(ranger.VacuumSource, core.FxCopy!.Transform.Parent);
        Assert.Equal(_w.Ufo.Transform.Position, ranger.Transform.Position);
        Assert.Single(_w.Rig.SkinContainer.Children);
    }

    /// <summary>
    /// Both lists have two entries, so valid indices are 0 and 1: -3 becomes 0 and 9 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    public void Skin_and_vehicle_indices_are_clamped_into_the_lists(int index, int cleaned)
    {
        Assert.Equal(cleaned, _w.SkinsData.CleanSkinIndex(index));
        Assert.Equal(cleaned, _w.VehiclesData.CleanVehicleIndex(index));
        Assert.Equal(0, _w.SkinsData.GetDefaultSkinIndex());
        // Adding 10 puts even -3 past the end, at 7, so each case clamps to the last vehicle, the
        // saucer.
        Assert.Equal(QuarrowPlayerAppearances.FlyingSaucer, _w.VehiclesData.GetVehicleId(_w.VehiclesData.CleanVehicleIndex(index + 10)));
    }

    [Fact]
    public void An_unknown_skin_or_vehicle_is_refused()
    {
        // The ids are well formed but in neither list, so the refusal comes from the lookup.
        var unknownSkin = new PlayerCharacterSkinId(Corvane.Utils.Ids.ScriptableId.GuidFromName("no-such-skin"), "Nobody");
        var unknownVehicle = new PlayerCharacterVehicleId(Corvane.Utils.Ids.ScriptableId.GuidFromName("no-such-vehicle"), "Nothing");
        Assert.Throws<ArgumentOutOfRangeException>(() => _w.Appearance.SetSkin(unknownSkin));
        Assert.Throws<ArgumentOutOfRangeException>(() => _w.Appearance.SetVehicle(unknownVehicle));
        // The refused call must leave the worn skin as it was.
        Assert.Equal("FarmerSkin", _w.Appearance.CurrentSkin!.GameObject.Name);
    }

    [Fact]
    public void The_saucer_bobs_at_its_altitude_banks_into_a_turn_within_its_limit_and_levels_out_again()
    {
        _w.Appearance.SetVehicle(QuarrowPlayerAppearances.FlyingSaucer);
        _w.Frames(2);
        var ufo = _w.Ufo!;
        for (int i = 0; i < 20; i++)
        {
            _w.Frames(1);
            // The height is a cosine of the world's real time, not of the time since mounting, so
            // it stays within FloatingPower of Altitude. Time is read after the frame, when it
            // matches the value the saucer used.
            float expected = ufo.Altitude + MathF.Cos((float)_w.World.Time.RealTime * ufo.FloatingSpeed) * ufo.FloatingPower;
            Assert.Equal(expected, ufo.Transform.LocalPosition.Y, 4);
        }

        // Turning right hard, three degrees a frame for half a second: the right side dips, as a turning plane's wing does.
        float peak = 0f;
        for (int i = 0; i < 30; i++)
        {
            // Sets the absolute heading, from 3 up to 90 degrees over 30 frames, which is 180
            // degrees per second.
            _w.Rig.Root.Transform.Rotation = Rotations.Euler(0f, 3f * (i + 1), 0f);
            _w.Frames(1);
            // Only the size of the roll is tracked here; its direction is checked below by the
            // height of a point on the right side.
            peak = MathF.Max(peak, MathF.Abs(ufo.Roll));
        }
        Assert.InRange(peak, ufo.RollMaxAngle * 0.5f, ufo.RollMaxAngle);
        Assert.True(ufo.Transform.TransformPoint(Vector3.UnitX).Y < ufo.Transform.Position.Y - 0.1f, "the saucer banks out of the turn");
        // The heading no longer changes, so the roll must die away to within half a degree.
        _w.Seconds(2);
        Assert.InRange(MathF.Abs(ufo.Roll), 0f, 0.5f);
    }
}
