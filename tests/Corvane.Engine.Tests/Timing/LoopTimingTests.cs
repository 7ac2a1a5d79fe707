/*
 * Checks how a world turns frame time into fixed steps. Both tests add a StepCounter to an empty
 * scene, advance the world, then compare the FixedUpdate calls it counted with the values on
 * world.Time.
 */
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Timing;

public sealed class LoopTimingTests
{
    /// <summary>
    /// TimeScale 0.5 turns one real second into 0.5 s of game time, and 0.5 / 0.02 gives 25 steps.
    /// The last case sets the fixed step to zero as well and still expects no steps.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.02f, 50)]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(0.5f, 0.01f, 50)] // fixed step scaled along with time: same real-time rate
    [InlineData(0.0f, 0.02f, 0)]
    [InlineData(0.0f, 0.0f, 0)]
    public void Fixed_steps_follow_scaled_time(float timeScale, float fixedStep, int expectedSteps)
    {
        var (world, scene) = TestScene.NewWorld();
        var counter = scene.CreateGameObject("c").AddComponent<StepCounter>();
        world.Time.TimeScale = timeScale;
        world.Time.FixedDeltaTime = fixedStep;
        world.Step(1.0, 0.01f);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(timeScale * 1.0, world.Time.GameTime, 3);
        Assert.Equal(expectedSteps * fixedStep, counter.GameTimeAdvanced, 3);
    }

    [Fact]
    public void A_long_frame_is_clamped_and_does_not_spiral()
    {
        var (world, scene) = TestScene.NewWorld();
        var counter = scene.CreateGameObject("c").AddComponent<StepCounter>();
        // Both checks are upper bounds, so this pins the clamping but not an exact step count.
        world.Frame(5f);
        Assert.True(world.Time.FrameDeltaTime <= world.Time.MaximumDeltaTime);
        Assert.True(counter.Steps <= world.Time.MaximumFixedStepsPerFrame);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;
        public double GameTimeAdvanced;

        protected override void FixedUpdate()
        {
            Steps++;
            GameTimeAdvanced += Time.DeltaTime;
        }
    }
}
