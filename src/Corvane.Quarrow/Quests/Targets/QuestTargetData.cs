using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Cameras;
using Corvane.Quarrow.Gameplay.Map;

namespace Corvane.Quarrow.Quests.Targets;

/// <summary>
/// What a quest counts. A quest's own target is designer data; gameplay publishes a fresh target of the same
/// type per event, and the quest counts it when its own target equals the published one.
/// </summary>
public abstract class QuestTargetData
{
    /// <summary>A map cell: meaningful for tile and landmark targets, and where the camera is placed for every target.</summary>
    public Vector2Int Coordinates { get; set; }

    /// <summary>Whether a published target counts for this (the quest's own) target; only called with the exact same type.</summary>
    public abstract bool Equals(QuestTargetData other);

    public abstract int CalcHashCode();

    public sealed override bool Equals(object? obj)
    {
        if (obj is null) return false;
        if (ReferenceEquals(this, obj)) return true;
        if (obj.GetType() != GetType()) return false;
        return Equals((QuestTargetData)obj);
    }

    public sealed override int GetHashCode() => CalcHashCode();

    /// <summary>A camera target under <paramref name="root"/> at the world point of <see cref="Coordinates"/>.</summary>
    public virtual CameraTarget CreateCameraTarget(CameraTargetFactory factory, Transform root) =>
        factory.Create(root, new Vector3(Coordinates.X * MapTileConstants.TileSideUnits, 0f, Coordinates.Y * MapTileConstants.TileSideUnits));
}
