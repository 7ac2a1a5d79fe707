using Corvane.Engine.Scenes;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// A component that owns a <see cref="VacuumingCore"/>: it holds the vacuum's settings, makes the core from
/// them, runs it when it starts, drains every physics step and disposes the core with itself.
/// </summary>
public abstract class VacuumingOwner : Component
{
    private VacuumingCore? _vacuumingCore;
    private PlayerCharacterSkin? _pendingSkin;
    private bool _hasPendingSkin;

    /// <summary>The reach whose capable plants are vacuumed.</summary>
    public CharacterCapableChoppablesTrigger? CapableChoppablesTrigger { get; set; }

    /// <summary>Hit points drained per second from each vacuumed plant.</summary>
    public float ChoppableHpPerSecond { get; set; } = 2f;

    /// <summary>The looping effect shown at the skin's nozzle while vacuuming; none shows nothing.</summary>
    public ObjectTemplate? FxTemplate { get; set; }

    /// <summary>The vacuum's sound; none is silent.</summary>
    public Sound? Sound { get; set; }

    /// <summary>The core, made on first use from the settings above.</summary>
    public VacuumingCore VacuumingCore => _vacuumingCore ??= CreateCore();

    public void SetSkin(PlayerCharacterSkin? skin)
    {
        // A skin can be handed over before the reach is set up; it reaches the core when the core is made.
        if (_vacuumingCore == null && !CanMakeCore)
        {
            _pendingSkin = skin;
            _hasPendingSkin = true;
            return;
        }
        VacuumingCore.SetSkin(skin);
    }

    /// <summary>Whether the core exists or can be made now: the reach is set and the component is in a world.</summary>
    protected bool CanMakeCore => _vacuumingCore != null || (CapableChoppablesTrigger != null && !IsDestroyed && GameObject.World != null);

    protected override void Start()
    {
        VacuumingCore.Run();
        OnCoreRunning(VacuumingCore);
    }

    /// <summary>Called once the core runs, for the owner's own follow-ups.</summary>
    protected virtual void OnCoreRunning(VacuumingCore core)
    {
    }

    protected override void FixedUpdate() => _vacuumingCore?.OnUpdate(Time.FixedDeltaTime);

    protected override void OnDestroy() => _vacuumingCore?.Dispose();

    private VacuumingCore CreateCore()
    {
        var trigger = CapableChoppablesTrigger ?? throw new InvalidOperationException($"The vacuum on '{GameObject.Name}' has no reach.");
        var core = new VacuumingCore(trigger, ChoppableHpPerSecond, FxTemplate, Sound, World.GameTimeProvider);
        if (_hasPendingSkin) core.SetSkin(_pendingSkin);
        _pendingSkin = null;
        _hasPendingSkin = false;
        return core;
    }
}
