using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>String identity of a quest source; the key of its compound.</summary>
public sealed class QuestSourceIdModel : ModelBase
{
    private string _sourceId = "";

    [JsonProperty(Order = 1)]
    public string SourceId
    {
        get => _sourceId;
        set
        {
            _sourceId = value;
            MarkChanged();
        }
    }
}
