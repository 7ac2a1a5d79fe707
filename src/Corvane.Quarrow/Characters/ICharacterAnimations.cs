using System.Numerics;
using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>What the rest of the character asks of a skin's animation, and the signals the animation gives back.</summary>
public interface ICharacterAnimations
{
    /// <summary>True inside a chop clip's swing window while chopping is requested.</summary>
    ReadOnlyReactiveProperty<bool> IsChoppingSweepActiveProp { get; }

    /// <summary>True inside a chop clip's trail window while chopping is requested.</summary>
    ReadOnlyReactiveProperty<bool> IsChoppingSweepTrailActiveProp { get; }

    void SetRunning(bool isRunning);

    void SetChopping(bool isChopping);

    /// <summary>How hard the character runs, 0 to 1.</summary>
    void SetRunPower(float runPower);

    void SetVacuuming(bool isVacuuming);

    void SetVehicleUfo(bool isVehicleUfo);

    /// <summary>Weighs in the animation layers of one tool kind and out those of the others.</summary>
    void ActivateToolKindLayers(CharacterToolKind kind);

    /// <summary>The world position of each footstep.</summary>
    Observable<Vector3> StepsAsObservable();
}
