namespace Corvane.Engine.Animation;

/// <summary>One test on a parameter that a transition needs to pass.</summary>
public sealed record AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f);
