/*
 * Drives the character with a fixed motion input and checks how it walks, turns, stops and
 * animates. Most tests add the rig to a CharacterWorld, register an input, step frames and read
 * the root transform. The camera starts at yaw 0, so input X runs along world X and input Y along
 * world Z until a test turns it. The speed and state runner tests need no frames and work on bare
 * game objects.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Characters;

namespace Corvane.Quarrow.Tests.Characters;

public sealed class FreeRoamTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Drops the height, so that distances and directions are compared on the ground plane alone.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void Without_input_the_character_stands_with_the_run_flag_off()
    {
        var rig = _w.AddCharacter(new Vector3(5f, 0f, 5f));
        _w.Seconds(0.5);
        Assert.True(rig.FreeRoam.IsStateActive);
        Assert.Same(rig.FreeRoam, rig.Runner.CurrentState);
        Assert.False(rig.Animations.IsRunning);
        Assert.False(rig.Skin!.Animations.Animator!.GetBool(CharacterAnimations.IsRunningParameter));
        Assert.Equal(new Vector3(5f, 0f, 5f), rig.Root.Transform.Position);
    }

    [Fact]
    public void With_game_time_stopped_the_character_neither_walks_nor_turns()
    {
        var rig = _w.AddCharacter(Vector3.Zero);
        _w.Frames(2);
        var rotation = rig.Root.Transform.Rotation;
        // Time is stopped before the input arrives, so full deflection is present for all 30
        // frames and must still have no effect.
        _w.World.Time.TimeScale = 0f;
        _w.AddFixedInput(new Vector2(1f, 0f));
        _w.Frames(30);
        Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);
        Assert.Equal(rotation, rig.Root.Transform.Rotation);
    }

    [Theory]
    [InlineData(0.049f, false)]
    [InlineData(0.05f, true)]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    public void The_character_moves_at_the_deflection_times_its_speed_from_a_deflection_of_five_hundredths(float deflection, bool moves)
    {
        var rig = _w.AddCharacter(Vector3.Zero);
        _w.Frames(2);
        var before = rig.Root.Transform.Position;
        _w.AddFixedInput(new Vector2(deflection, 0f));
        // 60 frames are one second, so the distance equals the speed: a deflection of 0.5 covers
        // half of MoveSpeed. The limit itself counts as moving, so 0.05 walks and 0.049 does not.
        _w.Frames(60);
        var moved = Flat(rig.Root.Transform.Position - before);

        Assert.Equal(moves, rig.Animations.IsRunning);
        // The run power carries the deflection as it came, even at 0.049 where the character
        // stands still.
        Assert.Equal(deflection, rig.Animations.RunPower);
        float expected = moves ? deflection * PlayerCharacterRig.MoveSpeed : 0f;
        Assert.Equal(expected, moved.Length(), 3);
        // Skipped when standing, because normalizing a zero vector gives NaN.
        if (moves) Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.UnitX) > 0.9999f);
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(50f, 0f)]
    [InlineData(85f, 0f)]
    [InlineData(50f, 30f)]
    [InlineData(70f, -120f)]
    [InlineData(30f, 180f)]
    public void Steering_forward_runs_along_the_camera_heading_whatever_its_pitch(float pitch, float yaw)
    {
        _w.Camera.Transform.Rotation = Rotations.Euler(pitch, yaw, 0f);
        var rig = _w.AddCharacter(Vector3.Zero);
        _w.AddFixedInput(new Vector2(0f, 1f));
        _w.Frames(30);
        // The camera's forward direction on the ground, worked out from yaw alone: 30 degrees
        // gives (0.5, 0, 0.866) and 180 gives (0, 0, -1). Pitch has no part in it, so a steep
        // camera must not change the direction.
        var heading = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0f, MathF.Cos(yaw * Mathf.Deg2Rad));
        var moved = Flat(rig.Root.Transform.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), heading) > 0.9999f, $"moved {moved}, heading {heading}");
        Assert.True(Vector3.Dot(rig.Root.Transform.Forward, heading) > 0.9999f);
    }

    [Fact]
    public void Sideways_input_turns_the_character_at_once_and_the_facing_stays_when_it_stops()
    {
        var rig = _w.AddCharacter(Vector3.Zero);
        var input = _w.AddFixedInput(new Vector2(-1f, 0f));
        _w.Frames(1);
        Assert.True(Vector3.Dot(rig.Root.Transform.Forward, -Vector3.UnitX) > 0.9999f);
        // Below the 0.05 limit and pointing the opposite way, so a character that still turned on
        // tiny input would now face +X.
        input.InputValue = new Vector2(0.01f, 0f);
        _w.Frames(5);
        Assert.True(Vector3.Dot(rig.Root.Transform.Forward, -Vector3.UnitX) > 0.9999f);
    }

    [Fact]
    public void The_character_stops_at_a_wall_and_stays_on_the_floor()
    {
        var rig = _w.AddCharacter(Vector3.Zero);
        var wall = _w.Scene.CreateGameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 4f);
        BoxCollider.Add(wall, new Vector3(10f, 2f, 0.2f));
        _w.AddFixedInput(new Vector2(0f, 1f));
        _w.Seconds(2);
        var p = rig.Root.Transform.Position;
        // The wall is 0.2 thick, so its near face lies at 4 - 0.1 = 3.9 and the character's centre
        // must stop one radius before that. The range allows a gap of 0.05 and an overlap of 0.01.
        Assert.InRange(p.Z, 4f - 0.1f - PlayerCharacterRig.Radius - 0.05f, 4f - 0.1f - PlayerCharacterRig.Radius + 0.01f);
        Assert.Equal(0f, p.Y, 3);
    }

    [Fact]
    public void The_speed_set_by_a_vehicle_is_used_and_reset_restores_the_base_speed()
    {
        var speed = new GameObject("speed").AddComponent<CharacterSpeed>();
        // With no speed set, Speed must already follow the base value.
        speed.BaseSpeed = 7.5f;
        Assert.Equal(7.5f, speed.Speed);
        speed.SetSpeed(12f);
        Assert.Equal(12f, speed.Speed);
        speed.ResetSpeed();
        Assert.Equal(7.5f, speed.Speed);
        // NaN fails every ordinary comparison, so a plain check for negative values would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => speed.SetSpeed(float.NaN));
    }

    [Fact]
    public void Changing_state_exits_the_old_one_first()
    {
        var log = new List<string>();
        var runner = new GameObject("runner").AddComponent<CharacterStateMachineRunner>();
        var a = new LoggingState("a", log);
        var b = new LoggingState("b", log);
        // There is no state to leave yet, so the log starts with an enter.
        runner.ChangeState(a);
        runner.ChangeState(b);
        Assert.Equal(new[] { "a enter", "a exit", "b enter" }, log);
        Assert.Same(b, runner.CurrentState);
    }

    /// <summary>
    /// Two states write to one shared list, which makes the order of calls across them visible.
    /// </summary>
    private sealed class LoggingState : ICharacterState
    {
        private readonly string _name;
        private readonly List<string> _log;

        public LoggingState(string name, List<string> log)
        {
            _name = name;
            _log = log;
        }

        public void OnEnter() => _log.Add(_name + " enter");

        public void OnExit() => _log.Add(_name + " exit");
    }
}
