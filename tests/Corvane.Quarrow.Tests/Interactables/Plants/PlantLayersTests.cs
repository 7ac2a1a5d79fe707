/*
 * Checks plant colliders against a walking character in the gameplay scene. Walker builds a
 * character controller with a trigger sphere as its child for the chopping reach, and Walk moves
 * it in small steps with a frame after each, so that physics and triggers keep up. The tests then
 * compare where the character ended with which plants its reach lists.
 */
using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Plants;
using Corvane.Quarrow.Interactables.Plants;

namespace Corvane.Quarrow.Tests.Interactables.Plants;

/// <summary>What the plants' colliders meet in the gameplay scene: cores stop the player, crop rows do not, and the reach finds both.</summary>
public sealed class PlantLayersTests : IDisposable
{
    private readonly PlantRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CharacterController Walker(Vector3 at)
    {
        var go = _rig.Scene.CreateGameObject("Walker");
        go.Transform.Position = at;
        var controller = CharacterController.Add(go, 0.45f, 1.8f, new Vector3(0f, 0.9f, 0f));
        go.AddComponent<PlayerCharacterMarker>();
        var reach = GameObject.Create("Reach", go.Transform, Vector3.Zero);
        // The reach has a layer of its own, apart from the body's, so that it can meet chop
        // volumes that the body passes through.
        reach.Layer = Layers.ChopTools;
        SphereCollider.Add(reach, 1.25f, new Vector3(0f, 0.9f, 0f), isTrigger: true);
        reach.AddComponent<CharacterCapableChoppablesTrigger>();
        _rig.Frames(1);
        return controller;
    }

    private void Walk(CharacterController walker, Vector3 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            walker.Move(step);
            _rig.Frames(1);
        }
    }

    [Fact]
    public void A_bush_stops_the_player_at_its_core_and_is_in_reach_there()
    {
        var bush = _rig.AddPlant(PlantTemplates.CoffeeBush(), new Vector3(10f, 0f, 10f));
        var walker = Walker(new Vector3(6f, 0f, 10f));
        // Unhindered, 60 steps of 0.1 would carry the walker from x = 6 to 12, past the bush at
        // 10, so stopping short is the collider's doing.
        Walk(walker, new Vector3(0.1f, 0f, 0f), 60);
        float gap = 10f - walker.Transform.Position.X;
        // The core's radius (about 0.4) and the capsule's (0.45), no more: the chop volume stops no one.
        Assert.InRange(gap, 0.8f, 0.95f);
        Assert.Contains<IChoppable>(bush, walker.GetComponentInChildren<CharacterCapableChoppablesTrigger>()!.CapableChoppables);
    }

    [Fact]
    public void The_player_walks_across_a_crop_row_which_stays_in_reach_on_the_way()
    {
        var row = _rig.AddPlant(PlantTemplates.WheatRow(), new Vector3(10f, 0f, 10f));
        var walker = Walker(new Vector3(10f, 0f, 7f));
        var reach = walker.GetComponentInChildren<CharacterCapableChoppablesTrigger>()!;
        // Thirty steps of 0.1 lead from z = 7 to 10, the middle of the row, where it must be in
        // reach.
        Walk(walker, new Vector3(0f, 0f, 0.1f), 30);
        Assert.Contains<IChoppable>(row, reach.CapableChoppables);
        Walk(walker, new Vector3(0f, 0f, 0.1f), 30);
        // The full 6 units were covered, so nothing slowed the walker. It is now 3 units past the
        // row's middle, beyond the 1.25 radius of its reach, and the list must have dropped the
        // row.
        Assert.InRange(walker.Transform.Position.Z, 12.9f, 13.1f);
        Assert.Empty(reach.CapableChoppables);
    }
}
