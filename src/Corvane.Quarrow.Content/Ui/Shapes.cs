using System.Numerics;
using System.Runtime.CompilerServices;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// Signed-distance shapes and the ways to combine them, for icons drawn in code. Each is called once per pixel of
/// every layer it is painted in, from the first seconds of a run on, so each is compiled fully optimised at once
/// rather than waiting for the runtime to find it hot.
/// </summary>
public static class Shapes
{
    public static SignedDistance Circle(float cx, float cy, float radius) =>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => Vector2.Distance(p, new Vector2(cx, cy)) - radius;

    /// <summary>An ellipse, optionally turned by <paramref name="degrees"/> (clockwise on screen).</summary>
    public static SignedDistance Ellipse(float cx, float cy, float rx, float ry, float degrees = 0f)
    {
        var c = new Vector2(cx, cy);
        float cos = MathF.Cos(-degrees * MathF.PI / 180f), sin = MathF.Sin(-degrees * MathF.PI / 180f);
        float k = MathF.Min(rx, ry);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            var d = p - c;
            var q = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            // Scaled-circle distance: exact on the axes and close enough elsewhere for an antialiased edge.
            float n = new Vector2(q.X / rx, q.Y / ry).Length();
            return (n - 1f) * k;
        };
    }

    /// <summary>A box of half size (hx, hy) with corners rounded by <paramref name="radius"/>, optionally turned.</summary>
    public static SignedDistance RoundedBox(float cx, float cy, float hx, float hy, float radius, float degrees = 0f)
    {
        var c = new Vector2(cx, cy);
        float cos = MathF.Cos(-degrees * MathF.PI / 180f), sin = MathF.Sin(-degrees * MathF.PI / 180f);
        float r = MathF.Min(radius, MathF.Min(hx, hy));
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            var d = p - c;
            var q = new Vector2(MathF.Abs(d.X * cos - d.Y * sin) - hx + r, MathF.Abs(d.X * sin + d.Y * cos) - hy + r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        };
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public static SignedDistance Capsule(float ax, float ay, float bx, float by, float radius)
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - radius;
        };
    }

    /// <summary>A closed polygon (exact distance), corners rounded by <paramref name="rounding"/>.</summary>
    public static SignedDistance Polygon(float rounding, params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        var v = points.ToArray();
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            float s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d) - rounding;
        };
    }

    /// <summary>A star of <paramref name="points"/> tips, the first pointing up.</summary>
    public static SignedDistance Star(float cx, float cy, float outer, float inner, int points, float rounding)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Polygon(rounding, corners);
    }

    /// <summary>A heart whose lobes sit at the top, about <paramref name="size"/> wide.</summary>
    public static SignedDistance Heart(float cx, float cy, float size)
    {
        float r = size * 0.28f;
        var left = Circle(cx - size * 0.22f, cy - size * 0.12f, r);
        var right = Circle(cx + size * 0.22f, cy - size * 0.12f, r);
        var tip = Polygon(size * 0.04f,
            new Vector2(cx - size * 0.47f, cy - size * 0.02f),
            new Vector2(cx + size * 0.47f, cy - size * 0.02f),
            new Vector2(cx, cy + size * 0.44f));
        return Union(left, right, tip);
    }

    public static SignedDistance Union(params SignedDistance[] shapes) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static SignedDistance Intersect(SignedDistance a, SignedDistance b) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => MathF.Max(a(p), b(p));

    public static SignedDistance Subtract(SignedDistance a, SignedDistance b) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => MathF.Max(a(p), -b(p));

    /// <summary>The shape grown by <paramref name="amount"/> (shrunk for a negative amount).</summary>
    public static SignedDistance Grow(SignedDistance a, float amount) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => a(p) - amount;

    /// <summary>A band of <paramref name="width"/> along the shape's edge.</summary>
    public static SignedDistance Ring(SignedDistance a, float width) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => MathF.Abs(a(p)) - width * 0.5f;

    public static SignedDistance Move(SignedDistance a, float dx, float dy) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) => a(p - new Vector2(dx, dy));
}
