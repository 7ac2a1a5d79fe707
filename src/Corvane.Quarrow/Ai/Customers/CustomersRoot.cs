using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>The transform new customers are placed under.</summary>
public sealed record CustomersRoot(Transform Transform);
