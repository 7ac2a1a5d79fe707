using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>String identity of a reserve kind; the key of its compound.</summary>
public sealed class ReserveKindModel : ModelBase, IKeyModel<string>
{
    private string _stringId = "";

    [JsonProperty(Order = 1)]
    public string StringId
    {
        get => _stringId;
        set
        {
            _stringId = value;
            MarkChanged();
        }
    }

    /// <summary>The same value as <see cref="StringId"/>; stored twice in the file.</summary>
    [JsonProperty(Order = 2)]
    public string Key
    {
        get => StringId;
        set => StringId = value;
    }
}
