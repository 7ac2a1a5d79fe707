using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Common;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>
/// A customer who arrives during play pops in: its model grows out of the ground with a bounce, a moment after it
/// is made (so one that comes with a new tile appears once the tile has spread out), with a sparkle and a sound.
/// </summary>
public sealed class CustomerArrivalEffect : Component
{
    public const float DelaySeconds = 0.5f;
    public const float GrowSeconds = 0.3f;
    public const float SettleSeconds = 0.15f;

    private Customer? _customer;

    /// <summary>What grows in (set by the content).</summary>
    public Transform? Model { get; set; }

    public OneShotFxSpawner? Sparkle { get; set; }

    public Sound? Sound { get; set; }

    /// <summary>Whether the pop-in is under way.</summary>
    public bool IsPlaying => Model != null && TweenManager.Of(World).IsTweening(this);

    protected override void Awake()
    {
        _customer = GetComponent<Customer>();
        if (_customer != null) _customer.OnUnlock += Play;
    }

    protected override void OnDestroy()
    {
        if (_customer != null) _customer.OnUnlock -= Play;
    }

    public void Play()
    {
        if (Model == null) return;
        var model = Model;
        var scale = model.LocalScale;
        model.LocalScale = Vector3.Zero;
        TweenManager.Of(World).Sequence()
            .AppendInterval(DelaySeconds)
            .AppendCallback(() =>
            {
                Sparkle?.Play();
                Sound?.Play();
            })
            .Append(model.TweenScale(scale * 1.18f, GrowSeconds).SetEase(Ease.OutBack))
            .Append(model.TweenScale(scale, SettleSeconds).SetEase(Ease.InOutQuad))
            .SetId(this)
            .SetLink(GameObject);
    }
}
