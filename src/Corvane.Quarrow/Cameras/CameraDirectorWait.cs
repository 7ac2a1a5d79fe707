namespace Corvane.Quarrow.Cameras;

/// <summary>
/// A wait of game seconds that the camera director advances once a frame. It keeps step with the camera
/// brain's blend: the brain starts a blend at zero in the frame the cameras are switched and adds each
/// later frame's time, so the wait ignores the frame it was started in and then adds up the same frame
/// times. A wait for a blend's time therefore ends in the very frame that blend lands.
/// </summary>
internal sealed class CameraDirectorWait
{
    private float _duration;
    private float _elapsed;
    private long _startFrame;

    public bool IsRunning { get; private set; }

    public void Start(float seconds, long frame)
    {
        _duration = seconds;
        _elapsed = 0f;
        _startFrame = frame;
        IsRunning = true;
    }

    /// <summary>Stops the wait; true when it was running.</summary>
    public bool Stop()
    {
        bool was = IsRunning;
        IsRunning = false;
        return was;
    }

    /// <summary>Adds the frame's time; true when the wait ended with it (it is then no longer running).</summary>
    public bool Advance(float deltaTime, long frame)
    {
        if (!IsRunning || frame == _startFrame) return false;
        _elapsed += deltaTime;
        if (_elapsed < _duration) return false;
        IsRunning = false;
        return true;
    }
}
