/*
 * Names the actions that customers' behaviour trees can run, each as an id built once by the Id
 * helper. Code should refer to these fields rather than build its own ids, so that both sides of a
 * comparison agree.
 */
using Corvane.Quarrow.Ai;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>The kinds of action of customers' trees (those of the shop visit included, for the shops' tasks to use).</summary>
public static class CustomerTaskIds
{
    public static readonly AiActionTaskId Celebrate = Id("Celebrate");
    public static readonly AiActionTaskId Idle = Id("Idle");
    public static readonly AiActionTaskId IdleHappy = Id("IdleHappy");
    public static readonly AiActionTaskId Wander = Id("Wander");
    public static readonly AiActionTaskId WanderHappy = Id("WanderHappy");
    public static readonly AiActionTaskId InteractIntention = Id("InteractIntention");
    public static readonly AiActionTaskId Interact = Id("Interact");
    public static readonly AiActionTaskId ConsumeIntention = Id("ConsumeIntention");
    public static readonly AiActionTaskId Consume = Id("Consume");
    public static readonly AiActionTaskId WaitAfterConsume = Id("WaitAfterConsume");

    /// <summary>
    /// The GUID is computed from the prefix and the name, so renaming an action changes its
    /// identity, and names must differ to stay distinct.
    /// </summary>
    private static AiActionTaskId Id(string name) => new(ScriptableId.GuidFromName("ai-task/customer/" + name), name);
}
