using System.Numerics;

namespace Corvane.Engine.Cameras;

/// <summary>
/// The camera pass of one game world, run once a frame after LateUpdate (so every mover has moved):
/// finished impulses are dropped, each live <see cref="VirtualCamera"/> computes its pose, each
/// <see cref="CameraBrain"/> places its real camera, and last the pre-render callbacks run on the final
/// poses (cameras that copy another one hook in there).
/// </summary>
/// <remarks>
/// Everything here runs on scaled game time: the director that waits for a blend, the reveals it shows
/// and the tweens of the world all run on game time too, so a pause freezes the camera together with
/// what it looks at and nobody's wait can end before the camera has arrived. The pass allocates nothing
/// once its lists have grown.
/// </remarks>
public sealed class CameraSystem : IDisposable
{
    private readonly GameWorld _world;
    private readonly Action _pass;
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();
    private readonly List<Action> _preRender = new();
    private readonly List<CameraImpulse> _impulses = new();
    private long _activations;
    private bool _disposed;

    private CameraSystem(GameWorld world)
    {
        _world = world;
        _pass = RunPass;
        world.AddSystem(LoopPhase.AfterLateUpdate, _pass);
    }

    /// <summary>The camera pass of <paramref name="world"/>, made on first use.</summary>
    public static CameraSystem Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetFeature(static w => new CameraSystem(w));
    }

    /// <summary>Virtual cameras enabled on active objects, in the order they went live.</summary>
    public IReadOnlyList<VirtualCamera> LiveCameras => _cameras;

    /// <summary>Shakes still running.</summary>
    public int ActiveImpulseCount => _impulses.Count;

    /// <summary>The live camera a brain shows: the highest priority, and among those the one enabled last.</summary>
    public VirtualCamera? FindBestCamera()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (best == null || c.Priority > best.Priority || c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp) best = c;
        }
        return best;
    }

    /// <summary>Sum of the running shakes now, in camera space (x right, y up, z forward).</summary>
    public Vector3 SampleImpulses()
    {
        double now = _world.Time.GameTime;
        var sum = Vector3.Zero;
        for (int i = 0; i < _impulses.Count; i++) sum += _impulses[i].Sample(now);
        return sum;
    }

    /// <summary>Runs <paramref name="callback"/> every frame after the brains have placed their cameras.</summary>
    public void AddPreRenderCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _preRender.Add(callback);
    }

    public void RemovePreRenderCallback(Action callback) => _preRender.Remove(callback);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.RemoveSystem(LoopPhase.AfterLateUpdate, _pass);
        _cameras.Clear();
        _brains.Clear();
        _preRender.Clear();
        _impulses.Clear();
    }

    internal long Register(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
        return NextActivationStamp();
    }

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);

    internal long NextActivationStamp() => ++_activations;

    internal void Register(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    internal void Unregister(CameraBrain brain) => _brains.Remove(brain);

    internal void AddImpulse(in CameraImpulse impulse) => _impulses.Add(impulse);

    private void RunPass()
    {
        double now = _world.Time.GameTime;
        float deltaTime = _world.Time.FrameDeltaTime;
        for (int i = _impulses.Count - 1; i >= 0; i--)
        {
            if (!_impulses[i].IsOver(now)) continue;
            _impulses[i] = _impulses[^1];
            _impulses.RemoveAt(_impulses.Count - 1);
        }

        // Index loops over live lists: a callback that switches a camera must not break the pass.
        for (int i = 0; i < _cameras.Count; i++) Guard(_cameras[i], static (c, dt) => c.UpdateState(dt), deltaTime);
        for (int i = 0; i < _brains.Count; i++) Guard(_brains[i], static (b, dt) => b.UpdateCamera(dt), deltaTime);
        for (int i = 0; i < _preRender.Count; i++)
        {
            try
            {
                _preRender[i]();
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, "a camera pre-render callback");
            }
        }
    }

    private void Guard<T>(T target, Action<T, float> run, float deltaTime) where T : class
    {
        try
        {
            run(target, deltaTime);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, target);
        }
    }
}
