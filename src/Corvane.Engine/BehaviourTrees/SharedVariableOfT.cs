/*
 * Stores one value behind both the typed property and the base class's object-based accessors.
 */
namespace Corvane.Engine.BehaviourTrees;

/// <summary>A shared variable holding a <typeparamref name="T"/>.</summary>
public class SharedVariable<T> : SharedVariable
{
    public T Value { get; set; } = default!;

    public override Type ValueType => typeof(T);

    public override object? GetValue() => Value;

    public override void SetValue(object? value)
    {
        // Nothing is converted, so a boxed int throws when T is float; null passes only where
        // default(T) is null, including nullable structs.
        if (value is T typed) Value = typed;
        else if (value == null && default(T) == null) Value = default!;
        else throw new ArgumentException($"The variable \"{Name}\" holds {typeof(T).Name}, not {value?.GetType().Name ?? "null"}.", nameof(value));
    }
}
