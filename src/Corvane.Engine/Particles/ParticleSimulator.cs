using System.Numerics;

namespace Corvane.Engine.Particles;

/// <summary>
/// The world's particle feature: steps every live <see cref="ParticleSystem"/> after LateUpdate, when the
/// emitters have reached their final poses for the frame, each on its own clock (scaled or real time).
/// </summary>
public sealed class ParticleSimulator : IDisposable
{
    private const uint DefaultSeed = 0x5EED1234u;

    private readonly GameWorld _world;
    private readonly List<ParticleSystem?> _systems = new();
    private readonly Action _run;
    private ParticleRandom _seeds = new(DefaultSeed);
    private bool _running;
    private bool _hasHoles;
    private bool _disposed;

    private ParticleSimulator(GameWorld world)
    {
        _world = world;
        _run = Run;
        world.AddSystem(LoopPhase.AfterLateUpdate, _run);
    }

    /// <summary>The simulator of <paramref name="world"/>, made on first use.</summary>
    public static ParticleSimulator For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetFeature(static w => new ParticleSimulator(w));
    }

    /// <summary>World acceleration scaled by each system's gravity modifier.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Live (active and enabled) systems.</summary>
    public int SystemCount { get; private set; }

    /// <summary>Raised each frame after every system has moved, for code that steers live particles.</summary>
    public event Action? Simulated;

    /// <summary>Restarts the sequence that systems with automatic seeds draw from (for reproducible runs).</summary>
    public void ResetSeeds(uint seed) => _seeds = new ParticleRandom(seed);

    /// <summary>Adds every live system to <paramref name="results"/> (for the renderer and debug views).</summary>
    public void GetSystems(List<ParticleSystem> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var s in _systems)
        {
            if (s != null) results.Add(s);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.RemoveSystem(LoopPhase.AfterLateUpdate, _run);
        _systems.Clear();
        SystemCount = 0;
    }

    internal uint NextSeed() => _seeds.NextUInt();

    internal void Register(ParticleSystem system)
    {
        if (_disposed || system.SimulatorSlot >= 0) return;
        system.SimulatorSlot = _systems.Count;
        _systems.Add(system);
        SystemCount++;
    }

    internal void Unregister(ParticleSystem system)
    {
        int slot = system.SimulatorSlot;
        if (slot < 0 || slot >= _systems.Count || _systems[slot] != system) return;
        system.SimulatorSlot = -1;
        SystemCount--;
        if (_running)
        {
            _systems[slot] = null;
            _hasHoles = true;
            return;
        }
        int last = _systems.Count - 1;
        if (slot != last)
        {
            var moved = _systems[last];
            _systems[slot] = moved;
            if (moved != null) moved.SimulatorSlot = slot;
        }
        _systems.RemoveAt(last);
    }

    private void Run()
    {
        var time = _world.Time;
        _running = true;
        try
        {
            // Systems registered during the pass (a stop action enabling another) start next frame.
            int n = _systems.Count;
            for (int i = 0; i < n; i++)
            {
                var system = _systems[i];
                if (system == null) continue;
                var main = system.Main;
                float dt = (main.UseUnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime) * main.SimulationSpeed;
                try
                {
                    system.Simulate(dt);
                }
                catch (Exception e)
                {
                    _world.Log.Exception(e, system);
                }
            }
        }
        finally
        {
            _running = false;
            if (_hasHoles) Compact();
        }
        Simulated?.Invoke();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _systems.Count; read++)
        {
            var s = _systems[read];
            if (s == null) continue;
            s.SimulatorSlot = write;
            _systems[write++] = s;
        }
        _systems.RemoveRange(write, _systems.Count - write);
        _hasHoles = false;
    }
}
