/*
 * Keeps its own list of boosters, fed by the BoosterStarted and BoosterEnded messages, and writes
 * it into a JSON summary when asked. Initialize opens the subscriptions that fill the list, so it
 * has to come before ContributeTo can report anything. Dispose ends them.
 */
using Corvane.Engine.Composition;
using Corvane.Quarrow.Diagnostics;
using Corvane.Utils.Messaging;
using Newtonsoft.Json.Linq;
using R3;

namespace Corvane.Quarrow.Boosters;

/// <summary>Writes "boosters": [{"type", "timeLeft"}], one entry per booster started and not yet ended (seconds, two decimals).</summary>
public sealed class BoostersStateSummaryContributor : IStateSummaryContributor, IInitializable, IDisposable
{
    public const string MemberName = "boosters";

    private readonly IMessageReceiver _messages;
    private readonly List<Booster> _boosters = new();
    private readonly CompositeDisposable _disposables = new();

    public BoostersStateSummaryContributor(IMessageReceiver messages) => _messages = messages ?? throw new ArgumentNullException(nameof(messages));

    public void Initialize()
    {
        _messages.Receive<BoosterStarted>().Subscribe(_boosters, static (m, list) =>
        {
            if (!list.Contains(m.Booster)) list.Add(m.Booster);
        }).AddTo(_disposables);
        _messages.Receive<BoosterEnded>().Subscribe(_boosters, static (m, list) => list.Remove(m.Booster)).AddTo(_disposables);
    }

    public void ContributeTo(JObject summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var entries = new JArray();
        foreach (var booster in _boosters)
        {
            // A VehicleUFO booster with 7.128 seconds left becomes type "VehicleUFO" and timeLeft
            // 7.13.
            entries.Add(new JObject
            {
                ["type"] = booster.BoosterType.ToString(),
                ["timeLeft"] = Math.Round((double)booster.Timeleft, 2),
            });
        }
        // Assigning by name replaces a member already there instead of failing on it; with no
        // boosters the value is an empty array.
        summary[MemberName] = entries;
    }

    public void Dispose() => _disposables.Dispose();
}
