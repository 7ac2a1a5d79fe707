using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// Base of every persisted model component. Components write only the members they mark for JSON, in
/// the order they give, so a runtime-only member never leaks into a save file. Every change to a stored
/// member calls <see cref="MarkChanged"/>: the stores snapshot for saving only what changed.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ModelBase
{
    private long _changeCount;

    /// <summary>How many times a stored member was changed; only ever grows.</summary>
    public long ChangeCount => _changeCount;

    /// <summary>A copy for a save to write later, off the game loop: shares nothing the game may still change.</summary>
    public virtual ModelBase CloneForSave() => (ModelBase)MemberwiseClone();

    /// <summary>Checks the values just read from a file; throws <see cref="InvalidDataException"/> for values the game never writes.</summary>
    public virtual void ValidateLoaded()
    {
    }

    protected void MarkChanged() => _changeCount++;

    /// <summary>Fails the load when a stored amount, level or index is below zero.</summary>
    protected static void RequireNotNegative(int value, string member)
    {
        if (value < 0) throw new InvalidDataException($"\"{member}\" is {value}; it cannot be negative.");
    }
}
