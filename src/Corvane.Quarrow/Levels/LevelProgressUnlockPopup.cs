using System.Globalization;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Interactables.Triggers;

namespace Corvane.Quarrow.Levels;

/// <summary>
/// The sign over a locked piece that names the level stage it opens at. When the player comes near (its
/// approach trigger), it also says in words what the piece waits for ("Level 4"), so the badge does not
/// pass for a lock that coins would open.
/// </summary>
public sealed class LevelProgressUnlockPopup : Component
{
    private PlayerTrigger? _subscribedTrigger;

    /// <summary>The gated piece whose stage is shown (set by the content).</summary>
    public LevelStageBasedStates? States { get; set; }

    /// <summary>Shows the stage (set by the content).</summary>
    public WorldLabel? UnlockStageLabel { get; set; }

    /// <summary>The volume in which the player counts as near; without one the words never show (set by the content).</summary>
    public PlayerTrigger? ApproachTrigger { get; set; }

    /// <summary>The words shown while the player is near; its object is hidden otherwise (set by the content).</summary>
    public WorldLabel? ApproachLabel { get; set; }

    /// <summary>{0} = the stage the piece opens at.</summary>
    public string ApproachFormat { get; set; } = "Level {0}";

    protected override void Awake()
    {
        var states = States ?? throw new InvalidOperationException($"The unlock popup '{GameObject.Name}' has no gated piece.");
        var label = UnlockStageLabel ?? throw new InvalidOperationException($"The unlock popup '{GameObject.Name}' has no label.");
        label.Text = states.UnlockStage.ToString(CultureInfo.InvariantCulture);
        if (ApproachLabel != null)
        {
            ApproachLabel.Text = string.Format(CultureInfo.CurrentCulture, ApproachFormat, states.UnlockStage);
            ApproachLabel.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (ApproachTrigger == null) return;
        _subscribedTrigger = ApproachTrigger;
        _subscribedTrigger.OnEnter += OnApproach;
        _subscribedTrigger.OnExit += OnLeave;
    }

    protected override void OnDisable()
    {
        if (_subscribedTrigger == null) return;
        _subscribedTrigger.OnEnter -= OnApproach;
        _subscribedTrigger.OnExit -= OnLeave;
        _subscribedTrigger = null;
        ShowWords(false);
    }

    private void OnApproach(PlayerCharacterMarker _) => ShowWords(true);

    private void OnLeave(PlayerCharacterMarker _) => ShowWords(false);

    private void ShowWords(bool shown)
    {
        if (ApproachLabel != null && ApproachLabel.IsAlive()) ApproachLabel.GameObject.SetActive(shown);
    }
}
