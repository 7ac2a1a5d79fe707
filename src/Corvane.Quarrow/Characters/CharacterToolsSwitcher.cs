using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// Decides which of the character's tools is active: the selected kind, or none while any disable handle
/// is held (a vehicle holds one while mounted). It switches the tools' controllers and the animation layers
/// to match, and hands every new skin on to the tools.
/// </summary>
public sealed class CharacterToolsSwitcher : Component
{
    private readonly ReactiveProperty<int> _disablesCountProp = new(0);
    private readonly CompositeDisposable _disposables = new();
    private CharacterToolKindReactiveProperty _activeToolKindProp = new();

    /// <summary>The selected tool kind; content gives it its initial value.</summary>
    public CharacterToolKindReactiveProperty ActiveToolKindProp
    {
        get => _activeToolKindProp;
        set => _activeToolKindProp = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The controller of <see cref="CharacterToolKind.Chopping"/>.</summary>
    public CharacterChopping? Chopping { get; set; }

    /// <summary>The controller of <see cref="CharacterToolKind.Vacuuming"/>; while there is none, that kind switches no controller.</summary>
    public ICharacterToolController? Vacuuming { get; set; }

    public CharacterSkinAnimationsProxy? Animations { get; set; }

    /// <summary>Live disable handles.</summary>
    public int DisablesCount => _disablesCountProp.Value;

    /// <summary>The selected kind while no disable handle is held, otherwise none.</summary>
    public CharacterToolKind EffectiveToolKind => _disablesCountProp.Value <= 0 ? _activeToolKindProp.Value : CharacterToolKind.None;

    /// <summary>The tools' controllers by kind, in the order None, Chopping, Vacuuming; none for a kind without one.</summary>
    public IEnumerable<KeyValuePair<CharacterToolKind, ICharacterToolController?>> ToolKindControllerBindings
    {
        get
        {
            yield return new(CharacterToolKind.None, null);
            yield return new(CharacterToolKind.Chopping, Chopping);
            yield return new(CharacterToolKind.Vacuuming, Vacuuming);
        }
    }

    /// <summary>Activates the controller of <paramref name="activeToolKind"/>, deactivates the others and weighs in its animation layers.</summary>
    public void SwitchTool(CharacterToolKind activeToolKind)
    {
        if (!Enum.IsDefined(activeToolKind)) throw new ArgumentOutOfRangeException(nameof(activeToolKind), activeToolKind, "Unknown tool kind.");
        var animations = RequireAnimations();
        foreach (var (kind, controller) in ToolKindControllerBindings)
        {
            controller?.SetActive(kind == activeToolKind);
        }
        animations.ActivateToolKindLayers(activeToolKind);
    }

    /// <summary>While the returned handle is held no tool is active; releasing it twice counts once.</summary>
    public IDisposable CreateDisableDisposable()
    {
        _disablesCountProp.Value++;
        bool released = false;
        return Disposable.Create(() =>
        {
            if (released || _disablesCountProp.IsDisposed) return;
            released = true;
            _disablesCountProp.Value--;
        });
    }

    public void SetSkin(PlayerCharacterSkin? skin)
    {
        Chopping?.SetSkin(skin);
        Vacuuming?.SetSkin(skin);
    }

    protected override void Start()
    {
        var isEnabled = _disablesCountProp.Select(static count => count <= 0).DistinctUntilChanged();
        _activeToolKindProp
            .CombineLatest(isEnabled, static (kind, enabled) => enabled ? kind : CharacterToolKind.None)
            .Subscribe(this, static (kind, self) => self.SwitchTool(kind))
            .AddTo(_disposables);
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        _disablesCountProp.Dispose();
        _activeToolKindProp.Dispose();
    }

    private CharacterSkinAnimationsProxy RequireAnimations() =>
        Animations ?? throw new InvalidOperationException($"The tools switcher on '{GameObject.Name}' has no animation proxy.");
}
