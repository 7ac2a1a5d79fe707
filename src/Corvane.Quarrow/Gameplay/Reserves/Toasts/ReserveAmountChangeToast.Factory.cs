using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Gameplay.Reserves.Toasts;

public sealed partial class ReserveAmountChangeToast
{
    /// <summary>Makes an amount toast of a kind at a world point.</summary>
    public sealed class Factory : PlaceholderFactory<ReserveAmountChangeToastCreationParameters, ReserveAmountChangeToast>
    {
    }
}
