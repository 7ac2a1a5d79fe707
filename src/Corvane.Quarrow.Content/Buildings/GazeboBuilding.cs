/*
 * Builds the gazebo as a construction stage and a round landmark, then attaches confetti to a
 * trigger around it. The upper pieces are stacked from the pillar height, so they follow when that
 * constant changes, but the landmark's solid height and the confetti's starting height are plain
 * numbers that do not. Add hands BuildConfetti to the effect component as a template and leaves
 * the calling to it.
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
/// The gazebo: a staked-out site with its stones, bricks and timber, then a round white pavilion with a red
/// roof and a golden knob, ringed with flowers, that throws confetti when the player steps up. Two states.
/// </summary>
public static class GazeboBuilding
{
    /// <summary>Coins the gazebo takes: a short stop after the first tile.</summary>
    public const int Price = 80;

    private const int Pillars = 6;
    /// <summary>
    /// Measured to the pillars' centres. With a thickness of 0.17 their outer sides reach 1.205,
    /// inside the step's radius of 1.3; a larger value could leave them standing over the edge.
    /// </summary>
    private const float PillarRadius = 1.12f;
    private const float PillarHeight = 1.55f;

    /// <summary>
    /// Gives the kit the site first and the pavilion second. Stones, bricks and flowers use the
    /// same generator in turn, so reordering them alters a seeded layout.
    /// </summary>
    public static void Add(Transform pieces, Random random)
    {
        var kit = BuildingSiteKit.Create(pieces, Price);

        var site = kit.AddConstructionStage("Site", panelHeight: 2.9f);
        BuildingSiteKit.Stakes(site, 1.25f);
        BuildingSiteKit.Stones(site, "Stones", new Vector3(-0.6f, 0f, 0.5f), random, 5);
        BuildingSiteKit.Bricks(site, "Bricks", new Vector3(0.6f, 0f, 0.45f), random);
        BuildingSiteKit.Timber(site, "Timber", new Vector3(0.1f, 0f, -0.55f), 80f);

        // Solid to its floor's edge: the character walks round the pavilion, not in under its roof.
        var gazebo = kit.AddLandmark("Gazebo", solidHeight: 3f, solidRadius: 1.45f);
        Part(gazebo, "Floor", MeshShape.Cylinder, BuildingSiteKit.StoneDark, new Vector3(2.9f, 0.26f, 2.9f), new Vector3(0f, 0.13f, 0f));
        // The step's top is at 0.32 + 0.07 = 0.39, the figure that the pillars and everything
        // above them are measured from. Raising the step means changing 0.39 in each of those
        // lines.
        Part(gazebo, "Step", MeshShape.Cylinder, BuildingSiteKit.Stone, new Vector3(2.6f, 0.14f, 2.6f), new Vector3(0f, 0.32f, 0f));
        var pillars = Group(gazebo, "Pillars", Vector3.Zero);
        for (int i = 0; i < Pillars; i++)
        {
            // Spaces the pillars evenly, 60 degrees apart for six. Pillar 1 stands at about x =
            // 0.56, z = 0.97.
            float angle = i * MathF.Tau / Pillars;
            Part(pillars.Transform, $"Pillar{i}", MeshShape.Cylinder, BuildingSiteKit.Whitewash, new Vector3(0.17f, PillarHeight, 0.17f),
                new Vector3(MathF.Cos(angle) * PillarRadius, 0.39f + PillarHeight * 0.5f, MathF.Sin(angle) * PillarRadius));
        }
        // Pillars end at 0.39 + 1.55 = 1.94, and each added offset is a distance from there to a
        // piece's centre. The beam, 0.18 high, is lifted by 0.09 to rest exactly on them, while
        // the eaves, roof and knob each overlap the piece below slightly.
        Part(gazebo, "Beam", MeshShape.Cylinder, BuildingSiteKit.Whitewash, new Vector3(2.6f, 0.18f, 2.6f), new Vector3(0f, 0.39f + PillarHeight + 0.09f, 0f));
        Part(gazebo, "Eaves", MeshShape.Cylinder, BuildingSiteKit.Whitewash, new Vector3(2.95f, 0.1f, 2.95f), new Vector3(0f, 0.39f + PillarHeight + 0.22f, 0f));
        Part(gazebo, "Roof", MeshShape.Cone, IslandPalette.Roof, new Vector3(2.9f, 1.15f, 2.9f), new Vector3(0f, 0.39f + PillarHeight + 0.82f, 0f));
        Part(gazebo, "Knob", MeshShape.Sphere, IslandPalette.Coin, new Vector3(0.3f), new Vector3(0f, 0.39f + PillarHeight + 1.45f, 0f));
        var flowers = Group(gazebo, "Flowers", Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            // Sets the flowers on the diagonals at 1.8 from the centre, clear of the floor's
            // radius of 1.45.
            float angle = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            IslandProps.Flowers(flowers.Transform, $"Flowers{i}", new Vector3(MathF.Cos(angle) * 1.8f, 0f, MathF.Sin(angle) * 1.8f), random);
        }

        // The trigger and effect go on the landmark's parent, not among the model's pieces, and
        // its absence would make the lines below fail.
        var state = gazebo.Parent!;
        // Reached by walking up to the floor: the confetti needs no step inside.
        var stepTrigger = GameObject.Create("ConfettiTrigger", state, new Vector3(0f, 1f, 0f));
        // Reaches 1.8 along each axis against a solid radius of 1.45, leaving a band 0.35 wide for
        // the player to step into. At 2.9 or less across, the solid would fill the trigger's width
        // along the axes.
        BoxCollider.Add(stepTrigger, new Vector3(3.6f, 2f, 3.6f), isTrigger: true);
        var decor = state.GameObject.AddComponent<DecorPlayerTriggerEnterFx>();
        decor.PlayerTrigger = stepTrigger.AddComponent<PlayerTrigger>();
        decor.FxTemplate = new ObjectTemplate("GazeboConfetti", BuildConfetti);
    }

    private static GameObject BuildConfetti()
    {
        var go = new GameObject("GazeboConfetti");
        // Just under the roof's tip at about 3.34, so the confetti bursts from around the knob. It
        // is a fixed number and has to be changed by hand if the pillars grow.
        go.Transform.LocalPosition = new Vector3(0f, 3.3f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.Looping = false;
        main.Duration = 0.5f;
        main.PlayOnAwake = true;
        main.MaxParticles = 40;
        main.StartLifetime = MinMaxFloat.Between(1.1f, 1.5f);
        main.StartSpeed = MinMaxFloat.Between(2.5f, 4f);
        main.StartSize = MinMaxFloat.Between(0.14f, 0.22f);
        main.StartRotation = MinMaxFloat.Between(0f, 360f);
        main.StartColor = MinMaxColor.Between(IslandPalette.FlowerPink, IslandPalette.FlowerYellow);
        main.GravityModifier = 0.45f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // The pieces come from one burst of at most 30, below the cap of 40, with nothing
        // trickling out afterwards.
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 24, 30));
        ps.Shape.ShapeType = ParticleSystemShapeType.Cone;
        ps.Shape.Angle = 40f;
        ps.Shape.Radius = 0.2f;
        ps.RotationOverLifetime.Enabled = true;
        // The range runs from negative to positive, so pieces tumble in both directions; the
        // random starting angle keeps them from looking aligned at first.
        ps.RotationOverLifetime.AngularVelocity = MinMaxFloat.Between(-400f, 400f);
        var renderer = ParticleSystemRenderer.Add(go, Color.White, ParticleSystemRenderMode.Mesh, MeshShape.Box);
        renderer.Material = new Material(Color.White);
        // The uneven axes flatten the box into a thin slip, so that its tumbling shows.
        renderer.MeshAxis = new Vector3(1f, 0.15f, 0.6f);
        return go;
    }
}
