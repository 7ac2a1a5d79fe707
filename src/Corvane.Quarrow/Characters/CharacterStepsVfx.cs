using System.Numerics;
using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// A puff at every footstep of the current skin: a copy of the step effect at the foot, switched off and
/// kept for reuse two seconds later, so that once a few copies exist no more are made.
/// </summary>
public sealed class CharacterStepsVfx : Component
{
    /// <summary>Seconds of game time a copy shows before it goes back to the pool.</summary>
    public const float EffectSeconds = 2f;

    private readonly Queue<(GameObject Copy, double ReturnAt)> _showing = new();
    private Stack<GameObject>? _fxPool;
    private IDisposable? _subscription;

    /// <summary>The step effect (set by the content).</summary>
    public ObjectTemplate? StepFxTemplate { get; set; }

    public CharacterSkinAnimationsProxy? Animations { get; set; }

    /// <summary>Parent of the copies; the scene root when unset.</summary>
    public Transform? FxRoot { get; set; }

    /// <summary>Copies made so far.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Copies waiting in the pool.</summary>
    public int PooledCount => _fxPool?.Count ?? 0;

    protected override void Start()
    {
        if (StepFxTemplate == null) throw NotSet(nameof(StepFxTemplate));
        var animations = Animations ?? throw NotSet(nameof(Animations));
        _fxPool = new Stack<GameObject>();
        _subscription = animations.StepsAsObservable().Subscribe(this, static (position, self) => self.OnStep(position));
    }

    protected override void Update()
    {
        double now = Time.GameTime;
        while (_showing.Count > 0 && _showing.Peek().ReturnAt <= now)
        {
            var copy = _showing.Dequeue().Copy;
            if (!copy.IsAlive()) continue;
            copy.SetActive(false);
            _fxPool!.Push(copy);
        }
    }

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        _subscription = null;
        _showing.Clear();
    }

    private void OnStep(Vector3 position)
    {
        if (IsDestroyed || _fxPool == null) return;
        GameObject? copy = null;
        while (_fxPool.Count > 0 && copy == null)
        {
            var pooled = _fxPool.Pop();
            if (pooled.IsAlive()) copy = pooled;
        }
        if (copy != null)
        {
            copy.Transform.Position = position;
            copy.SetActive(true);
        }
        else
        {
            copy = StepFxTemplate!.Build();
            copy.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            if (FxRoot.IsAlive()) copy.Transform.SetParent(FxRoot, worldPositionStays: true);
            else (GameObject.Scene ?? throw new InvalidOperationException($"The step effects on '{GameObject.Name}' have no scene to place a copy in.")).Add(copy);
            CreatedCount++;
        }
        _showing.Enqueue((copy, Time.GameTime + EffectSeconds));
    }

    private InvalidOperationException NotSet(string what) => new($"The step effects on '{GameObject.Name}' have no {what} set.");
}
