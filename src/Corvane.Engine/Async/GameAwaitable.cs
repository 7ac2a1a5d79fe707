/*
 * Carries the description of one wait from GameTasks to the await that uses it. Nothing is queued
 * until the compiler-generated code hands over a continuation; then the awaiter registers a
 * Waiter, which the loop's pump resumes.
 */
using System.Runtime.CompilerServices;

namespace Corvane.Engine.Async;

/// <summary>An allocation-free awaitable of the loop; see <see cref="GameTasks"/>.</summary>
public readonly struct GameAwaitable
{
    private readonly GameTasks _tasks;
    private readonly GameTasks.WaitKind _kind;
    private readonly double _deadline;
    private readonly Func<bool>? _predicate;
    private readonly CancellationToken _token;

    internal GameAwaitable(GameTasks tasks, GameTasks.WaitKind kind, double deadline, Func<bool>? predicate, CancellationToken token)
    {
        _tasks = tasks;
        _kind = kind;
        _deadline = deadline;
        _predicate = predicate;
        _token = token;
    }

    public Awaiter GetAwaiter() => new(this);

    /// <summary>The awaiter; resumes through the loop's pump.</summary>
    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly GameAwaitable _a;

        internal Awaiter(GameAwaitable a) => _a = a;

        /// <summary>
        /// Only a token that is already cancelled skips the queue; any other wait suspends, even a
        /// zero delay.
        /// </summary>
        public bool IsCompleted => _a._token.IsCancellationRequested;

        /// <summary>
        /// Runs on resumption too, which is how a cancelled wait becomes an exception in the
        /// awaiting method.
        /// </summary>
        public void GetResult() => _a._token.ThrowIfCancellationRequested();

        public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

        public void UnsafeOnCompleted(Action continuation)
        {
            // A default GameAwaitable has no GameTasks to register with.
            if (_a._tasks == null) throw new InvalidOperationException("This awaitable was not made by a loop.");
            _a._tasks.Register(new GameTasks.Waiter(_a._kind, _a._deadline, _a._predicate, _a._token, continuation));
        }
    }
}
