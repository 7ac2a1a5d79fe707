namespace Corvane.Engine.Physics;

/// <summary>A trigger touching another collider; <see cref="Stamp"/> is the last physics step that saw it.</summary>
internal struct TriggerContact
{
    public TriggerContact(ulong key, Collider trigger, Collider other)
    {
        Key = key;
        Trigger = trigger;
        Other = other;
        Stamp = 0;
    }

    public readonly ulong Key;
    public readonly Collider Trigger;
    public readonly Collider Other;
    public int Stamp;
}
