/*
 * Collects triangles from chained shape calls and hands them over as arrays at the end. Ellipsoid,
 * Cylinder, Prism and Rock append to the same lists and return the builder, so one item can mix
 * shapes. A shape's triangle indices start from the vertex count noted before it adds anything,
 * because they count from the start of the whole mesh. Nothing empties the lists, so a separate
 * item needs a new builder.
 */
using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Content.Reserves;

/// <summary>
/// Builds the small coloured meshes reserve items fly as: primitives with vertex colours, each placed by a
/// matrix, merged into one <see cref="CustomMesh"/>. Items are about one unit across; the particle size
/// scales them.
/// </summary>
public sealed class ItemMeshBuilder
{
    /// <summary>
    /// Vertices, normals and colours run in parallel: index i describes the same vertex in each,
    /// which holds because Add is their only writer.
    /// </summary>
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    /// <summary>An ellipsoid with smooth normals; <paramref name="colorAt"/> may paint it by the unit-sphere direction.</summary>
    public ItemMeshBuilder Ellipsoid(Vector3 center, Vector3 radii, Color color, Matrix4x4? place = null, Func<Vector3, Color>? colorAt = null, int rings = 8, int segments = 14)
    {
        var m = (place ?? Matrix4x4.Identity);
        int start = _vertices.Count;
        // Both loops run one past the count. The last column repeats the first one's position, so
        // the quads can use s + 1 without wrapping; the defaults give 9 * 15 = 135 vertices.
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var local = center + unit * radii;
                // The normal of an ellipsoid is the direction divided by the radii: with radii (1,
                // 0.5, 1), direction (0.71, 0.71, 0) gives (0.71, 1.41, 0), leaning to the
                // flattened axis. The 1e-4 floor keeps a zero radius from dividing by zero.
                var normal = Vector3.Normalize(unit / Vector3.Max(radii, new Vector3(1e-4f)));
                Add(Vector3.Transform(local, m), Vector3.Normalize(Vector3.TransformNormal(normal, m)), colorAt?.Invoke(unit) ?? color);
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // A ring holds segments + 1 vertices, so b lies one ring below a. With start 0, 14
                // segments, r = 1 and s = 2, a is 17, b is 32 and the quad is 17, 18, 33, 32.
                int a = start + r * (segments + 1) + s;
                int b = a + segments + 1;
                Quad(a, a + 1, b + 1, b);
            }
        }
        return this;
    }

    /// <summary>A capped cylinder along Y: smooth sides, flat caps.</summary>
    public ItemMeshBuilder Cylinder(Vector3 center, float radius, float height, Color side, Color cap, Matrix4x4? place = null, int segments = 16)
    {
        var m = place ?? Matrix4x4.Identity;
        float h = height * 0.5f;
        int ring = _vertices.Count;
        for (int s = 0; s <= segments; s++)
        {
            float t = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Cos(t), 0f, MathF.Sin(t));
            var n = Vector3.Normalize(Vector3.TransformNormal(dir, m));
            Add(Vector3.Transform(center + dir * radius + new Vector3(0, -h, 0), m), n, side);
            Add(Vector3.Transform(center + dir * radius + new Vector3(0, h, 0), m), n, side);
        }
        for (int s = 0; s < segments; s++)
        {
            // Side vertices were added in pairs, bottom then top, so column s begins at ring + s *
            // 2 and the next column two further on.
            int a = ring + s * 2;
            Quad(a, a + 2, a + 3, a + 1);
        }
        foreach (float y in new[] { -h, h })
        {
            // Caps have their own vertices because a shared rim would carry the side normals. The
            // sign of y points the normal down or up, so the height must not be zero.
            var n = Vector3.Normalize(Vector3.TransformNormal(new Vector3(0, MathF.Sign(y), 0), m));
            int c = _vertices.Count;
            Add(Vector3.Transform(center + new Vector3(0, y, 0), m), n, cap);
            for (int s = 0; s <= segments; s++)
            {
                float t = MathF.Tau * s / segments;
                Add(Vector3.Transform(center + new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius), m), n, cap);
            }
            for (int s = 0; s < segments; s++) Triangle(c, c + 1 + s, c + 2 + s);
        }
        return this;
    }

    /// <summary>
    /// An outline in the XY plane extruded along Z by <paramref name="depth"/>, with flat faces. The outline
    /// must be star-shaped about its first argument's centre (stars and hearts are).
    /// </summary>
    public ItemMeshBuilder Prism(IReadOnlyList<Vector2> outline, float depth, Color face, Color side, Matrix4x4? place = null)
    {
        var m = place ?? Matrix4x4.Identity;
        // The mean of the corners is both the hub of each face's triangle fan and the point that
        // side normals are turned away from.
        var center2 = Vector2.Zero;
        foreach (var p in outline) center2 += p;
        center2 /= outline.Count;
        float h = depth * 0.5f;
        foreach (float z in new[] { -h, h })
        {
            var n = Vector3.Normalize(Vector3.TransformNormal(new Vector3(0, 0, MathF.Sign(z)), m));
            int c = _vertices.Count;
            Add(Vector3.Transform(new Vector3(center2, z), m), n, face);
            foreach (var p in outline) Add(Vector3.Transform(new Vector3(p, z), m), n, face);
            // The modulo closes the outline: with five points the last triangle is c, c + 5, c +
            // 1. The outline must not repeat its first point at the end, as that edge would have
            // no length and no normal.
            for (int i = 0; i < outline.Count; i++) Triangle(c, c + 1 + i, c + 1 + (i + 1) % outline.Count);
        }
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            // The edge turned a quarter gives the side normal: from (1, 0) to (0, 1) the edge is
            // (-1, 1) and the normal (1, 1).
            var edge = b - a;
            var n = Vector3.Normalize(Vector3.TransformNormal(new Vector3(edge.Y, -edge.X, 0f), m));
            // Outward for either winding of the outline.
            var mid = (a + b) * 0.5f - center2;
            if (Vector2.Dot(new Vector2(edge.Y, -edge.X), mid) < 0f) n = -n;
            int s = _vertices.Count;
            Add(Vector3.Transform(new Vector3(a, -h), m), n, side);
            Add(Vector3.Transform(new Vector3(b, -h), m), n, side);
            Add(Vector3.Transform(new Vector3(b, h), m), n, side);
            Add(Vector3.Transform(new Vector3(a, h), m), n, side);
            Quad(s, s + 1, s + 2, s + 3);
        }
        return this;
    }

    /// <summary>A faceted rock: a sphere of few faces whose corners are pushed in and out by a fixed pattern, shaded flat.</summary>
    public ItemMeshBuilder Rock(Vector3 center, Vector3 radii, Color top, Color bottom, int seed)
    {
        const int rings = 4, segments = 6;
        var points = new Vector3[rings + 1, segments];
        // A seed's shape depends on the order of the draws, one per corner of the three inner
        // rings, so changing the loops reshapes existing rocks.
        var random = new Random(seed);
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s < segments; s++)
            {
                float theta = MathF.Tau * (s + (r % 2) * 0.5f) / segments;
                // Inner corners are scaled by 0.8 up to just under 1.15. The poles keep 1, so the
                // six points of a pole coincide and the rock stays closed.
                float jitter = r == 0 || r == rings ? 1f : 0.8f + 0.35f * (float)random.NextDouble();
                points[r, s] = center + new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * radii * jitter;
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int s1 = (s + 1) % segments;
                Facet(points[r, s], points[r, s1], points[r + 1, s1], top, bottom, center);
                Facet(points[r, s], points[r + 1, s1], points[r + 1, s], top, bottom, center);
            }
        }
        return this;
    }

    /// <summary>
    /// The arrays are copies, so adding more shapes afterwards leaves a mesh built earlier as it
    /// was.
    /// </summary>
    public CustomMesh Build() => new(_vertices.ToArray(), _normals.ToArray(), _triangles.ToArray(), _colors.ToArray());

    private void Facet(Vector3 a, Vector3 b, Vector3 c, Color top, Color bottom, Vector3 center)
    {
        var n = Vector3.Cross(b - a, c - a);
        // Beside a pole, two corners of one triangle in each pair coincide, leaving a cross
        // product near zero that has no usable direction. Dropping these leaves 36 of the 48
        // triangles in a rock of ordinary size.
        if (n.LengthSquared() < 1e-10f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, (a + b + c) / 3f - center) < 0f) n = -n;
        // Maps the normal's height from -1..1 to 0..1: a face looking straight up takes top, one
        // looking sideways an even mix.
        var color = Color.Lerp(bottom, top, n.Y * 0.5f + 0.5f);
        int i = _vertices.Count;
        Add(a, n, color);
        Add(b, n, color);
        Add(c, n, color);
        Triangle(i, i + 1, i + 2);
    }

    private void Add(Vector3 position, Vector3 normal, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
    }

    private void Triangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>
    /// The corners must follow the quad's border, since it is split along the diagonal from a to c.
    /// </summary>
    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }
}
