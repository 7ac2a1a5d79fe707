using Corvane.Engine.Particles;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Interactables.Plants;
using Corvane.Quarrow.Sounds;
using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// The vacuum: while its owner allows it and something in reach can take a chop, every such plant is drained
/// at a fixed rate each physics step, shakes and is sucked towards the skin's nozzle, and the vacuum's effect,
/// sound and animation run. The visible state lingers <see cref="VisibleHoldSeconds"/> after the last plant
/// goes, so short gaps between plants do not flicker it off.
/// </summary>
public sealed class VacuumingCore : IDisposable
{
    public const float VisibleHoldSeconds = 0.7f;

    private readonly CharacterCapableChoppablesTrigger _capableChoppablesTrigger;
    private readonly float _choppableHpPerSecond;
    private readonly ObjectTemplate? _fxTemplate;
    private readonly Sound? _sound;
    private readonly TimeProvider _gameTime;
    private readonly CompositeDisposable _disposable = new();
    private readonly ReactiveProperty<bool> _isActiveProp = new(true);
    private readonly ReactiveProperty<bool> _isVacuumingProp = new(false);
    private readonly List<IChoppable> _vacuumedChoppables = new();
    private readonly List<IChoppable> _updatedChoppablesBuffer = new();
    private readonly ReadOnlyReactiveProperty<bool> _isVacuumingRequestedProp;
    private GameObject? _fxCopy;
    private ParticleSystem? _ps;
    private PlayerCharacterSkin? _skin;
    private bool _isRequested;
    private bool _isRunning;
    private bool _disposed;

    /// <param name="gameTime">The clock of the lingering visible state.</param>
    public VacuumingCore(CharacterCapableChoppablesTrigger capableChoppablesTrigger, float choppableHpPerSecond, ObjectTemplate? fxTemplate,
        Sound? sound, TimeProvider gameTime)
    {
        _capableChoppablesTrigger = capableChoppablesTrigger ?? throw new ArgumentNullException(nameof(capableChoppablesTrigger));
        if (!(choppableHpPerSecond >= 0f) || !float.IsFinite(choppableHpPerSecond))
            throw new ArgumentOutOfRangeException(nameof(choppableHpPerSecond), choppableHpPerSecond, "The drain rate must be a finite number, 0 or more.");
        _choppableHpPerSecond = choppableHpPerSecond;
        _fxTemplate = fxTemplate;
        _sound = sound;
        _gameTime = gameTime ?? throw new ArgumentNullException(nameof(gameTime));
        _isVacuumingRequestedProp = _capableChoppablesTrigger.CapableChoppables.CountProp
            .CombineLatest(_isActiveProp, static (count, active) => count > 0 && active)
            .DistinctUntilChanged()
            .ToReadOnlyReactiveProperty(false);
    }

    /// <summary>The plants being drained now, in the order they came into the vacuum.</summary>
    public IReadOnlyList<IChoppable> VacuumedChoppables => _vacuumedChoppables;

    public bool IsActive => _isActiveProp.Value;

    public PlayerCharacterSkin? Skin => _skin;

    /// <summary>The current copy of the effect, if one is built.</summary>
    public GameObject? FxCopy => _fxCopy.IsAlive() ? _fxCopy : null;

    public ParticleSystem? ParticleSystem => _ps.IsAlive() ? _ps : null;

    /// <summary>True while the owner allows it and something in reach can take a chop.</summary>
    public ReadOnlyReactiveProperty<bool> IsVacuumingRequestedProp => _isVacuumingRequestedProp;

    /// <summary>The visible state: effect, sound and animation.</summary>
    public ReadOnlyReactiveProperty<bool> IsVacuumingProp() => _isVacuumingProp;

    public void Run()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_isRunning) return;
        _isRunning = true;
        var capable = _capableChoppablesTrigger.CapableChoppables;

        // The visible state comes on at once and goes off only after a quiet spell.
        _isVacuumingRequestedProp
            .Select(this, static (requested, self) => requested
                ? Observable.Return(true)
                : Observable.Timer(TimeSpan.FromSeconds(VisibleHoldSeconds), self._gameTime).Select(static _ => false))
            .Switch()
            .Subscribe(this, static (visible, self) => self._isVacuumingProp.Value = visible)
            .AddTo(_disposable);
        _isVacuumingProp.Skip(1).Subscribe(this, static (visible, self) => self.OnVisibleChanged(visible)).AddTo(_disposable);

        // The vacuumed set is the capable list while vacuuming is asked for, and empty otherwise.
        capable.ObserveAdd().Subscribe(this, static (choppable, self) =>
        {
            if (self._isRequested) self.Enter(choppable);
        }).AddTo(_disposable);
        capable.ObserveRemove().Subscribe(this, static (choppable, self) =>
        {
            if (self._isRequested) self.Leave(choppable);
        }).AddTo(_disposable);
        _isVacuumingRequestedProp.Subscribe(this, static (requested, self) => self.OnRequestedChanged(requested)).AddTo(_disposable);
    }

    /// <summary>Drains every vacuumed plant by the rate times <paramref name="deltaTime"/>; the owner calls it every physics step.</summary>
    public void OnUpdate(float deltaTime)
    {
        if (_disposed || _vacuumedChoppables.Count == 0 || !(deltaTime > 0f)) return;
        var source = _skin.IsAlive() ? _skin!.VacuumSource : null;
        if (source == null) return;
        // Draining can take a plant out of the set (at 0 hit points it stops being capable), so walk a copy.
        var buffer = _updatedChoppablesBuffer;
        buffer.Clear();
        buffer.AddRange(_vacuumedChoppables);
        float deltaHp = _choppableHpPerSecond * deltaTime;
        foreach (var choppable in buffer) choppable.Vacuum(deltaHp, source);
        buffer.Clear();
    }

    public void SetActive(bool isActive)
    {
        if (_disposed) return;
        _isActiveProp.Value = isActive;
    }

    public void SetSkin(PlayerCharacterSkin? skin)
    {
        if (_disposed) return;
        if (ReferenceEquals(skin, _skin))
        {
            _skin = skin;
            return;
        }
        _skin = skin;
        RebuildFx();
        // A new copy follows the state at once, rather than whatever its template does by itself.
        if (_ps != null)
        {
            if (_isVacuumingProp.Value) _ps.Play();
            else _ps.Stop();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        if (_isActiveProp.Value)
        {
            foreach (var choppable in _capableChoppablesTrigger.CapableChoppables) choppable.SetVacuumingViewActive(false);
        }
        _disposable.Dispose();
        // A looping sound left on would outlive its owner.
        if (_isVacuumingProp.Value) _sound?.Stop();
        _disposed = true;
        _vacuumedChoppables.Clear();
        if (_fxCopy.IsAlive()) GameObject.Destroy(_fxCopy!);
        _fxCopy = null;
        _ps = null;
        _isVacuumingRequestedProp.Dispose();
        _isActiveProp.Dispose();
        _isVacuumingProp.Dispose();
    }

    private void OnRequestedChanged(bool requested)
    {
        _isRequested = requested;
        if (requested)
        {
            foreach (var choppable in _capableChoppablesTrigger.CapableChoppables) Enter(choppable);
            return;
        }
        for (int i = _vacuumedChoppables.Count - 1; i >= 0; i--) Leave(_vacuumedChoppables[i]);
    }

    private void Enter(IChoppable choppable)
    {
        if (_vacuumedChoppables.Contains(choppable)) return;
        choppable.SetVacuumingViewActive(true);
        _vacuumedChoppables.Add(choppable);
    }

    private void Leave(IChoppable choppable)
    {
        if (!_vacuumedChoppables.Remove(choppable)) return;
        choppable.SetVacuumingViewActive(false);
    }

    private void OnVisibleChanged(bool visible)
    {
        SetFxPlaying(visible);
        if (_sound == null || !_sound.IsAlive()) return;
        if (visible) _sound.Play();
        else _sound.Stop();
    }

    private void SetFxPlaying(bool playing)
    {
        if (playing)
        {
            if (!_ps.IsAlive()) RebuildFx();
            _ps?.Play();
        }
        else if (_ps.IsAlive())
        {
            _ps!.Stop();
        }
    }

    private void RebuildFx()
    {
        if (_fxCopy.IsAlive()) GameObject.Destroy(_fxCopy!);
        _fxCopy = null;
        _ps = null;
        if (_fxTemplate == null || !_skin.IsAlive()) return;
        _fxCopy = _fxTemplate.Instantiate(_skin!.VacuumSource);
        _ps = _fxCopy.GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }
}
