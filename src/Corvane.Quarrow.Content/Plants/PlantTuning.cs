namespace Corvane.Quarrow.Content.Plants;

/// <summary>The designer values of one plant kind: its hit points, what each is worth, and how it regrows.</summary>
internal sealed record PlantTuning(int InitialHp, float ReserveAmountPerHp, float HpRecoveryDelaySeconds, float HpFullRecoverySeconds);
