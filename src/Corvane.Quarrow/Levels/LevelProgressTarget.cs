/*
 * Once started, publishes a request carrying the component itself, from which
 * LevelProgressProvider reads Experience for the wallet and Position for the burst; Construct must
 * run before Start.
 */
using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Utils.Messaging;

namespace Corvane.Quarrow.Levels;

/// <summary>On a tile template: grants the tile's experience when the tile was unlocked during play.</summary>
public sealed class LevelProgressTarget : Component, ILevelProgressTarget
{
    private IMessagePublisher? _messages;
    private LevelExperienceTargetParams? _params;

    public void Construct(IMessagePublisher messages, LevelExperienceTargetParams levelExperienceTargetParams)
    {
        _messages = messages;
        _params = levelExperienceTargetParams;
    }

    public Vector3 Position => Transform.Position;

    public int Experience => _params?.Experience ?? 0;

    protected override void Start()
    {
        // Null parameters fail the pattern, so without Construct nothing is published and the null
        // _messages is not dereferenced.
        if (_params is { RequestAdd: true }) _messages!.Publish(new ChangeLevelProgressRequest(this));
    }
}
