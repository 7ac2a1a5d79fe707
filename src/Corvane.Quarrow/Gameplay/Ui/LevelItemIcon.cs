using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Levels;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>Previews what the next level stage brings: the icon of the entry for the next stage, hidden when there is none.</summary>
public sealed class LevelItemIcon : Component
{
    private LevelProgressProvider _levelProgressProvider = null!;

    /// <summary>Shows the icon; its object is shown and hidden with it (set by the content).</summary>
    public Image? Image { get; set; }

    public List<LevelItemIconData> Icons { get; } = new();

    public void Construct(LevelProgressProvider levelProgressProvider) =>
        _levelProgressProvider = levelProgressProvider ?? throw new ArgumentNullException(nameof(levelProgressProvider));

    protected override void Start()
    {
        var provider = _levelProgressProvider ?? throw new InvalidOperationException($"The level item icon '{GameObject.Name}' was not injected.");
        provider.Progress
            .Subscribe(this, static (_, icon) => icon.Refresh())
            .RegisterTo(DestroyCancellationToken);
    }

    private void Refresh()
    {
        var image = Image ?? throw new InvalidOperationException($"The level item icon '{GameObject.Name}' has no image.");
        int next = _levelProgressProvider.Stage + 1;
        LevelItemIconData? entry = null;
        foreach (var candidate in Icons)
        {
            if (candidate.Stage != next) continue;
            entry = candidate;
            break;
        }
        if (entry != null) image.Sprite = entry.Icon;
        image.GameObject.SetActive(entry != null);
    }
}
