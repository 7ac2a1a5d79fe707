using System.Numerics;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Bounds the walkable area: every walkable quad joins a union, which is walled in and floored. Two sets
/// are kept, the normal one and an expanded one whose quads are doubled around their centres; only one
/// is active at a time (the normal one unless <see cref="SetExpanded"/> says otherwise).
/// </summary>
public sealed class MapWalkCollidersService
{
    public const float ExpandedScale = 2f;

    private readonly MapWalkCollidersServiceParams _params;
    private readonly MapWalkCollidersGenerator _normalGenerator;
    private readonly MapWalkCollidersGenerator _expandedGenerator;

    public MapWalkCollidersService(MapWalkCollidersServiceParams @params)
    {
        _params = @params ?? throw new ArgumentNullException(nameof(@params));
        _normalGenerator = new MapWalkCollidersGenerator(_params.NormalRoot, 1f);
        _expandedGenerator = new MapWalkCollidersGenerator(_params.ExpandedRoot, ExpandedScale);
        SetExpanded(false);
    }

    public bool IsExpanded { get; private set; }

    internal MapWalkCollidersGenerator NormalGenerator => _normalGenerator;

    internal MapWalkCollidersGenerator ExpandedGenerator => _expandedGenerator;

    /// <summary>Adds a walkable polygon given as world points (their y is ignored) to both sets.</summary>
    public void AddWalkablePolygon(IReadOnlyList<Vector3> polygonPoints)
    {
        _normalGenerator.AddWalkablePolygon(polygonPoints);
        _expandedGenerator.AddWalkablePolygon(polygonPoints);
    }

    public void SetExpanded(bool isExpanded)
    {
        IsExpanded = isExpanded;
        _params.ExpandedRoot.GameObject.SetActive(isExpanded);
        _params.NormalRoot.GameObject.SetActive(!isExpanded);
    }
}
