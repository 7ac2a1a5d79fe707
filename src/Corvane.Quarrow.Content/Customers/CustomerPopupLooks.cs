/*
 * Builds the pictures shown in customers' popups. Product pictures reuse the item meshes from
 * ReserveEffectLooks, filtered by CustomerProducts, while the mood faces are modelled here: Smiley
 * and Frowny each start from FaceBase and add a mouth and details before building the mesh.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Content.Reserves;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>The pictures of customers' popups: each product's item, and round faces for the moods (two happy, two sad).</summary>
public static class CustomerPopupLooks
{
    private static readonly Color Face = Color.FromHex(0xFFD54A);
    private static readonly Color FaceShade = Color.FromHex(0xF2B531);
    private static readonly Color Ink = Color.FromHex(0x4A2A12);
    private static readonly Color Blush = Color.FromHex(0xFF8A7A);
    private static readonly Color Tear = Color.FromHex(0x5AB8F0);

    /// <summary>Every product's picture: its item, as it flies to the HUD.</summary>
    public static IEnumerable<ProductIconBinding> ProductIcons()
    {
        // The order follows ReserveEffectLooks, not CustomerProducts, and a product without a look
        // there gets no picture. As an iterator, this runs anew each time the result is
        // enumerated.
        foreach (var (kind, look) in ReserveEffectLooks.All())
        {
            if (CustomerProducts.All.Contains(kind)) yield return new ProductIconBinding(kind, look.ItemMesh);
        }
    }

    /// <summary>
    /// A mood may have several entries, so a reader must not treat the type as a unique key. Each
    /// call builds the face meshes again.
    /// </summary>
    public static IEnumerable<MoodIconBinding> MoodIcons() => new[]
    {
        new MoodIconBinding(MoodIconType.Happy, Smiley(grin: false)),
        new MoodIconBinding(MoodIconType.Happy, Smiley(grin: true)),
        new MoodIconBinding(MoodIconType.Happy, ReserveEffectLooks.Happiness().ItemMesh),
        new MoodIconBinding(MoodIconType.Sad, Frowny(tear: false)),
        new MoodIconBinding(MoodIconType.Sad, Frowny(tear: true)),
    };

    // The faces look towards -Z: the popup turns like the camera, so its -Z side faces the viewer.
    private static CustomMesh Smiley(bool grin)
    {
        var b = FaceBase();
        for (int i = 0; i < 7; i++)
        {
            // Seven beads trace a parabola from x -0.24 to 0.24. The middle one is at y -0.2 and
            // the outer ones near -0.148, so the corners turn up; a grin makes the beads taller
            // and red.
            float x = -0.24f + i * 0.08f;
            b.Ellipsoid(new Vector3(x, -0.2f + 0.9f * x * x, -0.19f), new Vector3(0.05f, grin ? 0.07f : 0.045f, 0.03f), grin ? Color.FromHex(0xB8322A) : Ink, rings: 4, segments: 6);
        }
        b.Ellipsoid(new Vector3(-0.3f, -0.08f, -0.17f), new Vector3(0.08f, 0.05f, 0.03f), Blush, rings: 4, segments: 8);
        b.Ellipsoid(new Vector3(0.3f, -0.08f, -0.17f), new Vector3(0.08f, 0.05f, 0.03f), Blush, rings: 4, segments: 8);
        return b.Build();
    }

    private static CustomMesh Frowny(bool tear)
    {
        var b = FaceBase();
        for (int i = 0; i < 7; i++)
        {
            // The minus sign flips the curve: the middle bead is at y -0.16 and the outer ones, at
            // x 0.21 either way, drop to about -0.2.
            float x = -0.21f + i * 0.07f;
            b.Ellipsoid(new Vector3(x, -0.2f - 0.9f * x * x + 0.04f, -0.19f), new Vector3(0.045f, 0.04f, 0.03f), Ink, rings: 4, segments: 6);
        }
        if (tear) b.Ellipsoid(new Vector3(0.2f, -0.02f, -0.19f), new Vector3(0.05f, 0.08f, 0.03f), Tear, rings: 5, segments: 8);
        return b.Build();
    }

    /// <summary>
    /// Returns a fresh builder each time, so the details one face adds do not reach another. The
    /// shade colours the +Z side, which is turned away from the viewer.
    /// </summary>
    private static ItemMeshBuilder FaceBase() => new ItemMeshBuilder()
        .Ellipsoid(Vector3.Zero, new Vector3(0.45f, 0.45f, 0.18f), Face, colorAt: d => d.Z > 0.3f ? FaceShade : Face, rings: 10, segments: 18)
        .Ellipsoid(new Vector3(-0.15f, 0.1f, -0.16f), new Vector3(0.06f, 0.1f, 0.04f), Ink, rings: 5, segments: 8)
        .Ellipsoid(new Vector3(0.15f, 0.1f, -0.16f), new Vector3(0.06f, 0.1f, 0.04f), Ink, rings: 5, segments: 8);
}
