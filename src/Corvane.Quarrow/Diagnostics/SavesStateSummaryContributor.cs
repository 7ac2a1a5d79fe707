using Corvane.Quarrow.Persistence;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Diagnostics;

/// <summary>
/// Writes "saves": {"failing": [file names], "lastSavedSecondsAgo": n (null before the first save), "restoredFromBackup":
/// [file names], "startedFresh": [file names]}: which files the latest writes failed on, how long ago the disk last
/// held every change, and which files could not be read at the start and what became of them.
/// </summary>
public sealed class SavesStateSummaryContributor : IStateSummaryContributor
{
    public const string SavesMember = "saves";

    private readonly SaveStatusService _status;
    private readonly SaveFileRecoveryService _recovery;

    public SavesStateSummaryContributor(SaveStatusService status, SaveFileRecoveryService recovery)
    {
        _status = status ?? throw new ArgumentNullException(nameof(status));
        _recovery = recovery ?? throw new ArgumentNullException(nameof(recovery));
    }

    public void ContributeTo(JObject summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        _status.Refresh();
        var failing = _status.ProblemProp.CurrentValue?.FailingFiles ?? Array.Empty<string>();
        summary[SavesMember] = new JObject
        {
            ["failing"] = new JArray(failing),
            ["lastSavedSecondsAgo"] = _status.LastSavedSecondsAgo is double ago ? Math.Round(ago, 1) : null,
            ["restoredFromBackup"] = new JArray(_recovery.Recovered.Where(r => r.IsRestoredFromBackup).Select(r => r.FileName).Distinct()),
            ["startedFresh"] = new JArray(_recovery.Recovered.Where(r => !r.IsRestoredFromBackup).Select(r => r.FileName).Distinct()),
        };
    }
}
