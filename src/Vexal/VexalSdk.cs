namespace Vexal;

/// <summary>
/// Local stand-in for the publisher's SDK. It "initialises itself" shortly after <see cref="Start"/>,
/// the way the real one finishes its own set-up in the background after app launch.
/// </summary>
public static class VexalSdk
{
    /// <summary>How long the stand-in takes to report that it is initialised.</summary>
    public static readonly TimeSpan InitialisationTime = TimeSpan.FromSeconds(0.3);

    private static volatile bool _isInitialized;
    private static int _started;
    private static Timer? _timer;

    /// <summary>Whether the SDK has finished initialising since app start.</summary>
    public static bool IsInitialized => _isInitialized;

    /// <summary>Begins initialising; the flag turns true a moment later. Calling it again does nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        _timer = new Timer(static _ =>
        {
            _isInitialized = true;
            _timer?.Dispose();
        }, null, InitialisationTime, Timeout.InfiniteTimeSpan);
    }
}
