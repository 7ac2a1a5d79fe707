namespace Corvane.Quarrow.Ai.Navigation;

/// <summary>A walkable tile has appeared and asks to join the navigation.</summary>
public sealed record NavigationTileRegisterRequest(NavigationTile Tile);
