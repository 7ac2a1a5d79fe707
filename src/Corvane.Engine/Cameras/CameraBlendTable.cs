namespace Corvane.Engine.Cameras;

/// <summary>
/// Blend definitions by pair of virtual camera names, with a default for every pair the table does not
/// name. <see cref="AnyCamera"/> stands for any name on either side. The most specific rule wins: the
/// exact pair, then any camera to the incoming one, then the outgoing one to any camera, then any to any,
/// then the default.
/// </summary>
public sealed class CameraBlendTable
{
    /// <summary>Wildcard for a camera name in a rule.</summary>
    public const string AnyCamera = "*";

    private readonly Dictionary<(string From, string To), CameraBlendDefinition> _rules = new();

    public CameraBlendTable()
        : this(new CameraBlendDefinition(CameraBlendCurve.EaseInOut, 1f))
    {
    }

    public CameraBlendTable(CameraBlendDefinition defaultBlend) => Default = defaultBlend;

    /// <summary>The blend used when no rule names the pair.</summary>
    public CameraBlendDefinition Default { get; set; }

    public int Count => _rules.Count;

    /// <summary>Sets the blend from the camera named <paramref name="from"/> to the one named <paramref name="to"/> (replacing an earlier rule for the pair).</summary>
    public CameraBlendTable Set(string from, string to, CameraBlendDefinition blend)
    {
        if (string.IsNullOrEmpty(from)) throw new ArgumentException("A blend rule needs the outgoing camera's name (or the wildcard).", nameof(from));
        if (string.IsNullOrEmpty(to)) throw new ArgumentException("A blend rule needs the incoming camera's name (or the wildcard).", nameof(to));
        _rules[(from, to)] = blend;
        return this;
    }

    public bool Remove(string from, string to) => _rules.Remove((from, to));

    /// <summary>The blend from the camera named <paramref name="from"/> to the one named <paramref name="to"/>.</summary>
    public CameraBlendDefinition Find(string? from, string? to)
    {
        from ??= string.Empty;
        to ??= string.Empty;
        if (_rules.TryGetValue((from, to), out var blend)) return blend;
        if (_rules.TryGetValue((AnyCamera, to), out blend)) return blend;
        if (_rules.TryGetValue((from, AnyCamera), out blend)) return blend;
        if (_rules.TryGetValue((AnyCamera, AnyCamera), out blend)) return blend;
        return Default;
    }

    /// <summary>Seconds of the blend between the two named cameras (0 for a cut).</summary>
    public float GetBlendTime(string? from, string? to) => Find(from, to).Time;
}
