using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Characters;

/// <summary>A vehicle the character rides: it knows the character's animation proxy and the skin riding it.</summary>
public class PlayerCharacterVehicle : Component
{
    /// <summary>The character's animation proxy, given when the vehicle is mounted.</summary>
    public CharacterSkinAnimationsProxy? Animations { get; set; }

    /// <summary>The skin riding the vehicle.</summary>
    public PlayerCharacterSkin? Skin { get; set; }

    public void Init(CharacterSkinAnimationsProxy animations) => Animations = animations ?? throw new ArgumentNullException(nameof(animations));

    public void SetSkin(PlayerCharacterSkin? skin)
    {
        Skin = skin;
        OnSetSkin();
    }

    /// <summary>Called whenever the riding skin is set; nothing here.</summary>
    public virtual void OnSetSkin()
    {
    }
}
