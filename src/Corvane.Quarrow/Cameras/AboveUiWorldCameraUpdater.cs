using Corvane.Engine.Cameras;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Cameras;

/// <summary>
/// Keeps a second world camera exactly on the main one, drawing only the "AboveUi" layer over
/// everything, so the objects on that layer appear in front of the UI yet in their place in the world.
/// </summary>
/// <remarks>
/// The copy happens after the cameras have been placed for the frame and before anything is drawn. The
/// engine has no depth textures, so of the settings the copy resets only the clear mode, the culling
/// mask and the draw order (depth and priority, which stay what this camera had) apply.
/// </remarks>
public sealed class AboveUiWorldCameraUpdater : Component
{
    public const string AboveUiLayerName = "AboveUi";

    private readonly Action _copy;
    private int _cullingMask;
    private CameraSystem? _system;

    public AboveUiWorldCameraUpdater() => _copy = CopyMainCamera;

    /// <summary>The camera drawing the layer; the camera on this object when unset.</summary>
    public Camera? AboveUiWorldCamera { get; set; }

    /// <summary>The world camera to mirror.</summary>
    public Camera? MainCamera { get; set; }

    protected override void Awake()
    {
        int layer = Layers.NameToLayer(AboveUiLayerName);
        if (layer < 0) throw new InvalidOperationException($"No layer is named \"{AboveUiLayerName}\".");
        _cullingMask = 1 << layer;
        AboveUiWorldCamera ??= GetComponent<Camera>();
    }

    protected override void OnEnable()
    {
        if (AboveUiWorldCamera == null) throw new InvalidOperationException($"The above-UI camera updater on '{GameObject.Name}' has no camera to drive.");
        if (MainCamera == null) throw new InvalidOperationException($"The above-UI camera updater on '{GameObject.Name}' has no main camera to copy.");
        if (AboveUiWorldCamera == MainCamera) throw new InvalidOperationException($"The above-UI camera updater on '{GameObject.Name}' would copy the main camera onto itself.");
        _system = CameraSystem.Of(World);
        _system.AddPreRenderCallback(_copy);
        CopyMainCamera();
    }

    protected override void OnDisable()
    {
        _system?.RemovePreRenderCallback(_copy);
        _system = null;
    }

    private void CopyMainCamera()
    {
        var target = AboveUiWorldCamera;
        var main = MainCamera;
        if (!target.IsAlive() || !main.IsAlive()) return;
        float depth = target!.Depth;
        int priority = target.Priority;

        target.Transform.SetPositionAndRotation(main!.Transform.Position, main.Transform.Rotation);
        target.FieldOfView = main.FieldOfView;
        target.NearClip = main.NearClip;
        target.FarClip = main.FarClip;
        target.Background = main.Background;

        target.ClearFlags = CameraClearFlags.Nothing;
        target.CullingMask = _cullingMask;
        target.Depth = depth;
        target.Priority = priority;
    }
}
