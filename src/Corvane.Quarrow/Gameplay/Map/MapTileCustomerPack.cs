namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>The customer pack of a tile's cell, for the tile's spawn zones; none for a cell without customers.</summary>
public sealed record MapTileCustomerPack(string? CustomerPackId);
