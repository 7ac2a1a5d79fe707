namespace Corvane.Quarrow.Sounds;

/// <summary>Which of the sound manager's audio sources a sound plays on.</summary>
public enum AudioSourceType
{
    /// <summary>A source of the sound's own.</summary>
    None = 0,

    /// <summary>The shared music source: one music at a time.</summary>
    Music = 1,

    /// <summary>The shared source for overlapping one-shot effects.</summary>
    OneShot = 2,
}
