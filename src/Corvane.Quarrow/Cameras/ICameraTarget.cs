using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Cameras;

/// <summary>A place the camera can be asked to show.</summary>
public interface ICameraTarget
{
    /// <summary>Raised when the camera has arrived: the place plays its reveal now.</summary>
    event Action Focused;

    /// <summary>Raised when the place is done and the camera may leave.</summary>
    event Action Finished;

    /// <summary>The transform the camera follows while it shows this place.</summary>
    Transform Transform { get; }

    void StartCameraFocus();

    void FinishCameraFocus();

    /// <summary>Asks the camera director to come here.</summary>
    void RequestCamera();
}
