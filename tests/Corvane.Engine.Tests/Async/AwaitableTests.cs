/*
 * Exercises waiting on a game world: frame, fixed-step, delay and condition waits, and R3
 * observables driven by the world's clock and frame provider. Each test starts a wait, then
 * advances the world by hand with Frame, Step or StepFrames, since the waits end only as the world
 * moves. Results come back through captured locals, which are checked once the world has been
 * stepped.
 */
using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Engine.Tests.Async;

public sealed class AwaitableTests
{
    [Fact]
    public async Task Continuations_resume_on_the_loop_thread_even_after_thread_pool_work()
    {
        var (world, scene) = TestScene.NewWorld();
        int loopThread = -1;
        var threads = new List<int>();
        // Records the thread before any wait, after a frame wait and after pool work; the last is
        // the hard case, because that work finishes off the loop thread.
        async Task Run()
        {
            threads.Add(Environment.CurrentManagedThreadId);
            await world.Tasks.NextFrame();
            threads.Add(Environment.CurrentManagedThreadId);
            await Task.Run(() => Thread.Sleep(5));
            threads.Add(Environment.CurrentManagedThreadId);
        }

        Task task = null!;
        // The lambda is synchronous, so one pool thread plays the loop thread throughout. The test
        // method's own thread may differ, which is why the id is taken inside.
        await Task.Run(() =>
        {
            loopThread = Environment.CurrentManagedThreadId;
            world.Frame(0.01f);
            task = InLoop(world, Run);
            // The sleeping work ends in real time, so frames are pumped with short pauses until
            // the task completes; the cap of 200 stops a lost continuation from hanging the test.
            for (int i = 0; i < 200 && !task.IsCompleted; i++)
            {
                world.Frame(0.01f);
                Thread.Sleep(1);
            }
        });

        Assert.True(task.IsCompletedSuccessfully);
        Assert.All(threads, t => Assert.Equal(loopThread, t));
        _ = scene;
    }

    [Fact]
    public void Delays_count_game_time_or_real_time()
    {
        var (world, _) = TestScene.NewWorld();
        bool gameDone = false, realDone = false;
        Run(async () => { await world.Tasks.Delay(1.0); gameDone = true; });
        Run(async () => { await world.Tasks.DelayRealtime(1.0); realDone = true; });

        world.Time.TimeScale = 0f;
        // At time scale zero, 1.1 seconds of stepping add no game time, so only the real-time
        // delay of 1.0 can end here.
        world.Step(1.1);
        Assert.False(gameDone);
        Assert.True(realDone);

        world.Time.TimeScale = 1f;
        world.Step(1.1);
        Assert.True(gameDone);
    }

    [Fact]
    public void Wait_until_resumes_at_the_first_pump_where_the_condition_holds()
    {
        var (world, _) = TestScene.NewWorld();
        int counter = 0;
        long resumedAt = -1;
        Run(async () => { await world.Tasks.WaitUntil(() => counter >= 3); resumedAt = world.Time.FrameCount; });
        for (int i = 0; i < 5; i++)
        {
            counter++;
            world.Frame(0.01f);
        }
        // The counter reaches 3 just before the third Frame call, and the frame count read on
        // resuming there is 2.
        Assert.Equal(2, resumedAt);
    }

    [Fact]
    public void Waiting_on_a_destroyed_components_token_ends_with_cancellation()
    {
        var (world, scene) = TestScene.NewWorld();
        var go = scene.CreateGameObject("owner");
        var owner = go.AddComponent<Owner>();
        Exception? ended = null;
        int iterations = 0;
        async Task Loop(CancellationToken ct)
        {
            try
            {
                while (true)
                {
                    await world.Tasks.NextFixedStep(ct);
                    iterations++;
                }
            }
            catch (Exception e)
            {
                ended = e;
            }
        }
        var task = Loop(owner.DestroyCancellationToken);
        world.Step(0.1);
        Assert.True(iterations > 0);

        GameObject.Destroy(go);
        world.Time.TimeScale = 0f; // no physics steps any more: the waiter must still end
        world.StepFrames(2);
        Assert.IsAssignableFrom<OperationCanceledException>(ended);
        Assert.True(task.IsCompleted);
        Assert.Equal(0, world.Tasks.PendingCount);
    }

    [Fact]
    public void R3_interval_on_the_game_clock_fires_per_game_second_and_stops_while_paused()
    {
        var (world, _) = TestScene.NewWorld();
        int ticks = 0;
        using var sub = Observable.Interval(TimeSpan.FromSeconds(1), world.GameTimeProvider).Subscribe(_ => ticks++);
        // Ticks fall at 1, 2 and 3 game seconds. The spare 0.05 keeps the check off a tick's
        // boundary and carries over, so one more second after the pause gives exactly the fourth.
        world.Step(3.05);
        Assert.Equal(3, ticks);
        world.Time.TimeScale = 0f;
        world.Step(10);
        Assert.Equal(3, ticks);
        world.Time.TimeScale = 1f;
        world.Step(1.0);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void R3_every_update_on_the_loop_frame_provider_runs_once_per_frame()
    {
        var (world, _) = TestScene.NewWorld();
        int frames = 0;
        using var sub = Observable.EveryUpdate(world.FrameProvider).Subscribe(_ => frames++);
        world.StepFrames(5);
        Assert.Equal(5, frames);
    }

    /// <summary>
    /// Runs the body up to its first unfinished await and drops the task, so its outcome shows only
    /// in the variables it sets.
    /// </summary>
    private static void Run(Func<Task> body) => body();

    private static Task InLoop(GameWorld world, Func<Task> body)
    {
        // Start the task the way game code does: from inside a frame, under the loop's context.
        var previous = SynchronizationContext.Current;
        // An await captures the context current when it suspends, so the loop's context has to be
        // in place while the body runs its first part.
        SynchronizationContext.SetSynchronizationContext(world.SynchronizationContext);
        try
        {
            return body();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private sealed class Owner : Component
    {
    }
}
