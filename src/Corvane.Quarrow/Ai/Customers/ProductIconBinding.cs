using Corvane.Engine.Rendering;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>The picture of a product in a customer's popup.</summary>
public sealed record ProductIconBinding(ReserveKind ReserveKind, CustomMesh? Icon);
