/*
 * Adds two objects to a summary supplied by the caller, reading the providers and the reserves
 * service anew on each call and keeping no values in between. The happiness amount takes two
 * steps: the happiness provider names the reserve kind, and the reserves service gives the current
 * amount of that kind.
 */
using Corvane.Quarrow.Diagnostics;
using Corvane.Quarrow.Gameplay.Reserves;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Levels;

/// <summary>
/// Writes "level": {"stage", "experience"} and "happiness": {"stage", "amount", "multiplier"}, as the HUD
/// shows them (displayed amounts, so experience still flying is not counted yet).
/// </summary>
public sealed class LevelsStateSummaryContributor : IStateSummaryContributor
{
    public const string LevelMember = "level";
    public const string HappinessMember = "happiness";

    private readonly LevelProgressProvider _levelProgressProvider;
    private readonly LevelHappinessProvider _levelHappinessProvider;
    private readonly IReservesService _reservesService;

    public LevelsStateSummaryContributor(LevelProgressProvider levelProgressProvider, LevelHappinessProvider levelHappinessProvider, IReservesService reservesService)
    {
        _levelProgressProvider = levelProgressProvider ?? throw new ArgumentNullException(nameof(levelProgressProvider));
        _levelHappinessProvider = levelHappinessProvider ?? throw new ArgumentNullException(nameof(levelHappinessProvider));
        _reservesService = reservesService ?? throw new ArgumentNullException(nameof(reservesService));
    }

    public void ContributeTo(JObject summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        // Assigning through the indexer replaces a member of the same name, where JObject.Add
        // would throw on a duplicate.
        summary[LevelMember] = new JObject
        {
            ["stage"] = _levelProgressProvider.Stage,
            ["experience"] = _levelProgressProvider.Progress.CurrentValue.Now,
        };
        // The level member is already set at this point, so a missing kind throws with that part
        // written.
        var happinessKind = _levelHappinessProvider.HappinessReserveKind
            ?? throw new InvalidOperationException("The happiness has no happiness reserve kind.");
        // The new object is filled before it is assigned, so if one of these reads throws, the
        // happiness member stays as it was.
        summary[HappinessMember] = new JObject
        {
            ["stage"] = _levelHappinessProvider.Stage,
            ["amount"] = _reservesService.GetReserveAmountProp(happinessKind).CurrentValue,
            ["multiplier"] = _levelHappinessProvider.GetCurrentHappinessData().Multiplier,
        };
    }
}
