namespace Corvane.Utils.Ads;

/// <summary>A data asset naming the SDK placement of one rewarded-video offer.</summary>
public sealed class ScriptablePlacement
{
    public ScriptablePlacement(string placement)
    {
        if (string.IsNullOrWhiteSpace(placement)) throw new ArgumentException("A placement needs a name.", nameof(placement));
        Placement = placement;
    }

    public string Placement { get; }

    public override string ToString() => Placement;
}
