using System.Numerics;

namespace Corvane.Quarrow.Characters;

/// <summary>The motion inputs of the scene; the character follows their mean.</summary>
public sealed class MotionInputRegistry
{
    private readonly HashSet<IMotionInput> _inputs = new();

    public int Count => _inputs.Count;

    public void AddInput(IMotionInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _inputs.Add(input);
    }

    public void RemoveInput(IMotionInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _inputs.Remove(input);
    }

    /// <summary>The component-wise mean of every registered input; (0, 0) when none is registered.</summary>
    public Vector2 CalculateInputValue()
    {
        if (_inputs.Count == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        foreach (var input in _inputs) sum += input.InputValue;
        return sum / _inputs.Count;
    }
}
