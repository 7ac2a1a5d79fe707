/*
 * Counts each animation event handed to it and, while KeepNames is on, also appends the event's
 * name, so tests can check what was delivered.
 */
using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Animation;

/// <summary>Writes down the clip events its object's animator delivers.</summary>
internal sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public List<string> Names { get; } = new();

    public int Count { get; private set; }

    public bool KeepNames { get; set; } = true;

    public void OnAnimationEvent(AnimationEvent e)
    {
        Count++;
        if (KeepNames) Names.Add(e.Name);
    }
}
