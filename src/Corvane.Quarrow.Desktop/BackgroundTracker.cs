namespace Corvane.Quarrow.Desktop;

/// <summary>
/// Decides when the app goes to the background (window minimised, or focus lost) and comes back. Focus
/// only counts once the window has had it: a window that never got focus (a headless display without a
/// window manager) is not in the background.
/// </summary>
internal sealed class BackgroundTracker
{
    private bool _everFocused;

    public bool InBackground { get; private set; }

    /// <summary>Returns the new state when it changed, otherwise null.</summary>
    public bool? Update(bool focused, bool minimized)
    {
        if (focused) _everFocused = true;
        bool background = minimized || (_everFocused && !focused);
        if (background == InBackground) return null;
        InBackground = background;
        return background;
    }
}
