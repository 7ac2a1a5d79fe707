using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Characters;

/// <summary>One skin: its identity and the template of its object, which carries a <see cref="PlayerCharacterSkin"/>.</summary>
public sealed class PlayerCharacterSkinData
{
    public PlayerCharacterSkinData(PlayerCharacterSkinId id, ObjectTemplate template)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        Template = template ?? throw new ArgumentNullException(nameof(template));
    }

    public PlayerCharacterSkinId Id { get; }

    public ObjectTemplate Template { get; }
}
