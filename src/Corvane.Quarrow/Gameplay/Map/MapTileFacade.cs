using System.Numerics;
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>Identifies one built tile; there is one per tile scope.</summary>
public sealed class MapTileFacade
{
    /// <summary>Builds a tile from its object template at a world position, in a tile scope of its own.</summary>
    public sealed class Factory : PlaceholderFactory<ObjectTemplate, Vector3, MapTileFacadeCreationParameters, MapTileFacade>
    {
    }
}
