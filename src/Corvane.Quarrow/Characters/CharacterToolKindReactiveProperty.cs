using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>A reactive tool kind that content can set up front; empty, it holds <see cref="CharacterToolKind.None"/>.</summary>
public sealed class CharacterToolKindReactiveProperty : ReactiveProperty<CharacterToolKind>
{
    public CharacterToolKindReactiveProperty() : base(CharacterToolKind.None)
    {
    }

    public CharacterToolKindReactiveProperty(CharacterToolKind initialValue) : base(Check(initialValue))
    {
    }

    private static CharacterToolKind Check(CharacterToolKind kind) =>
        Enum.IsDefined(kind) ? kind : throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown tool kind.");
}
