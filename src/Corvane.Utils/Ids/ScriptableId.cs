namespace Corvane.Utils.Ids;

/// <summary>
/// A data asset whose identity is a GUID. Identifier assets derive from it; two identities are equal
/// when they are the same object or, being of the same concrete class, carry the same GUID.
/// <see cref="ToString"/> gives the GUID text that save files store.
/// </summary>
public abstract class ScriptableId : IEquatable<ScriptableId>
{
    private readonly string _stringValue;
    private readonly Guid _guid;

    /// <param name="stringValue">The GUID in its standard 36-character lower-case form.</param>
    /// <param name="name">The asset's name, for logs and summaries.</param>
    protected ScriptableId(string stringValue, string name)
    {
        if (!System.Guid.TryParseExact(stringValue, "D", out _guid) || stringValue != _guid.ToString("D"))
            throw new ArgumentException($"\"{stringValue}\" is not a GUID in its standard lower-case form.", nameof(stringValue));
        _stringValue = stringValue;
        Name = name;
    }

    /// <summary>The asset's name.</summary>
    public string Name { get; }

    public Guid Guid => _guid;

    public bool Equals(ScriptableId? other)
    {
        if (ReferenceEquals(this, other)) return true;
        return other is not null && other.GetType() == GetType() && other._guid == _guid;
    }

    public override bool Equals(object? obj) => obj is ScriptableId other && Equals(other);

    public override int GetHashCode() => _guid.GetHashCode();

    public static bool operator ==(ScriptableId? a, ScriptableId? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(ScriptableId? a, ScriptableId? b) => !(a == b);

    public override string ToString() => _stringValue;

    /// <summary>A deterministic GUID text from a name, for content written in code.</summary>
    public static string GuidFromName(string name)
    {
        var bytes = System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes("corvane:" + name));
        return new Guid(bytes).ToString("D");
    }
}
