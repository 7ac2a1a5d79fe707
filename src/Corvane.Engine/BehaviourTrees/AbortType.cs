namespace Corvane.Engine.BehaviourTrees;

/// <summary>Which running tasks a composite's conditions may stop when their answer changes.</summary>
public enum AbortType
{
    None = 0,

    /// <summary>The composite's own later children: its conditions are checked again while one of them runs.</summary>
    Self = 1,

    /// <summary>The composite's later siblings: while one of them runs, the composite's leading conditions are checked again.</summary>
    LowerPriority = 2,

    Both = 3,
}
