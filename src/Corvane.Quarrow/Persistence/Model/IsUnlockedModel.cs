using Newtonsoft.Json;
using R3;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Whether a map tile is unlocked, with a reactive view made on first request.</summary>
public sealed class IsUnlockedModel : ModelBase
{
    [JsonProperty("_isUnlocked", Order = 1)]
    private bool _isUnlocked;

    private ReactiveProperty<bool>? _isUnlockedProp;

    public bool IsUnlocked => _isUnlocked;

    public ReadOnlyReactiveProperty<bool> GetIsUnlockedProp() => _isUnlockedProp ??= new ReactiveProperty<bool>(_isUnlocked);

    /// <summary>Sets the stored flag and, if it exists, the reactive view to true.</summary>
    public void WriteUnlock()
    {
        _isUnlocked = true;
        MarkChanged();
        if (_isUnlockedProp != null) _isUnlockedProp.Value = true;
    }
}
