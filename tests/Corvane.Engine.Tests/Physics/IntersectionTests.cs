/*
 * Checks Intersection.Overlaps and the segment-box distance in Geometry on seeded random shapes,
 * and capsule pairs on hand-picked ones. The random tests draw shapes through RandomBox and
 * RandomPoint, get a reference distance from Oracle and compare the yes/no answer or the distance
 * with it. The oracle needs only a closest-point function for each shape, so it relies on
 * BoxShape.ClosestPoint and Geometry.ClosestPointOnSegment being right.
 */
using System.Numerics;
using Corvane.Engine.Physics;

namespace Corvane.Engine.Tests.Physics;

/// <summary>
/// The exact tests against an independent oracle: alternating projections between two convex sets converge
/// to their distance (0 when they meet). Pairs too close to touching for the oracle to tell are skipped.
/// </summary>
public sealed class IntersectionTests
{
    private const int Pairs = 1500;

    [Fact]
    public void Box_box_separating_axes_agree_with_the_distance_between_random_oriented_boxes()
    {
        var random = new Random(7);
        int apart = 0, touching = 0;
        for (int i = 0; i < Pairs; i++)
        {
            var a = RandomBox(random);
            var b = RandomBox(random);
            // Each box serves as its own projection; the centre is merely a starting point.
            float distance = Oracle(a.ClosestPoint, b.ClosestPoint, a.Center);
            if (distance > 0.02f)
            {
                Assert.False(Intersection.Overlaps(a, b), $"pair {i}: boxes {distance} apart reported overlapping");
                apart++;
            }
            else if (distance < 1e-4f)
            {
                Assert.True(Intersection.Overlaps(a, b), $"pair {i}: overlapping boxes reported apart");
                touching++;
            }
        }
        // Requires more than 150 pairs of each kind, since a sample that was nearly all apart
        // would prove little about overlaps.
        Assert.True(apart > Pairs / 10 && touching > Pairs / 10, $"sample too one-sided: {apart} apart, {touching} touching");
    }

    [Fact]
    public void Segment_box_closest_points_match_the_distance_and_capsule_tests_follow_it()
    {
        var random = new Random(11);
        for (int i = 0; i < Pairs; i++)
        {
            var box = RandomBox(random);
            var p0 = RandomPoint(random, 3f);
            // About one segment in ten shrinks to a point, covering the zero-length case, where
            // the capsule is a sphere.
            var p1 = random.NextDouble() < 0.1 ? p0 : RandomPoint(random, 3f);
            float expected = Oracle(box.ClosestPoint, p => Geometry.ClosestPointOnSegment(p, p0, p1), p0);

            float d2 = Geometry.ClosestPointsSegmentBox(box, p0, p1, out var onSegment, out var onBox);

            // The method returns a squared distance. The tolerance is wider than on the next check
            // because the oracle only approaches its answer, while the next compares two results
            // of the same call.
            Assert.Equal(expected, MathF.Sqrt(d2), 2e-3f);
            Assert.Equal(MathF.Sqrt(d2), Vector3.Distance(onSegment, onBox), 1e-4f);
            // A point in the box is its own closest point, so any shift shows that it lay outside.
            Assert.True(Vector3.Distance(box.ClosestPoint(onBox), onBox) < 1e-4f, "the box point lies outside the box");
            float radius = (float)random.NextDouble();
            // Radii within 0.01 of the distance are left out, as the oracle's error could flip the
            // answer there.
            if (MathF.Abs(expected - radius) > 0.01f)
                Assert.Equal(expected < radius, Intersection.Overlaps(box, new CapsuleShape(p0, p1, radius)));
        }
    }

    [Theory]
    // Crossed segments one unit apart: the radii decide.
    [InlineData(-1f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, -1f, 0f, 1f, 1f, 0.5f, 0.49f, false)]
    [InlineData(-1f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, -1f, 0f, 1f, 1f, 0.5f, 0.5f, true)]
    // Parallel, overlapping along their length.
    [InlineData(0f, 0f, 0f, 2f, 0f, 0f, 1f, 0.9f, 0f, 3f, 0.9f, 0f, 0.45f, 0.45f, true)]
    // Parallel, end to end with a gap along the axis.
    [InlineData(0f, 0f, 0f, 2f, 0f, 0f, 3.1f, 0f, 0f, 5f, 0f, 0f, 0.5f, 0.5f, false)]
    // A capsule shrunk to a sphere against the side of a long one.
    [InlineData(0f, 0f, 0f, 0f, 4f, 0f, 1f, 2f, 0f, 1f, 2f, 0f, 0.6f, 0.39f, false)]
    public void Capsule_pairs_overlap_by_the_distance_of_their_axes(
        float ax0, float ay0, float az0, float ax1, float ay1, float az1,
        float bx0, float by0, float bz0, float bx1, float by1, float bz1,
        float ra, float rb, bool overlaps)
    {
        var a = new CapsuleShape(new Vector3(ax0, ay0, az0), new Vector3(ax1, ay1, az1), ra);
        var b = new CapsuleShape(new Vector3(bx0, by0, bz0), new Vector3(bx1, by1, bz1), rb);
        // Touching counts as overlap: radii 0.5 + 0.5 at distance 1 expect true, 0.5 + 0.49 expect
        // false.
        Assert.Equal(overlaps, Intersection.Overlaps(a, b));
        // Swapping the arguments must not change the answer.
        Assert.Equal(overlaps, Intersection.Overlaps(b, a));
    }

    /// <summary>
    /// Half extents start at 0.1, so no box is flat. Draws come from the shared generator in a
    /// fixed order; adding one changes all later shapes of the run.
    /// </summary>
    private static BoxShape RandomBox(Random random)
    {
        var half = new Vector3(Range(random, 0.1f, 1.5f), Range(random, 0.1f, 1.5f), Range(random, 0.1f, 1.5f));
        var rotation = Quaternion.Normalize(new Quaternion(Range(random, -1f, 1f), Range(random, -1f, 1f), Range(random, -1f, 1f), Range(random, -1f, 1f)));
        return new BoxShape(RandomPoint(random, 2.5f), half, rotation);
    }

    private static Vector3 RandomPoint(Random random, float extent) =>
        new(Range(random, -extent, extent), Range(random, -extent, extent), Range(random, -extent, extent));

    private static float Range(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <summary>
    /// Projects back and forth so that x stays in the first shape and y in the second. Their
    /// distance can't be less than the true one and doesn't grow from round to round; the fixed
    /// 2000 rounds let it settle without a stopping test.
    /// </summary>
    private static float Oracle(Func<Vector3, Vector3> projectA, Func<Vector3, Vector3> projectB, Vector3 start)
    {
        var x = projectA(start);
        var y = projectB(x);
        for (int i = 0; i < 2000; i++)
        {
            x = projectA(y);
            y = projectB(x);
        }
        return Vector3.Distance(x, y);
    }
}
