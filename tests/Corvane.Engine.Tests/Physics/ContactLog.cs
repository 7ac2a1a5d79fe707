/*
 * Lets tests observe trigger callbacks as text: On attaches a component that appends to the
 * caller's own list, so logs given the same list show the order of calls across objects.
 */
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Physics;

/// <summary>Writes "self+other" on trigger enter and "self-other" on exit into a shared list.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Events { get; init; } = new();

    public bool ThrowOnEnter { get; init; }

    public static ContactLog On(GameObject go, List<string> events, bool throwOnEnter = false)
    {
        var log = new ContactLog { Events = events, ThrowOnEnter = throwOnEnter };
        go.AddComponent(log);
        return log;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Recorded before the throw, so a failing handler still leaves its entry.
        Events.Add($"{GameObject.Name}+{other.GameObject.Name}");
        if (ThrowOnEnter) throw new InvalidOperationException("handler failure");
    }

    protected override void OnTriggerExit(Collider other) => Events.Add($"{GameObject.Name}-{other.GameObject.Name}");
}
