using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Quarrow.Interactables.Plants;

/// <summary>Anything the character's tools act on: it takes chops and vacuuming and says whether it can take a chop now.</summary>
public interface IChoppable
{
    /// <summary>True while the object can take a chop. The property belongs to the choppable: observe it, never dispose it.</summary>
    ReadOnlyReactiveProperty<bool> IsChopCapableProp();

    /// <summary>Takes one chop.</summary>
    void Chop();

    /// <summary>Shows or hides the feedback of being vacuumed.</summary>
    void SetVacuumingViewActive(bool isVacuuming);

    /// <summary>Takes <paramref name="deltaHp"/> hit points by vacuum; sucked parts fly to <paramref name="vacuumSource"/>.</summary>
    void Vacuum(float deltaHp, Transform vacuumSource);

    /// <summary>Emits the choppable itself each time its object is disabled.</summary>
    Observable<IChoppable> OnDisableAsObservable();
}
