using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>
/// A message on the gameplay screen, made on demand from a template. It hides itself with an animation:
/// <see cref="HideAndDestroyAsync"/> fires the animator trigger "Hide", and the hide clip's event
/// <see cref="HiddenEventName"/> at its end completes the wait and destroys the panel.
/// </summary>
public sealed partial class GameplayMessagePanel : Component, IAnimationEventReceiver
{
    public const string HideTrigger = "Hide";

    public const string HiddenEventName = nameof(Animator_Internal_OnHidden);

    private static readonly int HideTriggerHash = Animator.StringToHash(HideTrigger);

    private readonly TaskCompletionSource _hiddenTcs = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Plays the show and hide animations (set by the content).</summary>
    public Animator? Animator { get; set; }

    /// <summary>The text of panels whose message is given by who shows them (set by the content; optional).</summary>
    public Label? MessageLabel { get; set; }

    public bool IsHidden => _hiddenTcs.Task.IsCompleted;

    /// <summary>Puts <paramref name="text"/> in the panel's message label.</summary>
    public void SetMessage(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var label = MessageLabel ?? throw new InvalidOperationException($"The message panel '{GameObject.Name}' has no label for a message.");
        label.Text = text;
    }

    /// <summary>Starts the hide animation; completes once the panel has hidden and is gone. The token is not used.</summary>
    public Task HideAndDestroyAsync(CancellationToken cancellationToken)
    {
        _ = cancellationToken;
        if (!_hiddenTcs.Task.IsCompleted)
        {
            var animator = Animator ?? throw new InvalidOperationException($"The message panel '{GameObject.Name}' has no animator to hide it.");
            animator.SetTrigger(HideTriggerHash);
        }
        return _hiddenTcs.Task;
    }

    /// <summary>Called by the last frame of the hide animation.</summary>
    public void Animator_Internal_OnHidden()
    {
        _hiddenTcs.TrySetResult();
        GameObject.Destroy(GameObject);
    }

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent e)
    {
        if (e.Name == HiddenEventName) Animator_Internal_OnHidden();
    }

    // Gone another way (the scene ending): whoever waits for the hide is not left waiting.
    protected override void OnDestroy() => _hiddenTcs.TrySetResult();
}
