/*
 * Holds one stored flag whose setter counts every assignment as a change, even one that repeats
 * the current value.
 */
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Whether the map collectable was collected.</summary>
public sealed class MapCollectableCollectedModel : ModelBase
{
    private bool _collected;

    [JsonProperty(Order = 1)]
    public bool Collected
    {
        get => _collected;
        set
        {
            _collected = value;
            MarkChanged();
        }
    }
}
