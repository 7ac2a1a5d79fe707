using System.Numerics;

namespace Corvane.Quarrow.Gameplay.Reserves.Toasts;

/// <summary>An amount toast of a kind at a point of the world.</summary>
public sealed record ReserveAmountChangeToastCreationParameters
{
    public ReserveAmountChangeToastCreationParameters(ReserveKind reserveKind, Vector3 worldPosition, int amountDelta)
    {
        ReserveKind = reserveKind ?? throw new ArgumentNullException(nameof(reserveKind));
        WorldPosition = worldPosition;
        AmountDelta = amountDelta;
    }

    public ReserveKind ReserveKind { get; }

    public Vector3 WorldPosition { get; }

    public int AmountDelta { get; }
}
