namespace Corvane.Quarrow.Cameras;

/// <summary>The camera is back on the player and the player's input is on again.</summary>
public sealed record CameraReleased;
