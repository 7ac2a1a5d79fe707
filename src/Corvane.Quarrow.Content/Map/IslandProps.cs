/*
 * Assembles the landscape props from primitive meshes, using the IslandMeshKit helpers: a method
 * makes a group at the given spot, hangs parts on it in local coordinates and returns the group.
 * Parts are placed by their centres, so a piece standing on the ground is lifted by half its
 * height. Props that block movement add a solid column or box, and some register a navigation
 * obstacle. The Random passed in is shared with the rest of the tile, so adding, removing or
 * reordering a draw changes whatever is built after it.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using static Corvane.Quarrow.Content.Map.IslandMeshKit;

namespace Corvane.Quarrow.Content.Map;

/// <summary>The small low-poly props tiles are dressed with; each is one group object standing on y = 0.</summary>
internal static class IslandProps
{
    public static GameObject Tuft(Transform parent, string name, Vector3 at, Random random)
    {
        var tuft = Group(parent, name, at, Range(random, 0f, 360f));
        for (int i = 0; i < 3; i++)
        {
            // Steps of 2.1 radians, about 120°, spread the three blades evenly on a circle of
            // radius 0.22.
            var offset = new Vector3(MathF.Cos(i * 2.1f) * 0.22f, 0f, MathF.Sin(i * 2.1f) * 0.22f);
            float h = Range(random, 0.45f, 0.7f);
            Part(tuft.Transform, $"Blade{i}", MeshShape.Cone, i == 1 ? IslandPalette.TuftLight : IslandPalette.Tuft,
                new Vector3(0.3f, h, 0.3f), offset + new Vector3(0f, h * 0.5f, 0f), castShadows: false);
        }
        return tuft;
    }

    public static GameObject Flowers(Transform parent, string name, Vector3 at, Random random)
    {
        var group = Group(parent, name, at, Range(random, 0f, 360f));
        var colors = new[] { IslandPalette.FlowerPink, IslandPalette.FlowerYellow, IslandPalette.FlowerWhite };
        // Drawn once, before the loop, so the three blooms of a clump match.
        var color = colors[random.Next(colors.Length)];
        for (int i = 0; i < 3; i++)
        {
            var offset = new Vector3(MathF.Cos(i * 2.3f) * 0.3f, 0f, MathF.Sin(i * 2.3f) * 0.3f);
            Part(group.Transform, $"Stem{i}", MeshShape.Cylinder, IslandPalette.Tuft, new Vector3(0.05f, 0.3f, 0.05f), offset + new Vector3(0f, 0.15f, 0f), castShadows: false);
            // The stem ends at 0.3 and the bloom reaches down to 0.33 - 0.07 = 0.26, so the two
            // overlap without a gap.
            Part(group.Transform, $"Bloom{i}", MeshShape.Sphere, color, new Vector3(0.2f, 0.14f, 0.2f), offset + new Vector3(0f, 0.33f, 0f), castShadows: false);
        }
        return group;
    }

    /// <summary>A knee-high rock at most: walked over, as tufts are (the boulders of the landmarks are solid).</summary>
    public static GameObject Rock(Transform parent, string name, Vector3 at, Random random, float size)
    {
        var rock = Group(parent, name, at, Range(random, 0f, 360f));
        // Partly sunk so that it sits in the ground: at size 0.4 the stone is 0.3 tall with its
        // centre at 0.1, so it spans -0.05 to 0.25.
        Part(rock.Transform, "Stone", MeshShape.Sphere, Vary(random, IslandPalette.Rock, 0.05f),
            new Vector3(size * 1.3f, size * 0.75f, size), new Vector3(0f, size * 0.25f, 0f));
        Part(rock.Transform, "Chip", MeshShape.Sphere, IslandPalette.RockDark,
            new Vector3(size * 0.6f, size * 0.45f, size * 0.55f), new Vector3(size * 0.55f, size * 0.12f, size * 0.25f));
        // Only navigation is told of the rock, so customers path round it; no solid column is
        // added.
        return Obstacle(rock, size * 0.6f);
    }

    public static GameObject Pine(Transform parent, string name, Vector3 at, Random random, float scale)
    {
        var tree = Group(parent, name, at, Range(random, 0f, 360f));
        // A little wider than the bark, and no wider, so a forest stays a place to walk between the trees.
        SolidColumn(tree.Transform, "Solid", 0.25f * scale, 2.2f * scale, Vector3.Zero);
        Part(tree.Transform, "Trunk", MeshShape.Cylinder, IslandPalette.Trunk, new Vector3(0.3f, 0.8f, 0.3f) * scale, new Vector3(0f, 0.4f, 0f) * scale);
        // One draw shared by the lower and top cones, which keeps them the same shade.
        var green = Vary(random, IslandPalette.Pine, 0.06f);
        // The cones overlap to hide the joins: at scale 1 they span 0.7 to 2.2, 1.575 to 2.825 and
        // 2.35 to 3.35, and the trunk ends at 0.8, inside the lowest.
        Part(tree.Transform, "Lower", MeshShape.Cone, green, new Vector3(1.7f, 1.5f, 1.7f) * scale, new Vector3(0f, 1.45f, 0f) * scale);
        Part(tree.Transform, "Middle", MeshShape.Cone, IslandPalette.PineLight, new Vector3(1.3f, 1.25f, 1.3f) * scale, new Vector3(0f, 2.2f, 0f) * scale);
        Part(tree.Transform, "Top", MeshShape.Cone, green, new Vector3(0.85f, 1.0f, 0.85f) * scale, new Vector3(0f, 2.85f, 0f) * scale);
        // The lowest boughs hang at head height: walkers keep out from under them.
        return Obstacle(tree, 0.6f * scale);
    }

    public static GameObject RoundTree(Transform parent, string name, Vector3 at, Random random, float scale)
    {
        var tree = Group(parent, name, at, Range(random, 0f, 360f));
        // This column is the tree's only blocker: unlike Pine, no wider obstacle is registered for
        // the crown.
        SolidColumn(tree.Transform, "Solid", 0.25f * scale, 2.2f * scale, Vector3.Zero);
        Part(tree.Transform, "Trunk", MeshShape.Cylinder, IslandPalette.Trunk, new Vector3(0.32f, 1.3f, 0.32f) * scale, new Vector3(0f, 0.65f, 0f) * scale);
        var leaves = Vary(random, IslandPalette.Leaves, 0.06f);
        // Spans 1.15 to 2.65 at scale 1, swallowing the top of the trunk, which ends at 1.3.
        Part(tree.Transform, "Crown", MeshShape.Sphere, leaves, new Vector3(1.7f, 1.5f, 1.7f) * scale, new Vector3(0f, 1.9f, 0f) * scale);
        Part(tree.Transform, "Tuft", MeshShape.Sphere, IslandPalette.LeavesDark, new Vector3(1.0f, 0.9f, 1.0f) * scale, new Vector3(0.45f, 1.55f, 0.3f) * scale);
        return tree;
    }

    public static GameObject Bush(Transform parent, string name, Vector3 at, Random random)
    {
        var bush = Group(parent, name, at, Range(random, 0f, 360f));
        // SolidColumn raises the height to at least twice the radius, so 0.7 becomes 0.9 and the
        // capsule is in effect a ball of radius 0.45 resting on the ground.
        SolidColumn(bush.Transform, "Solid", 0.45f, 0.7f, Vector3.Zero);
        Part(bush.Transform, "Big", MeshShape.Sphere, Vary(random, IslandPalette.Bush, 0.05f), new Vector3(0.9f, 0.7f, 0.9f), new Vector3(0f, 0.3f, 0f));
        Part(bush.Transform, "Small", MeshShape.Sphere, IslandPalette.Leaves, new Vector3(0.6f, 0.5f, 0.6f), new Vector3(0.45f, 0.22f, 0.1f));
        return bush;
    }

    public static GameObject Mushroom(Transform parent, string name, Vector3 at, Random random)
    {
        var mushroom = Group(parent, name, at, Range(random, 0f, 360f));
        Part(mushroom.Transform, "Stem", MeshShape.Cylinder, IslandPalette.FlowerWhite, new Vector3(0.12f, 0.22f, 0.12f), new Vector3(0f, 0.11f, 0f), castShadows: false);
        // Spans 0.14 to 0.34, so it covers the top of the stem at 0.22. The mushroom has no solid
        // part.
        Part(mushroom.Transform, "Cap", MeshShape.Sphere, IslandPalette.Mushroom, new Vector3(0.32f, 0.2f, 0.32f), new Vector3(0f, 0.24f, 0f), castShadows: false);
        return mushroom;
    }

    /// <summary>A little wooden fence along local x, <paramref name="length"/> long, shifted by <paramref name="shift"/> along it; solid.</summary>
    public static GameObject Fence(Transform parent, string name, Vector3 at, float yaw, float length, float shift = 0f)
    {
        var fence = Group(parent, name, at, yaw);
        // The extra 0.14 covers the half post, 0.07, that sticks out past each end of the rails.
        SolidBox(fence.Transform, "Solid", new Vector3(length + 0.14f, 0.75f, 0.22f), new Vector3(shift, 0f, 0f));
        // Posts stand roughly 1.05 apart: length 1.75 gives round(1.67) + 1 = 3 posts, 0.875
        // apart. The minimum of 2 keeps the division below from being by zero on very short
        // fences.
        int posts = Math.Max(2, (int)MathF.Round(length / 1.05f) + 1);
        float step = length / (posts - 1);
        for (int i = 0; i < posts; i++)
        {
            // Shift acts along the turned local x, so two halves can share one origin: length 1.75
            // with shift -1.625 puts posts at -2.5, -1.625 and -0.75.
            Part(fence.Transform, $"Post{i}", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.14f, 0.6f, 0.14f),
                new Vector3(shift - length * 0.5f + i * step, 0.3f, 0f));
        }
        Part(fence.Transform, "RailHigh", MeshShape.Box, IslandPalette.Wood, new Vector3(length, 0.09f, 0.07f), new Vector3(shift, 0.46f, 0f));
        Part(fence.Transform, "RailLow", MeshShape.Box, IslandPalette.Wood, new Vector3(length, 0.09f, 0.07f), new Vector3(shift, 0.22f, 0f));
        return fence;
    }

    public static GameObject Palm(Transform parent, string name, Vector3 at, Random random)
    {
        var palm = Group(parent, name, at, Range(random, 0f, 360f));
        // Upright at the foot of the palm; it does not follow the trunk's lean.
        SolidColumn(palm.Transform, "Solid", 0.2f, 2f, Vector3.Zero);
        var top = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            // Each segment sits 0.12 further out and 0.55 higher than the last, and at 0.56 long
            // it just overlaps its neighbour. They also get thinner and tilt more, from 8° to 17°.
            var segment = new Vector3(0.12f * i, 0.55f * i + 0.27f, 0f);
            Part(palm.Transform, $"Trunk{i}", MeshShape.Cylinder, i % 2 == 0 ? IslandPalette.Trunk : IslandPalette.WoodDark,
                new Vector3(0.26f - i * 0.02f, 0.56f, 0.26f - i * 0.02f), segment, Rotations.Euler(0f, 0f, -8f - i * 3f));
            // Overwritten on each pass, so the last segment decides: (0.36, 1.92) plus the offset
            // puts the crown at (0.42, 2.22).
            top = segment + new Vector3(0.06f, 0.3f, 0f);
        }
        for (int i = 0; i < 5; i++)
        {
            // Five fronds 72° apart, each jittered by up to 10°, so neighbours stay at least 52°
            // apart.
            float yaw = i * 72f + Range(random, -10f, 10f);
            // The offset is turned by the same yaw as the frond, so it points outward from the
            // crown. Its centre is 0.55 out and its half length 0.65, which makes the inner ends
            // meet over the trunk.
            Part(palm.Transform, $"Frond{i}", MeshShape.Box, Vary(random, IslandPalette.Palm, 0.07f), new Vector3(0.35f, 0.06f, 1.3f),
                top + Vector3.Transform(new Vector3(0f, -0.12f, 0.55f), Rotations.Euler(0f, yaw, 0f)), Rotations.Euler(22f, yaw, 0f));
        }
        Part(palm.Transform, "Coconuts", MeshShape.Sphere, IslandPalette.WoodDark, new Vector3(0.28f, 0.24f, 0.28f), top + new Vector3(0f, -0.12f, 0f));
        return palm;
    }

    public static GameObject Shell(Transform parent, string name, Vector3 at, Random random)
    {
        var shell = Group(parent, name, at, Range(random, 0f, 360f));
        Part(shell.Transform, "Shell", MeshShape.Sphere, IslandPalette.Shell, new Vector3(0.32f, 0.14f, 0.26f), new Vector3(0f, 0.05f, 0f), castShadows: false);
        // This bar and the next share one centre and are turned 35° either way, forming a cross.
        Part(shell.Transform, "Star", MeshShape.Box, IslandPalette.FlowerPink, new Vector3(0.3f, 0.05f, 0.08f), new Vector3(0.45f, 0.03f, 0.2f), Rotations.Euler(0f, 35f, 0f), castShadows: false);
        Part(shell.Transform, "Star2", MeshShape.Box, IslandPalette.FlowerPink, new Vector3(0.3f, 0.05f, 0.08f), new Vector3(0.45f, 0.03f, 0.2f), Rotations.Euler(0f, -35f, 0f), castShadows: false);
        return shell;
    }

    public static GameObject Signpost(Transform parent, string name, Vector3 at, Random random)
    {
        // Turned by 20° at most, unlike the props with a free yaw, so the board keeps facing
        // roughly the parent's -z side.
        var sign = Group(parent, name, at, Range(random, -20f, 20f));
        SolidColumn(sign.Transform, "Solid", 0.15f, 1.2f, Vector3.Zero);
        Part(sign.Transform, "Pole", MeshShape.Box, IslandPalette.WoodDark, new Vector3(0.12f, 1.1f, 0.12f), new Vector3(0f, 0.55f, 0f));
        Part(sign.Transform, "Board", MeshShape.Box, IslandPalette.Wood, new Vector3(0.9f, 0.5f, 0.08f), new Vector3(0f, 0.95f, -0.08f));
        // The board's front face is at z = -0.12 and the mark fills -0.14 to -0.12, so it stands
        // proud of the board; moving one in z means moving the other.
        Part(sign.Transform, "Mark", MeshShape.Box, IslandPalette.Roof, new Vector3(0.5f, 0.12f, 0.02f), new Vector3(0f, 0.95f, -0.13f), castShadows: false);
        return sign;
    }
}
