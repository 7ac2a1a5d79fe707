using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Audio;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Interactables.Plants;
using Corvane.Quarrow.Interactables.Triggers;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Content.Plants;

/// <summary>
/// Puts one plant object together: a root that carries the plant, its views and its chop volume (the
/// character's reach and swing look for the plant there), a body that sways and holds the parts in their
/// states, an optional solid core the character walks round, the volume in which the player holds regrowth
/// back (its own, or one shared by the plants of a tile), and the root of its effects.
/// </summary>
internal sealed class PlantBuilder
{
    public const string BodyName = "Body";
    public const string CoreName = "Core";
    public const string RegrowthBlockName = "RegrowthBlock";
    public const string FxRootName = "FxRoot";

    private readonly GameObject _root;
    private readonly List<ChoppablePlantPartsView.StateBinding> _states = new();
    private PlayerTrigger? _blockTrigger;

    /// <param name="sharedRegrowthBlock">A regrowth volume the plant shares with others; none, it gets its own.</param>
    public PlantBuilder(string name, PlayerTrigger? sharedRegrowthBlock = null)
    {
        // The root carries the chop volume, so its layer is the chop volumes'.
        _root = new GameObject(name) { Layer = Layers.ChopVolumes };
        Body = GameObject.Create(BodyName, _root.Transform, Vector3.Zero).Transform;
        _blockTrigger = sharedRegrowthBlock;
    }

    /// <summary>The swaying body; parts are built under it.</summary>
    public Transform Body { get; }

    /// <summary>Adds the next state (the first added stays longest) made of <paramref name="parts"/>.</summary>
    public PlantBuilder State(params GameObject[] parts)
    {
        _states.Add(new ChoppablePlantPartsView.StateBinding(parts.Select(p => p.Transform)));
        return this;
    }

    public PlantBuilder ChopSphere(float radius, Vector3 center)
    {
        SphereCollider.Add(_root, radius, center);
        return this;
    }

    public PlantBuilder ChopBox(Vector3 size, Vector3 center)
    {
        BoxCollider.Add(_root, size, center);
        return this;
    }

    /// <summary>A solid core the character cannot walk through.</summary>
    public PlantBuilder Core(float radius, Vector3 center)
    {
        var core = GameObject.Create(CoreName, _root.Transform, Vector3.Zero);
        core.Layer = Layers.Plants;
        SphereCollider.Add(core, radius, center);
        return this;
    }

    /// <summary>Regrowth waits while the player is within this box around the plant (unless the plant shares a volume).</summary>
    public PlantBuilder RegrowthBlock(Vector3 size)
    {
        if (_blockTrigger != null) return this;
        var block = GameObject.Create(RegrowthBlockName, _root.Transform, Vector3.Zero);
        block.Layer = Layers.Plants;
        BoxCollider.Add(block, size, new Vector3(0f, size.Y * 0.5f, 0f), isTrigger: true);
        _blockTrigger = block.AddComponent<PlayerTrigger>();
        return this;
    }

    public GameObject Finish(ReserveKind kind, PlantTuning tuning, ObjectTemplate chopFx, ObjectTemplate vacuumFx, float fxHeight, bool shakeCameraOnChop = false)
    {
        if (_states.Count < 2) throw new InvalidOperationException($"The plant '{_root.Name}' needs at least two states to show its depletion.");
        if (_blockTrigger == null) throw new InvalidOperationException($"The plant '{_root.Name}' has no regrowth block volume.");
        var fxRoot = GameObject.Create(FxRootName, _root.Transform, new Vector3(0f, fxHeight, 0f)).Transform;

        var parts = _root.AddComponent<ChoppablePlantPartsView>();
        parts.StateBindings.AddRange(_states);
        var chopping = _root.AddComponent<ChoppablePlantChoppingView>();
        chopping.PsRoot = fxRoot;
        chopping.ChopFxTemplate = chopFx;
        chopping.ShakeCameraOnChop = shakeCameraOnChop;
        chopping.ShakeRoot = Body;
        var vacuuming = _root.AddComponent<ChoppablePlantVacuumingView>();
        vacuuming.ShakeRoots.Add(Body);
        vacuuming.VacuumFxTemplate = vacuumFx;
        vacuuming.FxRoot = fxRoot;

        var plant = _root.AddComponent<ChoppablePlant>();
        plant.ReserveKind = kind;
        plant.InitialHp = tuning.InitialHp;
        plant.ReserveAmountPerHp = tuning.ReserveAmountPerHp;
        plant.HpRecoveryDelaySeconds = tuning.HpRecoveryDelaySeconds;
        plant.HpFullRecoverySeconds = tuning.HpFullRecoverySeconds;
        plant.HpRecoveryBlockPlayerEnterTrigger = _blockTrigger;
        plant.PartsView = parts;
        plant.ChoppingView = chopping;
        plant.VacuumingView = vacuuming;

        var sounds = _root.AddComponent<PlantSounds>();
        sounds.Plant = plant;
        sounds.ChopSound = AddSound(QuarrowSoundIds.ChopHit);
        sounds.PickupSound = AddSound(QuarrowSoundIds.ItemPickup);
        return _root;
    }

    private Sound AddSound(SoundId id)
    {
        var sound = _root.AddComponent<Sound>();
        sound.SoundId = id;
        return sound;
    }
}
