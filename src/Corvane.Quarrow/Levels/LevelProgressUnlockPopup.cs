using System.Globalization;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Levels;

/// <summary>The sign over a locked piece that names the level stage it opens at.</summary>
public sealed class LevelProgressUnlockPopup : Component
{
    /// <summary>The gated piece whose stage is shown (set by the content).</summary>
    public LevelStageBasedStates? States { get; set; }

    /// <summary>Shows the stage (set by the content).</summary>
    public WorldLabel? UnlockStageLabel { get; set; }

    protected override void Awake()
    {
        var states = States ?? throw new InvalidOperationException($"The unlock popup '{GameObject.Name}' has no gated piece.");
        var label = UnlockStageLabel ?? throw new InvalidOperationException($"The unlock popup '{GameObject.Name}' has no label.");
        label.Text = states.UnlockStage.ToString(CultureInfo.InvariantCulture);
    }
}
