/*
 * Assembles the clock tower's successive looks from simple meshes and wires up the effect that
 * greets the player. Add opens a site kit with the price, adds three construction stages and then
 * the landmark, and gives each state a complete set of its own pieces. Foundation is therefore
 * laid afresh in the three states that need it. Hand relies on the Spin component to keep the
 * clock moving, while BuildSparkle is only handed over as a template and not called by Add. Fronts
 * face negative Z, which is where the door and the clock sit.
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
/// The clock tower, built in four states: the staked site with its timber and stones, the stone foundation,
/// the walls in their scaffolding, and the finished tower with a clock whose hands turn, a red spire and a
/// golden knob, which sparkles when the player comes by.
/// </summary>
public static class ClockTowerBuilding
{
    /// <summary>Coins the clock tower takes, a third for each stage.</summary>
    public const int Price = 240;

    public static readonly Color Brick = Color.FromHex(0xE9B48A);
    public static readonly Color ClockFace = Color.FromHex(0xFFFDF5);

    /// <summary>
    /// Adds the states in building order. The one generator is passed from call to call, so adding
    /// or moving a call that takes it changes what later calls draw from a seeded one.
    /// </summary>
    public static void Add(Transform pieces, Random random)
    {
        var kit = BuildingSiteKit.Create(pieces, Price);

        var site = kit.AddConstructionStage("Site", panelHeight: 2.9f);
        BuildingSiteKit.Stakes(site, 1.2f);
        BuildingSiteKit.Timber(site, "Timber", new Vector3(0.55f, 0f, 0.45f), 20f);
        BuildingSiteKit.Stones(site, "Stones", new Vector3(-0.6f, 0f, 0.35f), random, 5);

        var foundation = kit.AddConstructionStage("Foundation", panelHeight: 3.1f);
        Foundation(foundation);
        BuildingSiteKit.Bricks(foundation, "Bricks", new Vector3(-1.5f, 0f, -1.35f), random);
        BuildingSiteKit.Timber(foundation, "Timber", new Vector3(1.45f, 0f, -1.35f), -30f);

        // The half-built walls and the finished ones both start at 0.55, the top of the foundation
        // block: 1.4 - 1.7 / 2 here and 1.7 - 2.3 / 2 below. A change of height needs the centre
        // moved by half as much, or the walls float or sink.
        var walls = kit.AddConstructionStage("Walls", panelHeight: 4.1f);
        Foundation(walls);
        Part(walls, "Walls", MeshShape.Box, Brick, new Vector3(1.7f, 1.7f, 1.7f), new Vector3(0f, 1.4f, 0f));
        BuildingSiteKit.Scaffold(walls, 1.25f, 2.4f);
        BuildingSiteKit.Bricks(walls, "Bricks", new Vector3(1.5f, 0f, -1.35f), random);

        var tower = kit.AddLandmark("ClockTower", solidHeight: 3.5f, solidSide: 2.1f);
        Foundation(tower);
        // From here up each piece is centred so that it rests on the one beneath: walls to 2.85,
        // ledge to 3.01, belfry to 4.2, spire to 5.7. The knob, centred at 5.8 with a radius of
        // 0.14, overlaps the spire's tip.
        Part(tower, "Walls", MeshShape.Box, Brick, new Vector3(1.7f, 2.3f, 1.7f), new Vector3(0f, 1.7f, 0f));
        Part(tower, "Door", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.55f, 0.85f, 0.08f), new Vector3(0f, 0.98f, -0.86f));
        Part(tower, "Ledge", MeshShape.Box, BuildingSiteKit.Whitewash, new Vector3(1.95f, 0.16f, 1.95f), new Vector3(0f, 2.93f, 0f));
        Part(tower, "Belfry", MeshShape.Box, BuildingSiteKit.Whitewash, new Vector3(1.55f, 1.2f, 1.55f), new Vector3(0f, 3.6f, 0f));
        Part(tower, "Spire", MeshShape.Cone, IslandPalette.Roof, new Vector3(2.0f, 1.5f, 2.0f), new Vector3(0f, 4.95f, 0f));
        Part(tower, "Knob", MeshShape.Sphere, IslandPalette.Coin, new Vector3(0.28f), new Vector3(0f, 5.8f, 0f));
        // The belfry's front lies at -0.775, so a centre at -0.8 lets the 0.06 thick rim sink in
        // slightly and still show. The face sits another 0.02 forward, or it would share its front
        // plane with the rim.
        var clock = Group(tower, "Clock", new Vector3(0f, 3.6f, -0.8f));
        Part(clock.Transform, "Rim", MeshShape.Cylinder, IslandPalette.Coin, new Vector3(1.05f, 0.06f, 1.05f), Vector3.Zero, Rotations.Euler(90f, 0f, 0f),
            castShadows: false);
        Part(clock.Transform, "Face", MeshShape.Cylinder, ClockFace, new Vector3(0.92f, 0.06f, 0.92f), new Vector3(0f, 0f, -0.02f),
            Rotations.Euler(90f, 0f, 0f), castShadows: false);
        // The hour hand takes 60 seconds a turn and the minute hand 5, keeping a real clock's
        // ratio of 12 to 1. The start of 120 degrees is a whole hour mark (4 times 30), which
        // agrees with a minute hand at zero.
        Hand(clock.Transform, "HourHand", 0.26f, 0.07f, degreesPerSecond: 6f, startDeg: 120f);
        Hand(clock.Transform, "MinuteHand", 0.38f, 0.05f, degreesPerSecond: 72f, startDeg: 0f);

        // The trigger and the effect hang on the landmark's parent, beside the model. The parent
        // has to exist: the exclamation mark only quiets the compiler.
        var state = tower.Parent!;
        var sparkleTrigger = GameObject.Create("SparkleTrigger", state, new Vector3(0f, 1f, 0f));
        // The trigger reaches 2.2 from the centre and the solid tower only 1.05, so the player can
        // enter it before being stopped by the walls.
        BoxCollider.Add(sparkleTrigger, new Vector3(4.4f, 2f, 4.4f), isTrigger: true);
        var decor = state.GameObject.AddComponent<DecorPlayerTriggerEnterFx>();
        decor.PlayerTrigger = sparkleTrigger.AddComponent<PlayerTrigger>();
        decor.FxTemplate = new ObjectTemplate("ClockSparkle", BuildSparkle);
    }

    /// <summary>The square stone foot every stage after the site stands on.</summary>
    private static void Foundation(Transform parent)
    {
        Part(parent, "Foundation", MeshShape.Box, BuildingSiteKit.StoneDark, new Vector3(2.1f, 0.55f, 2.1f), new Vector3(0f, 0.28f, 0f));
        Part(parent, "FoundationLip", MeshShape.Box, BuildingSiteKit.Stone, new Vector3(2.2f, 0.1f, 2.2f), new Vector3(0f, 0.58f, 0f));
    }

    /// <summary>A clock hand turning about the face's axis, pointing up from it at first.</summary>
    private static void Hand(Transform clock, string name, float length, float width, float degreesPerSecond, float startDeg)
    {
        // The depth depends on the width so that the hands lie in different planes: 0.084 forward
        // for the hour hand and 0.08 for the minute hand. Both clear the face, whose front is at
        // 0.05.
        var pivot = Group(clock, name, new Vector3(0f, 0f, -0.07f - width * 0.2f));
        // The start angle is negated to match the spin about negative Z, so a start of 120 degrees
        // at 6 per second looks like 20 seconds of turning.
        pivot.Transform.LocalRotation = Rotations.Euler(0f, 0f, -startDeg);
        var spin = pivot.AddComponent<Spin>();
        spin.Axis = -Vector3.UnitZ;
        spin.DegreesPerSecond = degreesPerSecond;
        // Raising the box by half its length puts its lower end on the pivot, so the hand swings
        // about its end and not its middle.
        Part(pivot.Transform, "Hand", MeshShape.Box, Color.FromHex(0x3A2A1A), new Vector3(width, length, 0.03f), new Vector3(0f, length * 0.5f, 0f),
            castShadows: false);
    }

    private static GameObject BuildSparkle()
    {
        var go = new GameObject("ClockSparkle");
        // Matches the knob's height in Add; move the two together.
        go.Transform.LocalPosition = new Vector3(0f, 5.8f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.Looping = false;
        main.Duration = 0.4f;
        main.PlayOnAwake = true;
        main.MaxParticles = 30;
        main.StartLifetime = MinMaxFloat.Between(0.6f, 0.9f);
        main.StartSpeed = MinMaxFloat.Between(1.5f, 2.6f);
        main.StartSize = MinMaxFloat.Between(0.12f, 0.2f);
        main.StartColor = MinMaxColor.Between(IslandPalette.Coin, IslandPalette.FlowerWhite);
        main.GravityModifier = 0.2f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // With no steady rate, the single burst at time zero supplies the particles. Its upper
        // count of 20 stays under the cap of 30.
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 16, 20));
        ps.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        ps.Shape.Radius = 0.25f;
        ps.SizeOverLifetime.Enabled = true;
        // Each spark starts at 0.4 of its size, is full at a fifth of its life and shrinks to
        // nothing, so none vanishes abruptly.
        ps.SizeOverLifetime.Size = new ParticleCurve((0f, 0.4f), (0.2f, 1f), (1f, 0f)).Evaluate;
        var renderer = ParticleSystemRenderer.Add(go, Color.White, ParticleSystemRenderMode.Mesh, MeshShape.Sphere);
        renderer.Material = new Material(Color.White, Color.FromHex(0x5A4A10));
        return go;
    }
}
