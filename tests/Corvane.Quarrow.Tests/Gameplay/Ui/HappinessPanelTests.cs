/*
 * Drives the happiness panel in a level rig with the real HUD, and checks its percent text on its
 * own through two static methods. The scene test is one continuous story: the neutral panel is
 * read first, happiness is then granted through the rig, and pointer presses open and close the
 * hint. Each step relies on the state left by the one before, so the order matters.
 */
using System.Numerics;
using Corvane.Engine.UI;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Tests.Levels;

namespace Corvane.Quarrow.Tests.Gameplay.Ui;

public sealed class HappinessPanelTests
{
    /// <summary>
    /// A multiplier's distance from 1 becomes a percentage, and exact halves go to the even number:
    /// 1.125 gives 12.5 and reads +12%, while 1.375 gives 37.5 and reads +38%.
    /// </summary>
    [Theory]
    [InlineData(1.25f, "+25%")]
    [InlineData(0.9f, "-10%")]
    [InlineData(1f, "0%")]
    [InlineData(1.125f, "+12%")]
    [InlineData(1.375f, "+38%")]
    [InlineData(2f, "+100%")]
    [InlineData(0.5f, "-50%")]
    public void The_bonus_reads_in_whole_percent_with_halves_to_the_even_neighbour(float multiplier, string text) =>
        Assert.Equal(text, LevelHappinessProgressPanel.BonusText(LevelHappinessProgressPanel.BonusPercent(multiplier)));

    [Fact]
    public void The_panel_shows_the_stage_face_and_bonus_in_its_colour_and_a_press_opens_the_hint_until_the_next_press()
    {
        using var rig = new LevelsRig(realHud: true);
        rig.Frames(2);
        var panel = rig.Scene.FindFirst<LevelHappinessProgressPanel>()!;
        Assert.Equal("0%", panel.BonusAmountLabel!.Text);
        Assert.Equal(HappinessHudBuilder.NeutralColor, panel.BonusAmountLabel.Color);
        var calm = panel.StageIcon!.Sprite;

        rig.Happiness.GiveTileUnlockHappiness();
        rig.Happiness.GiveTileUnlockHappiness();
        Assert.Equal("+10%", panel.BonusAmountLabel.Text);
        Assert.Equal(HappinessHudBuilder.PositiveColor, panel.BonusAmountLabel.Color);
        Assert.NotSame(calm, panel.StageIcon.Sprite);
        Assert.Equal(0f, panel.ProgressImage!.FillAmount);

        var button = panel.Button!.GetComponent<Image>()!.RectTransform.GetScreenRect().Center;
        // The hint opens on release, so it must still be null while the button is held.
        rig.Pointer(button, true);
        Assert.Null(panel.HintPanel);
        rig.Pointer(button, false);
        var hint = panel.HintPanel;
        Assert.NotNull(hint);
        Assert.Equal(GameplayLevel.MessagePanelsName, hint!.Transform.Parent!.GameObject.Name);
        rig.Seconds(1);
        Assert.Same(hint, panel.HintPanel);

        // A press anywhere closes it; while it hides a press on the panel opens no second one.
        rig.Pointer(new Vector2(100f, 600f), true);
        rig.Pointer(new Vector2(100f, 600f), false);
        rig.Pointer(button, true);
        rig.Pointer(button, false);
        // Waiting past the hide time shows that the press made meanwhile left no second hint
        // behind.
        rig.Seconds(LevelHudAnimations.MessageHideSeconds + 0.1);
        Assert.True(hint.IsDestroyed);
        Assert.Null(panel.HintPanel);
    }
}
