using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Identity of a map collectable; the key of its compound.</summary>
public sealed class IdModel : ModelBase
{
    private string _id = "";

    [JsonProperty(Order = 1)]
    public string Id
    {
        get => _id;
        set
        {
            _id = value;
            MarkChanged();
        }
    }
}
