using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Identity of a map collectable; the key of its compound.</summary>
public sealed class IdModel : ModelBase
{
    [JsonProperty(Order = 1)]
    public string Id { get; set; } = "";
}
