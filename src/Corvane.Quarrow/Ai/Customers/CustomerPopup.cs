using Corvane.Engine.Animation;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>
/// The speech bubble over a customer's head: it shows the picture of a product or of a mood, and pops up and away
/// through its animator's "IsShowing". The timed shows are sequences of this popup: each call first stops the one
/// running.
/// </summary>
public sealed class CustomerPopup : Component
{
    public const string IsShowingParameter = "IsShowing";

    private readonly List<CustomMesh> _moodChoices = new();
    private Animator? _animator;

    /// <summary>Shows the picture (set by the content).</summary>
    public MeshRenderer? Icon { get; set; }

    public List<ProductIconBinding> ProductIcons { get; } = new();

    public List<MoodIconBinding> MoodIcons { get; } = new();

    public bool IsShowing { get; private set; }

    /// <summary>Draws among a mood's pictures (set by the content).</summary>
    public Random Random { get; set; } = new(0);

    /// <summary>Shows the picture of <paramref name="kind"/>, if it has one; else the picture stays.</summary>
    public void SetProductIcon(ReserveKind kind)
    {
        foreach (var binding in ProductIcons)
        {
            if (binding.ReserveKind != kind) continue;
            if (binding.Icon != null) ShowPicture(binding.Icon);
            return;
        }
    }

    /// <summary>Shows one of the pictures of <paramref name="type"/>, drawn at random; a mood without pictures clears it; None leaves it.</summary>
    public void SetMoodIcon(MoodIconType type)
    {
        if (type == MoodIconType.None) return;
        _moodChoices.Clear();
        foreach (var binding in MoodIcons)
        {
            if (binding.IconType == type && binding.Icon != null) _moodChoices.Add(binding.Icon);
        }
        if (_moodChoices.Count == 0) ShowPicture(null);
        else ShowPicture(_moodChoices[Random.Next(_moodChoices.Count)]);
    }

    public void Show(MoodIconType type)
    {
        Kill();
        SetMoodIcon(type);
        PlayShow();
    }

    /// <summary>Shows for <paramref name="duration"/> seconds, then hides.</summary>
    public void Show(float duration, MoodIconType type) => ShowFor(duration, cooldown: null, type);

    /// <summary>Shows for <paramref name="duration"/> seconds and hides for <paramref name="cooldown"/>, over and over.</summary>
    public void Show(float duration, float cooldown, MoodIconType type) => ShowFor(duration, cooldown, type);

    public void Hide()
    {
        Kill();
        PlayHide();
    }

    public void PlayShow() => SetShowing(true);

    public void PlayHide() => SetShowing(false);

    protected override void Awake() => _animator = GetComponent<Animator>();

    // The popup's one timed sequence: show, wait, hide, and with a cooldown wait again and start over.
    private void ShowFor(float duration, float? cooldown, MoodIconType type)
    {
        Kill();
        var sequence = TweenManager.Of(World).Sequence()
            .AppendCallback(() =>
            {
                SetMoodIcon(type);
                PlayShow();
            })
            .AppendInterval(Math.Max(0f, duration))
            .AppendCallback(PlayHide);
        if (cooldown is float pause) sequence.AppendInterval(Math.Max(0.01f, pause)).SetLoops(-1);
        sequence.SetId(this).SetLink(GameObject);
    }

    protected override void OnDestroy() => Kill();

    private void Kill()
    {
        if (GameObject.World != null) TweenManager.Of(World).Kill(this);
    }

    private void SetShowing(bool showing)
    {
        IsShowing = showing;
        _animator ??= GetComponent<Animator>();
        if (_animator != null && _animator.HasController) _animator.SetBool(IsShowingParameter, showing);
    }

    private void ShowPicture(CustomMesh? picture)
    {
        if (Icon == null) return;
        Icon.CustomMesh = picture;
        Icon.Shape = MeshShape.Custom;
        Icon.Enabled = picture != null;
    }
}
