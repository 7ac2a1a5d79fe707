using System.Numerics;
using Corvane.Engine.Composition;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Cameras;

/// <summary>
/// The camera bindings of the gameplay scene: the world-and-UI camera record, the world camera itself,
/// the shake service and the camera target factory. The scene's camera director and camera targets are
/// injected like any scene component.
/// </summary>
public sealed class GameplayCameraInstaller : IInstaller
{
    public const string CameraTargetObjectName = "CameraTarget";

    private readonly Camera _worldCamera;
    private readonly Camera _uiCamera;
    private readonly CameraShakeService _cameraShakeService;

    public GameplayCameraInstaller(Camera worldCamera, Camera uiCamera, CameraShakeService cameraShakeService)
    {
        _worldCamera = worldCamera ?? throw new ArgumentNullException(nameof(worldCamera));
        _uiCamera = uiCamera ?? throw new ArgumentNullException(nameof(uiCamera));
        _cameraShakeService = cameraShakeService ?? throw new ArgumentNullException(nameof(cameraShakeService));
    }

    public void InstallBindings(Binder binder)
    {
        binder.Bind<WorldAndUiCameraSetup>().FromMethod(_ => new WorldAndUiCameraSetup(_worldCamera, _uiCamera)).AsSingle();
        binder.Bind<Camera>().FromInstance(_worldCamera);
        binder.Bind<CameraShakeService>().FromInstance(_cameraShakeService);
        binder.BindFactory<Transform, Vector3, CameraTarget, CameraTargetFactory>().FromMethod(CreateCameraTarget);
    }

    /// <summary>An empty object with an injected camera target, put under the parent and then at the world position.</summary>
    public static CameraTarget CreateCameraTarget(InjectContext context, Transform parent, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(CameraTargetObjectName);
        var target = context.Scope.AddComponent<CameraTarget>(go);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        return target;
    }
}
