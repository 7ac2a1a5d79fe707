using Newtonsoft.Json;
using Corvane.Utils.Numerics;
using R3;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Upgrade level of one shop parameter, with a reactive view made on first use. Never stored by itself.</summary>
public abstract class ShopParameterUpgradeLevelModel : ModelBase
{
    [JsonProperty("_level", Order = 1)]
    private int _level;

    private ReactiveProperty<int>? _levelProp;

    public int Level => _level;

    public ReadOnlyReactiveProperty<int> GetLevelProp() => _levelProp ??= new ReactiveProperty<int>(_level);

    public void UpgradeOneLevel()
    {
        _level = Saturating.Add(_level, 1);
        MarkChanged();
        if (_levelProp != null) _levelProp.Value = _level;
    }

    public override void ValidateLoaded() => RequireNotNegative(_level, "_level");
}
