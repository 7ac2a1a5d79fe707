/*
 * Plays the gameplay scene headless and steers it by pointer, then checks where the character ends
 * up. The constructor boots the game and steps ten frames, so a test body starts with the scene's
 * objects in place. Drag turns a screen offset and a duration into per-frame pointer positions and
 * advances the world itself; the tests then compare transforms taken before and after it. xUnit
 * makes a new instance for each test, so neither position nor pointer state carries over.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;
using Corvane.Quarrow.Cameras;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Characters;
using Corvane.Quarrow.Content.Diagnostics;
using Corvane.Quarrow.Content.Scenes;

namespace Corvane.Quarrow.Tests.Characters;

/// <summary>The real gameplay scene, booted headless, steered with the pointer.</summary>
public sealed class PlayerEndToEndTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RealGame _game = new();
    private readonly GameWorld _world;

    public PlayerEndToEndTests()
    {
        _world = _game.World;
        _world.StepFrames(10, Frame);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Presses at the screen's centre, drags by <paramref name="offset"/> pixels over a few frames and holds for the rest of the time.</summary>
    private void Drag(Vector2 offset, double seconds)
    {
        var centre = new Vector2(_world.Screen.Width * 0.5f, _world.Screen.Height * 0.5f);
        // Rounds because 1f / 60f is slightly more than a sixtieth: 2 seconds divide to just under
        // 120, and a plain cast would drop a frame.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            // The first frame presses exactly at the centre (t = 0) and the full offset is reached
            // at i = 6, so the input sees a press followed by movement. From then on the pointer
            // is held still.
            float t = Math.Min(1f, i / 6f);
            _world.Input.SetPointer(centre + offset * t, true);
            _world.Frame(Frame);
        }
        // The release gets a frame of its own; without it the next drag would begin with the
        // pointer still down.
        _world.Input.SetPointer(centre + offset, false);
        _world.Frame(Frame);
    }

    [Fact]
    public void Dragging_moves_the_character_along_the_camera_heading_until_a_wall_stops_it()
    {
        var scene = _world.Scenes.ActiveScene!;
        var player = scene.Find("Player")!;
        var camera = scene.Find("WorldCamera")!.GetComponent<Camera>()!;
        var start = player.Transform.Position;
        Assert.Equal(GameplayPlayer.SpawnPosition, start);

        // Straight up on the screen is forward along the camera's heading.
        Drag(new Vector2(0f, -150f), seconds: 2);
        // Yaw is in degrees and is read after the drag. A yaw of 0 gives the heading (0, 0, 1), so
        // the dot product below allows about 2.5 degrees between walk and heading.
        float yaw = Rotations.ToEuler(camera.Transform.Rotation).Y;
        var heading = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0f, MathF.Cos(yaw * Mathf.Deg2Rad));
        var moved = player.Transform.Position - start;
        Assert.True(Vector3.Dot(Vector3.Normalize(moved with { Y = 0f }), heading) > 0.999f, $"moved {moved} for heading {heading}");
        Assert.Equal(0f, player.Transform.Position.Y, 2);

        // The start area ends at z = 27 (cells of y 3 and 4, six units each, centred on 18 and 24): the
        // walk colliders stop the character there, well short of the 15 units two seconds would carry it.
        const float startAreaEdge = 27f;
        Assert.InRange(player.Transform.Position.Z, startAreaEdge - PlayerCharacterRig.Radius - 0.3f, startAreaEdge);
        // Sixty percent of two seconds at full speed, about 9 of the 15 units: proof that the wall
        // ended the walk and not the end of the drag.
        Assert.True(moved.Length() < 2f * PlayerCharacterRig.MoveSpeed * 0.6f);

        var summary = StateSummary.Build(_world);
        var position = summary["player"]!["position"]!.ToObject<float[]>()!;
        Assert.Equal(player.Transform.Position.X, position[0], 2);
        Assert.Equal(player.Transform.Position.Z, position[2], 2);
    }

    [Fact]
    public void While_the_camera_shows_a_place_the_input_area_is_off_and_the_character_stands()
    {
        var scene = _world.Scenes.ActiveScene!;
        var player = scene.Find("Player")!;
        var scope = scene.FindFirst<SceneContext>()!.Scope!;
        var place = scene.CreateGameObject("Place");
        // Twelve units beyond the spawn point along z, so the camera has to leave the character to
        // show it.
        var target = scope.Resolve<CameraTargetFactory>().Create(place.Transform, GameplayPlayer.SpawnPosition + new Vector3(0f, 0f, 12f));
        bool focused = false;
        target.Focused += () => focused = true;
        var inputArea = scene.FindFirst<TouchMotionInput>()!.GameObject;

        target.RequestCamera();
        _world.StepFrames(2, Frame);
        Assert.False(inputArea.ActiveInHierarchy);
        // Taken once the input area is off, so the exact comparison after the drag allows no
        // movement at all.
        var before = player.Transform.Position;
        Drag(new Vector2(0f, -150f), seconds: 1.5);
        Assert.True(focused);
        Assert.Equal(before, player.Transform.Position);

        target.FinishCameraFocus();
        _world.Step(2, Frame);
        Assert.True(inputArea.ActiveInHierarchy);
        // The same gesture as before, now with the input area back on; it shows that the earlier
        // standstill came from the camera focus and not from the drag.
        Drag(new Vector2(0f, -150f), seconds: 0.5);
        Assert.True(Vector3.Distance(before, player.Transform.Position) > 1f);
    }
}
