using System.Numerics;
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Cameras;

/// <summary>Makes an injected <see cref="CameraTarget"/> on a new object under a parent, at a world position.</summary>
public sealed class CameraTargetFactory : PlaceholderFactory<Transform, Vector3, CameraTarget>
{
}
