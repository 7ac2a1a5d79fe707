using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Characters;

/// <summary>Runs the character's one state at a time; it enters free roam when it starts.</summary>
public sealed class CharacterStateMachineRunner : Component
{
    public CharacterFreeRoamState? FreeRoamState { get; set; }

    /// <summary>The state entered last, or null before the runner started.</summary>
    public ICharacterState? CurrentState { get; private set; }

    public void ChangeState(ICharacterState newState)
    {
        ArgumentNullException.ThrowIfNull(newState);
        CurrentState?.OnExit();
        CurrentState = newState;
        newState.OnEnter();
    }

    protected override void Start() =>
        ChangeState(FreeRoamState ?? throw new InvalidOperationException($"The state machine runner on '{GameObject.Name}' has no free roam state."));
}
