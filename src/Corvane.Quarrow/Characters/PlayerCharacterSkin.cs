using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Characters;

/// <summary>The root of a skin the character wears: its animation, its axe and the nozzle point of the vacuum.</summary>
public sealed class PlayerCharacterSkin : Component
{
    private CharacterAnimations? _animations;
    private CharacterChoppingTool? _choppingTool;
    private Transform? _vacuumSource;

    public CharacterAnimations Animations
    {
        get => _animations ?? throw NotSet(nameof(Animations));
        set => _animations = value ?? throw new ArgumentNullException(nameof(value));
    }

    public CharacterChoppingTool ChoppingTool
    {
        get => _choppingTool ?? throw NotSet(nameof(ChoppingTool));
        set => _choppingTool = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The vacuum's nozzle, where vacuumed plant parts fly to.</summary>
    public Transform VacuumSource
    {
        get => _vacuumSource ?? throw NotSet(nameof(VacuumSource));
        set => _vacuumSource = value ?? throw new ArgumentNullException(nameof(value));
    }

    private InvalidOperationException NotSet(string what) => new($"The skin '{GameObjectOrName()}' has no {what} set.");

    private string GameObjectOrName() => IsDestroyed ? GetType().Name : GameObject.Name;
}
