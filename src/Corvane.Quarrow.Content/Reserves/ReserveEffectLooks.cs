/*
 * Supplies the mesh, size, spin axis and toast colours that ReserveEffectTemplates turns into
 * flying items and "+N" toasts. All calls one factory method per kind, and each factory feeds a
 * new ItemMeshBuilder with simple solids or an outline and wraps the built mesh in a look. Meshes
 * are modelled at roughly one unit across and ItemSize sets their size in the scene, so shape and
 * size can be tuned apart. Nothing is cached: each call builds its meshes again.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Content.Reserves;

/// <summary>The look of every reserve kind's items: small meshes of the kind's colour and shape.</summary>
public static class ReserveEffectLooks
{
    /// <summary>The looks of all kinds, in the order of <see cref="QuarrowReserveKinds.All"/>.</summary>
    public static IReadOnlyList<(ReserveKind Kind, ReserveEffectLook Look)> All() => new[]
    {
        (QuarrowReserveKinds.Coins, Coins()),
        (QuarrowReserveKinds.Coffee, Coffee()),
        (QuarrowReserveKinds.Wheat, Wheat()),
        (QuarrowReserveKinds.Flour, Flour()),
        (QuarrowReserveKinds.Cotton, Cotton()),
        (QuarrowReserveKinds.Yarn, Yarn()),
        (QuarrowReserveKinds.Bamboo, Bamboo()),
        (QuarrowReserveKinds.Potato, Potato()),
        (QuarrowReserveKinds.Stone, Stone()),
        (QuarrowReserveKinds.Experience, Experience()),
        (QuarrowReserveKinds.Happiness, Happiness()),
    };

    /// <summary>
    /// The inner disc is narrower but slightly higher (0.17 against 0.16) and lifted by 0.005, so
    /// its top face clears the outer one; in the same plane the two would flicker.
    /// </summary>
    public static ReserveEffectLook Coins() => new(
        new ItemMeshBuilder()
            .Cylinder(Vector3.Zero, 0.5f, 0.16f, Color.FromHex(0xD99A1E), Color.FromHex(0xFFD54A))
            .Cylinder(new Vector3(0, 0.005f, 0), 0.36f, 0.17f, Color.FromHex(0xF2B531), Color.FromHex(0xF0B230))
            .Build(),
        0.5f, new Vector3(0.3f, 1f, 0f), Color.FromHex(0xFFD54A), Color.FromHex(0x6B3F00));

    /// <summary>
    /// The dark crease is a colour test, not geometry: a narrow strip round X = 0 on the upper side
    /// only, running along Z, the bean's longest axis.
    /// </summary>
    public static ReserveEffectLook Coffee() => new(
        new ItemMeshBuilder()
            .Ellipsoid(Vector3.Zero, new Vector3(0.32f, 0.22f, 0.46f), Color.FromHex(0x7A4220),
                colorAt: d => MathF.Abs(d.X) < 0.12f && d.Y > 0.5f ? Color.FromHex(0x3A1C0C) : Color.FromHex(0x8A4C26))
            .Build(),
        0.42f, new Vector3(0.4f, 1f, 0.2f), Color.FromHex(0xF3C89A), Color.FromHex(0x3A1C0C));

    // Long items lie along X, so they come to rest on their side.
    private static readonly Matrix4x4 LieDown = Matrix4x4.CreateRotationZ(MathF.PI / 2f);

    /// <summary>
    /// The ear's stripes come from cutting d.Y into steps of 0.25 and alternating on even and odd:
    /// d.Y = 0.3 gives 5.2, floored to 5, which is odd and so takes the darker gold.
    /// </summary>
    public static ReserveEffectLook Wheat() => new(
        new ItemMeshBuilder()
            .Cylinder(new Vector3(0, -0.12f, 0), 0.05f, 0.55f, Color.FromHex(0xC9952E), Color.FromHex(0xC9952E), LieDown)
            .Ellipsoid(new Vector3(0, 0.28f, 0), new Vector3(0.17f, 0.3f, 0.17f), Color.FromHex(0xF2C54B), LieDown,
                colorAt: d => (int)MathF.Floor((d.Y + 1f) * 4f) % 2 == 0 ? Color.FromHex(0xF7D466) : Color.FromHex(0xDDA93A))
            .Build(),
        0.55f, new Vector3(0.2f, 1f, 0.2f), Color.FromHex(0xFFE07A), Color.FromHex(0x6B4508));

    /// <summary>
    /// The blue band covers d.Y from -0.32 to 0.12, a little below the sack's middle because of the
    /// 0.1 shift.
    /// </summary>
    public static ReserveEffectLook Flour() => new(
        new ItemMeshBuilder()
            .Ellipsoid(new Vector3(0, -0.08f, 0), new Vector3(0.4f, 0.34f, 0.3f), Color.FromHex(0xF4EBDA),
                colorAt: d => MathF.Abs(d.Y + 0.1f) < 0.22f ? Color.FromHex(0x5AA9E6) : Color.FromHex(0xF4EBDA))
            .Cylinder(new Vector3(0, 0.3f, 0), 0.12f, 0.16f, Color.FromHex(0xB5783C), Color.FromHex(0xE9DCC2))
            .Build(),
        0.5f, new Vector3(0f, 1f, 0.3f), Color.FromHex(0xFFFFFF), Color.FromHex(0x5E4A2E));

    public static ReserveEffectLook Cotton()
    {
        var white = Color.FromHex(0xFBFAFF);
        var shade = Color.FromHex(0xDCD6EE);
        // Maps d.Y from -1..1 to a blend of 0..1: undersides get the shade, sides an even mix,
        // tops pure white. All four puffs share it, so they read as one boll.
        Func<Vector3, Color> puff = d => Color.Lerp(shade, white, d.Y * 0.5f + 0.5f);
        return new(
            new ItemMeshBuilder()
                .Ellipsoid(new Vector3(0, 0.12f, 0), new Vector3(0.26f), white, colorAt: puff)
                .Ellipsoid(new Vector3(-0.22f, -0.06f, 0.05f), new Vector3(0.24f), white, colorAt: puff)
                .Ellipsoid(new Vector3(0.22f, -0.06f, -0.05f), new Vector3(0.24f), white, colorAt: puff)
                .Ellipsoid(new Vector3(0f, -0.1f, 0.2f), new Vector3(0.22f), white, colorAt: puff)
                .Build(),
            0.5f, new Vector3(0f, 1f, 0f), Color.FromHex(0xFFFFFF), Color.FromHex(0x4C3A5A));
    }

    /// <summary>
    /// The stripes slant because the bands follow the direction (0.6, 0.8), which has length 1, so
    /// the sum stays within -1..1 and yields seven bands. Straight up gives 1.8 * 3.5 = 6.3, band
    /// 6, the light pink.
    /// </summary>
    public static ReserveEffectLook Yarn() => new(
        new ItemMeshBuilder()
            .Ellipsoid(Vector3.Zero, new Vector3(0.42f), Color.FromHex(0xF06EAA),
                colorAt: d => (int)MathF.Floor((d.Y * 0.8f + d.X * 0.6f + 1f) * 3.5f) % 2 == 0 ? Color.FromHex(0xF58BBE) : Color.FromHex(0xC83F80))
            .Build(),
        0.46f, new Vector3(1f, 0.4f, 0f), Color.FromHex(0xFF9BCB), Color.FromHex(0x5A1840));

    /// <summary>
    /// The two dark rings have a radius of 0.145 against the stem's 0.13, so they stand out from it
    /// instead of being buried inside.
    /// </summary>
    public static ReserveEffectLook Bamboo() => new(
        new ItemMeshBuilder()
            .Cylinder(Vector3.Zero, 0.13f, 0.9f, Color.FromHex(0x6CC04A), Color.FromHex(0xC9E89A), LieDown)
            .Cylinder(new Vector3(0, -0.05f, 0), 0.145f, 0.07f, Color.FromHex(0x3C7F27), Color.FromHex(0x3C7F27), LieDown)
            .Cylinder(new Vector3(0, 0.28f, 0), 0.145f, 0.07f, Color.FromHex(0x3C7F27), Color.FromHex(0x3C7F27), LieDown)
            .Build(),
        0.6f, new Vector3(0.2f, 1f, 0.3f), Color.FromHex(0xA8EE7A), Color.FromHex(0x1F4A14));

    /// <summary>
    /// Both lumps use the same bottom-to-top blend, which hides the seam where they overlap; change
    /// the two together.
    /// </summary>
    public static ReserveEffectLook Potato() => new(
        new ItemMeshBuilder()
            .Ellipsoid(Vector3.Zero, new Vector3(0.44f, 0.3f, 0.32f), Color.FromHex(0xC68A4C),
                colorAt: d => Color.Lerp(Color.FromHex(0xA06A34), Color.FromHex(0xD9A062), d.Y * 0.5f + 0.5f))
            .Ellipsoid(new Vector3(0.2f, 0.04f, 0.05f), new Vector3(0.26f, 0.25f, 0.26f), Color.FromHex(0xC68A4C),
                colorAt: d => Color.Lerp(Color.FromHex(0xA06A34), Color.FromHex(0xD9A062), d.Y * 0.5f + 0.5f))
            .Build(),
        0.46f, new Vector3(0.3f, 1f, 0.2f), Color.FromHex(0xF2C48A), Color.FromHex(0x4A2A12));

    public static ReserveEffectLook Stone() => new(
        new ItemMeshBuilder().Rock(Vector3.Zero, new Vector3(0.46f, 0.36f, 0.42f), Color.FromHex(0xC6CED6), Color.FromHex(0x707B87), seed: 7).Build(),
        0.5f, new Vector3(0.6f, 1f, 0.3f), Color.FromHex(0xE2E8EE), Color.FromHex(0x2C333B));

    public static ReserveEffectLook Experience() => new(
        new ItemMeshBuilder().Prism(StarOutline(0.5f, 0.23f, 5), 0.28f, Color.FromHex(0x7FC4FF), Color.FromHex(0x4C4ED8)).Build(),
        0.55f, new Vector3(0f, 1f, 0f), Color.FromHex(0x9FDCFF), Color.FromHex(0x24206B));

    public static ReserveEffectLook Happiness() => new(
        new ItemMeshBuilder().Prism(HeartOutline(0.5f), 0.28f, Color.FromHex(0xFF5470), Color.FromHex(0xC81E3C)).Build(),
        0.5f, new Vector3(0f, 1f, 0f), Color.FromHex(0xFF8FA0), Color.FromHex(0x6E0F24));

    /// <summary>
    /// Walks once round the circle from the top, alternating outer and inner radius. Five points
    /// give ten corners 36 degrees apart: the first is (0, 0.5), the next about (-0.135, 0.186).
    /// The last corner is an inner one and the first is not repeated at the end.
    /// </summary>
    private static Vector2[] StarOutline(float outer, float inner, int points)
    {
        var result = new Vector2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return result;
    }

    // The classic parametric heart, scaled to about one unit across.
    private static Vector2[] HeartOutline(float size)
    {
        const int count = 40;
        var result = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float t = MathF.Tau * i / count;
            // The odd power keeps the sign of the sine, so the second half of the turn mirrors the
            // first on the left side.
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The raw curve runs from -17 at the tip to about 12 at the lobes, so adding 2 roughly
            // centres it. With size 0.5 the notch at t = 0 lands at (0, 0.21), the tip at (0,
            // -0.44), and the width is about 0.94.
            result[i] = new Vector2(x, y + 2f) * (size / 17f);
        }
        return result;
    }
}
