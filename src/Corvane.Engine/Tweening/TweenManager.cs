using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Tweening;

/// <summary>
/// A world's tweens: made here, advanced once a frame after Update (on scaled game time, or real time
/// for unscaled tweens) and found by id or target. Obtain it with <see cref="Of"/>. A tween made before
/// the pass (in Update, say) takes its first step in that same frame. Main thread only.
/// </summary>
public sealed class TweenManager : IDisposable
{
    private readonly GameWorld _world;
    private readonly List<Tween> _tweens = new();
    private readonly Action _update;
    private Ease _defaultEase = Ease.OutQuad;
    private uint _seeds;
    private bool _disposed;

    private TweenManager(GameWorld world)
    {
        _world = world;
        _update = Update;
        world.AddSystem(LoopPhase.AfterUpdate, _update);
    }

    /// <summary>The tween manager of <paramref name="world"/>, made on first use.</summary>
    public static TweenManager Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetFeature(static w => new TweenManager(w));
    }

    public GameWorld World => _world;

    /// <summary>Ease given to new value, move, rotate, scale and jump tweens (sequences, shakes and punches start linear).</summary>
    public Ease DefaultEase
    {
        get => _defaultEase;
        set
        {
            if (value == Ease.Custom || !Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The default ease must be one of the fixed curves.");
            _defaultEase = value;
        }
    }

    /// <summary>Top-level tweens that are neither completed nor killed (those inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsLiveTopLevel) n++;
            }
            return n;
        }
    }

    internal EngineLog Log => _world.Log;

    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Track(new Tweener<float>(this, getter, setter, endValue, duration, FloatTweenOps.Instance));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Track(new Tweener<Vector3>(this, getter, setter, endValue, duration, Vector3TweenOps.Instance));

    /// <summary>A rotation value turned the short way from its start to <paramref name="endValue"/>.</summary>
    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Track(new Tweener<Quaternion>(this, getter, setter, endValue, duration, QuaternionTweenOps.Instance));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Track(new Tweener<Color>(this, getter, setter, endValue, duration, ColorTweenOps.Instance));

    /// <summary>An empty sequence to fill with Append, Join, Insert and the rest.</summary>
    public Sequence Sequence() => Track(new Sequence(this));

    /// <summary>Kills every top-level tween whose id or target is <paramref name="idOrTarget"/>; returns how many.</summary>
    public int Kill(object idOrTarget, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        int killed = 0;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!Matches(t, idOrTarget)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Sends every top-level tween with this id or target to its end; returns how many.</summary>
    public int Complete(object idOrTarget) => Kill(idOrTarget, complete: true);

    /// <summary>Whether a top-level tween with this id or target is still running, waiting or paused.</summary>
    public bool IsTweening(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (Matches(t, idOrTarget) && !t.IsLinkBroken) return true;
        }
        return false;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsLiveTopLevel) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills what still runs (awaiters learn it did not complete) and leaves the loop.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        KillAll();
        _disposed = true;
        _tweens.Clear();
        _world.RemoveSystem(LoopPhase.AfterUpdate, _update);
    }

    /// <summary>Puts a freshly made tween on the frame list; made tweens are only ever handed out through here.</summary>
    internal T Track<T>(T tween) where T : Tween
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Seeds for shakes made without one: different per shake, the same on every run.</summary>
    internal int NextSeed() => (int)(++_seeds * 0x9E3779B9u);

    private static bool Matches(Tween t, object key) =>
        t.IsLiveTopLevel && (Equals(t.Id, key) || Equals(t.Target, key));

    private void Update()
    {
        float scaled = _world.Time.FrameDeltaTime;
        float real = _world.Time.UnscaledDeltaTime;
        // Tweens made by callbacks during this pass wait for the next frame.
        int n = _tweens.Count;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.IsLiveTopLevel)
            {
                try
                {
                    t.Advance(t.IsUnscaled ? real : scaled);
                }
                catch (Exception e)
                {
                    // A tween whose getter, setter or ease throws would throw every frame; end it.
                    Log.Exception(e, "a tween");
                    t.Finish(false);
                }
            }
            if (t.IsLiveTopLevel) _tweens[kept++] = t;
        }
        for (int i = n; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsLiveTopLevel) _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
