using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// The character's vacuum tool: while it is the active tool, every capable plant in the character's reach is
/// vacuumed, and the character plays its vacuuming animation.
/// </summary>
public sealed class CharacterVacuuming : VacuumingOwner, ICharacterToolController
{
    private IDisposable? _animationSubscription;
    private bool? _pendingActive;

    public CharacterSkinAnimationsProxy? Animations { get; set; }

    public void SetActive(bool isActive)
    {
        if (CanMakeCore) VacuumingCore.SetActive(isActive);
        else _pendingActive = isActive;
    }

    protected override void OnCoreRunning(VacuumingCore core)
    {
        if (_pendingActive is bool active) core.SetActive(active);
        _pendingActive = null;
        var animations = Animations ?? throw new InvalidOperationException($"The vacuum on '{GameObject.Name}' has no animation proxy.");
        _animationSubscription = core.IsVacuumingProp().Subscribe(animations, static (vacuuming, a) => a.SetVacuuming(vacuuming));
    }

    protected override void OnDestroy()
    {
        _animationSubscription?.Dispose();
        base.OnDestroy();
    }
}
