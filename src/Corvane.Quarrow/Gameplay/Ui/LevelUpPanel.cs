using System.Globalization;
using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>
/// The celebration of a new level stage. Its animator plays the show animation each time the panel is
/// switched on; the clip's event <see cref="ShownEventName"/> at its end reports it shown.
/// </summary>
public sealed class LevelUpPanel : Component, IAnimationEventReceiver
{
    public const string ShownEventName = nameof(Animator_Internal_OnShown);

    /// <summary>Shows the stage number (set by the content).</summary>
    public Label? StageLabel { get; set; }

    /// <summary>Raised when the show animation has reached its end.</summary>
    public event Action? OnShown;

    public void SetLevelStage(int stage)
    {
        var label = StageLabel ?? throw new InvalidOperationException($"The level-up panel '{GameObject.Name}' has no stage label.");
        label.Text = stage.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>Called by the last frame of the show animation.</summary>
    public void Animator_Internal_OnShown() => OnShown?.Invoke();

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent e)
    {
        if (e.Name == ShownEventName) Animator_Internal_OnShown();
    }
}
