using System.Numerics;
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Builds a tile: a new tile scope below the scene scope, filled with the tile's parameters; the tile's
/// template instantiated through it under the tiles parent; and a copy of the cell's hand-placed visual
/// piece, if it has one, on the tile. The scope ends with the tile object.
/// </summary>
public sealed class TemplateMapTileFacadeFactory : IFactory<ObjectTemplate, Vector3, MapTileFacadeCreationParameters, MapTileFacade>
{
    public const string ScopeName = "MapTile";

    private readonly Scope _diContainer;
    private readonly Transform _tilesParent;
    private readonly VisualTileMapTemplate _visualTileMapTemplate;

    public TemplateMapTileFacadeFactory(Scope diContainer, Transform tilesParent, VisualTileMapTemplate visualTileMapTemplate)
    {
        _diContainer = diContainer ?? throw new ArgumentNullException(nameof(diContainer));
        _tilesParent = tilesParent ?? throw new ArgumentNullException(nameof(tilesParent));
        _visualTileMapTemplate = visualTileMapTemplate ?? throw new ArgumentNullException(nameof(visualTileMapTemplate));
    }

    public MapTileFacade Create(ObjectTemplate template, Vector3 position, MapTileFacadeCreationParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parameters);
        var tile = template.Build();
        tile.Name = $"{template.Name} {parameters.Coordinate}";
        var scope = _diContainer.CreateChild(ScopeName, new IInstaller[] { new MapTileFacadeInstaller(parameters) }, tile);
        try
        {
            tile.AddComponent(new ScopeLifetime(scope));
            scope.PlaceInjected(tile, _tilesParent, position, Quaternion.Identity, null);
            var piece = _visualTileMapTemplate.GetTileInstance(parameters.Coordinate);
            if (piece != null) AddVisualPiece(scope, tile, piece);
            scope.Start();
            return scope.Resolve<MapTileFacade>();
        }
        catch
        {
            scope.Dispose();
            GameObject.Destroy(tile);
            throw;
        }
    }

    private static void AddVisualPiece(Scope scope, GameObject tile, GameObject piece)
    {
        var template = piece.GetComponent<VisualTileMapPiece>()?.Template
            ?? throw new InvalidOperationException($"The visual piece '{piece.Name}' has no {nameof(VisualTileMapPiece)} template to copy.");
        var copy = scope.Instantiate(template, tile.Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.Rotation = piece.Transform.Rotation;
    }
}
