namespace Corvane.Quarrow.Persistence;

/// <summary>Gives the compound model a scene object works on.</summary>
public interface IModelProvider
{
    CompoundModel Model { get; }
}
