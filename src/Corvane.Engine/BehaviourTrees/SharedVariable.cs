namespace Corvane.Engine.BehaviourTrees;

/// <summary>A named value of a tree that its tasks read and write, and that code can set by name.</summary>
public abstract class SharedVariable
{
    public string Name { get; internal set; } = string.Empty;

    public abstract Type ValueType { get; }

    public abstract object? GetValue();

    /// <summary>Sets the value from an object of <see cref="ValueType"/> (or null for a reference type).</summary>
    public abstract void SetValue(object? value);

    public override string ToString() => $"{Name} = {GetValue()}";
}
