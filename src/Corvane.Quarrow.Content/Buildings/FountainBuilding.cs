/*
 * Builds the fountain as one construction stage and a landmark, then adds its moving water.
 * BuildJet serves two uses: Add calls it at once for the steady jet, and the splash template calls
 * it with other settings for a single burst. The jet, the splash trigger and the effect component
 * hang on the landmark's parent, beside the stone pieces. The stone colours are also read by the
 * windmill, so they are not private to this building.
 */
using System.Numerics;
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
/// The fountain: a staked-out site with its stones and bricks, then a round stone basin with a bowl on a
/// pillar and a jet of water, which splashes up when the player comes by. Two states.
/// </summary>
public static class FountainBuilding
{
    /// <summary>Coins the fountain takes: a short stop after the first tile.</summary>
    public const int Price = 80;

    public static readonly Color Water = Color.FromHex(0x7FD8F2);
    /// <summary>
    /// WindmillBuilding paints its base with these two stone colours, so changing them recolours
    /// the mill too. The gazebo and the clock tower take theirs from BuildingSiteKit.
    /// </summary>
    public static readonly Color Stone = Color.FromHex(0xE4DCCF);
    public static readonly Color StoneDark = Color.FromHex(0xC2B7A6);

    /// <summary>
    /// Adds the site before the finished fountain, since the kit receives the states in building
    /// order. The stones, the brick shades and the flowers share one generator, so their order
    /// affects the result of a seeded one.
    /// </summary>
    public static void Add(Transform pieces, Random random)
    {
        var kit = BuildingSiteKit.Create(pieces, Price);

        var site = kit.AddConstructionStage("Site", panelHeight: 2.9f);
        BuildingSiteKit.Stakes(site, 1.25f);
        BuildingSiteKit.Stones(site, "Stones", new Vector3(-0.6f, 0f, 0.5f), random, 5);
        var bricks = Group(site, "Bricks", new Vector3(0.6f, 0f, 0.4f), 15f);
        for (int i = 0; i < 6; i++)
        {
            // Integer division puts bricks 0 to 2 in the lower row and 3 to 5 in the upper. The
            // upper row is shifted by 0.16, half the spacing, so its bricks lie across the joints.
            // Brick 4, for example, lands at x = -0.32 + 0.32 + 0.16 = 0.16 and y = 0.07 + 0.14 =
            // 0.21.
            int row = i / 3;
            Part(bricks.Transform, $"Brick{i}", MeshShape.Box, Vary(random, IslandPalette.Roof, 0.05f), new Vector3(0.3f, 0.14f, 0.16f),
                new Vector3(-0.32f + (i % 3) * 0.32f + row * 0.16f, 0.07f + row * 0.14f, 0f));
        }
        Part(site, "Bucket", MeshShape.Cylinder, IslandPalette.WoodDark, new Vector3(0.34f, 0.36f, 0.34f), new Vector3(0.1f, 0.18f, -0.6f));

        var fountain = kit.AddLandmark("Fountain", new Vector3(2.5f, 1.2f, 2.5f));
        var basin = Group(fountain, "Basin", Vector3.Zero);
        Part(basin.Transform, "Wall", MeshShape.Cylinder, Stone, new Vector3(2.6f, 0.55f, 2.6f), new Vector3(0f, 0.28f, 0f));
        Part(basin.Transform, "Lip", MeshShape.Cylinder, StoneDark, new Vector3(2.75f, 0.12f, 2.75f), new Vector3(0f, 0.58f, 0f));
        // Part takes only a colour, so the renderer is fetched afterwards to give the basin's
        // water a material with a second colour. The bowl's water keeps the material that Part
        // made.
        Part(basin.Transform, "Water", MeshShape.Cylinder, Water, new Vector3(2.3f, 0.06f, 2.3f), new Vector3(0f, 0.6f, 0f), castShadows: false)
            .GetComponent<MeshRenderer>()!.Material = new Material(Water, Color.FromHex(0x1A4A5A));
        var column = Group(fountain, "Column", Vector3.Zero);
        // The pillar spans 0.3 to 1.6, so its foot is sunk in the basin and its top in the bowl,
        // which starts at 1.51. The overlaps hide the joints.
        Part(column.Transform, "Pillar", MeshShape.Cylinder, StoneDark, new Vector3(0.38f, 1.3f, 0.38f), new Vector3(0f, 0.95f, 0f));
        Part(column.Transform, "Bowl", MeshShape.Cylinder, Stone, new Vector3(1.05f, 0.22f, 1.05f), new Vector3(0f, 1.62f, 0f));
        Part(column.Transform, "BowlWater", MeshShape.Cylinder, Water, new Vector3(0.86f, 0.04f, 0.86f), new Vector3(0f, 1.74f, 0f), castShadows: false);
        Part(column.Transform, "Spout", MeshShape.Sphere, StoneDark, new Vector3(0.3f), new Vector3(0f, 1.86f, 0f));
        var flowers = Group(fountain, "Flowers", Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            // Starts at 45 degrees and steps by 90, which puts the flowers on the diagonals. A
            // distance of 1.75 keeps them outside the lip, whose radius is 1.375.
            float angle = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            IslandProps.Flowers(flowers.Transform, $"Flowers{i}", new Vector3(MathF.Cos(angle) * 1.75f, 0f, MathF.Sin(angle) * 1.75f), random);
        }

        var state = fountain.Parent!;
        // The spout is centred at 1.86 with a radius of 0.15, so 1.95 is just inside its top and
        // the drops seem to come out of it. The splash below repeats this height and has to move
        // with it.
        var jet = GameObject.Create("Jet", state, new Vector3(0f, 1.95f, 0f));
        BuildJet(jet, rate: 14f, speed: 2.2f, looping: true);

        var splashTrigger = GameObject.Create("SplashTrigger", state, new Vector3(0f, 1f, 0f));
        // Reaches 2.2 from the centre, while the solid box stops at 1.25, so the player is inside
        // the trigger before touching the stone.
        BoxCollider.Add(splashTrigger, new Vector3(4.4f, 2f, 4.4f), isTrigger: true);
        var decor = state.GameObject.AddComponent<DecorPlayerTriggerEnterFx>();
        decor.PlayerTrigger = splashTrigger.AddComponent<PlayerTrigger>();
        // A lambda is needed because BuildJet takes an object to fill and settings, while the
        // template wants a function that returns a finished object.
        decor.FxTemplate = new ObjectTemplate("FountainSplash", () =>
        {
            var splash = new GameObject("FountainSplash");
            splash.Transform.LocalPosition = new Vector3(0f, 1.95f, 0f);
            BuildJet(splash, rate: 0f, speed: 3.6f, looping: false);
            return splash;
        });
    }

    /// <summary>Drops of water thrown up out of the spout that fall back into the basin.</summary>
    private static void BuildJet(GameObject go, float rate, float speed, bool looping)
    {
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.Looping = looping;
        // A looping jet repeats a one second cycle; the splash runs once for 0.4 seconds.
        main.Duration = looping ? 1f : 0.4f;
        main.PlayOnAwake = true;
        main.MaxParticles = 60;
        main.StartLifetime = MinMaxFloat.Between(0.7f, 0.95f);
        // The given speed is the upper limit and the lower one is 80 percent of it, so 2.2 gives
        // drops between 1.76 and 2.2.
        main.StartSpeed = MinMaxFloat.Between(speed * 0.8f, speed);
        main.StartSize = MinMaxFloat.Between(0.12f, 0.2f);
        main.StartColor = MinMaxColor.Between(Color.FromHex(0xDDF6FF), Water);
        main.GravityModifier = 1f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // At 14 drops a second living at most 0.95 seconds, the steady jet holds about 13 at a
        // time. The splash passes a rate of zero and depends on the burst below, at most 24 drops.
        // Both stay under the cap of 60.
        ps.Emission.RateOverTime = rate;
        if (!looping) ps.Emission.SetBursts(new ParticleBurst(0f, 18, 24));
        ps.Shape.ShapeType = ParticleSystemShapeType.Cone;
        // The splash opens wider than the jet, so it reads as a separate burst over the running
        // water.
        ps.Shape.Angle = looping ? 14f : 32f;
        ps.Shape.Radius = 0.08f;
        var renderer = ParticleSystemRenderer.Add(go, Water, ParticleSystemRenderMode.Mesh, MeshShape.Sphere);
        renderer.Material = new Material(Color.White, Color.FromHex(0x20404A));
    }
}
