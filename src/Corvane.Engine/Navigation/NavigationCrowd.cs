using System.Numerics;

namespace Corvane.Engine.Navigation;

/// <summary>
/// Moves the agents of a world one step: each heads for its next corner, steered off its neighbours (agents
/// and dynamic obstacles within reach of its body) and round to its right when one stands ahead, so two
/// walkers meeting head on pass each other; then bodies still overlapping are pushed apart. Agents that
/// stand still are not pushed by walkers. Neighbours are found through a spatial hash; nothing is allocated
/// once the arrays have grown to the crowd's size.
/// </summary>
internal sealed class NavigationCrowd
{
    /// <summary>Room kept between two bodies, in world units.</summary>
    private const float Margin = 0.25f;

    private const float SeparationGain = 1.6f;
    private const float SidestepGain = 1.1f;
    private const float HashCellSize = 2f;
    private const int BucketCount = 1024;

    private readonly NavigationWorld _navigation;
    private readonly int[] _buckets = new int[BucketCount];
    private int[] _next = new int[64];
    private Vector2[] _positions = new Vector2[64];
    private Vector2[] _desired = new Vector2[64];
    private float[] _radii = new float[64];
    private int[] _priorities = new int[64];
    private bool[] _walking = new bool[64];
    private int[] _neighbours = new int[32];
    private int[] _visitedBuckets = new int[16];
    private float _maxRadius;

    public NavigationCrowd(NavigationWorld navigation) => _navigation = navigation;

    public void Step(NavigationGrid? grid, float dt)
    {
        var agents = _navigation.Agents;
        var dynamics = _navigation.DynamicObstacles;
        int agentCount = agents.Count;
        int total = agentCount + dynamics.Count;
        EnsureCapacity(total);

        for (int i = 0; i < agentCount; i++)
        {
            var agent = agents[i];
            _walking[i] = agent.Prepare(grid, dt, out _desired[i]);
            var p = agent.Transform.Position;
            _positions[i] = new Vector2(p.X, p.Z);
            _radii[i] = agent.Radius;
            _priorities[i] = agent.AvoidancePriority;
        }
        if (grid == null) return;
        for (int j = 0; j < dynamics.Count; j++)
        {
            var p = dynamics[j].Transform.Position;
            int i = agentCount + j;
            _positions[i] = new Vector2(p.X, p.Z);
            _radii[i] = dynamics[j].Radius;
            _priorities[i] = -1;
            _walking[i] = false;
        }
        BuildHash(total);

        for (int i = 0; i < agentCount; i++)
        {
            if (!_walking[i]) continue;
            var steered = Steer(i, _desired[i], agents[i].Speed);
            _positions[i] = agents[i].Move(grid, dt, steered);
        }

        // Bodies that still overlap: a walker takes the whole push from someone standing, half from another walker.
        for (int i = 0; i < agentCount; i++)
        {
            if (!_walking[i]) continue;
            var push = Separate(i, _positions[i]);
            if (push != Vector2.Zero) _positions[i] = agents[i].Push(grid, push);
        }
    }

    private Vector2 Steer(int i, Vector2 desired, float speed)
    {
        float desiredLength = desired.Length();
        if (desiredLength < 1e-6f) return desired;
        var dir = desired / desiredLength;
        var right = new Vector2(dir.Y, -dir.X);
        var p = _positions[i];
        var steer = desired;
        int count = GatherNeighbours(i, p, _radii[i] + Margin + _maxRadius);
        for (int k = 0; k < count; k++)
        {
            int j = _neighbours[k];
            var delta = p - _positions[j];
            float range = _radii[i] + _radii[j] + Margin;
            float distSq = delta.LengthSquared();
            if (distSq >= range * range) continue;
            float dist = MathF.Sqrt(distSq);
            var n = dist > 1e-4f ? delta / dist : (i < j ? right : -right);
            float w = 1f - dist / range;
            float share = Share(i, j);
            steer += n * (w * speed * SeparationGain * share);
            float ahead = -Vector2.Dot(dir, n);
            if (ahead > 0f) steer += right * (w * ahead * speed * SidestepGain * share);
        }
        float length = steer.Length();
        return length > speed && length > 0f ? steer * (speed / length) : steer;
    }

    private Vector2 Separate(int i, Vector2 p)
    {
        var push = Vector2.Zero;
        int count = GatherNeighbours(i, p, _radii[i] + _maxRadius);
        for (int k = 0; k < count; k++)
        {
            int j = _neighbours[k];
            var delta = p - _positions[j];
            float range = _radii[i] + _radii[j];
            float distSq = delta.LengthSquared();
            if (distSq >= range * range || distSq < 1e-10f) continue;
            float dist = MathF.Sqrt(distSq);
            push += delta / dist * ((range - dist) * (_walking[j] ? 0.5f : 1f));
        }
        return push;
    }

    /// <summary>Writes into the neighbour buffer every other body hashed within <paramref name="reach"/> of <paramref name="p"/>; returns how many.</summary>
    private int GatherNeighbours(int i, Vector2 p, float reach)
    {
        int count = 0;
        int cx0 = HashCoord(p.X - reach), cx1 = HashCoord(p.X + reach);
        int cz0 = HashCoord(p.Y - reach), cz1 = HashCoord(p.Y + reach);
        int visited = 0;
        for (int cz = cz0; cz <= cz1; cz++)
        {
            for (int cx = cx0; cx <= cx1; cx++)
            {
                // Two cells of the window may hash to one bucket: read each bucket once.
                int bucket = Bucket(cx, cz);
                if (Array.IndexOf(_visitedBuckets, bucket, 0, visited) >= 0) continue;
                if (visited == _visitedBuckets.Length) Array.Resize(ref _visitedBuckets, visited * 2);
                _visitedBuckets[visited++] = bucket;
                for (int j = _buckets[bucket]; j >= 0; j = _next[j])
                {
                    if (j == i) continue;
                    if (count == _neighbours.Length) Array.Resize(ref _neighbours, count * 2);
                    _neighbours[count++] = j;
                }
            }
        }
        return count;
    }

    /// <summary>How much of the avoidance agent i takes on against j: all of it against someone standing, more if it ranks lower.</summary>
    private float Share(int i, int j)
    {
        if (!_walking[j]) return 1f;
        int a = _priorities[i], b = _priorities[j];
        return a > b ? 1.4f : a < b ? 0.6f : 1f;
    }

    private void BuildHash(int total)
    {
        Array.Fill(_buckets, -1);
        _maxRadius = 0f;
        for (int i = 0; i < total; i++)
        {
            int b = Bucket(HashCoord(_positions[i].X), HashCoord(_positions[i].Y));
            _next[i] = _buckets[b];
            _buckets[b] = i;
            if (_radii[i] > _maxRadius) _maxRadius = _radii[i];
        }
    }

    private static int HashCoord(float v) => (int)MathF.Floor(v / HashCellSize);

    private static int Bucket(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (BucketCount - 1));

    private void EnsureCapacity(int count)
    {
        if (_positions.Length >= count) return;
        int size = Math.Max(count, _positions.Length * 2);
        Array.Resize(ref _next, size);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _desired, size);
        Array.Resize(ref _radii, size);
        Array.Resize(ref _priorities, size);
        Array.Resize(ref _walking, size);
    }
}
