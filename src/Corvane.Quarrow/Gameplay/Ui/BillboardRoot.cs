using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>Keeps its object turned like the camera, so a flat sign in the world always faces the viewer.</summary>
public sealed class BillboardRoot : Component
{
    private Transform? _targetCameraTransform;

    public void Construct(Camera camera) => SetTargetCamera(camera);

    public void SetTargetCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        _targetCameraTransform = camera.Transform;
    }

    // After the camera has moved for this frame.
    protected override void LateUpdate()
    {
        if (_targetCameraTransform == null || !_targetCameraTransform.GameObject.IsAlive()) return;
        Transform.Rotation = _targetCameraTransform.Rotation;
    }
}
