using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>Which object template is placed on a cell of each tile kind.</summary>
public sealed class TilesData
{
    private readonly Binding[] _bindings;

    public TilesData(IEnumerable<Binding> bindings) => _bindings = bindings.ToArray();

    /// <summary>One tile kind and its template; a binding without a tile id is ignored by lookups.</summary>
    public sealed class Binding
    {
        public Binding(TileId? tileId, ObjectTemplate? tileTemplate)
        {
            TileId = tileId;
            TileTemplate = tileTemplate;
        }

        public TileId? TileId { get; }

        public ObjectTemplate? TileTemplate { get; }

        internal bool IsValid => TileId is not null;
    }

    /// <summary>Whether any binding (valid or not) carries that identity string.</summary>
    public bool ContainsTileId(string tileIdString) =>
        _bindings.Any(b => b.TileId is not null && b.TileId.ToString() == tileIdString);

    public bool ContainsTileId(TileId tileId) => _bindings.Any(b => b.IsValid && b.TileId == tileId);

    public Binding GetBinding(string tileIdString)
    {
        Binding? found = null;
        foreach (var b in _bindings)
        {
            if (!b.IsValid || b.TileId!.ToString() != tileIdString) continue;
            if (found != null) throw new InvalidOperationException($"More than one tile binding has the id \"{tileIdString}\".");
            found = b;
        }
        return found ?? throw new InvalidOperationException($"No tile binding has the id \"{tileIdString}\".");
    }

    public TileId GetScriptableTileId(string tileIdString) => GetBinding(tileIdString).TileId!;

    public ObjectTemplate GetTileTemplate(string tileIdString) =>
        GetBinding(tileIdString).TileTemplate ?? throw new InvalidOperationException($"The tile \"{tileIdString}\" has no template.");

    public IEnumerable<Binding> EnumerateValidBindings() => _bindings.Where(b => b.IsValid);
}
