/*
 * Compares the reserves part of the state summary with the wallet and the store behind it. Summary
 * runs only the reserves contributor into an empty JSON object, and each test first sets up or
 * counts the stored data, then reads the result.
 */
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Diagnostics;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Persistence;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Tests.Interactables.Plants;

/// <summary>The "reserves" member of the state summary, which play-tests read beside the plants.</summary>
public sealed class PlantsStateSummaryReservesTests : IDisposable
{
    private readonly GameplayScopes _scopes = new();

    public void Dispose() => _scopes.Dispose();

    private JObject Summary()
    {
        var summary = new JObject();
        foreach (var contributor in _scopes.Get<IEnumerable<IStateSummaryContributor>>().OfType<ReservesStateSummaryContributor>()) contributor.ContributeTo(summary);
        return summary;
    }

    [Fact]
    public void Every_kind_is_listed_by_its_lower_case_name_with_stored_and_displayed_amounts()
    {
        var wallet = _scopes.Get<IReservesService>();
        wallet.AddReserveAmount(QuarrowReserveKinds.Coffee, 12);
        // Shifts the displayed amount by -5 without touching the stored one, so coffee reads 12
        // stored and 7 displayed. The offset must stay undisposed until the summary is read.
        using var flying = wallet.CreateReserveAmountVisualOffset(QuarrowReserveKinds.Coffee, -5, 1);

        var reserves = (JObject)Summary()["reserves"]!;
        Assert.Equal(QuarrowReserveKinds.All.Select(k => k.Name.ToLowerInvariant()).OrderBy(n => n), reserves.Properties().Select(p => p.Name).OrderBy(n => n));
        Assert.Equal(12, (int)reserves["coffee"]!["stored"]!);
        Assert.Equal(7, (int)reserves["coffee"]!["displayed"]!);
        // No coins are added here; the 10 is what the wallet already holds when the test begins.
        Assert.Equal(10, (int)reserves["coins"]!["stored"]!);
        Assert.Equal(10, (int)reserves["coins"]!["displayed"]!);
    }

    [Fact]
    public void Reading_the_summary_adds_nothing_to_the_reserves_store()
    {
        var store = _scopes.Get<ReserveKindsStorageService>();
        // Counts records before and after, since a summary that created a record for each kind it
        // looked up would change the save data.
        int before = store.GetAll().Count;
        Summary();
        Assert.Equal(before, store.GetAll().Count);
    }
}
