/*
 * Follows a camera target from its creation by the factory, through the request it publishes on
 * the message broker, to the events it raises on focus and finish. Each test resolves what it
 * needs from the scope of its own CameraRig, and the last one checks which instances that scope
 * hands out.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Quarrow.Cameras;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Tests.Cameras;

public sealed class CameraTargetTests
{
    [Fact]
    public void The_factory_makes_an_injected_target_under_the_parent_at_the_world_position()
    {
        using var rig = new CameraRig();
        var parent = rig.Scene.CreateGameObject("Building");
        parent.Transform.Position = new Vector3(12, 0, 6);
        // The offset and scale make world and local positions differ: (13, 3, 7) becomes local
        // (0.5, 1.5, 0.5). Had the factory stored the position as local, the target would land at
        // (38, 6, 20).
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var target = rig.Scope.Resolve<CameraTargetFactory>().Create(parent.Transform, new Vector3(13, 3, 7));

        Assert.Equal("CameraTarget", target.GameObject.Name);
        Assert.Same(parent.Transform, target.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(13, 3, 7), target.Transform.Position) < 1e-4f);
        Assert.True(target.IsActiveAndEnabled);

        var requests = new List<CameraRequest>();
        using var _ = rig.Messages.Receive<CameraRequest>().Subscribe(requests.Add);
        target.RequestCamera();
        // Assert.Single also proves that one call publishes exactly one request.
        Assert.Same(target, Assert.Single(requests).Target);
    }

    [Fact]
    public void Focus_and_finish_raise_their_events_and_do_nothing_without_listeners()
    {
        using var rig = new CameraRig();
        var target = rig.Scope.Resolve<CameraTargetFactory>().Create(rig.Scene.CreateGameObject("P").Transform, Vector3.Zero);
        // These two calls pass by not throwing. The listeners are added afterwards, so the exact
        // list at the end also shows that earlier events are not replayed.
        target.StartCameraFocus();
        target.FinishCameraFocus();

        var events = new List<string>();
        // Listening goes through the interface and raising through the class, so both must share
        // the same events.
        ICameraTarget asTarget = target;
        asTarget.Focused += () => events.Add("focused");
        asTarget.Finished += () => events.Add("finished");
        target.StartCameraFocus();
        target.FinishCameraFocus();
        Assert.Equal(new[] { "focused", "finished" }, events);
    }

    [Fact]
    public void A_target_made_outside_the_container_says_so_when_it_asks_for_the_camera()
    {
        using var rig = new CameraRig();
        // A plain AddComponent skips injection, so this target has no broker to publish through.
        // The error must carry the object's name so that the loose object can be found in a scene.
        var target = rig.Scene.CreateGameObject("Loose").AddComponent<CameraTarget>();
        var error = Assert.Throws<InvalidOperationException>(target.RequestCamera);
        Assert.Contains("Loose", error.Message);
        Assert.Throws<ArgumentNullException>(() => new CameraRequest(null!));
    }

    [Fact]
    public void The_installer_binds_both_cameras_the_world_camera_and_the_shake_service()
    {
        using var rig = new CameraRig();
        var setup = rig.Scope.Resolve<WorldAndUiCameraSetup>();
        Assert.Same(rig.WorldCamera, setup.WorldCamera);
        Assert.Same(rig.UiCamera, setup.UiCamera);
        // A second resolve returns the same setup, so the users of one scope share it.
        Assert.Same(setup, rig.Scope.Resolve<WorldAndUiCameraSetup>());
        Assert.Same(rig.WorldCamera, rig.Scope.Resolve<Camera>());
        Assert.Same(rig.Shake, rig.Scope.Resolve<CameraShakeService>());
        _ = rig.Scope.Resolve<IMessageBroker>();
    }
}
