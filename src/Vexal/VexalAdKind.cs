namespace Vexal;

/// <summary>The two kinds of full-screen ad.</summary>
public enum VexalAdKind
{
    Interstitial = 0,
    Rewarded = 1,
}
