/*
 * Subscribes on start to the progress provider found on this object or above it, and rewrites the
 * label on each value until destroyed.
 */
using System.Globalization;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Utils.Progresses;
using R3;

namespace Corvane.Quarrow.Interactables.Buildings;

/// <summary>The label over a construction site with what is still to pay, following the building's progress.</summary>
public sealed class BuildingProgressUi : Component
{
    private IDisposable? _subscription;

    public WorldLabel? ReserveToBeConsumedLabel { get; set; }

    /// <summary>{0} = units still to pay.</summary>
    public string ReserveToBeConsumedFormat { get; set; } = "{0}";

    protected override void Start()
    {
        var provider = GetComponentInParent<IProgressProvider>()
            ?? throw new InvalidOperationException($"The building label on '{GameObject.Name}' finds no progress provider on its object or above.");
        // The reactive property hands over its current value on subscribing, so the label is
        // filled before any payment.
        _subscription = provider.Progress.Subscribe(this, static (progress, ui) => ui.Show(progress));
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    private void Show(Progress progress)
    {
        // With To 50 and Now 20 the label shows 30; with no label set, the value is skipped.
        if (ReserveToBeConsumedLabel != null)
            ReserveToBeConsumedLabel.Text = string.Format(CultureInfo.CurrentCulture, ReserveToBeConsumedFormat, progress.To - progress.Now);
    }
}
