namespace Corvane.Quarrow.Characters;

/// <summary>A state of the character's state machine.</summary>
public interface ICharacterState
{
    void OnEnter();

    void OnExit();
}
