using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Reserves already paid towards unlocking the tile.</summary>
public sealed class MapTileConsumedReservesModel : ModelBase
{
    private int _amount;

    [JsonProperty(Order = 1)]
    public int Amount
    {
        get => _amount;
        set
        {
            _amount = value;
            MarkChanged();
        }
    }

    public override void ValidateLoaded() => RequireNotNegative(_amount, nameof(Amount));
}
