/*
 * Assembles a customer from primitive meshes grouped on named objects, so that moving one object
 * moves the meshes on it and whatever hangs below it. Build first draws the copy's colours, then
 * puts the head and arms under the body but the legs under the model, which lets the body bob or
 * turn while the legs stay put. The object names must spell the paths in CustomerModelPaths, since
 * the clips reach the posed parts by path. Hat, Arm and Leg create their groups and meshes through
 * Part and Mesh, and the caller gets the model and the item holder in the right hand.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>
/// Builds a customer's model in the island's round low-poly style, a little smaller than the farmer: legs, a round
/// body in the shirt's colour over the trousers', a big head with a face and hair, arms with hands, and the kind's
/// hat, pattern and things it carries. Each copy draws its colours from the look's lists. Feet at the origin,
/// facing +Z.
/// </summary>
internal static class CustomerModelBuilder
{
    public const string ItemRootName = "ItemRoot";

    /// <summary>
    /// Skin comes from this list and not from the look, so each tone has a one in five chance for
    /// every kind of customer.
    /// </summary>
    private static readonly Color[] SkinTones =
    {
        Color.FromHex(0xFFD7B5), Color.FromHex(0xF2BC94), Color.FromHex(0xD99A6C), Color.FromHex(0xA8714A), Color.FromHex(0x7A4E32),
    };

    private static readonly Color Eyes = Color.FromHex(0x2A2633);
    private static readonly Color Cheeks = Color.FromHex(0xFF8F8F);
    private static readonly Color Shoes = Color.FromHex(0x4A3326);

    /// <summary>The model under <paramref name="parent"/>, and the hand that holds consumed items.</summary>
    public static (GameObject Model, Transform ItemRoot) Build(Transform parent, CustomerLook look, Random random)
    {
        var model = GameObject.Create(CustomerModelPaths.Model, parent);
        // The scale works from the feet, so a smaller customer still stands on the ground: the
        // kid's 0.72 puts the hips at 0.36 instead of 0.5. CustomerPose.Apply does not write this
        // scale, so it survives posing.
        model.Transform.LocalScale = new Vector3(look.Scale);
        // The six draws happen in this order whether or not the look shows the colour. With a
        // seeded Random, adding, removing or moving one changes the later colours of this copy and
        // of copies built afterwards from the same Random.
        var skin = Pick(random, SkinTones);
        var shirt = Pick(random, look.Shirts);
        var accent = Pick(random, look.Accents);
        var trousers = Pick(random, look.Trousers);
        var hair = Pick(random, look.Hair);
        var hatColor = Pick(random, look.HatColors);

        // The body's origin is the hip, so pitching or squashing the body works from there and
        // carries the head and arms along.
        var body = Part("Body", model.Transform, new Vector3(0f, CustomerModelPaths.HipHeight, 0f));
        Mesh(body, MeshShape.Sphere, shirt, new Vector3(0.6f, 0.62f, 0.5f), new Vector3(0f, 0.3f, 0f));
        // Lower and slightly wider than the shirt's sphere (0.62 against 0.6), so the trousers'
        // colour shows around the hips.
        Mesh(body, MeshShape.Sphere, trousers, new Vector3(0.62f, 0.4f, 0.52f), new Vector3(0f, 0.08f, 0f));
        if (look.Stripes)
        {
            // The bands narrow as they climb to follow the round body: widths 0.6, 0.55 and 0.5 at
            // heights 0.22, 0.35 and 0.48.
            for (int i = 0; i < 3; i++)
                Mesh(body, MeshShape.Cylinder, accent, new Vector3(0.6f - i * 0.05f, 0.055f, 0.5f - i * 0.04f), new Vector3(0f, 0.22f + i * 0.13f, 0f));
        }
        // The else below belongs to this test, so the collar appears only on a shirt with neither
        // pattern; a look with both flags set gets stripes and spots together.
        if (look.Spots)
        {
            for (int i = 0; i < 5; i++)
            {
                // The angle runs from -0.9 to 0.9 radians around the front of the body, where the
                // cosine stays positive and so z does too. The first spot lands near x -0.21, z
                // 0.14, and i % 2 alternates the heights 0.2 and 0.37.
                float a = -0.9f + i * 0.45f;
                var at = new Vector3(MathF.Sin(a) * 0.27f, 0.2f + (i % 2) * 0.17f, MathF.Cos(a) * 0.23f);
                Mesh(body, MeshShape.Sphere, accent, new Vector3(0.09f, 0.09f, 0.05f), at);
            }
        }
        else if (!look.Stripes)
        {
            // A collar in the accent colour.
            Mesh(body, MeshShape.Cylinder, accent, new Vector3(0.34f, 0.06f, 0.3f), new Vector3(0f, 0.58f, 0.01f));
        }
        // The bag goes on the -Z side, behind the customer, and its pocket borrows the hat's
        // colour. Both meshes sit on the body, so they follow its bob and turn.
        if (look.Backpack)
        {
            Mesh(body, MeshShape.Box, accent, new Vector3(0.4f, 0.42f, 0.2f), new Vector3(0f, 0.32f, -0.3f));
            Mesh(body, MeshShape.Box, hatColor, new Vector3(0.3f, 0.14f, 0.06f), new Vector3(0f, 0.2f, -0.41f));
        }

        // The head's origin is at the neck and its sphere is centred 0.3 above, so a head turn or
        // nod pivots at the neck.
        var head = Part("Head", body.Transform, new Vector3(0f, 0.58f, 0f));
        Mesh(head, MeshShape.Sphere, skin, new Vector3(0.66f, 0.62f, 0.6f), new Vector3(0f, 0.3f, 0f));
        // The hair is pushed back by 0.09 to leave the face clear. A bun skips it because Hat adds
        // a fuller cap of hair in that case; the two conditions have to change together.
        if (look.Hat != CustomerHat.Bun) Mesh(head, MeshShape.Sphere, hair, new Vector3(0.66f, 0.5f, 0.52f), new Vector3(0f, 0.38f, -0.09f));
        Mesh(head, MeshShape.Sphere, Eyes, new Vector3(0.09f, 0.13f, 0.06f), new Vector3(-0.12f, 0.34f, 0.27f));
        Mesh(head, MeshShape.Sphere, Eyes, new Vector3(0.09f, 0.13f, 0.06f), new Vector3(0.12f, 0.34f, 0.27f));
        // Both glints are shifted 0.01 towards +X from their eye's centre, not mirrored, so they
        // read as one light's reflection. Unlit keeps them bright in shade.
        Mesh(head, MeshShape.Sphere, Color.White, new Vector3(0.03f, 0.03f, 0.02f), new Vector3(-0.11f, 0.37f, 0.3f)).Material.Unlit = true;
        Mesh(head, MeshShape.Sphere, Color.White, new Vector3(0.03f, 0.03f, 0.02f), new Vector3(0.13f, 0.37f, 0.3f)).Material.Unlit = true;
        Mesh(head, MeshShape.Sphere, Cheeks, new Vector3(0.1f, 0.06f, 0.04f), new Vector3(-0.19f, 0.24f, 0.25f));
        Mesh(head, MeshShape.Sphere, Cheeks, new Vector3(0.1f, 0.06f, 0.04f), new Vector3(0.19f, 0.24f, 0.25f));
        Mesh(head, MeshShape.Sphere, skin * 0.94f, new Vector3(0.09f, 0.07f, 0.07f), new Vector3(0f, 0.27f, 0.3f));
        // The lenses share the eyes' x of 0.12 either way and sit 0.03 further forward.
        if (look.Glasses)
        {
            var frame = Color.FromHex(0x22262E);
            Mesh(head, MeshShape.Box, frame, new Vector3(0.17f, 0.11f, 0.03f), new Vector3(-0.12f, 0.35f, 0.3f));
            Mesh(head, MeshShape.Box, frame, new Vector3(0.17f, 0.11f, 0.03f), new Vector3(0.12f, 0.35f, 0.3f));
            Mesh(head, MeshShape.Box, frame, new Vector3(0.1f, 0.025f, 0.02f), new Vector3(0f, 0.37f, 0.31f));
        }
        Hat(head.Transform, look.Hat, hatColor, accent, hair);

        Arm("ArmL", body.Transform, -1f, shirt, skin);
        var armRight = Arm("ArmR", body.Transform, 1f, shirt, skin);
        // Find relies on Arm naming its child "Hand"; the two names must stay equal. Hanging the
        // holder there makes a carried item follow the right arm's swing.
        var itemRoot = Part(ItemRootName, armRight.Transform.Find("Hand")!, new Vector3(0f, -0.05f, 0.07f));

        Leg("LegL", model.Transform, -1f, trousers, skin, look.Shorts);
        Leg("LegR", model.Transform, 1f, trousers, skin, look.Shorts);
        return (model, itemRoot.Transform);
    }

    /// <summary>
    /// Adds the headgear in the head's space, so it follows the head's turns. Only the bun uses the
    /// hair colour, and a hat value without a case adds nothing.
    /// </summary>
    private static void Hat(Transform head, CustomerHat hat, Color color, Color accent, Color hair)
    {
        switch (hat)
        {
            case CustomerHat.SunHat:
            {
                // The negative pitch raises the brim's front edge, keeping the wide disc from
                // hiding the eyes.
                var h = Part("Hat", head, new Vector3(0f, 0.56f, -0.06f), Rotations.Euler(-14f, 0f, 0f));
                Mesh(h, MeshShape.Cylinder, color, new Vector3(1.0f, 0.04f, 1.0f), Vector3.Zero);
                Mesh(h, MeshShape.Cylinder, color, new Vector3(0.48f, 0.2f, 0.48f), new Vector3(0f, 0.11f, 0f));
                Mesh(h, MeshShape.Cylinder, accent, new Vector3(0.5f, 0.06f, 0.5f), new Vector3(0f, 0.05f, 0f));
                break;
            }
            case CustomerHat.Cap:
            {
                var h = Part("Hat", head, new Vector3(0f, 0.5f, -0.03f), Rotations.Euler(-8f, 0f, 0f));
                Mesh(h, MeshShape.Sphere, color, new Vector3(0.62f, 0.34f, 0.58f), new Vector3(0f, 0.05f, 0f));
                Mesh(h, MeshShape.Box, color, new Vector3(0.42f, 0.04f, 0.3f), new Vector3(0f, -0.02f, 0.38f));
                Mesh(h, MeshShape.Sphere, accent, new Vector3(0.08f), new Vector3(0f, 0.22f, 0f));
                break;
            }
            case CustomerHat.SailorCap:
            {
                var h = Part("Hat", head, new Vector3(0f, 0.6f, -0.05f), Rotations.Euler(-12f, 0f, 0f));
                Mesh(h, MeshShape.Cylinder, color, new Vector3(0.56f, 0.16f, 0.56f), Vector3.Zero);
                Mesh(h, MeshShape.Cylinder, accent, new Vector3(0.58f, 0.06f, 0.58f), new Vector3(0f, -0.06f, 0f));
                Mesh(h, MeshShape.Sphere, accent, new Vector3(0.1f, 0.06f, 0.1f), new Vector3(0f, 0.09f, 0f));
                break;
            }
            case CustomerHat.Beanie:
            {
                var h = Part("Hat", head, new Vector3(0f, 0.46f, -0.04f));
                Mesh(h, MeshShape.Sphere, color, new Vector3(0.66f, 0.42f, 0.6f), new Vector3(0f, 0.06f, 0f));
                Mesh(h, MeshShape.Cylinder, accent, new Vector3(0.67f, 0.09f, 0.61f), new Vector3(0f, -0.08f, 0f));
                Mesh(h, MeshShape.Sphere, accent, new Vector3(0.16f), new Vector3(0f, 0.3f, 0f));
                break;
            }
            case CustomerHat.Bun:
            {
                // This hair goes straight on the head object in place of the mesh Build leaves out
                // for this hat; the knot and its band get their own group.
                Mesh(head.GameObject, MeshShape.Sphere, hair, new Vector3(0.68f, 0.46f, 0.56f), new Vector3(0f, 0.44f, -0.07f));
                var h = Part("Hat", head, new Vector3(0f, 0.7f, -0.12f));
                Mesh(h, MeshShape.Sphere, hair, new Vector3(0.3f), Vector3.Zero);
                Mesh(h, MeshShape.Cylinder, color, new Vector3(0.22f, 0.05f, 0.22f), new Vector3(0f, -0.1f, 0f));
                break;
            }
            case CustomerHat.Headband:
            {
                var h = Part("Hat", head, new Vector3(0f, 0.45f, -0.02f), Rotations.Euler(-10f, 0f, 0f));
                Mesh(h, MeshShape.Cylinder, color, new Vector3(0.68f, 0.08f, 0.62f), Vector3.Zero);
                // The knot of the band, off to one side at the back; the only mesh here that needs
                // a rotation of its own.
                Mesh(h, MeshShape.Box, color, new Vector3(0.06f, 0.16f, 0.1f), new Vector3(0.22f, -0.05f, -0.3f), Rotations.Euler(0f, 0f, 30f));
                break;
            }
        }
    }

    /// <summary>
    /// Side is -1 for left and 1 for right and mirrors both the shoulder's x and the roll, so each
    /// arm leans 10 degrees outward at rest. The meshes hang below the origin, which makes the
    /// shoulder the pivot.
    /// </summary>
    private static GameObject Arm(string name, Transform body, float side, Color shirt, Color skin)
    {
        var arm = Part(name, body, new Vector3(0.32f * side, 0.48f, 0f), Rotations.Euler(0f, 0f, 10f * side));
        Mesh(arm, MeshShape.Capsule, shirt, new Vector3(0.16f, 0.17f, 0.16f), new Vector3(0f, -0.14f, 0f));
        var hand = Part("Hand", arm.Transform, new Vector3(0f, -0.35f, 0f));
        Mesh(hand, MeshShape.Sphere, skin, new Vector3(0.16f), Vector3.Zero);
        return arm;
    }

    /// <summary>
    /// Hangs a leg from the hip, so a pitch swings it from there. The shoe's centre is 0.44 below,
    /// 0.06 above the ground with hips at 0.5; the offsets are fixed, so a greater HipHeight would
    /// lift the shoes off the ground.
    /// </summary>
    private static void Leg(string name, Transform model, float side, Color trousers, Color skin, bool shorts)
    {
        var leg = Part(name, model, new Vector3(0.14f * side, CustomerModelPaths.HipHeight, 0f));
        if (shorts)
        {
            Mesh(leg, MeshShape.Capsule, trousers, new Vector3(0.22f, 0.12f, 0.22f), new Vector3(0f, -0.1f, 0f));
            Mesh(leg, MeshShape.Capsule, skin, new Vector3(0.15f, 0.15f, 0.15f), new Vector3(0f, -0.3f, 0f));
        }
        else
        {
            Mesh(leg, MeshShape.Capsule, trousers, new Vector3(0.2f, 0.22f, 0.2f), new Vector3(0f, -0.22f, 0f));
        }
        Mesh(leg, MeshShape.Sphere, Shoes, new Vector3(0.22f, 0.14f, 0.3f), new Vector3(0f, -0.44f, 0.05f));
    }

    /// <summary>
    /// Needs at least one colour: on an empty list Next(0) gives 0 and the indexing throws. A list
    /// of one still uses up a draw.
    /// </summary>
    private static Color Pick(Random random, IReadOnlyList<Color> colors) => colors[random.Next(colors.Count)];

    private static GameObject Part(string name, Transform parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = GameObject.Create(name, parent, localPosition);
        if (localRotation.HasValue) go.Transform.LocalRotation = localRotation.Value;
        return go;
    }

    /// <summary>
    /// Several meshes can share one object, each with its own offset. A rotated mesh gets a child
    /// object to carry the rotation, since turning the shared object would turn its other meshes
    /// too; the returned renderer is then on that child.
    /// </summary>
    private static MeshRenderer Mesh(GameObject go, MeshShape shape, Color color, Vector3 size, Vector3 offset, Quaternion? rotation = null)
    {
        if (rotation.HasValue)
        {
            var holder = GameObject.Create(go.Name + "Part", go.Transform, offset);
            holder.Transform.LocalRotation = rotation.Value;
            return MeshRenderer.Add(holder, shape, color, size);
        }
        return MeshRenderer.Add(go, shape, color, size, offset);
    }
}
