using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Content.Reserves;

/// <summary>How the items and toasts of one reserve kind look.</summary>
public sealed record ReserveEffectLook(
    CustomMesh ItemMesh,
    float ItemSize,
    Vector3 SpinAxis,
    Color ToastColor,
    Color ToastOutline);
