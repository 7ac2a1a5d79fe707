namespace Corvane.Engine;

/// <summary>Points in a frame at which engine systems (physics, tweens, animation, particles) run.</summary>
public enum LoopPhase
{
    /// <summary>Once a frame before the physics steps, right after the host fed the input: pointer events.</summary>
    Input,

    /// <summary>At the start of each physics step, before the components' FixedUpdate.</summary>
    BeforeFixedUpdate,

    /// <summary>After the components' FixedUpdate in each physics step: simulation and contact reports.</summary>
    FixedStep,

    /// <summary>After Update and the async pump: tweens and animators.</summary>
    AfterUpdate,

    /// <summary>After LateUpdate: particles, cameras, anything that follows final poses.</summary>
    AfterLateUpdate,
}
