using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Audio;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Content.Characters;

/// <summary>
/// The flying saucer vehicle: the saucer hovering <see cref="Altitude"/> above the character, its vacuum with a
/// reach on the ground below it, the translucent beam that shows while it vacuums, and the vacuum's sound.
/// </summary>
public static class FlyingSaucerTemplate
{
    public const string TemplateName = "FlyingSaucer";
    public const float Altitude = 4f;

    /// <summary>Radius of the ground the saucer vacuums: about a tile across.</summary>
    public const float ReachRadius = 3.2f;

    /// <summary>Hit points a second drained from every plant in reach: twice the character's own vacuum.</summary>
    public const float HpPerSecond = 4f;

    public const string ReachName = "VacuumReach";
    public const string BeamName = "Beam";

    private static readonly Color BeamColor = Color.FromHex(0x8FFFE6, 0.22f);

    // The skin's nozzle sits this high above its feet, the saucer's seat.
    private const float NozzleHeight = 0.85f;

    public static ObjectTemplate Create() => new(TemplateName, Build);

    private static GameObject Build()
    {
        var root = new GameObject(TemplateName);
        FlyingSaucerModel.Build(root.Transform);

        // Narrow at the emitter, as wide as the reach on the ground.
        var beam = GameObject.Create(BeamName, root.Transform, Vector3.Zero);
        float beamLength = Altitude - 0.25f;
        var beamMesh = MeshRenderer.Add(beam, MeshShape.Cone, BeamColor, new Vector3(ReachRadius * 2f, beamLength, ReachRadius * 2f),
            new Vector3(0f, -0.3f - beamLength * 0.5f, 0f));
        beamMesh.Material = new Material(BeamColor, emission: BeamColor.WithAlpha(1f), unlit: true);
        beamMesh.CastShadows = false;
        var glow = MeshRenderer.Add(beam, MeshShape.Cylinder, BeamColor.WithAlpha(0.3f), new Vector3(ReachRadius * 2f, 0.04f, ReachRadius * 2f),
            new Vector3(0f, -Altitude + 0.06f, 0f));
        glow.Material = new Material(BeamColor.WithAlpha(0.3f), unlit: true);
        glow.CastShadows = false;

        // The reach is on the ground below, where the plants are.
        var reachObject = GameObject.Create(ReachName, root.Transform, Vector3.Zero);
        reachObject.Layer = Layers.ChopTools;
        SphereCollider.Add(reachObject, ReachRadius, new Vector3(0f, -Altitude + 0.6f, 0f), isTrigger: true);
        var reach = reachObject.AddComponent<CharacterCapableChoppablesTrigger>();

        var sound = root.AddComponent<Sound>();
        sound.SoundId = QuarrowSoundIds.Vacuum;
        var vacuuming = root.AddComponent<PlayerCharacterVehicleVacuuming>();
        vacuuming.CapableChoppablesTrigger = reach;
        vacuuming.ChoppableHpPerSecond = HpPerSecond;
        vacuuming.FxTemplate = VacuumEffects.BeamMotes(Altitude + NozzleHeight, ReachRadius * 0.8f);
        vacuuming.Sound = sound;
        vacuuming.Beam = beam;

        var ufo = root.AddComponent<PlayerCharacterVehicleUfo>();
        ufo.VehicleVacuuming = vacuuming;
        ufo.Altitude = Altitude;
        return root;
    }
}
