/*
 * Exercises the time scale service, its handles and the pause service built on it, against a bare
 * Time and once inside a running world. The service multiplies the values of its live handles into
 * Time.TimeScale and, when constructed with true, scales the fixed step by the same product. The
 * pause service takes the scale to 0 while it has a retainer and lets it return to 1 after the
 * last release. Assertions read the shared Time, since that is where the services leave their
 * result.
 */
using Corvane.Engine;
using Corvane.Engine.Timing;
using Corvane.Quarrow.Project;
using Corvane.Utils.GameTime;

namespace Corvane.Quarrow.Tests.Project;

public sealed class TimeScaleTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees a scale or step
    /// left behind by another.
    /// </summary>
    private readonly Time _time = new() { FixedDeltaTime = 0.02f };

    [Fact]
    public void Handles_multiply_and_scale_the_fixed_step()
    {
        var service = new EngineTimeScaleService(true, _time);
        var a = service.CreateTimeScaleHandle();
        var b = service.CreateTimeScaleHandle();
        a.TimeScaleValue = 0.5f;
        b.TimeScaleValue = 0.5f;
        // The product is 0.5 × 0.5 = 0.25, and the fixed step follows it: 0.02 × 0.25 = 0.005.
        Assert.Equal(0.25f, _time.TimeScale, 6);
        Assert.Equal(0.005f, _time.FixedDeltaTime, 6);

        a.Dispose();
        // A second disposal must change nothing: b still counts, so the scale is 0.5 and not yet
        // 1.
        a.Dispose();
        Assert.Equal(0.5f, _time.TimeScale, 6);
        b.Dispose();
        Assert.Equal(1f, _time.TimeScale);
        Assert.Equal(0.02f, _time.FixedDeltaTime, 6);
    }

    [Fact]
    public void Without_fixed_step_scaling_only_the_time_scale_changes()
    {
        var service = new EngineTimeScaleService(false, _time);
        service.CreateTimeScaleHandle().TimeScaleValue = 0.5f;
        Assert.Equal(0.5f, _time.TimeScale);
        Assert.Equal(0.02f, _time.FixedDeltaTime);
    }

    [Fact]
    public void A_value_within_a_millionth_raises_no_change()
    {
        var service = new EngineTimeScaleService(true, _time);
        var handle = service.CreateTimeScaleHandle();
        handle.TimeScaleValue = 0.8f;
        int changes = 0;
        handle.TimeScaleValueChanged += (_, _) => changes++;
        _time.TimeScale = 0.123f; // a foreign write shows whether a refresh happened
        // Moves the value by about 4e-7, which a float near 0.8 can still represent, so it is the
        // tolerance that swallows the change and not rounding.
        handle.TimeScaleValue = 0.8f * (1f + 5e-7f);
        Assert.Equal(0, changes);
        Assert.Equal(0.123f, _time.TimeScale);
        handle.TimeScaleValue = 0.9f;
        Assert.Equal(1, changes);
        Assert.Equal(0.9f, _time.TimeScale, 6);
    }

    [Fact]
    public void Disposing_the_service_restores_scale_and_step_and_later_handle_disposal_does_nothing()
    {
        var service = new EngineTimeScaleService(true, _time);
        var handle = service.CreateTimeScaleHandle();
        // At scale 0 the fixed step is 0 too and can't be recovered by dividing, so getting 0.02
        // back depends on the service remembering the unscaled step.
        handle.TimeScaleValue = 0f;
        service.Dispose();
        Assert.Equal(1f, _time.TimeScale);
        Assert.Equal(0.02f, _time.FixedDeltaTime, 6);

        // Another foreign write: any refresh by the disposed service would overwrite 0.7, so
        // reading it back shows that neither the setter nor the handle's disposal touches Time.
        _time.TimeScale = 0.7f;
        handle.TimeScaleValue = 0.3f;
        handle.Dispose();
        Assert.Equal(0.7f, _time.TimeScale);
        Assert.Throws<ObjectDisposedException>(() => service.CreateTimeScaleHandle());
    }

    [Fact]
    public void Pauses_hold_until_every_retainer_releases()
    {
        var pause = new TimeScaleGamePauseService(new EngineTimeScaleService(true, _time));
        object first = new(), second = new();
        pause.RetainPause(first);
        pause.RetainPause(second);
        Assert.Equal(0f, _time.TimeScale);
        Assert.Equal(0f, _time.FixedDeltaTime);

        pause.ReleasePause(first);
        Assert.Equal(0f, _time.TimeScale);
        pause.ReleasePause(second);
        Assert.Equal(1f, _time.TimeScale);
        Assert.Equal(0.02f, _time.FixedDeltaTime, 6);

        // Releasing for an object that never retained, or that has already released, is ignored
        // and doesn't throw.
        pause.ReleasePause(new object());
        pause.ReleasePause(first);
        Assert.Equal(1f, _time.TimeScale);
    }

    [Fact]
    public void Retaining_twice_fails_and_keeps_the_pause()
    {
        var pause = new TimeScaleGamePauseService(new EngineTimeScaleService(true, _time));
        var retainer = new object();
        pause.RetainPause(retainer);
        var e = Assert.Throws<InvalidOperationException>(() => pause.RetainPause(retainer));
        Assert.Equal("Can't retain pause multiple times for single retainer", e.Message);
        Assert.Equal(0f, _time.TimeScale);
        // One release is enough to resume, so the refused second retain left no extra count
        // behind.
        pause.ReleasePause(retainer);
        Assert.Equal(1f, _time.TimeScale);
    }

    [Fact]
    public void A_disposed_pause_service_refuses_retains_and_ignores_releases()
    {
        var pause = new TimeScaleGamePauseService(new EngineTimeScaleService(true, _time));
        var retainer = new object();
        pause.RetainPause(retainer);
        // Disposal lifts the pause although its retainer never released it; the late release at
        // the end must then pass quietly.
        pause.Dispose();
        Assert.Equal(1f, _time.TimeScale);
        Assert.Throws<ObjectDisposedException>(() => pause.RetainPause(new object()));
        pause.ReleasePause(retainer);
    }

    [Fact]
    public void In_the_loop_half_scale_halves_frame_time_and_the_fixed_step_and_a_pause_stops_both()
    {
        using var world = new GameWorld();
        var service = new EngineTimeScaleService(true, world.Time);
        var handle = service.CreateTimeScaleHandle();
        handle.TimeScaleValue = 0.5f;
        long steps = world.Time.FixedStepCount;
        // 100 frames of 0.01 at half scale give 0.5 seconds of game time. The step shrinks to 0.01
        // as well, so 0.5 / 0.01 = 50 fixed steps run, as many per real second as at full scale.
        world.Step(1.0, 0.01f);
        Assert.Equal(0.5, world.Time.GameTime, 3);
        Assert.Equal(0.01f, world.Time.FixedDeltaTime, 6);
        Assert.Equal(50, world.Time.FixedStepCount - steps);

        handle.TimeScaleValue = 0f;
        double fixedTime = world.Time.FixedTime;
        world.Step(1.0, 0.01f);
        Assert.Equal(0.5, world.Time.GameTime, 3);
        // Compared exactly, because during a pause not even one fixed step may run.
        Assert.Equal(fixedTime, world.Time.FixedTime);
    }
}
