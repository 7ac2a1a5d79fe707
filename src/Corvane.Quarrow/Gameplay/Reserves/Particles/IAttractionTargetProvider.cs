using System.Numerics;

namespace Corvane.Quarrow.Gameplay.Reserves.Particles;

/// <summary>Where attracted reserve items fly to; asked anew every frame, so the target may move.</summary>
public interface IAttractionTargetProvider
{
    Vector3 GetAttractionTarget();
}
