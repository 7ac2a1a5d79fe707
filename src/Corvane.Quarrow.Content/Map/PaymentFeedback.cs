using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Content.Map;

/// <summary>
/// What a paying spot does each time a payment step takes coins: a coin tick (spaced out, so a fast payment
/// ticks briskly instead of buzzing) and a little punch of its price, so the count visibly takes each bite.
/// </summary>
public sealed class PaymentFeedback : Component
{
    private double _lastTickAt = double.NegativeInfinity;
    private PunchTween? _punch;

    public Sound? TickSound { get; set; }

    /// <summary>Fewest seconds between two ticks.</summary>
    public float MinTickInterval { get; set; } = 0.075f;

    /// <summary>What punches on each payment step (the price), if anything.</summary>
    public Transform? PunchTarget { get; set; }

    public float PunchStrength { get; set; } = 0.22f;

    public void OnPaid()
    {
        double now = Time.GameTime;
        if (TickSound != null && now - _lastTickAt >= MinTickInterval)
        {
            _lastTickAt = now;
            TickSound.Play();
        }
        var target = PunchTarget;
        if (target == null || !target.GameObject.ActiveInHierarchy || _punch is { IsFinished: false }) return;
        target.LocalScale = Vector3.One;
        _punch = target.TweenPunchScale(new Vector3(PunchStrength), 0.18f, vibrato: 4, elasticity: 0.6f);
        _punch.SetLink(target.GameObject);
    }
}
