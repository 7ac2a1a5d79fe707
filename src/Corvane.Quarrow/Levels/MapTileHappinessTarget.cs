using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Levels;

/// <summary>On a tile template: a tile unlocked during play makes the island happier, once, when it is added.</summary>
public sealed class MapTileHappinessTarget : Component
{
    private LevelHappinessProvider? _happinessProvider;
    private bool _isCreatedOnInit = true;

    public void Construct(LevelHappinessProvider happinessProvider, bool isCreatedOnInit)
    {
        _happinessProvider = happinessProvider ?? throw new ArgumentNullException(nameof(happinessProvider));
        _isCreatedOnInit = isCreatedOnInit;
    }

    /// <summary>Whether the tile existed when the scene started (no happiness then).</summary>
    public bool IsCreatedOnInit => _isCreatedOnInit;

    protected override void Start()
    {
        if (_isCreatedOnInit) return;
        var provider = _happinessProvider ?? throw new InvalidOperationException($"The tile happiness on '{GameObject.Name}' was not injected.");
        provider.GiveTileUnlockHappiness();
    }
}
