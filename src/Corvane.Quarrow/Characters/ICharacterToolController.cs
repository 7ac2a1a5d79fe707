namespace Corvane.Quarrow.Characters;

/// <summary>A tool of the character that the tools switcher turns on and off, and that follows the worn skin.</summary>
public interface ICharacterToolController
{
    void SetActive(bool isActive);

    void SetSkin(PlayerCharacterSkin? skin);
}
