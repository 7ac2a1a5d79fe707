using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence.Model;

/// <summary>Progress of a quest source: current container, current quest, its state and counted amount.</summary>
public sealed class QuestStateModel : ModelBase
{
    /// <summary>The state a new or reset quest is in (running).</summary>
    public const int InitialState = 1;

    private int _questContainerIndex;
    private int _questIndex;
    private int _state = InitialState;
    private int _amount;

    [JsonProperty(Order = 1)]
    public int QuestContainerIndex
    {
        get => _questContainerIndex;
        set => Set(ref _questContainerIndex, value);
    }

    [JsonProperty(Order = 2)]
    public int QuestIndex
    {
        get => _questIndex;
        set => Set(ref _questIndex, value);
    }

    [JsonProperty(Order = 3)]
    public int State
    {
        get => _state;
        set => Set(ref _state, value);
    }

    [JsonProperty(Order = 4)]
    public int Amount
    {
        get => _amount;
        set => Set(ref _amount, value);
    }

    /// <summary>Back to the first quest of the first container, running, nothing counted.</summary>
    public void Reset()
    {
        QuestContainerIndex = 0;
        QuestIndex = 0;
        State = InitialState;
        Amount = 0;
    }

    public override void ValidateLoaded()
    {
        RequireNotNegative(_questContainerIndex, nameof(QuestContainerIndex));
        RequireNotNegative(_questIndex, nameof(QuestIndex));
        RequireNotNegative(_state, nameof(State));
        RequireNotNegative(_amount, nameof(Amount));
    }

    private void Set(ref int field, int value)
    {
        field = value;
        MarkChanged();
    }
}
