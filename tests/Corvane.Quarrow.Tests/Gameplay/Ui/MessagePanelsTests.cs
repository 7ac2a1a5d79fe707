using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Tests.Levels;

namespace Corvane.Quarrow.Tests.Gameplay.Ui;

public sealed class MessagePanelsTests
{
    [Fact]
    public void A_panel_is_made_under_the_panels_root_and_hides_with_its_animation_before_it_goes()
    {
        using var rig = new LevelsRig(realHud: true);
        rig.Frames(2);
        var panel = rig.Get<GameplayMessagePanel.Factory>().Create(MessagePanelTemplates.HappinessHint());
        Assert.Equal(GameplayLevel.MessagePanelsName, panel.Transform.Parent!.GameObject.Name);
        rig.Seconds(1);
        Task hidden = null!;
        rig.OnMainThread(() => hidden = panel.HideAndDestroyAsync(CancellationToken.None));
        rig.Frames(2);
        Assert.False(hidden.IsCompleted);
        Assert.False(panel.IsDestroyed);
        rig.Seconds(LevelHudAnimations.MessageHideSeconds);
        Assert.True(hidden.IsCompleted);
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void Without_a_panels_root_making_a_panel_is_a_clear_error()
    {
        using var rig = new LevelsRig();
        var error = Assert.Throws<InvalidOperationException>(() => rig.Get<GameplayMessagePanel.Factory>().Create(MessagePanelTemplates.HappinessHint()));
        Assert.Contains("no root for message panels", error.Message);
    }

    [Fact]
    public void A_damaged_save_file_is_told_once_on_screen_naming_the_file_and_the_message_goes_at_a_press()
    {
        using var folder = new TempFolder("quarrow-notice-");
        File.WriteAllText(Path.Combine(folder.Path, "reserves.json"), "{ not json");
        File.WriteAllText(Path.Combine(folder.Path, "quests.json"), "[1]");
        using (var rig = new LevelsRig(realHud: true, folder: folder.Path))
        {
            rig.Frames(3);
            var panels = rig.Scene.FindAll<GameplayMessagePanel>().Where(p => !p.IsDestroyed).ToList();
            var panel = Assert.Single(panels);
            var text = panel.MessageLabel!.Text;
            var flat = text.Replace('\n', ' ');
            Assert.Contains("\"reserves.json\"", flat);
            Assert.Contains("kept it aside as \"reserves.json.corrupt-", flat);
            Assert.All(text.Split('\n'), line => Assert.InRange(line.Length, 1, SaveFileRecoveryNotice.LineLength));
            Assert.Equal(2, rig.Get<SaveFileRecoveryService>().Recovered.Count);

            // Too soon, a press leaves it; later one takes it away.
            rig.Pointer(new System.Numerics.Vector2(640f, 360f), true);
            rig.Pointer(new System.Numerics.Vector2(640f, 360f), false);
            rig.Seconds(0.5);
            Assert.False(panel.IsDestroyed);
            rig.Seconds(SaveFileRecoveryNotice.MinimumShowSeconds);
            rig.Pointer(new System.Numerics.Vector2(640f, 360f), true);
            rig.Pointer(new System.Numerics.Vector2(640f, 360f), false);
            rig.Seconds(LevelHudAnimations.MessageHideSeconds + 0.1);
            Assert.True(panel.IsDestroyed);
            Assert.False(rig.Get<SaveFileRecoveryService>().TryClaimOnScreenNotice());
        }
    }

    [Theory]
    [InlineData("one two three", 7, "one two\nthree")]
    [InlineData("a  b", 10, "a b")]
    [InlineData("averyveryverylongword x", 5, "averyveryverylongword\nx")]
    [InlineData("", 5, "")]
    public void Messages_break_into_lines_at_spaces(string text, int length, string expected) =>
        Assert.Equal(expected, SaveFileRecoveryNotice.Wrap(text, length));
}
