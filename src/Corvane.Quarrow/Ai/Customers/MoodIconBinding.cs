using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>One picture of a mood in a customer's popup; a mood may have several.</summary>
public sealed record MoodIconBinding(MoodIconType IconType, CustomMesh? Icon);
