using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;
using Corvane.Engine.UI;
using Corvane.Quarrow.Gameplay.Reserves.Particles;
using Corvane.Quarrow.Levels;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>
/// Shows experience flying to the level bar: for each level progress request, a few icons rise from where the
/// experience comes from (its point of the world, seen through the world camera) and curve onto the bar's
/// target. The last lands when the experience items are picked up, which is when the bar fills.
/// </summary>
public sealed class LevelExperienceFlights : Component
{
    public const int MaxFlightsPerRequest = 8;

    /// <summary>Seconds between two flights of one request leaving.</summary>
    public const float LaunchSpacingSeconds = 0.07f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private IMessageReceiver _messages = null!;
    private Camera _worldCamera = null!;
    private int _liveFlights;
    private Random? _random;

    /// <summary>One flying icon: a UI object with a rect transform (set by the content).</summary>
    public ObjectTemplate? FlightTemplate { get; set; }

    /// <summary>The rectangle the icons fly in, stretched over the screen (set by the content).</summary>
    public RectTransform? FlightsRoot { get; set; }

    /// <summary>Where the icons land (set by the content).</summary>
    public RectTransform? Target { get; set; }

    /// <summary>Experience one icon stands for; a request shows at least one and at most <see cref="MaxFlightsPerRequest"/> (set by the content).</summary>
    public int ExperiencePerFlight { get; set; } = 5;

    /// <summary>Seconds from a request to the last landing: the earn burst's pick-up delay, so the bar fills as it lands (set by the content).</summary>
    public float ArrivalSeconds { get; set; } = ReserveEarnParticleSystem.PickUpDelaySeconds;

    /// <summary>World units above the experience's point that the icons start from (set by the content).</summary>
    public float SourceHeight { get; set; } = 0.8f;

    /// <summary>Raised as each icon lands.</summary>
    public event Action? OnArrived;

    /// <summary>Icons in the air now.</summary>
    public int LiveFlights => _liveFlights;

    public void Construct(IMessageReceiver messages, Camera worldCamera)
    {
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
        _worldCamera = worldCamera ?? throw new ArgumentNullException(nameof(worldCamera));
    }

    /// <summary>How many icons show an amount of experience.</summary>
    public int FlightsFor(int experience)
    {
        if (experience <= 0) return 0;
        int per = Math.Max(1, ExperiencePerFlight);
        return Math.Clamp((experience + per - 1) / per, 1, MaxFlightsPerRequest);
    }

    protected override void Start()
    {
        if (FlightTemplate == null || FlightsRoot == null || Target == null)
            throw new InvalidOperationException($"The experience flights '{GameObject.Name}' need a flight template, a root and a target.");
        _messages.Receive<ChangeLevelProgressRequest>()
            .Subscribe(this, static (request, flights) => flights.Launch(request.Target))
            .RegisterTo(DestroyCancellationToken);
    }

    private void Launch(ILevelProgressTarget? target)
    {
        if (target == null || !IsActiveAndEnabled) return;
        int count = FlightsFor(target.Experience);
        if (count == 0) return;
        var screen = World.Screen;
        var projected = _worldCamera.WorldToScreenPoint(target.Position + new Vector3(0f, SourceHeight, 0f), screen.Width, screen.Height);
        // Behind the camera: nothing to fly from.
        if (float.IsNaN(projected.X) || !TryToRootPosition(new Vector2(projected.X, projected.Y), out var start)) return;

        _random ??= RandomSource.For(World).CreateRandom();
        var random = _random;
        float arrival = Math.Max(ArrivalSeconds, LaunchSpacingSeconds * count + 0.2f);
        for (int i = 0; i < count; i++)
        {
            float delay = i * LaunchSpacingSeconds;
            // Later icons fly a little faster, so the landings bunch up towards the end.
            float duration = arrival - delay - (count - 1 - i) * 0.03f;
            var spread = new Vector2((float)(random.NextDouble() * 2 - 1) * 36f, (float)(random.NextDouble() * 2 - 1) * 24f);
            var bend = new Vector2((float)(random.NextDouble() * 2 - 1) * 220f, 120f + (float)random.NextDouble() * 140f);
            Fly(start + spread, bend, delay, duration);
        }
    }

    private void Fly(Vector2 start, Vector2 bend, float delay, float duration)
    {
        var icon = FlightTemplate!.Instantiate(FlightsRoot!.Transform);
        var rect = icon.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"The flight template '{FlightTemplate.Name}' has no rect transform.");
        rect.AnchorMin = Centre;
        rect.AnchorMax = Centre;
        rect.AnchoredPosition = start;
        var restScale = icon.Transform.LocalScale;
        icon.Transform.LocalScale = Vector3.Zero;
        _liveFlights++;
        float t = 0f;
        TweenManager.Of(World).To(() => t, value =>
            {
                t = value;
                var end = TryToRootPosition(Target!.GetScreenRect().Center, out var landing) ? landing : start;
                // A quadratic curve through a control point beside and above the middle of the way.
                var control = (start + end) * 0.5f + bend;
                float u = 1f - value;
                rect.AnchoredPosition = u * u * start + 2f * u * value * control + value * value * end;
                float pop = value < 0.15f ? EaseFunctions.Evaluate(Ease.OutBack, value / 0.15f) : 1f - 0.35f * EaseFunctions.Evaluate(Ease.InQuad, (value - 0.15f) / 0.85f);
                icon.Transform.LocalScale = restScale * pop;
            }, 1f, Math.Max(duration, 0.05f))
            .SetDelay(delay)
            .SetEase(Ease.InOutSine)
            .OnComplete(() => Land(icon))
            // Ended either way (landed, or the icon went with the scene): it no longer flies.
            .OnKill(() => _liveFlights--)
            .SetLink(icon);
    }

    private void Land(GameObject icon)
    {
        GameObject.Destroy(icon);
        OnArrived?.Invoke();
    }

    // Screen pixels (top-left origin) to a position for an icon anchored at the middle of the root.
    private bool TryToRootPosition(Vector2 screenPoint, out Vector2 position)
    {
        position = Vector2.Zero;
        var root = FlightsRoot!;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(root, screenPoint, null, out var fromPivot)) return false;
        var size = root.GetLocalRect(World.Screen.Width, World.Screen.Height).Size;
        position = fromPivot + (root.Pivot - Centre) * size;
        return true;
    }
}
