using Corvane.Engine.Particles;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Interactables.Triggers;

namespace Corvane.Quarrow.Interactables.Buildings;

/// <summary>A decoration's little effect whenever the player walks into it: made on the first visit, replayed on every later one.</summary>
public sealed class DecorPlayerTriggerEnterFx : Component
{
    private PlayerTrigger? _subscribedTrigger;
    private GameObject? _fxCopy;
    private ParticleSystem? _ps;

    public PlayerTrigger? PlayerTrigger { get; set; }

    public ObjectTemplate? FxTemplate { get; set; }

    /// <summary>Parent of the effect; this object's transform when unset.</summary>
    public Transform? FxRoot { get; set; }

    /// <summary>The effect made on the first visit, if there was one.</summary>
    public GameObject? FxCopy => _fxCopy;

    protected override void OnEnable()
    {
        _subscribedTrigger = PlayerTrigger ?? throw new InvalidOperationException($"The decoration effect on '{GameObject.Name}' has no player trigger.");
        _subscribedTrigger.OnEnter += OnPlayerEnter;
    }

    protected override void OnDisable()
    {
        if (_subscribedTrigger == null) return;
        _subscribedTrigger.OnEnter -= OnPlayerEnter;
        _subscribedTrigger = null;
    }

    private void OnPlayerEnter(PlayerCharacterMarker _)
    {
        if (_fxCopy.IsAlive())
        {
            _ps?.Play();
            return;
        }
        var template = FxTemplate ?? throw new InvalidOperationException($"The decoration effect on '{GameObject.Name}' has no template.");
        // The copy plays on its own as it is made.
        _fxCopy = template.Instantiate(FxRoot ?? Transform);
        _ps = _fxCopy.GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }
}
