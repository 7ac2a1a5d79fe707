using R3;

namespace Corvane.Engine;

/// <summary>The application's pause, resume and quit events, raised by the host.</summary>
public sealed class AppLifecycle : IDisposable
{
    private readonly Subject<bool> _pauseChanged = new();
    private readonly Subject<Unit> _quitting = new();
    private readonly List<Func<bool>> _closeGuards = new();

    /// <summary>True when the app went to the background (lost focus, minimised), false when it came back.</summary>
    public Observable<bool> PauseChangedAsObservable() => _pauseChanged;

    /// <summary>Raised once, when the app is about to quit.</summary>
    public Observable<Unit> QuittingAsObservable() => _quitting;

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    /// <summary>Set by the host when a quit was asked for from inside the game.</summary>
    public bool QuitRequested { get; private set; }

    public void RaisePause(bool paused)
    {
        if (IsPaused == paused || IsQuitting) return;
        IsPaused = paused;
        _pauseChanged.OnNext(paused);
    }

    public void RaiseQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        _quitting.OnNext(Unit.Default);
    }

    /// <summary>Asks the host to quit at the end of the frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Called by the host when the player asks to close the window. True when the app may close now; false when
    /// a guard holds the close back, in which case the guard asks the player itself and calls
    /// <see cref="RequestQuit"/> if the player still wants to go.
    /// </summary>
    public bool TryClose()
    {
        foreach (var guard in _closeGuards.ToArray())
        {
            if (guard()) return false;
        }
        return true;
    }

    /// <summary>Adds a guard asked by <see cref="TryClose"/>; it returns true to hold the close back. Disposing removes it.</summary>
    public IDisposable AddCloseGuard(Func<bool> holdsClose)
    {
        ArgumentNullException.ThrowIfNull(holdsClose);
        _closeGuards.Add(holdsClose);
        return Disposable.Create((List: _closeGuards, Guard: holdsClose), static s => s.List.Remove(s.Guard));
    }

    public void Dispose()
    {
        _pauseChanged.Dispose();
        _quitting.Dispose();
    }
}
