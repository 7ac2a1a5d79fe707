using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Quests.Targets;
using Corvane.Utils.Messaging;

namespace Corvane.Quarrow.Interactables.Buildings;

/// <summary>
/// The finished state of a landmark building. The first time it shows because the player finished it (not
/// because it was already finished when the scene loaded) it tells the quests: one landmark more, and this
/// cell's landmark.
/// </summary>
public sealed class BuildingLandmarkState : Component
{
    private bool _isTileCreatedOnInit;
    private Vector2Int _coordinates;
    private IMessagePublisher? _messages;

    /// <summary>Whether this state's start told the quests.</summary>
    public bool HasPublished { get; private set; }

    public void Construct(bool isTileCreatedOnInit, Vector2Int coordinates, IMessagePublisher messages)
    {
        _isTileCreatedOnInit = isTileCreatedOnInit;
        _coordinates = coordinates;
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
    }

    protected override void Start()
    {
        var messages = _messages ?? throw new InvalidOperationException($"The landmark on '{GameObject.Name}' was not injected.");
        if (!IsFinishedDuringPlay()) return;
        HasPublished = true;
        messages.Publish(new QuestTargetCompleted(LandmarkBuildingsFinishQuestTargetData.Create(), 1));
        messages.Publish(new QuestTargetCompleted(LandmarkBuildingFinishQuestTargetData.Create(_coordinates), 1));
    }

    // The tile alone cannot tell: a building may be finished in a later run than its tile was unlocked, and
    // that landmark is new all the same.
    private bool IsFinishedDuringPlay()
    {
        if (!_isTileCreatedOnInit) return true;
        var states = Transform.Parent?.GameObject.GetComponentInParent<BuildingProgressBasedStates>();
        return states != null && !states.IsStateFromLoad;
    }
}
