using Corvane.Quarrow.Diagnostics;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Gameplay.Reserves;

/// <summary>
/// Writes "reserves": {"coffee": {"stored": N, "displayed": N}, ...} into the state summary, one member per
/// reserve kind keyed by the kind's asset name in lower case. A kind the wallet has never stored reads its
/// initial amount; reading never adds anything to the reserves store.
/// </summary>
public sealed class ReservesStateSummaryContributor : IStateSummaryContributor
{
    public const string MemberName = "reserves";

    private readonly ReserveKindsData _reserveKindsData;
    private readonly ReserveKindsStorageService _storageService;
    private readonly IReservesService _reservesService;

    public ReservesStateSummaryContributor(ReserveKindsData reserveKindsData, ReserveKindsStorageService storageService, IReservesService reservesService)
    {
        _reserveKindsData = reserveKindsData ?? throw new ArgumentNullException(nameof(reserveKindsData));
        _storageService = storageService ?? throw new ArgumentNullException(nameof(storageService));
        _reservesService = reservesService ?? throw new ArgumentNullException(nameof(reservesService));
    }

    public void ContributeTo(JObject summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var reserves = new JObject();
        foreach (var binding in _reserveKindsData.EnumerateValidBindings())
        {
            var kind = binding.ReserveKind!;
            int stored = binding.InitialAmount;
            int displayed = binding.InitialAmount;
            if (_storageService.TryGet(kind.ToString(), out var compound) && compound.TryGetFirst<ReserveAmountModel>(out var amount))
            {
                stored = amount.Amount;
                displayed = _reservesService.GetReserveAmountProp(kind).CurrentValue;
            }
            reserves[kind.Name.ToLowerInvariant()] = new JObject { ["stored"] = stored, ["displayed"] = displayed };
        }
        summary[MemberName] = reserves;
    }
}
