/*
 * Copies the SDK's three ad counters into the state summary at the moment ContributeTo is called,
 * keeping no count of its own.
 */
using Corvane.Quarrow.Diagnostics;
using Newtonsoft.Json.Linq;
using Vexal;

namespace Corvane.Quarrow.Ads;

/// <summary>Writes "ads": {"interstitialsShown", "rewardedShown", "rewardedWatched"}, counted by the SDK over this run.</summary>
public sealed class AdsStateSummaryContributor : IStateSummaryContributor
{
    public const string MemberName = "ads";

    private readonly VexalRuntime _sdk;

    public AdsStateSummaryContributor(VexalRuntime sdk) => _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));

    public void ContributeTo(JObject summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        // Assigning through the indexer replaces an "ads" member that is already there, where Add
        // would throw on the duplicate.
        summary[MemberName] = new JObject
        {
            ["interstitialsShown"] = _sdk.InterstitialsShown,
            ["rewardedShown"] = _sdk.RewardedShown,
            ["rewardedWatched"] = _sdk.RewardedWatched,
        };
    }
}
