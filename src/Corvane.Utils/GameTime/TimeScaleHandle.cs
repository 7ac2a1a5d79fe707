namespace Corvane.Utils.GameTime;

/// <summary>One party's contribution to the global time scale; the scale is the product of all open handles.</summary>
public sealed class TimeScaleHandle : IDisposable
{
    private Action<TimeScaleHandle>? _disposeAction;
    private float _value = 1f;

    /// <summary>Made by a time scale service, which hears of the disposal through <paramref name="disposeAction"/>.</summary>
    public TimeScaleHandle(Action<TimeScaleHandle> disposeAction) => _disposeAction = disposeAction;

    /// <summary>Raised with the handle and its new value whenever the value really changes.</summary>
    public event Action<TimeScaleHandle, float>? TimeScaleValueChanged;

    public bool IsDisposed { get; private set; }

    public float TimeScaleValue
    {
        get => _value;
        set
        {
            if (Approximately(_value, value)) return;
            _value = value;
            TimeScaleValueChanged?.Invoke(this, value);
        }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        var action = _disposeAction;
        _disposeAction = null;
        action?.Invoke(this);
    }

    private static bool Approximately(float a, float b)
    {
        if (a == b) return true;
        return MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
    }
}
