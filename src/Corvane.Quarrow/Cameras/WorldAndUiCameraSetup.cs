using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Cameras;

/// <summary>The two scene cameras: the one that draws the world and the one that draws the UI.</summary>
public sealed record WorldAndUiCameraSetup
{
    public WorldAndUiCameraSetup(Camera worldCamera, Camera uiCamera)
    {
        WorldCamera = worldCamera ?? throw new ArgumentNullException(nameof(worldCamera));
        UiCamera = uiCamera ?? throw new ArgumentNullException(nameof(uiCamera));
    }

    public Camera WorldCamera { get; }

    public Camera UiCamera { get; }
}
