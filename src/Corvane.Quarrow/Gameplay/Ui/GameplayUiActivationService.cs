/*
 * Holds HUD state as reactive properties that writers set through Value and observers subscribe
 * to, so a late subscriber still gets the current state; GameplayScreenHudActivationListener
 * follows three of them.
 */
using R3;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>Switches for HUD sections and the shops' consume buttons; all on at start, written by tutorials.</summary>
public sealed class GameplayUiActivationService : IDisposable
{
    public ReactiveProperty<bool> CustomersCounterActiveProp { get; } = new(true);

    public ReactiveProperty<bool> QuestPanelActiveProp { get; } = new(true);

    public ReactiveProperty<bool> LevelProgressActiveProp { get; } = new(true);

    public ReactiveProperty<bool> LevelHappinessActiveProp { get; } = new(true);

    public ReactiveProperty<bool> ReservesConsumeButtonsActiveProp { get; } = new(true);

    /// <summary>
    /// Disposing a property also completes its subscribers, so set no switch after this.
    /// </summary>
    public void Dispose()
    {
        CustomersCounterActiveProp.Dispose();
        QuestPanelActiveProp.Dispose();
        LevelProgressActiveProp.Dispose();
        LevelHappinessActiveProp.Dispose();
        ReservesConsumeButtonsActiveProp.Dispose();
    }
}
