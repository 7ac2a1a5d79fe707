using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;

namespace Corvane.Quarrow.Content.Characters;

/// <summary>
/// The player's skins: a round little farmer, about two units tall with the hat, built from spheres,
/// capsules and cylinders, in the colours of a <see cref="PlayerSkinLook"/> (by default a straw hat, red shirt
/// and blue overalls). It carries an axe in its right hand (hidden until it chops) and a nozzle point in
/// front for the vacuum. Feet at the origin, facing +Z.
/// </summary>
public static class PlayerSkinTemplate
{
    public const string TemplateName = "PlayerSkin";

    /// <summary>The farmer's own colours.</summary>
    public static readonly PlayerSkinLook Farmer = new(
        Shirt: Color.FromHex(0xF0604D), Overalls: Color.FromHex(0x3D7BD9), Hair: Color.FromHex(0x7A4A2A),
        Hat: Color.FromHex(0xF6C853), HatBand: Color.FromHex(0xE0483E), Buttons: Color.FromHex(0xFFD45C));

    /// <summary>A ranger in green with a brown hat, for players who want a change.</summary>
    public static readonly PlayerSkinLook Ranger = new(
        Shirt: Color.FromHex(0x4FAE5B), Overalls: Color.FromHex(0x7A5A3A), Hair: Color.FromHex(0x2E2320),
        Hat: Color.FromHex(0xB07A45), HatBand: Color.FromHex(0x2F6B3A), Buttons: Color.FromHex(0xE8E0C0));

    /// <summary>Size and centre of the swing volume, relative to the feet.</summary>
    public static readonly Vector3 SweepSize = new(2.9f, 1.8f, 2.9f);

    public static readonly Vector3 SweepCenter = new(0f, 0.9f, 0.65f);

    private static readonly Color Skin = Color.FromHex(0xFFCFA6);
    private static readonly Color SkinShade = Color.FromHex(0xF2B48C);
    private static readonly Color Shoes = Color.FromHex(0x5A3A28);
    private static readonly Color Eyes = Color.FromHex(0x2A2633);
    private static readonly Color Cheeks = Color.FromHex(0xFF8F8F);
    private static readonly Color Handle = Color.FromHex(0x9A6A3E);
    private static readonly Color Steel = Color.FromHex(0xB9C4CE);

    /// <summary>The farmer's template; all its copies share one animator controller.</summary>
    public static ObjectTemplate Create() => Create(Farmer, TemplateName);

    /// <summary>A template in the colours of <paramref name="look"/>; all its copies share one animator controller.</summary>
    public static ObjectTemplate Create(PlayerSkinLook look, string name)
    {
        ArgumentNullException.ThrowIfNull(look);
        var controller = PlayerSkinAnimatorController.Create();
        return new ObjectTemplate(name, () => Build(controller, look, name));
    }

    private static GameObject Build(AnimatorController controller, PlayerSkinLook look, string name)
    {
        var root = new GameObject(name);

        var body = Part("Body", root.Transform, new Vector3(0f, 0.55f, 0f));
        Mesh(body, MeshShape.Sphere, look.Shirt, new Vector3(0.7f, 0.74f, 0.6f), new Vector3(0f, 0.34f, 0f));
        Mesh(body, MeshShape.Sphere, look.Overalls, new Vector3(0.74f, 0.52f, 0.63f), new Vector3(0f, 0.16f, 0f));
        Mesh(body, MeshShape.Box, look.Overalls, new Vector3(0.34f, 0.22f, 0.12f), new Vector3(0f, 0.42f, 0.25f));
        Mesh(body, MeshShape.Sphere, look.Buttons, new Vector3(0.07f, 0.07f, 0.04f), new Vector3(-0.12f, 0.5f, 0.305f));
        Mesh(body, MeshShape.Sphere, look.Buttons, new Vector3(0.07f, 0.07f, 0.04f), new Vector3(0.12f, 0.5f, 0.305f));

        var head = Part("Head", body.Transform, new Vector3(0f, 0.66f, 0f));
        Mesh(head, MeshShape.Sphere, Skin, new Vector3(0.76f, 0.7f, 0.7f), new Vector3(0f, 0.32f, 0f));
        Mesh(head, MeshShape.Sphere, look.Hair, new Vector3(0.74f, 0.56f, 0.56f), new Vector3(0f, 0.4f, -0.1f));
        Mesh(head, MeshShape.Sphere, look.Hair, new Vector3(0.5f, 0.14f, 0.2f), new Vector3(0.04f, 0.58f, 0.2f));
        Mesh(head, MeshShape.Sphere, Eyes, new Vector3(0.1f, 0.15f, 0.07f), new Vector3(-0.14f, 0.38f, 0.31f));
        Mesh(head, MeshShape.Sphere, Eyes, new Vector3(0.1f, 0.15f, 0.07f), new Vector3(0.14f, 0.38f, 0.31f));
        Mesh(head, MeshShape.Sphere, Color.White, new Vector3(0.035f, 0.035f, 0.02f), new Vector3(-0.125f, 0.41f, 0.345f)).Material.Unlit = true;
        Mesh(head, MeshShape.Sphere, Color.White, new Vector3(0.035f, 0.035f, 0.02f), new Vector3(0.155f, 0.41f, 0.345f)).Material.Unlit = true;
        Mesh(head, MeshShape.Sphere, Cheeks, new Vector3(0.12f, 0.07f, 0.05f), new Vector3(-0.22f, 0.27f, 0.28f));
        Mesh(head, MeshShape.Sphere, Cheeks, new Vector3(0.12f, 0.07f, 0.05f), new Vector3(0.22f, 0.27f, 0.28f));
        Mesh(head, MeshShape.Sphere, SkinShade, new Vector3(0.1f, 0.08f, 0.08f), new Vector3(0f, 0.3f, 0.35f));
        // Pushed back on the head so the face shows from the camera above.
        var hat = Part("Hat", head.Transform, new Vector3(0f, 0.6f, -0.1f), Rotations.Euler(-22f, 0f, 0f));
        Mesh(hat, MeshShape.Cylinder, look.Hat, new Vector3(0.9f, 0.05f, 0.9f), Vector3.Zero);
        Mesh(hat, MeshShape.Cylinder, look.Hat, new Vector3(0.5f, 0.24f, 0.5f), new Vector3(0f, 0.13f, 0f));
        Mesh(hat, MeshShape.Cylinder, look.HatBand, new Vector3(0.52f, 0.07f, 0.52f), new Vector3(0f, 0.06f, 0f));

        var armLeft = Arm("ArmL", body.Transform, -1f, look.Shirt);
        var armRight = Arm("ArmR", body.Transform, 1f, look.Shirt);
        _ = armLeft;

        // The axe continues the right arm's line from the hand, blade leading the downward swing.
        var hand = armRight.Transform.Find("Hand")!;
        var axe = Part("Axe", hand, Vector3.Zero);
        Mesh(axe, MeshShape.Cylinder, Handle, new Vector3(0.07f, 0.62f, 0.07f), new Vector3(0f, -0.26f, 0f));
        Mesh(axe, MeshShape.Box, Steel, new Vector3(0.07f, 0.22f, 0.26f), new Vector3(0f, -0.5f, -0.1f));
        Mesh(axe, MeshShape.Box, Handle, new Vector3(0.08f, 0.1f, 0.08f), new Vector3(0f, -0.5f, 0.06f));
        var trail = Part("AxeTrail", hand, Vector3.Zero);
        var trailMesh = Mesh(trail, MeshShape.Box, Color.White.WithAlpha(0.45f), new Vector3(0.02f, 0.3f, 0.6f), new Vector3(0f, -0.5f, 0.32f));
        trailMesh.Material.Unlit = true;
        trailMesh.CastShadows = false;
        // The swing's volume covers the whole reach and a little more, in front and to the sides, so every
        // plant that starts the chopping is struck by each swing; it stays upright instead of turning with the arm.
        var sweep = Part("AxeSweep", root.Transform, Vector3.Zero);
        sweep.Layer = Layers.ChopTools;
        BoxCollider.Add(sweep, SweepSize, SweepCenter, isTrigger: true);

        var legLeft = Leg("LegL", root.Transform, -1f, look.Overalls);
        var legRight = Leg("LegR", root.Transform, 1f, look.Overalls);

        var nozzle = Part("VacuumSource", body.Transform, new Vector3(0f, 0.3f, 0.75f));

        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var animations = root.AddComponent<CharacterAnimations>();
        animations.Animator = animator;
        animations.LeftStepAnchor = legLeft.Transform.Find("StepAnchor");
        animations.RightStepAnchor = legRight.Transform.Find("StepAnchor");
        var tool = root.AddComponent<CharacterChoppingTool>();
        tool.ToolGo = axe;
        tool.TrailGo = trail;
        tool.SweepGo = sweep;
        var skin = root.AddComponent<PlayerCharacterSkin>();
        skin.Animations = animations;
        skin.ChoppingTool = tool;
        skin.VacuumSource = nozzle.Transform;
        return root;
    }

    private static GameObject Arm(string name, Transform body, float side, Color shirt)
    {
        // Arms hang a little away from the round body.
        var arm = Part(name, body, new Vector3(0.37f * side, 0.52f, 0f), Rotations.Euler(0f, 0f, 12f * side));
        Mesh(arm, MeshShape.Capsule, shirt, new Vector3(0.18f, 0.19f, 0.18f), new Vector3(0f, -0.17f, 0f));
        var hand = Part("Hand", arm.Transform, new Vector3(0f, -0.4f, 0f));
        Mesh(hand, MeshShape.Sphere, Skin, new Vector3(0.18f, 0.18f, 0.18f), Vector3.Zero);
        return arm;
    }

    private static GameObject Leg(string name, Transform root, float side, Color overalls)
    {
        var leg = Part(name, root, new Vector3(0.16f * side, 0.55f, 0f));
        Mesh(leg, MeshShape.Capsule, overalls, new Vector3(0.23f, 0.24f, 0.23f), new Vector3(0f, -0.25f, 0f));
        Mesh(leg, MeshShape.Sphere, Shoes, new Vector3(0.26f, 0.17f, 0.36f), new Vector3(0f, -0.48f, 0.05f));
        Part("StepAnchor", leg.Transform, new Vector3(0f, -0.55f, 0.05f));
        return leg;
    }

    private static GameObject Part(string name, Transform parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = GameObject.Create(name, parent, localPosition);
        if (localRotation.HasValue) go.Transform.LocalRotation = localRotation.Value;
        return go;
    }

    private static MeshRenderer Mesh(GameObject go, MeshShape shape, Color color, Vector3 size, Vector3 offset) =>
        MeshRenderer.Add(go, shape, color, size, offset);
}
