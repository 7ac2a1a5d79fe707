/*
 * Checks the level bar, the level-up celebration, the next-item icon, the experience flights and
 * the HUD section switches in one live scene. Tests add experience to the wallet or request it at
 * a world position, advance the rig by frames or seconds, and then read labels, fills and active
 * flags. The bar and the celebration take turns: a new stage hides the bar's root and shows the
 * celebration, which gives the place back when its time is up. Expected values follow from the
 * stage boundaries, so changing those boundaries changes many numbers here.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Levels;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Tests.Levels;

namespace Corvane.Quarrow.Tests.Gameplay.Ui;

/// <summary>The level bar, its celebration and the experience flights, as the game builds them (the island's stages begin at 0, 15, 60, 150, ...).</summary>
public sealed class LevelPanelsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so experience added in one test
    /// doesn't reach another.
    /// </summary>
    private readonly LevelsRig _rig = new(realHud: true);

    public LevelPanelsTests() => _rig.Frames(2);

    public void Dispose() => _rig.Dispose();

    private LevelProgressPanel Panel => _rig.Scene.FindFirst<LevelProgressPanel>()!;

    [Fact]
    public void The_bar_shows_the_stage_the_experience_against_the_next_boundary_and_the_fill()
    {
        Assert.Equal("1", Panel.LevelLabel!.Text);
        Assert.Equal("0 / 15", Panel.ExperienceLabel!.Text);
        Assert.Equal("{0} / {1}", Panel.ExperienceFormat);
        Assert.Equal(0f, Panel.ProgressImage!.FillAmount);

        // 1497 lies in stage 8, which runs from 1200 to 1700. The label cuts 1.497k down to 1.49k
        // instead of rounding it up, and the fill is 297 / 500 = 0.594 of the stage, not of the
        // total.
        _rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Experience, 1500 - 3);
        Assert.Equal("8", Panel.LevelLabel.Text);
        Assert.Equal("1.49k / 1.7k", Panel.ExperienceLabel.Text);
        Assert.Equal((1497f - 1200f) / 500f, Panel.ProgressImage.FillAmount, 4);
    }

    [Fact]
    public void Two_stages_in_one_frame_show_the_higher_stage_raise_the_event_twice_and_the_bar_returns_after_the_celebration()
    {
        int levelUps = 0;
        Panel.OnLevelUp += () => levelUps++;
        // 70 passes the boundaries at 15 and 60 in a single change, so the event is raised for
        // stage 2 and for stage 3, but only the higher number is shown.
        _rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Experience, 70);
        Assert.Equal(2, levelUps);
        Assert.True(Panel.LevelUpPanel!.GameObject.ActiveSelf);
        Assert.Equal("3", Panel.LevelUpPanel.StageLabel!.Text);
        Assert.False(Panel.Root!.ActiveSelf);

        // The two waits look 0.1 seconds before and 0.1 seconds after the celebration's end, which
        // pins its length from both sides.
        _rig.Seconds(LevelHudAnimations.LevelUpSeconds - 0.1);
        Assert.True(Panel.LevelUpPanel.GameObject.ActiveSelf);
        _rig.Seconds(0.2);
        Assert.False(Panel.LevelUpPanel.GameObject.ActiveSelf);
        Assert.True(Panel.Root.ActiveSelf);
        Assert.Equal("3", Panel.LevelLabel!.Text);
    }

    [Fact]
    public void The_bar_comes_back_when_its_section_was_switched_off_during_a_celebration()
    {
        var activation = _rig.Get<GameplayUiActivationService>();
        // 20 passes the boundary at 15, so a celebration is running when the section is switched
        // off on the next line.
        _rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Experience, 20);
        activation.LevelProgressActiveProp.Value = false;
        Assert.False(Panel.GameObject.ActiveSelf);
        _rig.Seconds(5);
        activation.LevelProgressActiveProp.Value = true;
        // Switched on again, the celebration plays from its start and then hands back to the bar.
        _rig.Seconds(LevelHudAnimations.LevelUpSeconds + 0.2);
        Assert.True(Panel.Root!.ActiveSelf);
        Assert.False(Panel.LevelUpPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_next_stage_item_is_previewed_and_hidden_when_the_next_stage_brings_none()
    {
        var icon = _rig.Scene.FindFirst<LevelItemIcon>()!;
        Assert.True(icon.Image!.GameObject.ActiveSelf);
        Assert.Same(icon.Icons.Single(i => i.Stage == LevelGatedPieces.GardenStage).Icon, icon.Image.Sprite);
        // Stage 1 begins at index 0, so index stage - 1 holds the amount at which a stage begins.
        // The wallet started at zero and therefore lands exactly on the first point of the
        // lighthouse stage.
        _rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Experience, IslandLevel.StageExperience[LevelGatedPieces.LighthouseStage - 1]);
        Assert.False(icon.Image.GameObject.ActiveSelf);
    }

    [Fact]
    public void Experience_flies_to_the_badge_and_the_last_icon_lands_as_the_bar_fills()
    {
        var flights = _rig.Scene.FindFirst<LevelExperienceFlights>()!;
        int landed = 0;
        flights.OnArrived += () => landed++;
        // The number of icons grows more slowly than the experience: 1 and 5 both send one icon,
        // 12 sends three and 1000 sends eight.
        Assert.Equal(new[] { 0, 1, 1, 3, 8 }, new[] { 0, 1, 5, 12, 1000 }.Select(flights.FlightsFor));

        _rig.RequestExperience(12, new Vector3(18f, 0f, 18f));
        _rig.Frames(1);
        Assert.Equal(3, flights.LiveFlights);
        // The label must still be unchanged at 1.35 seconds and show the full 12 at 1.55, so the
        // experience is added about when the icons land and not when it is requested.
        _rig.Seconds(1.35);
        Assert.Equal("0 / 15", Panel.ExperienceLabel!.Text);
        _rig.Seconds(0.2);
        Assert.Equal(3, landed);
        Assert.Equal(0, flights.LiveFlights);
        Assert.Equal("12 / 15", Panel.ExperienceLabel.Text);

        // Nothing flies for a request without experience, or from behind the camera.
        _rig.RequestExperience(0);
        _rig.RequestExperience(10, _rig.Get<Camera>().Transform.Position - _rig.Get<Camera>().Transform.TransformDirection(Vector3.UnitZ) * 5f);
        _rig.Frames(1);
        Assert.Equal(0, flights.LiveFlights);
    }

    [Fact]
    public void The_hud_sections_follow_their_switches()
    {
        var activation = _rig.Get<GameplayUiActivationService>();
        var listener = _rig.Scene.FindFirst<GameplayScreenHudActivationListener>()!;
        Assert.All(new[] { listener.CustomersCounterRootGo!, listener.LevelProgressPanelRootGo!, listener.LevelHappinessPanelRootGo! }, go => Assert.True(go.ActiveSelf));
        activation.CustomersCounterActiveProp.Value = false;
        activation.LevelHappinessActiveProp.Value = false;
        Assert.False(listener.CustomersCounterRootGo!.ActiveSelf);
        Assert.False(listener.LevelHappinessPanelRootGo!.ActiveSelf);
        // The level section was not switched, so it must stay on while its two neighbours go off.
        Assert.True(listener.LevelProgressPanelRootGo!.ActiveSelf);
        Assert.Equal("CustomersCounter", listener.CustomersCounterRootGo.Name);
        activation.CustomersCounterActiveProp.Value = true;
        Assert.True(listener.CustomersCounterRootGo.ActiveSelf);
    }

    [Fact]
    public void The_celebration_keeps_clear_of_the_player_low_on_the_screen_when_the_player_stands_under_its_usual_place()
    {
        var banner = Panel.LevelUpPanel!.GetComponent<HudPanelPlacement>()!;
        var rect = banner.GetComponent<RectTransform>()!;
        var camera = _rig.Get<Camera>();
        var screen = _rig.World.Screen;
        var player = _rig.Scene.CreateGameObject("Player");
        player.AddComponent<PlayerCharacterMarker>();

        // The player somewhere low on the screen: the banner stays where it belongs, under the level bar.
        player.Transform.Position = OnGround(camera, new Vector2(screen.Width * 0.5f, screen.Height * 0.85f));
        // 20 reaches stage 2 here and the 50 added later makes 70, which reaches stage 3, so each
        // addition starts a celebration of its own.
        _rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Experience, 20);
        _rig.Frames(1);
        Assert.Equal(0, banner.ChosenPlace);
        var usual = FullSize(rect);
        // The first celebration has to finish before the player moves, so that the second one
        // starts anew and chooses its place again.
        _rig.Seconds(LevelHudAnimations.LevelUpSeconds + 0.2);

        // Under that place: the next celebration goes low on the screen, clear of the player.
        player.Transform.Position = OnGround(camera, usual.Center + new Vector2(0f, usual.Height * 0.4f));
        _rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Experience, 50);
        _rig.Frames(1);
        Assert.Equal(1, banner.ChosenPlace);
        var placed = FullSize(rect);
        var feet = camera.WorldToScreenPoint(player.Transform.Position, screen.Width, screen.Height);
        Assert.False(placed.Contains(new Vector2(feet.X, feet.Y)), $"{placed} covers the player at {feet}");
        Assert.True(placed.Y > screen.Height * 0.5f);
    }

    /// <summary>The ground point under a screen point.</summary>
    private Vector3 OnGround(Camera camera, Vector2 at)
    {
        // The ray meets the ground where its height is zero, at the distance -origin.Y /
        // direction.Y. From a height of 10 with a direction Y of -0.5 that is 20 units along the
        // ray. The ray must not be level, or this divides by zero.
        var (origin, direction) = camera.ScreenPointToRay(at, _rig.World.Screen.Width, _rig.World.Screen.Height);
        return origin + direction * (-origin.Y / direction.Y);
    }

    /// <summary>
    /// Measures the rectangle at scale one, whatever scale it has at that moment, and then restores
    /// the scale so that the measurement leaves the banner as it was.
    /// </summary>
    private Rect FullSize(RectTransform rect)
    {
        var scale = rect.Transform.LocalScale;
        rect.Transform.LocalScale = Vector3.One;
        var r = rect.GetScreenRect(_rig.World.Screen.Width, _rig.World.Screen.Height);
        rect.Transform.LocalScale = scale;
        return r;
    }
}
