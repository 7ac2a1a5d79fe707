/*
 * Covers message panels from creation to removal, the on-screen notice about damaged save files,
 * and the line breaking of message text. The panel tests ask the factory directly, with and
 * without the real HUD that supplies the panels' root. The notice tests damage files in a data
 * folder before the rig starts over it, because recovery is reported from what that run finds on
 * loading. Each rig is disposed before its temporary folder is.
 */
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Gameplay.Reserves;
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
        // The hide starts on the main thread and only its task is kept. Time moves through the
        // rig's calls, so blocking on the task here would leave nobody to advance the animation.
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
        // The rig has no real HUD here, so the factory finds no root to put the panel under and
        // must throw instead of returning a panel without a parent.
        var error = Assert.Throws<InvalidOperationException>(() => rig.Get<GameplayMessagePanel.Factory>().Create(MessagePanelTemplates.HappinessHint()));
        Assert.Contains("no root for message panels", error.Message);
    }

    [Fact]
    public void Damaged_save_files_are_told_once_on_screen_in_one_panel_naming_every_file_and_the_message_goes_at_a_press()
    {
        using var folder = new TempFolder("quarrow-notice-");
        // The two files are damaged differently: the first is not JSON at all, while the second
        // parses but holds a number the store can't use. Both must appear in the same notice.
        File.WriteAllText(Path.Combine(folder.Path, "reserves.json"), "{ not json");
        File.WriteAllText(Path.Combine(folder.Path, "quests.json"), "[1]");
        using (var rig = new LevelsRig(realHud: true, folder: folder.Path))
        {
            rig.Frames(3);
            var panels = rig.Scene.FindAll<GameplayMessagePanel>().Where(p => !p.IsDestroyed).ToList();
            var panel = Assert.Single(panels);
            var text = panel.MessageLabel!.Text;
            // Wrapping may break a sentence anywhere between words, so phrases are looked for with
            // line breaks turned to spaces. The length check below needs the text with its breaks,
            // and its lower bound of 1 also rules out blank lines.
            var flat = text.Replace('\n', ' ');
            Assert.Contains("\"reserves.json\" starts fresh.", flat);
            Assert.Contains("\"quests.json\" starts fresh.", flat);
            Assert.Contains("kept aside", flat);
            Assert.All(text.Split('\n'), line => Assert.InRange(line.Length, 1, SaveFileRecoveryNotice.LineLength));
            // The card is tall enough for every line.
            int lines = text.Split('\n').Length;
            Assert.True(panel.GetComponent<Corvane.Engine.UI.RectTransform>()!.SizeDelta.Y >= SaveFileRecoveryNotice.FrameHeight + lines * SaveFileRecoveryNotice.LineHeight);
            Assert.Equal(2, rig.Get<SaveFileRecoveryService>().Recovered.Count);

            // Too soon, a press leaves it; later one takes it away.
            rig.Pointer(new System.Numerics.Vector2(640f, 360f), true);
            rig.Pointer(new System.Numerics.Vector2(640f, 360f), false);
            rig.Seconds(0.5);
            Assert.False(panel.IsDestroyed);
            // The full minimum is waited on top of the half second already gone, so the second
            // press certainly comes late enough.
            rig.Seconds(SaveFileRecoveryNotice.MinimumShowSeconds);
            rig.Pointer(new System.Numerics.Vector2(640f, 360f), true);
            rig.Pointer(new System.Numerics.Vector2(640f, 360f), false);
            rig.Seconds(LevelHudAnimations.MessageHideSeconds + 0.1);
            Assert.True(panel.IsDestroyed);
            var recovery = rig.Get<SaveFileRecoveryService>();
            // A notice can be claimed once for each recovered file. The panel has claimed them, so
            // a further claim fails and a file isn't reported again.
            Assert.All(recovery.Recovered, r => Assert.False(recovery.TryClaimOnScreenNotice(r)));
        }
    }

    [Fact]
    public void The_notice_tells_for_each_file_whether_it_came_back_from_the_previous_save_or_starts_fresh_preferences_included()
    {
        // The seeded save holds 40 and the next run saves 45, which turns the 40 into the previous
        // save. Damaging the newest file must therefore bring back 40, not 45 and not zero.
        using var folder = LevelsRig.Seed(experience: 40);
        using (var later = new GameplayScopes(folder.Path))
        {
            later.Get<IReservesService>().AddReserveAmount(QuarrowReserveKinds.Experience, 5);
            later.SaveAll();
        }
        File.WriteAllText(Path.Combine(folder.Path, "reserves.json"), "[{\"Bindings\":[");
        // The preferences have no usable previous save in this setup, so they take the other
        // outcome in the same message.
        File.WriteAllText(Path.Combine(folder.Path, "prefs.json"), "{\"OfflineAt\": 17");
        using (var rig = new LevelsRig(realHud: true, folder: folder.Path))
        {
            rig.Frames(3);
            var panel = Assert.Single(rig.Scene.FindAll<GameplayMessagePanel>(), p => !p.IsDestroyed);
            var flat = panel.MessageLabel!.Text.Replace('\n', ' ');
            Assert.Contains("\"reserves.json\" came back from the previous save.", flat);
            Assert.Contains("\"prefs.json\" starts fresh.", flat);
            // The level the previous save held is back.
            Assert.Equal(40, rig.Experience);
        }
    }

    /// <summary>
    /// "one two" is exactly 7 characters and still fits. Repeated spaces shrink to one, and a word
    /// longer than the limit keeps a line to itself instead of being cut.
    /// </summary>
    [Theory]
    [InlineData("one two three", 7, "one two\nthree")]
    [InlineData("a  b", 10, "a b")]
    [InlineData("averyveryverylongword x", 5, "averyveryverylongword\nx")]
    [InlineData("", 5, "")]
    public void Messages_break_into_lines_at_spaces(string text, int length, string expected) =>
        Assert.Equal(expected, MessageText.Wrap(text, length));
}
