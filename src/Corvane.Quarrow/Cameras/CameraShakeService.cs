using Corvane.Engine.Cameras;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Cameras;

/// <summary>Shakes the world camera once per call.</summary>
public sealed class CameraShakeService : Component
{
    /// <summary>The impulse source whose shape and strength every shake uses.</summary>
    public CameraImpulseSource? ShakeImpulseSource { get; set; }

    public void Shake()
    {
        var source = ShakeImpulseSource ?? throw new InvalidOperationException($"The camera shake service on '{GameObject.Name}' has no impulse source.");
        source.GenerateImpulse();
    }
}
