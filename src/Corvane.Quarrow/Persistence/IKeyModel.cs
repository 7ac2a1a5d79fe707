namespace Corvane.Quarrow.Persistence;

/// <summary>A component that carries the key of its compound.</summary>
public interface IKeyModel<T>
{
    T Key { get; set; }
}
