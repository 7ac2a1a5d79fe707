/*
 * Raises the windmill through three construction stages and a landmark, then sets its sails
 * turning and its flour puff waiting for the player. Each state is built whole, so Base is laid
 * again in all but the first. The sails hang in a chain of groups, hub, sails and arms, and a
 * single Spin on the middle one turns the four arms together. BuildFlourPuff goes to the effect
 * component as a template. Door, window and sails are on the negative Z side.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Particles;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Map;
using Corvane.Quarrow.Interactables.Buildings;
using Corvane.Quarrow.Interactables.Triggers;
using static Corvane.Quarrow.Content.Map.IslandMeshKit;

namespace Corvane.Quarrow.Content.Buildings;

/// <summary>
/// The windmill, built in four states: the staked site with its timber and stones, the round stone
/// foundation, the tower in its scaffolding, and the finished mill with a red cap and turning sails, which
/// puffs flour from its door when the player comes by.
/// </summary>
public static class WindmillBuilding
{
    /// <summary>Coins the windmill takes, a third for each stage.</summary>
    public const int Price = 240;

    public static readonly Color Whitewash = Color.FromHex(0xFFF4E2);
    public static readonly Color Sail = Color.FromHex(0xFBF7EE);

    /// <summary>
    /// Stages go to the kit in building order, with the landmark last. The generator is used only
    /// for the stones, so another call that draws from it ahead of them would change their look
    /// under a fixed seed.
    /// </summary>
    public static void Add(Transform pieces, Random random)
    {
        var kit = BuildingSiteKit.Create(pieces, Price);

        var site = kit.AddConstructionStage("Site", panelHeight: 2.9f);
        BuildingSiteKit.Stakes(site, 1.2f);
        BuildingSiteKit.Timber(site, "Timber", new Vector3(0.55f, 0f, 0.45f), 20f);
        BuildingSiteKit.Stones(site, "Stones", new Vector3(-0.6f, 0f, 0.35f), random, 5);

        var foundation = kit.AddConstructionStage("Foundation", panelHeight: 3.1f);
        Base(foundation);
        BuildingSiteKit.Stones(foundation, "Stones", new Vector3(-1.55f, 0f, -1.3f), random, 3);
        BuildingSiteKit.Timber(foundation, "Timber", new Vector3(1.45f, 0f, -1.35f), -30f);

        var tower = kit.AddConstructionStage("Tower", panelHeight: 3.9f);
        Base(tower);
        // Sits on the base at 1.3 - 0.75 = 0.55, as the finished body does at 1.45 - 0.9. Only the
        // top differs, 2.05 here against 2.35 later, so the tower seems to grow in place.
        Part(tower, "Body", MeshShape.Cylinder, Whitewash, new Vector3(1.9f, 1.5f, 1.9f), new Vector3(0f, 1.3f, 0f));
        BuildingSiteKit.Scaffold(tower, 1.2f, 2.2f);
        BuildingSiteKit.Timber(tower, "Timber", new Vector3(1.45f, 0f, -1.35f), -30f);

        var mill = kit.AddLandmark("Windmill", new Vector3(2.2f, 3.2f, 2.2f));
        Base(mill);
        Part(mill, "Body", MeshShape.Cylinder, Whitewash, new Vector3(1.9f, 1.8f, 1.9f), new Vector3(0f, 1.45f, 0f));
        // Starts at 2.3, a little below the body's top at 2.35, and ends at 3.3, inside the cap
        // that begins at 3.25. The overlaps keep gaps from showing between the narrowing parts.
        Part(mill, "Upper", MeshShape.Cylinder, Whitewash, new Vector3(1.6f, 1.0f, 1.6f), new Vector3(0f, 2.8f, 0f));
        Part(mill, "Cap", MeshShape.Cone, IslandPalette.Roof, new Vector3(2.0f, 1.2f, 2.0f), new Vector3(0f, 3.85f, 0f));
        // A flat door against a round wall has to sink in far enough for its edges to meet the
        // curve. At 0.3 from the middle the wall has receded to about -0.90, and the door's back
        // at -0.88 is still behind that.
        Part(mill, "Door", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.6f, 0.9f, 0.1f), new Vector3(0f, 0.95f, -0.93f));
        Part(mill, "Window", MeshShape.Box, Color.FromHex(0x5B8DEF), new Vector3(0.36f, 0.36f, 0.08f), new Vector3(0f, 2.75f, -0.79f), castShadows: false);
        // The axle is turned to lie along Z and runs from -1.15 to -0.75, so its inner end is
        // buried in the upper tower, whose radius is 0.8.
        var hub = Group(mill, "Hub", new Vector3(0f, 3.05f, -0.95f));
        Part(hub.Transform, "Axle", MeshShape.Cylinder, IslandPalette.WoodDark, new Vector3(0.26f, 0.4f, 0.26f), Vector3.Zero, Rotations.Euler(90f, 0f, 0f));
        // Puts the sails at -1.13 in all, ahead of the cap's rim at -1.0, so they can pass in
        // front of it without cutting through.
        var sails = Group(hub.Transform, "Sails", new Vector3(0f, 0f, -0.18f));
        // The spin is on the sails' group and not on the hub, so the axle stays still. At 55
        // degrees a second a full turn takes about 6.5 seconds.
        var spin = sails.AddComponent<Spin>();
        spin.DegreesPerSecond = 55f;
        spin.Axis = Vector3.UnitZ;
        for (int i = 0; i < 4; i++)
        {
            var arm = Group(sails.Transform, $"Arm{i}", Vector3.Zero);
            // Arms stand at 20, 110, 200 and 290 degrees; the extra 20 keeps the cross from
            // starting upright.
            arm.Transform.LocalRotation = Rotations.Euler(0f, 0f, i * 90f + 20f);
            // Lifted by half its length, the spar grows outward from the hub. The tips reach 1.9,
            // so from a hub at 3.05 they come down to about 1.15, well above the base's lip at
            // 0.63.
            Part(arm.Transform, "Spar", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.1f, 1.9f, 0.06f), new Vector3(0f, 0.95f, 0f));
            // The cloth's near edge is at 0.3 - 0.25 = 0.05, exactly the spar's side, so it hangs
            // on one side only, as on a real mill.
            Part(arm.Transform, "Cloth", MeshShape.Box, Sail, new Vector3(0.5f, 1.45f, 0.04f), new Vector3(0.3f, 1.1f, 0f), castShadows: false);
        }

        var state = mill.Parent!;
        var puffTrigger = GameObject.Create("FlourTrigger", state, new Vector3(0f, 1f, 0f));
        // Extends 2.2 from the centre, twice as far as the solid box, which leaves room to enter
        // it from each side.
        BoxCollider.Add(puffTrigger, new Vector3(4.4f, 2f, 4.4f), isTrigger: true);
        var decor = state.GameObject.AddComponent<DecorPlayerTriggerEnterFx>();
        decor.PlayerTrigger = puffTrigger.AddComponent<PlayerTrigger>();
        decor.FxTemplate = new ObjectTemplate("FlourPuff", BuildFlourPuff);
    }

    /// <summary>The round stone foot every stage after the site stands on.</summary>
    private static void Base(Transform parent)
    {
        Part(parent, "Base", MeshShape.Cylinder, FountainBuilding.StoneDark, new Vector3(2.4f, 0.55f, 2.4f), new Vector3(0f, 0.28f, 0f));
        Part(parent, "BaseLip", MeshShape.Cylinder, FountainBuilding.Stone, new Vector3(2.5f, 0.1f, 2.5f), new Vector3(0f, 0.58f, 0f));
    }

    private static GameObject BuildFlourPuff()
    {
        var go = new GameObject("FlourPuff");
        // Level with the lower half of the door and just ahead of its front at -0.98, so the flour
        // seems to come from the doorway. Move it along with the door.
        go.Transform.LocalPosition = new Vector3(0f, 0.8f, -1.05f);
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.Looping = false;
        main.Duration = 0.5f;
        main.PlayOnAwake = true;
        main.MaxParticles = 20;
        main.StartLifetime = MinMaxFloat.Between(0.5f, 0.8f);
        main.StartSpeed = MinMaxFloat.Between(0.6f, 1.4f);
        main.StartSize = MinMaxFloat.Between(0.25f, 0.4f);
        main.StartColor = MinMaxColor.Between(Color.White, Color.FromHex(0xF3EADB));
        // Slightly negative gravity lets the flour drift upward instead of falling.
        main.GravityModifier = -0.05f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Emission.RateOverTime = 0f;
        // One puff of 8 to 12 particles; the cap of 20 leaves it whole.
        ps.Emission.SetBursts(new ParticleBurst(0f, 8, 12));
        ps.Shape.ShapeType = ParticleSystemShapeType.Hemisphere;
        ps.Shape.Radius = 0.2f;
        ps.SizeOverLifetime.Enabled = true;
        // Each puff swells from half size to full within the first 30 percent of its life, then
        // dwindles to nothing.
        ps.SizeOverLifetime.Size = new ParticleCurve((0f, 0.5f), (0.3f, 1f), (1f, 0f)).Evaluate;
        var renderer = ParticleSystemRenderer.Add(go, Color.White, ParticleSystemRenderMode.Mesh, MeshShape.Sphere);
        renderer.Material = new Material(Color.White);
        return go;
    }
}
