/*
 * Builds the bench, swing and trampoline from simple shapes and makes each one usable by
 * customers. Every builder follows the same path: a group, its visible parts, its solid shapes,
 * then Interactable to attach the clips and stay times, and Place for each standing spot.
 * Positions come from the constants in CustomerClips that the props share with the animations, so
 * changing a distance there moves the matching spot or part here.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Content.Map;
using static Corvane.Quarrow.Content.Map.IslandMeshKit;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>
/// The props customers play with: a wooden bench for two, a swing on an A-frame, and a round trampoline. Each is a
/// group standing on y = 0, solid on the walls' layer (so the farmer bumps into it and customers walk round it), with its places (where a customer stands, facing the way it
/// will sit or bounce) and the clips of getting on, staying and getting off.
/// </summary>
public static class CustomerProps
{
    /// <summary>
    /// The child object that gathers a prop's places; Place looks it up by this name.
    /// </summary>
    public const string PlacesName = "Places";

    private static readonly Color Red = Color.FromHex(0xE8694F);
    private static readonly Color Blue = Color.FromHex(0x4F8FE8);
    private static readonly Color Rope = Color.FromHex(0xF4E8CF);
    private static readonly Color Steel = Color.FromHex(0x8D99A6);
    private static readonly Color Mat = Color.FromHex(0x2E3A4F);

    /// <summary>
    /// Each set is created once and shared by all props of its kind. The arguments run in the order
    /// of getting on, staying and getting off.
    /// </summary>
    private static readonly CustomerInteractAnimation BenchClips = new(CustomerClips.BenchSitDown(), CustomerClips.BenchSit(), CustomerClips.BenchStandUp());
    private static readonly CustomerInteractAnimation SwingClips = new(CustomerClips.SwingIn(), CustomerClips.Swing(), CustomerClips.SwingOut());
    private static readonly CustomerInteractAnimation TrampolineClips = new(CustomerClips.TrampolineOn(), CustomerClips.Bounce(), CustomerClips.TrampolineOff());

    /// <summary>A bench facing -Z: two seats, its back towards +Z.</summary>
    public static GameObject Bench(Transform parent, string name, Vector3 at, float yaw)
    {
        var bench = Group(parent, name, at, yaw);
        Part(bench.Transform, "Seat", MeshShape.Box, IslandPalette.Wood, new Vector3(1.5f, 0.12f, 0.5f), new Vector3(0f, 0.45f, 0f));
        Part(bench.Transform, "Back", MeshShape.Box, IslandPalette.Wood, new Vector3(1.5f, 0.45f, 0.1f), new Vector3(0f, 0.78f, 0.22f));
        Part(bench.Transform, "LegL", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.12f, 0.45f, 0.42f), new Vector3(-0.6f, 0.22f, 0f));
        Part(bench.Transform, "LegR", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.12f, 0.45f, 0.42f), new Vector3(0.6f, 0.22f, 0f));
        SolidBox(bench.Transform, "Solid", new Vector3(1.6f, 1f, 0.6f), new Vector3(0f, 0f, 0.02f));
        var interactable = Interactable(bench, BenchClips, 6f, 11f);
        // The customer stands in front of the bench, on its -Z side, turned 180 degrees so its
        // back is to the seat. Sitting then shifts the model backwards, towards the bench.
        Place(interactable, "Left", new Vector3(-0.38f, 0f, -CustomerClips.BenchSeatBack), 180f);
        Place(interactable, "Right", new Vector3(0.38f, 0f, -CustomerClips.BenchSeatBack), 180f);
        return bench;
    }

    /// <summary>A swing facing -Z: an A-frame with its bar across X, one seat on two ropes.</summary>
    public static GameObject Swing(Transform parent, string name, Vector3 at, float yaw)
    {
        var swing = Group(parent, name, at, yaw);
        // The hook is SwingPivotHeight above hips at 0.52: HipHeight plus 0.02, the same lift that
        // CustomerPose.Sitting uses by default.
        float top = CustomerModelPaths.HipHeight + 0.02f + CustomerClips.SwingPivotHeight;
        for (int side = -1; side <= 1; side += 2)
        {
            var frame = Group(swing.Transform, side < 0 ? "FrameL" : "FrameR", new Vector3(0.95f * side, 0f, 0f));
            Part(frame.Transform, "Front", MeshShape.Cylinder, Red, new Vector3(0.12f, top + 0.1f, 0.12f), new Vector3(0f, top * 0.5f, -0.35f), Rotations.Euler(-11f, 0f, 0f));
            Part(frame.Transform, "Rear", MeshShape.Cylinder, Red, new Vector3(0.12f, top + 0.1f, 0.12f), new Vector3(0f, top * 0.5f, 0.35f), Rotations.Euler(11f, 0f, 0f));
            // Each side frame gets its own solid, leaving the space between them open for the seat
            // and its user.
            SolidBox(frame.Transform, "Solid", new Vector3(0.25f, top, 1.1f), Vector3.Zero);
        }
        // A cylinder's length runs along Y, so it is rolled 90 degrees to lie across X. At 2.1
        // long it reaches 0.1 past the frames at 0.95 on either side.
        Part(swing.Transform, "Bar", MeshShape.Cylinder, Blue, new Vector3(0.12f, 2.1f, 0.12f), new Vector3(0f, top, 0f), Rotations.Euler(0f, 0f, 90f));
        // The ropes and the seat hang from this group at the bar's height, so turning it swings
        // them together; SwingSeat receives it as its Pivot.
        var pivot = Group(swing.Transform, "Hook", new Vector3(0f, top, 0f));
        float rope = CustomerClips.SwingPivotHeight - 0.05f;
        // The rope is centred half its length below the hook, which puts its upper end exactly at
        // the pivot.
        Part(pivot.Transform, "RopeL", MeshShape.Box, Rope, new Vector3(0.04f, rope, 0.04f), new Vector3(-0.28f, -rope * 0.5f, 0f), castShadows: false);
        Part(pivot.Transform, "RopeR", MeshShape.Box, Rope, new Vector3(0.04f, rope, 0.04f), new Vector3(0.28f, -rope * 0.5f, 0f), castShadows: false);
        Part(pivot.Transform, "Seat", MeshShape.Box, IslandPalette.Wood, new Vector3(0.7f, 0.08f, 0.34f), new Vector3(0f, -CustomerClips.SwingPivotHeight - 0.03f, 0f));
        var interactable = Interactable(swing, SwingClips, 6f, 10f);
        Place(interactable, "Seat", new Vector3(0f, 0f, -CustomerClips.SwingSeatBack), 180f);
        var seat = swing.AddComponent<SwingSeat>();
        seat.Interactable = interactable;
        seat.Pivot = pivot.Transform;
        return swing;
    }

    /// <summary>A round trampoline; its one place is on its -Z side, facing the middle.</summary>
    public static GameObject Trampoline(Transform parent, string name, Vector3 at, float yaw)
    {
        var trampoline = Group(parent, name, at, yaw);
        float bed = CustomerClips.TrampolineBed;
        Part(trampoline.Transform, "Frame", MeshShape.Cylinder, Blue, new Vector3(1.8f, 0.12f, 1.8f), new Vector3(0f, bed, 0f));
        // The bed and pad are each a little thicker and higher than the layer beneath. Their tops
        // come to 0.06, 0.075 and 0.085 above the bed height, so no two faces coincide and
        // flicker.
        Part(trampoline.Transform, "Bed", MeshShape.Cylinder, Mat, new Vector3(1.5f, 0.13f, 1.5f), new Vector3(0f, bed + 0.01f, 0f), castShadows: false);
        Part(trampoline.Transform, "Pad", MeshShape.Cylinder, Color.FromHex(0xFFD23F), new Vector3(0.5f, 0.14f, 0.5f), new Vector3(0f, bed + 0.015f, 0f), castShadows: false);
        for (int i = 0; i < 4; i++)
        {
            // Starts at 45 degrees and steps by 90, placing the legs on the diagonals, about 0.57
            // from the middle along both X and Z.
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            Part(trampoline.Transform, $"Leg{i}", MeshShape.Cylinder, Steel, new Vector3(0.08f, bed, 0.08f), new Vector3(MathF.Cos(a) * 0.8f, bed * 0.5f, MathF.Sin(a) * 0.8f));
        }
        SolidColumn(trampoline.Transform, "Solid", 0.9f, bed + 0.2f, Vector3.Zero);
        var interactable = Interactable(trampoline, TrampolineClips, 4f, 7f);
        // Yaw 0 faces +Z, so from the -Z side the customer looks at the middle and gets on
        // forwards, unlike the bench and swing, which are approached backwards.
        Place(interactable, "Step", new Vector3(0f, 0f, -CustomerClips.TrampolineIn), 0f);
        return trampoline;
    }

    /// <summary>
    /// Min and max bound the time a customer stays; callers pass the smaller value first. This must
    /// run before Place, which needs the component.
    /// </summary>
    private static CustomerInteractable Interactable(GameObject prop, CustomerInteractAnimation clips, float min, float max)
    {
        var interactable = prop.AddComponent<CustomerInteractable>();
        interactable.InteractAnimation = clips;
        interactable.IdleDurationMin = min;
        interactable.IdleDurationMax = max;
        return interactable;
    }

    /// <summary>
    /// The first call creates the Places group and later calls reuse it. The group has no offset,
    /// so positions are in the prop's own space, and the order of calls is the order in the Places
    /// list.
    /// </summary>
    private static void Place(CustomerInteractable interactable, string name, Vector3 at, float yaw)
    {
        var places = interactable.Transform.Find(PlacesName)?.GameObject ?? Group(interactable.Transform, PlacesName, Vector3.Zero);
        var place = Group(places.Transform, name, at, yaw);
        interactable.Places.Add(place.Transform);
    }
}
