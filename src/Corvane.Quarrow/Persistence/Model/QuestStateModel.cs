using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Progress of a quest source: current container, current quest, its state and counted amount.</summary>
public sealed class QuestStateModel : ModelBase
{
    /// <summary>The state a new or reset quest is in (running).</summary>
    public const int InitialState = 1;

    [JsonProperty(Order = 1)]
    public int QuestContainerIndex { get; set; }

    [JsonProperty(Order = 2)]
    public int QuestIndex { get; set; }

    [JsonProperty(Order = 3)]
    public int State { get; set; } = InitialState;

    [JsonProperty(Order = 4)]
    public int Amount { get; set; }

    /// <summary>Back to the first quest of the first container, running, nothing counted.</summary>
    public void Reset()
    {
        QuestContainerIndex = 0;
        QuestIndex = 0;
        State = InitialState;
        Amount = 0;
    }
}
