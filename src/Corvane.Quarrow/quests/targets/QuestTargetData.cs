using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Cameras;
using Corvane.Quarrow.Gameplay.Map;

namespace Corvane.Quarrow.Quests.Targets;

/// <summary>
/// What a quest counts. A quest keeps its own (designer) target; gameplay publishes a fresh target of the
/// same type for each event, and the quest counts the event when its target equals the published one.
/// </summary>
public abstract class QuestTargetData
{
    private Vector2Int _coordinates;

    /// <summary>A map cell: the cell the target is about, and where the camera looks when it shows the target.</summary>
    public Vector2Int Coordinates
    {
        get => _coordinates;
        set => _coordinates = value;
    }

    /// <summary>Whether <paramref name="other"/>, a target of exactly this type, is counted by this target.</summary>
    public abstract bool Equals(QuestTargetData other);

    public abstract int CalcHashCode();

    /// <summary>False for none and for a target of another type; true for this very object; else the typed comparison.</summary>
    public sealed override bool Equals(object? obj)
    {
        if (obj is null) return false;
        if (ReferenceEquals(this, obj)) return true;
        if (obj.GetType() != GetType()) return false;
        return Equals((QuestTargetData)obj);
    }

    public sealed override int GetHashCode() => CalcHashCode();

    /// <summary>A camera target under <paramref name="root"/> at the world point of <see cref="Coordinates"/>.</summary>
    public virtual CameraTarget CreateCameraTarget(CameraTargetFactory factory, Transform root)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentNullException.ThrowIfNull(root);
        return factory.Create(root, new Vector3(Coordinates.X * MapTileConstants.TileSideUnits, 0f, Coordinates.Y * MapTileConstants.TileSideUnits));
    }
}
