using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Particles;

/// <summary>
/// A CPU particle emitter. Settings live in plain module objects (<see cref="Main"/>, <see cref="Emission"/>,
/// <see cref="Shape"/>, ...); the world's <see cref="ParticleSimulator"/> steps it once a frame after LateUpdate.
/// Live particles sit in one buffer of <see cref="MainModule.MaxParticles"/> entries, kept in emission order
/// (oldest first), so steady play allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float DampenReferenceStep = 1f / 60f;

    private readonly List<ParticleSystem> _hierarchy = new();
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private ParticleRandom _random;
    private bool _seeded;
    private bool _isPlaying;
    private bool _isEmitting;
    private bool _isPaused;
    private bool _stopActionArmed;
    private float _playbackTime;
    private float _delayRemaining;
    private float _rateAccumulator;
    private ParticleSimulator? _simulator;
    internal int SimulatorSlot = -1;

    // Per-step frame, refreshed by PrepareFrame: all particle math in between reads these.
    private bool _simulatesLocally;
    private Matrix4x4 _simToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToSim = Matrix4x4.Identity;
    private Matrix4x4 _shapeToSim = Matrix4x4.Identity;
    private Matrix4x4 _localDirectionToSim = Matrix4x4.Identity;
    private Vector3 _gravitySim;
    private float _sizeScale = 1f;
    private bool _collides;
    private Vector3 _planePoint;
    private Vector3 _planeNormal = Vector3.UnitY;

    public ParticleSystem()
    {
        Main = new MainModule(this);
        Emission = new EmissionModule();
        Shape = new ShapeModule();
        VelocityOverLifetime = new VelocityOverLifetimeModule();
        LimitVelocityOverLifetime = new LimitVelocityOverLifetimeModule();
        SizeOverLifetime = new SizeOverLifetimeModule();
        ColorOverLifetime = new ColorOverLifetimeModule();
        RotationOverLifetime = new RotationOverLifetimeModule();
        Collision = new CollisionModule();
    }

    public MainModule Main { get; }

    public EmissionModule Emission { get; }

    public ShapeModule Shape { get; }

    public VelocityOverLifetimeModule VelocityOverLifetime { get; }

    public LimitVelocityOverLifetimeModule LimitVelocityOverLifetime { get; }

    public SizeOverLifetimeModule SizeOverLifetime { get; }

    public ColorOverLifetimeModule ColorOverLifetime { get; }

    public RotationOverLifetimeModule RotationOverLifetime { get; }

    public CollisionModule Collision { get; }

    /// <summary>
    /// When true (the default) the system takes its seed from the world's sequence once and keeps drawing from
    /// it; when false every <see cref="Play"/> restarts from <see cref="RandomSeed"/>, so each playback repeats.
    /// </summary>
    public bool UseAutoRandomSeed { get; set; } = true;

    /// <summary>Seed used by <see cref="Play"/> while <see cref="UseAutoRandomSeed"/> is false.</summary>
    public uint RandomSeed { get; set; }

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current emission cycle (0 to <see cref="MainModule.Duration"/>).</summary>
    public float PlaybackTime => _playbackTime;

    /// <summary>Played and not yet finished: emitting, or its particles of this playback still alive. False while paused.</summary>
    public bool IsPlaying => _isPlaying && !_isPaused;

    /// <summary>Still producing particles in this playback (including during the start delay).</summary>
    public bool IsEmitting => _isEmitting;

    public bool IsPaused => _isPaused;

    public bool IsStopped => !_isPlaying && !_isPaused;

    /// <summary>
    /// Whether this system (and with <paramref name="withChildren"/> any system below it) has live particles or
    /// will emit more. The argument is required so that the engine's own <c>IsAlive()</c>, "not destroyed", keeps
    /// its meaning on a particle system.
    /// </summary>
    public bool IsAlive(bool withChildren)
    {
        if (!withChildren) return IsAliveSelf;
        CollectHierarchy();
        try
        {
            foreach (var s in _hierarchy)
            {
                if (s.IsAliveSelf) return true;
            }
            return false;
        }
        finally
        {
            _hierarchy.Clear();
        }
    }

    /// <summary>Factor the host applies to particle sizes for the transform's scale (see <see cref="MainModule.ScalingMode"/>).</summary>
    public float SizeScale => Main.ScalingMode switch
    {
        ParticleSystemScalingMode.Hierarchy => MaxAbs(Transform.LossyScale),
        ParticleSystemScalingMode.Local => MaxAbs(Transform.LocalScale),
        _ => 1f,
    };

    /// <summary>Matrix from simulation space to the world, as of now (identity for world-space systems).</summary>
    public Matrix4x4 SimulationToWorldMatrix
    {
        get
        {
            if (Main.SimulationSpace == ParticleSystemSimulationSpace.World) return Matrix4x4.Identity;
            LocalFrames(out var local, out _);
            return local;
        }
    }

    /// <summary>A particle position turned from simulation space into the world.</summary>
    public Vector3 SimulationToWorld(Vector3 position) =>
        Main.SimulationSpace == ParticleSystemSimulationSpace.World ? position : Vector3.Transform(position, SimulationToWorldMatrix);

    /// <summary>A world position turned into simulation space (for writing particles towards a world target).</summary>
    public Vector3 WorldToSimulation(Vector3 position)
    {
        if (Main.SimulationSpace == ParticleSystemSimulationSpace.World) return position;
        return Matrix4x4.Invert(SimulationToWorldMatrix, out var inverse) ? Vector3.Transform(position, inverse) : position;
    }

    /// <summary>Starts a playback (or resumes a paused one); a system already emitting goes on undisturbed.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlayCore();
            return;
        }
        ForHierarchy(static s => s.PlayCore());
    }

    /// <summary>Ends emission; by default live particles finish their lives.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        bool clear = stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear;
        if (!withChildren)
        {
            StopCore(clear);
            return;
        }
        if (clear) ForHierarchy(static s => s.StopCore(true));
        else ForHierarchy(static s => s.StopCore(false));
    }

    /// <summary>Freezes the system where it is; <see cref="Play"/> resumes it.</summary>
    public void Pause(bool withChildren = true)
    {
        if (!withChildren)
        {
            _isPaused = true;
            return;
        }
        ForHierarchy(static s => s._isPaused = true);
    }

    /// <summary>Removes every live particle; emission goes on as it was.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            ClearCore();
            return;
        }
        ForHierarchy(static s => s.ClearCore());
    }

    /// <summary>Emits <paramref name="count"/> particles now from the shape with the main module's start values.</summary>
    public void Emit(int count)
    {
        var none = default(EmitParams);
        EmitNow(count, in none, hasOverrides: false);
    }

    /// <summary>Emits <paramref name="count"/> particles now, taking the values <paramref name="emitParams"/> sets.</summary>
    public void Emit(EmitParams emitParams, int count) => EmitNow(count, in emitParams, hasOverrides: true);

    /// <summary>Copies live particles, oldest first, into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Min(_count, buffer.Length);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>
    /// Replaces the live particles with the first <paramref name="count"/> of <paramref name="buffer"/>. Entries
    /// whose remaining lifetime is zero or less die at once; entries beyond the capacity are dropped.
    /// </summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (count < 0 || count > buffer.Length)
            throw new ArgumentOutOfRangeException(nameof(count), count, $"The count must lie between 0 and the buffer's length ({buffer.Length}).");
        EnsureBuffer();
        int write = 0;
        int capacity = _particles.Length;
        for (int i = 0; i < count && write < capacity; i++)
        {
            if (buffer[i].RemainingLifetime > 0f) _particles[write++] = buffer[i];
        }
        _count = write;
        CheckFinished();
    }

    public void SetParticles(Particle[] buffer) => SetParticles(buffer, buffer?.Length ?? 0);

    protected override void OnEnable()
    {
        _simulator = ParticleSimulator.For(World);
        _simulator.Register(this);
        if (Main.PlayOnAwake || ParentSystemIsPlaying()) Play(withChildren: true);
    }

    protected override void OnDisable()
    {
        // An effect switched off vanishes; switched on again (a pooled effect) it starts afresh.
        _simulator?.Unregister(this);
        _count = 0;
        _isPlaying = false;
        _isEmitting = false;
        _isPaused = false;
        _stopActionArmed = false;
    }

    internal void OnCapacityChanged()
    {
        if (_particles.Length == 0) return;
        EnsureBuffer();
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds of its own clock.</summary>
    internal void Simulate(float dt)
    {
        if (_isPaused || !(dt > 0f)) return;
        if (_count == 0 && !_isEmitting)
        {
            CheckFinished();
            return;
        }
        PrepareFrame();
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            if (!Advance(ref p, dt)) continue;
            if (write != i) _particles[write] = p;
            write++;
        }
        _count = write;
        if (_isEmitting) RunEmission(dt);
        CheckFinished();
    }

    private bool IsAliveSelf => !IsDestroyed && (_isEmitting || _count > 0);

    private void PlayCore()
    {
        if (IsDestroyed) return;
        _isPaused = false;
        if (_isPlaying && _isEmitting) return;
        if (!UseAutoRandomSeed)
        {
            _random = new ParticleRandom(RandomSeed);
            _seeded = true;
        }
        else EnsureSeeded();
        _isPlaying = true;
        _isEmitting = true;
        _stopActionArmed = true;
        _playbackTime = 0f;
        _rateAccumulator = 0f;
        _delayRemaining = Main.StartDelay.Evaluate(_random.NextFloat());
    }

    private void StopCore(bool clear)
    {
        _isPaused = false;
        _isEmitting = false;
        if (clear) _count = 0;
        CheckFinished();
    }

    private void ClearCore()
    {
        _count = 0;
        CheckFinished();
    }

    /// <summary>A playback ends when nothing more will come and nothing is left; then the stop action runs.</summary>
    private void CheckFinished()
    {
        if (!_isPlaying || _isEmitting || _count > 0) return;
        _isPlaying = false;
        if (!_stopActionArmed) return;
        _stopActionArmed = false;
        if (IsDestroyed || GameObjectOrNull == null) return;
        switch (Main.StopAction)
        {
            case ParticleSystemStopAction.Destroy:
                GameObject.Destroy(GameObject);
                break;
            case ParticleSystemStopAction.Disable:
                GameObject.SetActive(false);
                break;
        }
    }

    private void EnsureSeeded()
    {
        if (_seeded) return;
        uint seed = GameObjectOrNull?.World != null ? ParticleSimulator.For(GameObject.World!).NextSeed() : RandomSeed;
        _random = new ParticleRandom(seed);
        _seeded = true;
    }

    private void EnsureBuffer()
    {
        int capacity = Main.MaxParticles;
        if (_particles.Length == capacity) return;
        var next = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    private bool ParentSystemIsPlaying()
    {
        var parent = Transform.Parent;
        var system = parent?.GameObject.GetComponentInParent<ParticleSystem>();
        return system != null && system._isPlaying && system._isEmitting;
    }

    private void CollectHierarchy()
    {
        _hierarchy.Clear();
        if (GameObjectOrNull == null)
        {
            _hierarchy.Add(this);
            return;
        }
        GameObject.GetComponentsInChildren(_hierarchy);
        if (_hierarchy.Count == 0 || _hierarchy[0] != this) _hierarchy.Insert(0, this);
    }

    private void ForHierarchy(Action<ParticleSystem> action)
    {
        CollectHierarchy();
        try
        {
            // The list is gathered first: a stop action run by one system may deactivate objects further down.
            for (int i = 0; i < _hierarchy.Count; i++) action(_hierarchy[i]);
        }
        finally
        {
            _hierarchy.Clear();
        }
    }

    private void EmitNow(int count, in EmitParams overrides, bool hasOverrides)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "Cannot emit a negative number of particles.");
        if (count == 0 || IsDestroyed) return;
        EnsureSeeded();
        PrepareFrame();
        for (int i = 0; i < count; i++)
        {
            if (!EmitOne(0f, in overrides, hasOverrides)) break;
        }
    }

    private void RunEmission(float dt)
    {
        float remaining = dt;
        if (_delayRemaining > 0f)
        {
            float wait = MathF.Min(_delayRemaining, remaining);
            _delayRemaining -= wait;
            remaining -= wait;
            if (remaining <= 0f) return;
        }
        float duration = Main.Duration;
        var none = default(EmitParams);
        while (remaining > 0f && _isEmitting)
        {
            float left = MathF.Max(0f, duration - _playbackTime);
            bool reachesEnd = remaining >= left;
            float segment = reachesEnd ? left : remaining;
            float start = _playbackTime;
            float end = reachesEnd ? duration : start + segment;
            float after = remaining - segment;
            if (Emission.Enabled)
            {
                EmitBursts(start, end, reachesEnd, after, in none);
                EmitRate(segment, after, in none);
            }
            remaining = after;
            if (!reachesEnd) _playbackTime = end;
            else if (Main.Looping) _playbackTime = 0f;
            else
            {
                _playbackTime = duration;
                _isEmitting = false;
            }
        }
    }

    /// <summary>Fires the bursts due in [start, end) of the cycle, or [start, end] when the cycle ends there.</summary>
    private void EmitBursts(float start, float end, bool closedEnd, float ageAfter, in EmitParams none)
    {
        var bursts = Emission.Bursts;
        float duration = Main.Duration;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst == null) continue;
            int k = burst.Time >= start ? 0 : (int)MathF.Floor((start - burst.Time) / burst.Interval);
            for (; burst.Cycles == 0 || k < burst.Cycles; k++)
            {
                float t = burst.Time + k * burst.Interval;
                if (t > duration) break;
                if (t > end || (t == end && !closedEnd)) break;
                if (t < start) continue;
                int n = _random.RangeInclusive(burst.MinCount, burst.MaxCount);
                float age = end - t + ageAfter;
                for (int i = 0; i < n; i++)
                {
                    if (!EmitOne(age, in none, hasOverrides: false) && _count >= _particles.Length) break;
                }
            }
        }
    }

    private void EmitRate(float segment, float ageAfter, in EmitParams none)
    {
        float rate = Emission.RateOverTime;
        if (rate <= 0f || segment <= 0f) return;
        _rateAccumulator += rate * segment;
        if (_rateAccumulator < 1f) return;
        float whole = MathF.Floor(_rateAccumulator);
        _rateAccumulator -= whole;
        int n = whole > int.MaxValue ? int.MaxValue : (int)whole;
        // Spread over the segment by the rate: the first emitted is the oldest.
        for (int j = n - 1; j >= 0; j--)
        {
            if (_count >= Main.MaxParticles) break;
            EmitOne(ageAfter + (_rateAccumulator + j) / rate, in none, hasOverrides: false);
        }
    }

    /// <summary>Makes one particle already <paramref name="age"/> seconds old; false when it could not be kept.</summary>
    private bool EmitOne(float age, in EmitParams o, bool hasOverrides)
    {
        if (_count >= _particles.Length)
        {
            if (_particles.Length >= Main.MaxParticles) return false;
            EnsureBuffer();
            if (_count >= _particles.Length) return false;
        }
        var main = Main;
        // Every pick is drawn whatever overrides say, so overrides never shift the sequence of later particles.
        uint seed = _random.NextUInt();
        float lifetime = main.StartLifetime.Evaluate(_random.NextFloat());
        float speed = main.StartSpeed.Evaluate(_random.NextFloat());
        float size = main.StartSize.Evaluate(_random.NextFloat());
        float rotation = main.StartRotation.Evaluate(_random.NextFloat());
        var color = main.StartColor.Evaluate(_random.NextFloat());
        Shape.Sample(ref _random, out var shapePosition, out var direction);

        var position = Vector3.Transform(shapePosition, _shapeToSim);
        var velocity = Vector3.TransformNormal(direction * speed, _localDirectionToSim);
        if (hasOverrides)
        {
            if (o.Position.HasValue)
            {
                position = o.ApplyShapeToPosition
                    ? o.Position.Value + Vector3.TransformNormal(shapePosition, _shapeToSim)
                    : o.Position.Value;
            }
            if (o.Velocity.HasValue) velocity = o.Velocity.Value;
            if (o.StartLifetime.HasValue) lifetime = o.StartLifetime.Value;
            if (o.StartSize.HasValue) size = o.StartSize.Value;
            if (o.StartColor.HasValue) color = o.StartColor.Value;
            if (o.Rotation.HasValue) rotation = o.Rotation.Value;
            if (o.RandomSeed.HasValue) seed = o.RandomSeed.Value;
        }

        ref var p = ref _particles[_count];
        p.Position = position;
        p.Velocity = velocity;
        p.RemainingLifetime = lifetime;
        p.StartLifetime = lifetime;
        p.StartSize = size;
        p.Size = size;
        p.StartColor = color;
        p.Color = color;
        p.Rotation = rotation;
        p.RandomSeed = seed;
        if (!Advance(ref p, age)) return true;
        _count++;
        return true;
    }

    /// <summary>Moves one particle on by <paramref name="dt"/>; false when it dies.</summary>
    private bool Advance(ref Particle p, float dt)
    {
        p.RemainingLifetime -= dt;
        if (!(p.RemainingLifetime > 0f)) return false;
        float age01 = p.NormalizedAge;

        if (dt > 0f)
        {
            p.Velocity += _gravitySim * dt;

            var limit = LimitVelocityOverLifetime;
            if (limit.Enabled)
            {
                if (limit.Drag > 0f)
                {
                    float drag = limit.MultiplyDragBySize ? limit.Drag * p.Size : limit.Drag;
                    p.Velocity *= MathF.Exp(-drag * dt);
                }
                float cap = limit.Limit.Evaluate(ParticleRandom.Hash01(p.RandomSeed, 21u));
                float speed = p.Velocity.Length();
                if (speed > cap && limit.Dampen > 0f)
                {
                    float keep = limit.Dampen >= 1f ? 0f : MathF.Pow(1f - limit.Dampen, dt / DampenReferenceStep);
                    float newSpeed = cap + (speed - cap) * keep;
                    p.Velocity *= newSpeed / speed;
                }
            }

            var total = p.Velocity;
            var vol = VelocityOverLifetime;
            if (vol.Enabled)
            {
                var extra = vol.Evaluate(p.RandomSeed, age01);
                total += vol.Space == ParticleSystemSimulationSpace.Local
                    ? Vector3.TransformNormal(extra, _localDirectionToSim)
                    : Vector3.TransformNormal(extra, _worldToSim);
            }
            p.Position += total * dt;

            var rol = RotationOverLifetime;
            if (rol.Enabled)
            {
                float w = rol.AngularVelocity.Evaluate(ParticleRandom.Hash01(p.RandomSeed, 31u));
                if (rol.Curve != null) w *= rol.Curve(age01);
                p.Rotation = (p.Rotation + w * dt) % 360f;
            }
        }

        var sol = SizeOverLifetime;
        if (sol.Enabled && sol.Size != null) p.Size = p.StartSize * MathF.Max(0f, sol.Size(age01));
        var col = ColorOverLifetime;
        if (col.Enabled && col.Color != null) p.Color = Multiply(p.StartColor, col.Color(age01));

        if (_collides) Collide(ref p);
        return p.RemainingLifetime > 0f;
    }

    private void Collide(ref Particle p)
    {
        var world = _simulatesLocally ? Vector3.Transform(p.Position, _simToWorld) : p.Position;
        var c = Collision;
        float radius = p.Size * _sizeScale * 0.5f * c.RadiusScale;
        float depth = Vector3.Dot(world - _planePoint, _planeNormal) - radius;
        if (depth >= 0f) return;

        world -= _planeNormal * depth;
        var velocity = _simulatesLocally ? Vector3.TransformNormal(p.Velocity, _simToWorld) : p.Velocity;
        float into = Vector3.Dot(velocity, _planeNormal);
        if (into < 0f)
        {
            var normalPart = _planeNormal * into;
            velocity = (velocity - normalPart - normalPart * c.Bounce) * (1f - c.Dampen);
            p.RemainingLifetime -= p.StartLifetime * c.LifetimeLoss;
            if (c.MinKillSpeed > 0f && velocity.Length() < c.MinKillSpeed) p.RemainingLifetime = 0f;
            p.Velocity = _simulatesLocally ? Vector3.TransformNormal(velocity, _worldToSim) : velocity;
        }
        p.Position = _simulatesLocally ? Vector3.Transform(world, _worldToSim) : world;
    }

    /// <summary>Caches the transforms between shape, simulation and world space for this step.</summary>
    private void PrepareFrame()
    {
        var main = Main;
        LocalFrames(out var localFrame, out var shapeFrame);
        _simulatesLocally = main.SimulationSpace == ParticleSystemSimulationSpace.Local;
        _simToWorld = _simulatesLocally ? localFrame : Matrix4x4.Identity;
        if (!Matrix4x4.Invert(_simToWorld, out _worldToSim)) _worldToSim = Matrix4x4.Identity;
        _shapeToSim = shapeFrame * _worldToSim;
        _localDirectionToSim = localFrame * _worldToSim;
        var gravity = (_simulator?.Gravity ?? new Vector3(0f, -9.81f, 0f)) * main.GravityModifier;
        _gravitySim = Vector3.TransformNormal(gravity, _worldToSim);
        _sizeScale = SizeScale;

        var collision = Collision;
        _collides = collision.Enabled;
        if (!_collides) return;
        var plane = collision.Plane;
        if (plane.IsAlive())
        {
            _planePoint = plane!.Position;
            var up = plane.Up;
            _planeNormal = up.LengthSquared() > 1e-12f ? Vector3.Normalize(up) : Vector3.UnitY;
        }
        else
        {
            _planePoint = new Vector3(0f, collision.Height, 0f);
            _planeNormal = Vector3.UnitY;
        }
    }

    /// <summary>
    /// The system's local frame by scaling mode (what local simulation and local directions use) and the frame
    /// the emission shape is laid out in.
    /// </summary>
    private void LocalFrames(out Matrix4x4 localFrame, out Matrix4x4 shapeFrame)
    {
        var t = Transform;
        switch (Main.ScalingMode)
        {
            case ParticleSystemScalingMode.Hierarchy:
                localFrame = t.LocalToWorldMatrix;
                shapeFrame = localFrame;
                break;
            case ParticleSystemScalingMode.Local:
                localFrame = Matrix4x4.CreateScale(t.LocalScale) * RigidFrame(t);
                shapeFrame = localFrame;
                break;
            default:
                localFrame = RigidFrame(t);
                shapeFrame = Matrix4x4.CreateScale(t.LossyScale) * localFrame;
                break;
        }
    }

    private static Matrix4x4 RigidFrame(Transform t) =>
        Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
