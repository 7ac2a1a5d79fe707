namespace Corvane.Quarrow.Cameras;

/// <summary>Asks the camera director to show <see cref="Target"/>.</summary>
public sealed record CameraRequest(ICameraTarget Target)
{
    public ICameraTarget Target { get; init; } = Target ?? throw new ArgumentNullException(nameof(Target));
}
