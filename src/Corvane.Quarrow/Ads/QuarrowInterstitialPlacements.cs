/*
 * Names the placement that tile-unlock interstitials are requested with; it starts with Prefix.
 */
namespace Corvane.Quarrow.Ads;

/// <summary>The game's interstitial placements.</summary>
public static class QuarrowInterstitialPlacements
{
    public const string Prefix = "ad_interstitial_";
    public const string TileUnlock = "ad_interstitial_tile_unlock";
}
