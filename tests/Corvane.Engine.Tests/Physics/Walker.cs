/*
 * Asks the character controller on its own object to move at a set velocity once per frame, and
 * counts how many frames ran and in how many the move reported ground contact, so a test can
 * compare the two.
 */
using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Physics;

/// <summary>Walks its object's character controller at <see cref="Velocity"/> every frame, under gravity.</summary>
internal sealed class Walker : Component
{
    /// <summary>
    /// Handed unchanged to SimpleMove each frame; it starts at zero.
    /// </summary>
    public Vector3 Velocity { get; set; }

    public int GroundedFrames { get; private set; }

    public int Frames { get; private set; }

    public static Walker On(CharacterController controller)
    {
        var walker = new Walker();
        controller.GameObject.AddComponent(walker);
        return walker;
    }

    public void ResetCounts() => GroundedFrames = Frames = 0;

    protected override void Update()
    {
        Frames++;
        if (GetComponent<CharacterController>()!.SimpleMove(Velocity)) GroundedFrames++;
    }
}
