using Corvane.Engine.Scenes;

namespace Corvane.Engine.BehaviourTrees;

/// <summary>A shared variable holding a transform (or none).</summary>
public sealed class SharedTransform : SharedVariable<Transform?>
{
}
