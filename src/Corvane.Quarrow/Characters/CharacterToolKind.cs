namespace Corvane.Quarrow.Characters;

/// <summary>The tools the character can hold.</summary>
public enum CharacterToolKind
{
    None = 0,
    Chopping = 1,
    Vacuuming = 2,
}
