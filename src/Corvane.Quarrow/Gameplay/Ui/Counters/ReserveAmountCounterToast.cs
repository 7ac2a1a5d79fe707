using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui.Counters;

/// <summary>The toast of a reserve counter: sums the gains the counter-toast requests of its kind report.</summary>
public sealed class ReserveAmountCounterToast : IntPropertyChangesToastBase
{
    private IMessageReceiver _messageReceiver = null!;

    /// <summary>The kind whose gains are summed (set by the content).</summary>
    public ReserveKind? ReserveKind { get; set; }

    public void Construct(IMessageReceiver messageReceiver) => _messageReceiver = messageReceiver;

    protected override Observable<int> GetChangesObservable()
    {
        var kind = ReserveKind ?? throw new InvalidOperationException($"The reserve toast '{GameObject.Name}' has no reserve kind.");
        return _messageReceiver.Receive<ReserveAmountCounterToastRequested>()
            .Where(kind, static (m, k) => m.ReserveKind == k)
            .Select(static m => m.ReserveAmount);
    }
}
