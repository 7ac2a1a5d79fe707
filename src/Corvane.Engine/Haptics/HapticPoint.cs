namespace Corvane.Engine.Haptics;

/// <summary>One point of a haptic clip's envelope: the motor's strength (0..1) at a time in seconds.</summary>
public readonly record struct HapticPoint(float Time, float Amplitude);
