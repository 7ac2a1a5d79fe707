/*
 * Checks how a mesh's level of detail is chosen from its radius in pixels and a tolerance in
 * pixels. Shortfall works out independently how far a level's flat sides cut inside the finest
 * outline, using the distance r·cos(π/n) from the centre to the middle of a side. The sweep holds
 * each chosen level against that figure, and the other tests cover shapes and tolerances that must
 * give level 0.
 */
using Corvane.Engine.Rendering;
using Corvane.Quarrow.Desktop.Rendering;

namespace Corvane.Quarrow.Desktop.Tests.Rendering;

public sealed class MeshDetailTests
{
    // How far inside the finest outline (a 20-gon around a circle of radius r) a coarser level's outline falls.
    private static double Shortfall(int level, double radius) =>
        radius * (Math.Cos(Math.PI / MeshDetail.Segments[0]) - Math.Cos(Math.PI / MeshDetail.Segments[level]));

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(1.2f)]
    public void A_coarser_mesh_is_chosen_only_while_its_outline_stays_within_the_tolerance(float tolerance)
    {
        // Starting at the coarsest level lets the first radius take any level; from then on the
        // level may only fall.
        int previous = MeshDetail.Levels - 1;
        for (float radius = 0.5f; radius < 400f; radius *= 1.05f)
        {
            int level = MeshDetail.For(MeshShape.Sphere, radius, tolerance);
            Assert.True(Shortfall(level, radius) <= tolerance + 1e-4, $"level {level} at {radius} px strays {Shortfall(level, radius)}");
            // Larger copies never take coarser meshes, and the coarsest that fits is taken.
            Assert.True(level <= previous, $"level {level} after {previous} at {radius} px");
            // The next coarser level must break the tolerance, or the choice was finer than
            // needed; the coarsest has no next level to try.
            if (level < MeshDetail.Levels - 1) Assert.True(Shortfall(level + 1, radius) > tolerance, $"level {level + 1} would do at {radius} px");
            previous = level;
        }
        Assert.Equal(0, MeshDetail.For(MeshShape.Sphere, 400f, tolerance));
        // An infinite radius is what ViewFrustum.Everything reports, so this case must give the
        // finest mesh.
        Assert.Equal(0, MeshDetail.For(MeshShape.Sphere, float.PositiveInfinity, tolerance));
    }

    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Cone)]
    [InlineData(MeshShape.Plane)]
    [InlineData(MeshShape.Custom)]
    public void Shapes_without_coarser_meshes_always_draw_their_own(MeshShape shape) => Assert.Equal(0, MeshDetail.For(shape, 1f, 1f));

    /// <summary>
    /// NaN is listed because it compares false with everything, so a plain test for zero or less
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Without_a_tolerance_every_copy_takes_the_finest_mesh(float tolerance)
    {
        Assert.Equal(0, MeshDetail.For(MeshShape.Sphere, 0.1f, tolerance));
        Assert.Equal(0, MeshDetail.For(MeshShape.Sphere, 0f, tolerance));
    }
}
