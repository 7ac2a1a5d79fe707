using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>The axe's swing volume: reports each collider that enters its trigger while it is live.</summary>
public sealed class CharacterChoppingSweep : Component
{
    private readonly Subject<Collider> _entered = new();

    public Observable<Collider> OnTriggerEnterAsObservable() => _entered;

    protected override void OnTriggerEnter(Collider other) => _entered.OnNext(other);

    protected override void OnDestroy()
    {
        _entered.OnCompleted();
        _entered.Dispose();
    }
}
