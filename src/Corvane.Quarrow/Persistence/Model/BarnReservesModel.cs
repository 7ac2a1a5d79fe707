using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>
/// The barn's stock: per barn reserve kind (by position) its level, amount and capacity, each array made
/// on its first write. The price and capacity tables are written for reference but never read back:
/// they come from the barn's data every run. Whoever writes the stored arrays calls <see cref="ModelBase.MarkChanged"/>
/// (through a member of this class) so the change is saved.
/// </summary>
public sealed class BarnReservesModel : ModelBase
{
    [JsonProperty("_levels", Order = 1)]
    private int[]? _levels = null;

    [JsonProperty("_amounts", Order = 2)]
    private int[]? _amounts = null;

    [JsonProperty("_capacities", Order = 3)]
    private int[]? _capacities = null;

    private int[] _upgradePricePerLevel = Array.Empty<int>();
    private int[] _capacityPerLevel = Array.Empty<int>();

    /// <summary>Stored levels by kind position; null until first written.</summary>
    public IReadOnlyList<int>? StoredLevels => _levels;

    /// <summary>Stored amounts by kind position; null until first written.</summary>
    public IReadOnlyList<int>? StoredAmounts => _amounts;

    /// <summary>Stored capacities by kind position; null until first written.</summary>
    public IReadOnlyList<int>? StoredCapacities => _capacities;

    [JsonProperty(Order = 4)]
    public int[] UpgradePricePerLevel => _upgradePricePerLevel;

    [JsonProperty(Order = 5)]
    public int[] CapacityPerLevel => _capacityPerLevel;

    public void Initialize(int[] capacityPerLevel, int[] upgradePricePerLevel)
    {
        ArgumentNullException.ThrowIfNull(capacityPerLevel);
        ArgumentNullException.ThrowIfNull(upgradePricePerLevel);
        _capacityPerLevel = capacityPerLevel;
        _upgradePricePerLevel = upgradePricePerLevel;
        MarkChanged();
    }

    public override ModelBase CloneForSave()
    {
        var copy = (BarnReservesModel)base.CloneForSave();
        copy._levels = (int[]?)_levels?.Clone();
        copy._amounts = (int[]?)_amounts?.Clone();
        copy._capacities = (int[]?)_capacities?.Clone();
        copy._upgradePricePerLevel = (int[])_upgradePricePerLevel.Clone();
        copy._capacityPerLevel = (int[])_capacityPerLevel.Clone();
        return copy;
    }

    public override void ValidateLoaded()
    {
        RequireNoneNegative(_levels, "_levels");
        RequireNoneNegative(_amounts, "_amounts");
        RequireNoneNegative(_capacities, "_capacities");
    }

    private static void RequireNoneNegative(int[]? values, string member)
    {
        if (values == null) return;
        for (int i = 0; i < values.Length; i++) RequireNotNegative(values[i], $"{member}[{i}]");
    }
}
