using System.Numerics;
using Corvane.Engine.Composition;
using Corvane.Engine.Storage;
using Corvane.Engine.UI;
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Tests.Levels;
using Corvane.Quarrow.Tests.Persistence;

namespace Corvane.Quarrow.Tests.Gameplay.Ui;

/// <summary>The notice while saves fail and the question when the window is closed then, in the real HUD.</summary>
public sealed class SaveFailureUiTests : IDisposable
{
    private readonly LevelsRig _rig = new(realHud: true);
    private readonly RecordingFileSystem _disk = new();
    private readonly SaveFile _file;

    public SaveFailureUiTests()
    {
        _file = new SaveFile(Path.Combine(_rig.Folder, "reserves.json"), _disk);
        _rig.Frames(2);
    }

    public void Dispose() => _rig.Dispose();

    private SaveFailureNotice Notice => _rig.Scene.FindFirst<SaveFailureNotice>()!;

    private SaveFailureQuitPrompt Prompt => _rig.Scene.FindFirst<SaveFailureQuitPrompt>()!;

    // A write through the game's own writer, on a disk that is full or not.
    private void Write(bool diskFull)
    {
        if (diskFull) _disk.FillDisk();
        else _disk.Heal();
        ProjectContext.Get(_rig.World).Scope.Resolve<SaveFileWriter>().Write(_file, () => "[]"u8.ToArray());
        _rig.World.WaitForSaves();
        _rig.Frames(2);
    }

    private void Click(GameplayMessagePanel panel, string button)
    {
        var at = panel.Transform.Find("Dialog/" + button)!.GameObject.GetComponent<Image>()!.RectTransform.GetScreenRect().Center;
        _rig.Pointer(at, true);
        _rig.Pointer(at, false);
    }

    [Fact]
    public void The_notice_says_why_and_where_while_saves_fail_and_goes_once_saving_works_again()
    {
        Assert.Null(Notice.Panel);
        Write(diskFull: true);
        var panel = Notice.Panel!;
        var text = panel.MessageLabel!.Text;
        Assert.StartsWith("Progress can't be saved: the disk is full.", text, StringComparison.Ordinal);
        Assert.Contains(_rig.Folder, text);
        Assert.All(text.Split('\n'), line => Assert.InRange(line.Length, 1, SaveFailureNotice.LineLength + _rig.Folder.Length));
        // It stays: presses and time do not take it away.
        _rig.Pointer(new Vector2(640f, 360f), true);
        _rig.Pointer(new Vector2(640f, 360f), false);
        _rig.Seconds(20);
        Assert.False(panel.IsDestroyed);

        Write(diskFull: false);
        Assert.Null(Notice.Panel);
        _rig.Seconds(LevelHudAnimations.MessageHideSeconds + 0.1);
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void While_saving_works_the_window_closes_at_once()
    {
        Assert.True(_rig.World.App.TryClose());
        Assert.Null(Prompt.Panel);
    }

    [Fact]
    public void Closing_while_saves_fail_asks_once_and_the_answer_keeps_playing_or_quits()
    {
        Write(diskFull: true);
        var app = _rig.World.App;

        Assert.False(app.TryClose());
        var question = Prompt.Panel!;
        Assert.Contains("the disk is full", question.MessageLabel!.Text);
        Assert.Contains("will be lost if you quit now", question.MessageLabel.Text.Replace('\n', ' '));
        _rig.Seconds(1);

        // "Keep playing": the question goes and the game goes on.
        Click(question, SaveFailureQuitPrompt.StayButtonName);
        Assert.Null(Prompt.Panel);
        Assert.False(app.QuitRequested);
        _rig.Seconds(LevelHudAnimations.MessageHideSeconds + 0.1);
        Assert.True(question.IsDestroyed);

        // The next close asks again; closing once more while it asks quits.
        Assert.False(app.TryClose());
        Assert.True(app.TryClose());

        // "Quit anyway" asks the host to quit.
        _rig.Seconds(1);
        Click(Prompt.Panel!, SaveFailureQuitPrompt.QuitButtonName);
        Assert.True(app.QuitRequested);
    }
}
