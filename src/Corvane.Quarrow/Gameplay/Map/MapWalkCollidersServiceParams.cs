using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>The parents of the two walk collider sets: the normal one and the one for vehicles that need more room.</summary>
public sealed record MapWalkCollidersServiceParams(Transform NormalRoot, Transform ExpandedRoot);
