namespace Corvane.Quarrow.Ai.Navigation;

/// <summary>Marks a walkable map tile of the navigation.</summary>
public interface INavigationTile
{
}
