namespace Corvane.Engine.Animation;

/// <summary>A condition with its parameter looked up, so evaluation needs no name lookups.</summary>
internal readonly struct ResolvedCondition
{
    public ResolvedCondition(int parameterIndex, AnimatorParameterType type, AnimatorConditionMode mode, float threshold)
    {
        ParameterIndex = parameterIndex;
        Type = type;
        Mode = mode;
        Threshold = threshold;
    }

    public int ParameterIndex { get; }

    public AnimatorParameterType Type { get; }

    public AnimatorConditionMode Mode { get; }

    public float Threshold { get; }
}
