using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Utils.Progresses;
using R3;

namespace Corvane.Quarrow.Interactables.Buildings;

/// <summary>
/// Shows the one state object of a building that its progress selects: the bare site first, the finished
/// building last, intermediate stages splitting the range evenly. A state reached during play pops in with
/// its appear animations; what is shown when the scene loads is shown at once (on a tile unlocked during
/// play, a single-state building still pops in, a building of several states comes in with its tile).
/// </summary>
public sealed class BuildingProgressBasedStates : Component
{
    private readonly List<MapBuildingSquashAppearAnimation> _animations = new();
    private bool _isTileCreatedOnInit;
    private IDisposable? _subscription;
    private int _state = -1;

    /// <summary>The state objects, site first, finished building last.</summary>
    public List<GameObject> States { get; } = new();

    /// <summary>Index of the state shown, −1 before the first selection.</summary>
    public int State => _state;

    /// <summary>
    /// Whether the state shown was chosen when the building started (what was saved), rather than reached by
    /// paying during this run.
    /// </summary>
    public bool IsStateFromLoad { get; private set; }

    public void Construct(bool isTileCreatedOnInit) => _isTileCreatedOnInit = isTileCreatedOnInit;

    protected override void Start()
    {
        if (States.Count == 0) throw new InvalidOperationException($"The building on '{GameObject.Name}' has no state objects.");
        var provider = GetComponent<IProgressProvider>()
            ?? throw new InvalidOperationException($"The building states on '{GameObject.Name}' find no progress provider on their object.");
        _subscription = provider.Progress.Subscribe(this, static (progress, states) => states.Select(progress));
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    private void Select(Progress progress)
    {
        int n = States.Count;
        int index = Math.Clamp((int)MathF.Floor(progress.Value * (n - 1)), 0, n - 1);
        if (index == _state) return;
        bool isFirst = _state == -1;
        // Later selections come from paying during play and always pop in, also on a tile that was there at
        // load: a building finished in a later run than its tile is still finished before the player's eyes.
        bool createdOnInit = isFirst && (_isTileCreatedOnInit || n > 1);
        IsStateFromLoad = isFirst;
        _state = index;
        for (int i = 0; i < n; i++) States[i].SetActive(i == index);
        _animations.Clear();
        States[index].GetComponentsInChildren(_animations);
        foreach (var animation in _animations) animation.Initialize(createdOnInit);
    }
}
