/*
 * Builds the set of landmark markers that the tile map reads from, along with the geometry of the
 * landmarks shown here. Build makes a switched-off holder, and Place gives it one marker per
 * piece, carrying the cell's position, a yaw and an ObjectTemplate. The templates receive the
 * private factory methods as delegates, and some are passed through LevelGatedPieces first. Each
 * factory starts from Root and hangs its parts below it in offsets from the cell's middle, with Y
 * up and ground level at 0. Sizes are full extents about a part's centre, so a part 3.2 high at y
 * 1.6 stands exactly on the ground.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Levels;
using Corvane.Quarrow.Gameplay.Map;
using static Corvane.Quarrow.Content.Map.IslandMeshKit;

namespace Corvane.Quarrow.Content.Map;

/// <summary>
/// The hand-placed landmarks of single cells: a well in the start area, a windmill, an old oak, a heap of
/// boulders, a pier with a boat and a lighthouse, and the props customers play with: a playground with a swing
/// and a bench, a trampoline, and a bench in the shade. They sit under an inactive <see cref="VisualTileMapTemplate"/>
/// and are copied onto their tiles as the tiles are built.
/// </summary>
public static class IslandVisualPieces
{
    /// <summary>
    /// Returns the component on the holder; the markers are that object's children, so a new
    /// landmark needs one more Place call here. Nothing here compares cells: two calls with the
    /// same cell make two markers, so check a new cell against those below and those from
    /// NewPieces.
    /// </summary>
    public static VisualTileMapTemplate Build(Transform parent)
    {
        var go = GameObject.Create("VisualTileMapTemplate", parent);
        // Switched off before the component and the markers are added, so they are put together
        // under an inactive parent and don't come to life as scene objects of their own.
        go.SetActive(false);
        var template = go.AddComponent<VisualTileMapTemplate>();
        // The cast drops any fraction: a side of 6.5 would be stored as 6, so TileSideUnits has to
        // stay a whole number for the two to agree.
        template.TileSize = (int)MapTileConstants.TileSideUnits;
        Place(go.Transform, new Vector2Int(4, 3), 20f, new ObjectTemplate("Well", Well));
        // The gated pieces wrap the plain template, and the marker holds the wrapper, so the gate
        // is part of what gets placed.
        Place(go.Transform, new Vector2Int(6, 3), -30f, LevelGatedPieces.Windmill(new ObjectTemplate("Windmill", Windmill)));
        Place(go.Transform, new Vector2Int(2, 6), 0f, new ObjectTemplate("OldOak", OldOak));
        Place(go.Transform, new Vector2Int(1, 3), 40f, new ObjectTemplate("Boulders", Boulders));
        Place(go.Transform, new Vector2Int(4, 0), 0f, new ObjectTemplate("Pier", Pier));
        Place(go.Transform, new Vector2Int(8, 8), 0f, LevelGatedPieces.Lighthouse(new ObjectTemplate("Lighthouse", Lighthouse)));
        foreach (var (cell, yaw, piece) in LevelGatedPieces.NewPieces()) Place(go.Transform, cell, yaw, piece);
        Place(go.Transform, PlaygroundCell, 0f, new ObjectTemplate("Playground", Playground));
        Place(go.Transform, TrampolineCell, 0f, new ObjectTemplate("TrampolineCorner", TrampolineCorner));
        Place(go.Transform, ShadyBenchCell, 0f, new ObjectTemplate("ShadyBench", ShadyBench));
        return template;
    }

    /// <summary>
    /// Build places the props by these three fields, so changing a cell here moves its prop, and
    /// other code that uses the field follows along.
    /// </summary>
    public static readonly Vector2Int PlaygroundCell = new(2, 5);
    public static readonly Vector2Int TrampolineCell = new(5, 2);
    public static readonly Vector2Int ShadyBenchCell = new(6, 4);

    /// <summary>
    /// Turns one table entry into a marker named after its template. The marker has no geometry,
    /// just a position, a rotation and the reference to the template.
    /// </summary>
    private static void Place(Transform parent, Vector2Int cell, float yaw, ObjectTemplate piece)
    {
        var marker = GameObject.Create(piece.Name, parent, MapTileConstants.CellToWorld(cell));
        // The yaw is in degrees about the vertical axis. Most pieces stand off the cell's middle,
        // so a yaw swings them round that middle as well as turning them on the spot.
        marker.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        marker.AddComponent<VisualTileMapPiece>().Template = piece;
    }

    /// <summary>
    /// The common start of the factories here. The appear animation sits on the root, so parts must
    /// hang below this object to belong to the piece it animates.
    /// </summary>
    private static GameObject Root(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<MapTileSquashAppearAnimation>();
        return root;
    }

    private static GameObject Well()
    {
        var root = Root("Well");
        var well = Group(root.Transform, "Well", new Vector3(1.2f, 0f, 1.2f));
        // The solid's 0.72 is a little over the ring's half width of 0.65, and its 2.4 a little
        // over the roof's tip at 2.35. Resize them together, or the player will stop short of the
        // stones or sink into them.
        SolidColumn(well.Transform, "Solid", 0.72f, 2.4f, Vector3.Zero);
        Part(well.Transform, "Ring", MeshShape.Cylinder, IslandPalette.Rock, new Vector3(1.3f, 0.6f, 1.3f), new Vector3(0f, 0.3f, 0f));
        // The ring ends at 0.6 and the water disc is centred there, so its top shows 0.025 above
        // the rim instead of being hidden inside the solid cylinder.
        Part(well.Transform, "Water", MeshShape.Cylinder, IslandPalette.Shallows, new Vector3(1.0f, 0.05f, 1.0f), new Vector3(0f, 0.6f, 0f), castShadows: false);
        Part(well.Transform, "PostL", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.12f, 1.2f, 0.12f), new Vector3(-0.55f, 1.1f, 0f));
        Part(well.Transform, "PostR", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.12f, 1.2f, 0.12f), new Vector3(0.55f, 1.1f, 0f));
        Part(well.Transform, "Roof", MeshShape.Cone, IslandPalette.Roof, new Vector3(1.6f, 0.7f, 1.6f), new Vector3(0f, 2.0f, 0f));
        var bucket = Obstacle(Group(root.Transform, "Bucket", new Vector3(2.0f, 0f, 0.6f)), 0.2f);
        Part(bucket.Transform, "Bucket", MeshShape.Cylinder, IslandPalette.Wood, new Vector3(0.35f, 0.35f, 0.35f), new Vector3(0f, 0.17f, 0f));
        return root;
    }

    private static GameObject Windmill()
    {
        var root = Root("Windmill");
        var mill = Group(root.Transform, "Mill", new Vector3(-0.8f, 0f, 0.8f));
        SolidColumn(mill.Transform, "Solid", 0.95f, 4f, Vector3.Zero);
        Part(mill.Transform, "Tower", MeshShape.Cylinder, IslandPalette.Wall, new Vector3(1.8f, 3.2f, 1.8f), new Vector3(0f, 1.6f, 0f));
        Part(mill.Transform, "Band", MeshShape.Cylinder, IslandPalette.PavingEdge, new Vector3(1.85f, 0.25f, 1.85f), new Vector3(0f, 0.12f, 0f));
        Part(mill.Transform, "Cap", MeshShape.Cone, IslandPalette.Roof, new Vector3(2.2f, 1.3f, 2.2f), new Vector3(0f, 3.85f, 0f));
        // The tower's surface is at z -0.9 and the door's front at -0.93, which leaves it just
        // proud of both the wall and the wider band, whose surface is at -0.925.
        Part(mill.Transform, "Door", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.6f, 0.9f, 0.1f), new Vector3(0f, 0.45f, -0.88f), castShadows: false);
        // The hub sits at z -1.05, in front of the tower's 0.9 radius, so the blades clear the
        // wall.
        var sails = Group(mill.Transform, "Sails", new Vector3(0f, 3.0f, -1.05f));
        sails.Transform.LocalRotation = Rotations.Euler(0f, 0f, 20f);
        Part(sails.Transform, "Hub", MeshShape.Sphere, IslandPalette.WoodDark, new Vector3(0.35f), Vector3.Zero);
        // Each arm is its own group turned about the hub, so spar and sail are laid out once,
        // pointing up. With the 20 degree tilt of the parent the arms stand at 20, 110, 200 and
        // 290 degrees. A spar reaches 1.95 from the hub, which at height 3 keeps it about a unit
        // off the ground.
        for (int i = 0; i < 4; i++)
        {
            var arm = Group(sails.Transform, $"Arm{i}", Vector3.Zero);
            arm.Transform.LocalRotation = Rotations.Euler(0f, 0f, i * 90f);
            Part(arm.Transform, "Spar", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.12f, 1.9f, 0.08f), new Vector3(0f, 1.0f, 0f));
            Part(arm.Transform, "Sail", MeshShape.Box, IslandPalette.FlowerWhite, new Vector3(0.55f, 1.5f, 0.04f), new Vector3(0.33f, 1.15f, 0f));
        }
        // The offset is the midpoint between the two sacks, at (0, 0) and (0.5, 0.2), so one
        // obstacle serves both. Move it if either sack moves.
        var sacks = Obstacle(Group(root.Transform, "Sacks", new Vector3(1.3f, 0f, -0.9f)), 0.45f, new Vector3(0.25f, 0f, 0.1f));
        Part(sacks.Transform, "Sack1", MeshShape.Sphere, IslandPalette.Wheat, new Vector3(0.6f, 0.55f, 0.5f), new Vector3(0f, 0.27f, 0f));
        Part(sacks.Transform, "Sack2", MeshShape.Sphere, IslandPalette.SandRim, new Vector3(0.5f, 0.5f, 0.45f), new Vector3(0.5f, 0.25f, 0.2f));
        return root;
    }

    private static GameObject OldOak()
    {
        var root = Root("OldOak");
        var oak = Group(root.Transform, "Oak", new Vector3(0f, 0f, 0f));
        // Sized to the flare of the roots, whose half width is also 0.65, and not to the crown.
        // The foliage starts about 2 units up, so the ground beneath it stays open.
        SolidColumn(oak.Transform, "Solid", 0.65f, 3f, Vector3.Zero);
        Part(oak.Transform, "Trunk", MeshShape.Cylinder, IslandPalette.Trunk, new Vector3(0.7f, 2.6f, 0.7f), new Vector3(0f, 1.3f, 0f));
        Part(oak.Transform, "Root", MeshShape.Cone, IslandPalette.Trunk, new Vector3(1.3f, 0.6f, 1.3f), new Vector3(0f, 0.3f, 0f));
        Part(oak.Transform, "Crown", MeshShape.Sphere, IslandPalette.Leaves, new Vector3(3.2f, 2.5f, 3.2f), new Vector3(0f, 3.4f, 0f));
        Part(oak.Transform, "CrownL", MeshShape.Sphere, IslandPalette.LeavesDark, new Vector3(2.0f, 1.7f, 2.0f), new Vector3(-1.2f, 2.9f, 0.4f));
        Part(oak.Transform, "CrownR", MeshShape.Sphere, IslandPalette.Bush, new Vector3(1.8f, 1.6f, 1.8f), new Vector3(1.1f, 3.1f, -0.5f));
        Part(oak.Transform, "CrownTop", MeshShape.Sphere, IslandPalette.TuftLight, new Vector3(1.4f, 1.1f, 1.4f), new Vector3(0.2f, 4.6f, 0.1f));
        return root;
    }

    private static GameObject Boulders()
    {
        var root = Root("Boulders");
        var big = Group(root.Transform, "Big", new Vector3(0.3f, 0f, 0.4f));
        SolidColumn(big.Transform, "Solid", 0.9f, 1.3f, Vector3.Zero);
        // The stone reaches from -0.2 to 1.3: its underside is sunk so it looks bedded in the
        // ground, and its top matches the height of the solid. The middle stone follows the same
        // pattern, from -0.1 to 0.8.
        Part(big.Transform, "Stone", MeshShape.Sphere, IslandPalette.Rock, new Vector3(2.0f, 1.5f, 1.7f), new Vector3(0f, 0.55f, 0f));
        var mid = Group(root.Transform, "Middle", new Vector3(-1.1f, 0f, -0.3f));
        SolidColumn(mid.Transform, "Solid", 0.55f, 0.8f, Vector3.Zero);
        Part(mid.Transform, "Stone", MeshShape.Sphere, IslandPalette.RockDark, new Vector3(1.2f, 0.9f, 1.1f), new Vector3(0f, 0.35f, 0f));
        var small = Obstacle(Group(root.Transform, "Small", new Vector3(0.9f, 0f, -1.2f)), 0.35f);
        Part(small.Transform, "Stone", MeshShape.Sphere, IslandPalette.Rock, new Vector3(0.7f, 0.5f, 0.6f), new Vector3(0f, 0.2f, 0f));
        // The moss hangs from the root, not from the big stone, and its top at 1.375 barely clears
        // the stone's 1.3. Moving or resizing that stone means adjusting this too.
        var moss = Group(root.Transform, "Moss", new Vector3(0.1f, 0f, 0.5f));
        Part(moss.Transform, "Moss", MeshShape.Sphere, IslandPalette.Tuft, new Vector3(1.0f, 0.35f, 0.8f), new Vector3(0f, 1.2f, 0f), castShadows: false);
        return root;
    }

    /// <summary>
    /// The deck runs towards negative Z, well past the cell's own edge, so the piece depends on its
    /// yaw of 0 and on open space on that side.
    /// </summary>
    private static GameObject Pier()
    {
        var root = Root("Pier");
        var deck = Group(root.Transform, "Deck", new Vector3(0.6f, 0f, -3.2f));
        // Planks 0.62 deep at steps of 0.65 leave gaps of 0.03. The nine centres run from 1.6 down
        // to -3.6, and the tops lie at -0.02, just under ground level.
        for (int i = 0; i < 9; i++)
        {
            Part(deck.Transform, $"Plank{i}", MeshShape.Box, i % 2 == 0 ? IslandPalette.Wood : IslandPalette.WoodDark,
                new Vector3(1.6f, 0.12f, 0.62f), new Vector3(0f, -0.08f, 1.6f - i * 0.65f), castShadows: false);
        }
        for (int i = 0; i < 3; i++)
        {
            float z = 1.2f - i * 2.2f;
            Part(deck.Transform, $"PostL{i}", MeshShape.Cylinder, IslandPalette.Trunk, new Vector3(0.2f, 1.3f, 0.2f), new Vector3(-0.75f, -0.35f, z));
            Part(deck.Transform, $"PostR{i}", MeshShape.Cylinder, IslandPalette.Trunk, new Vector3(0.2f, 1.3f, 0.2f), new Vector3(0.75f, -0.35f, z));
        }
        var boat = Group(root.Transform, "Boat", new Vector3(2.3f, 0f, -5.4f), 12f);
        Part(boat.Transform, "Hull", MeshShape.Box, IslandPalette.Roof, new Vector3(1.1f, 0.45f, 2.4f), new Vector3(0f, -0.45f, 0f));
        // The quarter turn about X lays the cone along Z, so its 0.8 height becomes the bow's
        // length and its 0.45 depth matches the hull's height. It starts at 1.05, overlapping the
        // hull's end at 1.2 so no gap shows.
        Part(boat.Transform, "Bow", MeshShape.Cone, IslandPalette.Roof, new Vector3(1.1f, 0.8f, 0.45f), new Vector3(0f, -0.45f, 1.45f), Rotations.Euler(90f, 0f, 0f));
        Part(boat.Transform, "Seat", MeshShape.Box, IslandPalette.Wood, new Vector3(1.0f, 0.1f, 0.4f), new Vector3(0f, -0.2f, 0f), castShadows: false);
        Part(boat.Transform, "Mast", MeshShape.Cylinder, IslandPalette.WoodDark, new Vector3(0.1f, 1.8f, 0.1f), new Vector3(0f, 0.7f, 0.2f));
        Part(boat.Transform, "Sail", MeshShape.Box, IslandPalette.FlowerWhite, new Vector3(0.05f, 1.2f, 0.9f), new Vector3(0.05f, 0.9f, -0.25f));
        return root;
    }

    // Props stand in their tiles' corners: the middles of the sides are where pay pads and gates go.
    private static GameObject Playground()
    {
        var root = Root("Playground");
        var sand = Group(root.Transform, "Sand", new Vector3(1.55f, 0f, 1.45f));
        // Half the thickness is used as the height, so the patch rests exactly on the ground. It
        // is decoration under the swing and gets no solid.
        Part(sand.Transform, "Patch", MeshShape.Cylinder, IslandPalette.Sand, new Vector3(2.4f, 0.03f, 1.9f), new Vector3(0f, 0.015f, -0.2f), castShadows: false);
        Customers.CustomerProps.Swing(root.Transform, "Swing", new Vector3(1.6f, 0f, 1.55f), 0f);
        Customers.CustomerProps.Bench(root.Transform, "Bench", new Vector3(-1.75f, 0f, 1.85f), 0f);
        return root;
    }

    /// <summary>
    /// Equal X and Z offsets put the trampoline on the tile's diagonal, which is why 45 degrees
    /// points it at the middle; unequal offsets would need another angle.
    /// </summary>
    private static GameObject TrampolineCorner()
    {
        var root = Root("TrampolineCorner");
        // Turned so its step faces the tile's middle.
        Customers.CustomerProps.Trampoline(root.Transform, "Trampoline", new Vector3(1.65f, 0f, 1.65f), 45f);
        return root;
    }

    private static GameObject ShadyBench()
    {
        var root = Root("ShadyBench");
        Customers.CustomerProps.Bench(root.Transform, "Bench", new Vector3(1.6f, 0f, 1.75f), 0f);
        // A new generator with a fixed seed gives the tree the same random draws at each build, so
        // its shape doesn't change from one to the next.
        IslandProps.RoundTree(root.Transform, "ShadeTree", new Vector3(2.35f, 0f, 2.45f), new Random(77), 0.85f);
        return root;
    }

    private static GameObject Lighthouse()
    {
        var root = Root("Lighthouse");
        var tower = Group(root.Transform, "Tower", new Vector3(0.8f, 0f, 0.8f));
        SolidColumn(tower.Transform, "Solid", 0.88f, 5f, Vector3.Zero);
        // Four bands, each one unit high, stack from 0 to 4 while their widths shrink from 1.7 to
        // 1.22. The deck, lamp and roof below use fixed heights that continue from 4, so changing
        // the band count means shifting them.
        for (int i = 0; i < 4; i++)
        {
            float w = 1.7f - i * 0.16f;
            Part(tower.Transform, $"Band{i}", MeshShape.Cylinder, i % 2 == 0 ? IslandPalette.Wall : IslandPalette.Roof,
                new Vector3(w, 1.0f, w), new Vector3(0f, 0.5f + i, 0f));
        }
        Part(tower.Transform, "Deck", MeshShape.Cylinder, IslandPalette.WoodDark, new Vector3(1.6f, 0.15f, 1.6f), new Vector3(0f, 4.05f, 0f));
        var lamp = Part(tower.Transform, "Lamp", MeshShape.Cylinder, IslandPalette.FlowerYellow, new Vector3(0.8f, 0.7f, 0.8f), new Vector3(0f, 4.45f, 0f));
        // Replaces the material of the part just made, so the base colour has to be given again
        // beside the second one. The lookup relies on Part having added a MeshRenderer.
        lamp.GetComponent<MeshRenderer>()!.Material = new Material(IslandPalette.FlowerYellow, Color.FromHex(0xB08A20));
        Part(tower.Transform, "Roof", MeshShape.Cone, IslandPalette.Roof, new Vector3(1.1f, 0.8f, 1.1f), new Vector3(0f, 5.2f, 0f));
        var rocks = Group(root.Transform, "Rocks", new Vector3(-1.3f, 0f, -0.8f));
        SolidColumn(rocks.Transform, "Solid", 0.5f, 0.7f, Vector3.Zero);
        Part(rocks.Transform, "Rock", MeshShape.Sphere, IslandPalette.Rock, new Vector3(1.1f, 0.7f, 0.9f), new Vector3(0f, 0.25f, 0f));
        return root;
    }
}
