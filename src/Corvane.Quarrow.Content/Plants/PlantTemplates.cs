/*
 * Builds each plant as a game object through PlantBuilder: parts are grouped into states, then the
 * chop, core and regrowth volumes are added, and Finish attaches the views, tuning and effects.
 * States must be added from the one that stays longest to the one that goes first, so each method
 * starts with the remains, such as a stem, stumps or a bed. There are two ways in: the template
 * methods own a seeded generator and give each plant its own regrowth volume, while callers of the
 * Build methods bring their generator and may share one volume among many plants. Sizes, shades
 * and turns come from that generator, so the order of draws decides how a copy looks.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Interactables.Triggers;
using static Corvane.Quarrow.Content.Map.IslandMeshKit;

namespace Corvane.Quarrow.Content.Plants;

/// <summary>
/// The plants of the raw reserve kinds, each built from low-poly parts in states that go one by one as the
/// plant is chopped: a coffee bush and a bamboo clump for the forests, rows of wheat, potatoes and cotton
/// for the fields, and a boulder of stone. Feet at the origin; rows run along x. Each template varies its
/// copies a little (sizes, shades, turns).
/// </summary>
public static class PlantTemplates
{
    /// <summary>Eight chops for eight coffee: two leafy clumps with cherries go with every second chop, the top first.</summary>
    internal static readonly PlantTuning CoffeeTuning = new(InitialHp: 8, ReserveAmountPerHp: 1f, HpRecoveryDelaySeconds: 4f, HpFullRecoverySeconds: 10f);

    /// <summary>Eight chops for eight bamboo: a stalk falls with every other chop.</summary>
    internal static readonly PlantTuning BambooTuning = new(InitialHp: 8, ReserveAmountPerHp: 1f, HpRecoveryDelaySeconds: 4f, HpFullRecoverySeconds: 12f);

    /// <summary>A row of five sheaves, one per chop.</summary>
    internal static readonly PlantTuning WheatTuning = new(InitialHp: 5, ReserveAmountPerHp: 1f, HpRecoveryDelaySeconds: 3f, HpFullRecoverySeconds: 8f);

    /// <summary>Five plants in a row; a potato and a half each, so the rows pay 7.</summary>
    internal static readonly PlantTuning PotatoTuning = new(InitialHp: 5, ReserveAmountPerHp: 1.5f, HpRecoveryDelaySeconds: 3f, HpFullRecoverySeconds: 10f);

    /// <summary>
    /// One HP for each of the row's five plants and one cotton per HP, so a full row yields 5.
    /// </summary>
    internal static readonly PlantTuning CottonTuning = new(InitialHp: 5, ReserveAmountPerHp: 1f, HpRecoveryDelaySeconds: 3f, HpFullRecoverySeconds: 9f);

    /// <summary>
    /// Six stones, a rock off the top every other hit and a thud of the camera each time. Every hit of every
    /// plant is worth at least one whole unit, so no chop shows an empty "+0" on the counter.
    /// </summary>
    internal static readonly PlantTuning StoneTuning = new(InitialHp: 6, ReserveAmountPerHp: 1f, HpRecoveryDelaySeconds: 5f, HpFullRecoverySeconds: 14f);

    /// <summary>
    /// Twenty-four coins a bush, two a chop: the island's first money, so a new player can pay for a first
    /// tile after a couple of minutes of work, before shops bring in more.
    /// </summary>
    internal static readonly PlantTuning MoneyTuning = new(InitialHp: 12, ReserveAmountPerHp: 2f, HpRecoveryDelaySeconds: 3f, HpFullRecoverySeconds: 9f);

    /// <summary>
    /// Every call makes a new template whose generator starts again at the seed, so two templates
    /// from separate calls produce the same series of bushes. Passing no shared volume makes each
    /// bush create its own.
    /// </summary>
    public static ObjectTemplate CoffeeBush() => Varied("CoffeeBush", 101, static r => BuildCoffeeBush(r));

    /// <summary>
    /// Both bushes make the same draws in BuildBush, so it is the different seed that keeps the
    /// money bushes from repeating the coffee bushes' shapes.
    /// </summary>
    public static ObjectTemplate MoneyBush() => Varied("MoneyBush", 131, static r => BuildMoneyBush(r));

    public static ObjectTemplate BambooClump() => Varied("BambooClump", 103, static r => BuildBambooClump(r));

    public static ObjectTemplate WheatRow() => Varied("WheatRow", 107, static r => BuildWheatRow(r));

    public static ObjectTemplate PotatoRow() => Varied("PotatoRow", 109, static r => BuildPotatoRow(r));

    public static ObjectTemplate CottonRow() => Varied("CottonRow", 113, static r => BuildCottonRow(r));

    public static ObjectTemplate StoneBoulder() => Varied("StoneBoulder", 127, static r => BuildStoneBoulder(r));

    /// <summary>Half the length of a crop row along x.</summary>
    public const float RowHalfLength = 2.3f;

    /// <summary>
    /// Turns a build method into a template that can be copied repeatedly. The generator must be
    /// created outside the lambda: made inside, it would restart at the seed and every copy would
    /// be identical.
    /// </summary>
    private static ObjectTemplate Varied(string name, int seed, Func<Random, GameObject> build)
    {
        // One generator per template: each copy draws the next variation.
        var random = new Random(seed);
        // Copies share the captured generator, so a copy's look depends on how many were built
        // before it, and adding or removing a draw in a build method changes the copies that
        // follow. Random is not thread-safe, so copies of one template must not be built in
        // parallel.
        return new ObjectTemplate(name, () => build(random));
    }

    /// <summary>
    /// The burst templates are made once and shared by all plants of their kind, whereas the vacuum
    /// swirl's template is made anew in each Build call.
    /// </summary>
    private static readonly ObjectTemplate GoldLeafBurst = PlantEffects.ChopBurst("GoldLeaves", PlantPalette.MoneyLeaves, PlantPalette.MoneyCoin, MeshShape.Box, 10, 0.14f, 4.5f);
    private static readonly ObjectTemplate LeafBurst = PlantEffects.ChopBurst("Leaves", PlantPalette.CoffeeLeaves, PlantPalette.CoffeeLeavesLight, MeshShape.Box, 10, 0.14f, 4.5f);
    private static readonly ObjectTemplate BambooBurst = PlantEffects.ChopBurst("Bamboo", PlantPalette.BambooLight, PlantPalette.BambooLeaf, MeshShape.Box, 9, 0.13f, 4.5f);
    private static readonly ObjectTemplate ChaffBurst = PlantEffects.ChopBurst("Chaff", PlantPalette.Wheat, PlantPalette.WheatStalk, MeshShape.Box, 10, 0.1f, 4f);
    private static readonly ObjectTemplate SoilBurst = PlantEffects.ChopBurst("Soil", PlantPalette.Mound, PlantPalette.PotatoLeaves, MeshShape.Sphere, 10, 0.13f, 4f);
    private static readonly ObjectTemplate FluffBurst = PlantEffects.ChopBurst("Fluff", PlantPalette.Cotton, PlantPalette.CottonShade, MeshShape.Sphere, 10, 0.14f, 3.5f);
    private static readonly ObjectTemplate ChipBurst = PlantEffects.ChopBurst("Chips", PlantPalette.StoneLight, PlantPalette.StoneDark, MeshShape.Box, 12, 0.15f, 5f);

    /// <summary>
    /// What differs between the two bushes that BuildBush can make. FruitShape decides more than
    /// the mesh: Clump turns a cylinder on its edge as a coin and leaves other shapes unrotated.
    /// </summary>
    private sealed record BushLook(Color Leaves, Color LeavesLight, Color Fruit, Color FruitRipe, MeshShape FruitShape, Vector3 FruitSize);

    private static readonly BushLook CoffeeLook = new(PlantPalette.CoffeeLeaves, PlantPalette.CoffeeLeavesLight,
        PlantPalette.CoffeeCherry, PlantPalette.CoffeeCherryRipe, MeshShape.Sphere, new Vector3(0.13f));

    /// <summary>
    /// A cylinder 0.17 wide and only 0.04 high makes a flat disc, which Clump then stands upright.
    /// </summary>
    private static readonly BushLook MoneyLook = new(PlantPalette.MoneyLeaves, PlantPalette.MoneyLeavesLight,
        PlantPalette.MoneyCoin, PlantPalette.MoneyCoinDeep, MeshShape.Cylinder, new Vector3(0.17f, 0.04f, 0.17f));

    /// <summary>
    /// BuildBush returns an unfinished builder; the reserve kind, tuning and effects that make it a
    /// coffee bush are added here by Finish, with the effects rooted 0.8 above the ground.
    /// </summary>
    internal static GameObject BuildCoffeeBush(Random random, PlayerTrigger? sharedRegrowthBlock = null) =>
        BuildBush("CoffeeBush", CoffeeLook, random, sharedRegrowthBlock)
            .Finish(QuarrowReserveKinds.Coffee, CoffeeTuning, LeafBurst, PlantEffects.VacuumSwirl("Leaves", PlantPalette.CoffeeLeaves, PlantPalette.CoffeeCherry), 0.8f);

    /// <summary>A bush with golden leaves hung with coins.</summary>
    public static GameObject BuildMoneyBush(Random random, PlayerTrigger? sharedRegrowthBlock = null) =>
        BuildBush("MoneyBush", MoneyLook, random, sharedRegrowthBlock)
            .Finish(QuarrowReserveKinds.Coins, MoneyTuning, GoldLeafBurst, PlantEffects.VacuumSwirl("GoldLeaves", PlantPalette.MoneyLeaves, PlantPalette.MoneyCoin), 0.8f);

    /// <summary>
    /// Builds the shape and volumes common to both bushes and leaves Finish to the caller. It adds
    /// five states, the bare core and four pairs of clumps, so coffee's 8 HP come to two per pair
    /// and money's 12 to three.
    /// </summary>
    private static PlantBuilder BuildBush(string name, BushLook look, Random random, PlayerTrigger? sharedRegrowthBlock)
    {
        var plant = new PlantBuilder(name, sharedRegrowthBlock);
        var body = plant.Body;
        // Only the body turns. The colliders hang on the root, and their centres lie on the
        // vertical axis, so they still fit the turned bush.
        body.LocalRotation = Rotations.Euler(0f, Range(random, 0f, 360f), 0f);
        // One scale for the whole bush, applied to positions and sizes alike so that the clumps
        // stay attached to the core. Fruit size and the regrowth box do not follow it.
        float s = Range(random, 0.92f, 1.08f);

        // This group is only what is seen of the stripped bush; the solid core that stops the
        // player is a separate object, made by the builder's Core call below. Added as the first
        // state, it outlasts the clumps.
        var core = Group(body, "Core", Vector3.Zero);
        Part(core.Transform, "Stem", MeshShape.Cylinder, PlantPalette.Stem, new Vector3(0.16f, 0.5f, 0.16f) * s, new Vector3(0f, 0.25f, 0f) * s);
        Part(core.Transform, "Heart", MeshShape.Sphere, Vary(random, look.Leaves, 0.05f), new Vector3(0.7f, 0.5f, 0.7f) * s, new Vector3(0f, 0.42f, 0f) * s);
        plant.State(core);

        // Clumps in pairs from the bottom up; the pair that goes first crowns the bush.
        var clumps = new (Vector3 At, float Size)[]
        {
            (new(0.42f, 0.42f, 0.1f), 0.62f), (new(-0.38f, 0.4f, -0.22f), 0.6f),
            (new(-0.1f, 0.45f, 0.45f), 0.6f), (new(0.15f, 0.44f, -0.45f), 0.58f),
            (new(0.3f, 0.82f, 0.25f), 0.56f), (new(-0.32f, 0.8f, 0.12f), 0.55f),
            (new(0.05f, 0.86f, -0.3f), 0.54f), (new(0f, 1.12f, 0f), 0.52f),
        };
        // Pair 0 takes clumps 0 and 1 near the ground, and pair 3 takes clumps 6 and 7, with the
        // crown at height 1.12. Since the last state added goes first, the array must stay ordered
        // from bottom to top, or lower clumps would vanish from under upper ones.
        for (int pair = 0; pair < 4; pair++)
        {
            var a = Clump(body, $"Clump{pair * 2}", clumps[pair * 2].At * s, clumps[pair * 2].Size * s, look, random);
            var b = Clump(body, $"Clump{pair * 2 + 1}", clumps[pair * 2 + 1].At * s, clumps[pair * 2 + 1].Size * s, look, random);
            plant.State(a, b);
        }

        // The chop sphere has twice the core's radius, so a character stopped by the core is
        // already within reach of the plant. The regrowth box is skipped when the bush was given a
        // shared volume.
        return plant
            .ChopSphere(0.8f * s, new Vector3(0f, 0.6f, 0f))
            .Core(0.4f * s, new Vector3(0f, 0.5f, 0f))
            .RegrowthBlock(new Vector3(4.6f, 2.5f, 4.6f));
    }

    /// <summary>
    /// Makes one ball of leaves with three fruits on it. The position and size arrive already
    /// multiplied by the bush's scale, so they must not be scaled again here.
    /// </summary>
    private static GameObject Clump(Transform parent, string name, Vector3 at, float size, BushLook look, Random random)
    {
        var clump = Group(parent, name, at);
        var green = random.NextDouble() < 0.5 ? look.Leaves : look.LeavesLight;
        Part(clump.Transform, "Leaves", MeshShape.Sphere, Vary(random, green, 0.06f), new Vector3(size, size * 0.82f, size), Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            // Fruits sit 120 degrees apart with up to 25 degrees of jitter each way, so two
            // neighbours keep at least 70 degrees between them and never overlap.
            float angle = (i * 120f + Range(random, -25f, 25f)) * Mathf.Deg2Rad;
            // Places the fruit 0.47 of the clump's size out from its centre, just short of half
            // its width, so it nestles in the leaves. A clump of size 0.62 carries it about 0.29
            // out.
            var on = new Vector3(MathF.Cos(angle) * size * 0.47f, Range(random, -0.12f, 0.1f) * size, MathF.Sin(angle) * size * 0.47f);
            var fruit = random.NextDouble() < 0.5 ? look.Fruit : look.FruitRipe;
            // A coin also gets a pitch of 90 degrees and a yaw of 90 minus its angle: at angle 0
            // it hangs on the +x side with a yaw of 90.
            var part = Part(clump.Transform, $"Fruit{i}", look.FruitShape, fruit, look.FruitSize, on, castShadows: false);
            // Coins hang upright, facing out of the bush.
            if (look.FruitShape == MeshShape.Cylinder) part.Transform.LocalRotation = Rotations.Euler(90f, -angle * Mathf.Rad2Deg + 90f, 0f);
        }
        return clump;
    }

    /// <summary>
    /// Five stalks make four states above the stumps, because the last two fall together; 8 HP
    /// therefore come to two per state.
    /// </summary>
    internal static GameObject BuildBambooClump(Random random, PlayerTrigger? sharedRegrowthBlock = null)
    {
        var plant = new PlantBuilder("BambooClump", sharedRegrowthBlock);
        var body = plant.Body;
        body.LocalRotation = Rotations.Euler(0f, Range(random, 0f, 360f), 0f);

        // A spot's index sets both its stalk's height and its turn to fall, so moving an entry
        // changes which stalk stands longest. Stump and stalk share the spot, so a fallen stalk
        // leaves its stump in place.
        var spots = new[] { new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0f, 0.12f), new Vector3(-0.26f, 0f, 0.28f), new Vector3(-0.18f, 0f, -0.32f), new Vector3(0.22f, 0f, -0.3f) };
        var stumps = Group(body, "Stumps", Vector3.Zero);
        for (int i = 0; i < spots.Length; i++)
            Part(stumps.Transform, $"Stump{i}", MeshShape.Cylinder, PlantPalette.BambooNode, new Vector3(0.17f, 0.22f, 0.17f), spots[i] + new Vector3(0f, 0.11f, 0f));
        Part(stumps.Transform, "Litter", MeshShape.Sphere, PlantPalette.BambooLeaf, new Vector3(0.9f, 0.16f, 0.9f), new Vector3(0f, 0.05f, 0f), castShadows: false);
        plant.State(stumps);

        // The tallest stalk, in the middle, stands longest; the two shortest go first.
        var stalks = new GameObject[spots.Length];
        // Before jitter the heights run 2.7, 2.52, 2.34, 2.16 and 1.98. Stalks start at 0.2, just
        // under the stumps' tops at 0.22, which hides the joint.
        for (int i = 0; i < spots.Length; i++)
            stalks[i] = Stalk(body, $"Stalk{i}", spots[i] + new Vector3(0f, 0.2f, 0f), 2.7f - i * 0.18f + Range(random, -0.12f, 0.12f), random);
        // The centre stalk is added right after the stumps and so falls last; stalks 3 and 4 share
        // the final state and go first.
        plant.State(stalks[0]).State(stalks[1]).State(stalks[2]).State(stalks[3], stalks[4]);

        return plant
            .ChopSphere(0.8f, new Vector3(0f, 0.8f, 0f))
            .Core(0.42f, new Vector3(0f, 0.6f, 0f))
            .RegrowthBlock(new Vector3(4.6f, 3f, 4.6f))
            .Finish(QuarrowReserveKinds.Bamboo, BambooTuning, BambooBurst, PlantEffects.VacuumSwirl("Bamboo", PlantPalette.Bamboo, PlantPalette.BambooLeaf), 0.9f);
    }

    /// <summary>
    /// Builds one cane with its nodes and leaves under a group that leans up to 5 degrees on two
    /// axes. The parts are placed as if the cane were upright and lean with the group.
    /// </summary>
    private static GameObject Stalk(Transform parent, string name, Vector3 at, float height, Random random)
    {
        var stalk = Group(parent, name, at);
        stalk.Transform.LocalRotation = Rotations.Euler(Range(random, -5f, 5f), 0f, Range(random, -5f, 5f));
        var green = Vary(random, PlantPalette.Bamboo, 0.05f);
        Part(stalk.Transform, "Cane", MeshShape.Cylinder, green, new Vector3(0.13f, height, 0.13f), new Vector3(0f, height * 0.5f, 0f));
        // Nodes come every 0.55 and stop 0.2 short of the top: a cane of 2.7 gets four, at 0.55,
        // 1.1, 1.65 and 2.2, and one of 1.98 gets three.
        for (float y = 0.55f; y < height - 0.2f; y += 0.55f)
            Part(stalk.Transform, $"Node{y:0.0}", MeshShape.Cylinder, PlantPalette.BambooNode, new Vector3(0.155f, 0.05f, 0.155f), new Vector3(0f, y, 0f), castShadows: false);
        for (int i = 0; i < 3; i++)
        {
            var leaf = Rotations.Euler(Range(random, 50f, 75f), i * 120f + Range(random, -20f, 20f), 0f);
            // A box is placed by its centre, so the leaf is shifted by about half its length of
            // 0.55 along its own turned axis; one end then stays at the cane instead of the leaf
            // being skewered through its middle.
            var offset = Vector3.Transform(new Vector3(0f, 0.28f, 0f), leaf);
            Part(stalk.Transform, $"Leaf{i}", MeshShape.Box, PlantPalette.BambooLeaf, new Vector3(0.12f, 0.55f, 0.03f), new Vector3(0f, height - 0.35f - i * 0.25f, 0f) + offset, leaf);
        }
        return stalk;
    }

    /// <summary>
    /// BuildRow does the work; a crop supplies a method for its standing plant and a lambda for
    /// what is left once that is cut. The stubble's centre at 0.2 and height of 0.12 put its foot
    /// exactly on the bed's top at 0.14.
    /// </summary>
    internal static GameObject BuildWheatRow(Random random, PlayerTrigger? sharedRegrowthBlock = null) => BuildRow("WheatRow", random, sharedRegrowthBlock, QuarrowReserveKinds.Wheat, WheatTuning, ChaffBurst,
        PlantEffects.VacuumSwirl("Chaff", PlantPalette.Wheat, PlantPalette.WheatStalk), Sheaf, static (row, at, r) =>
            Part(row, "Stubble", MeshShape.Cylinder, PlantPalette.Stubble, new Vector3(0.3f, 0.12f, 0.3f), at + new Vector3(0f, 0.2f, 0f), castShadows: false));

    /// <summary>
    /// The mound is centred on the bed's top at 0.14, so half of it is sunk in the soil and it
    /// shows as a low heap, both under the plant and after it is gone.
    /// </summary>
    internal static GameObject BuildPotatoRow(Random random, PlayerTrigger? sharedRegrowthBlock = null) => BuildRow("PotatoRow", random, sharedRegrowthBlock, QuarrowReserveKinds.Potato, PotatoTuning, SoilBurst,
        PlantEffects.VacuumSwirl("Soil", PlantPalette.Mound, PlantPalette.PotatoLeaves), PotatoPlant, static (row, at, r) =>
            Part(row, "Mound", MeshShape.Sphere, PlantPalette.Mound, new Vector3(0.55f, 0.22f, 0.5f), at + new Vector3(0f, 0.14f, 0f), castShadows: false));

    /// <summary>
    /// The twig reaches from 0.13 to 0.43, its foot just inside the bed, and remains when the
    /// cotton is taken.
    /// </summary>
    internal static GameObject BuildCottonRow(Random random, PlayerTrigger? sharedRegrowthBlock = null) => BuildRow("CottonRow", random, sharedRegrowthBlock, QuarrowReserveKinds.Cotton, CottonTuning, FluffBurst,
        PlantEffects.VacuumSwirl("Fluff", PlantPalette.Cotton, PlantPalette.CottonShade), CottonPlant, static (row, at, r) =>
            Part(row, "Twig", MeshShape.Cylinder, PlantPalette.CottonStem, new Vector3(0.07f, 0.3f, 0.07f), at + new Vector3(0f, 0.28f, 0f), castShadows: false));

    /// <summary>A bed along x with five crop plants on it; each chop takes the last one standing.</summary>
    private static GameObject BuildRow(string name, Random random, PlayerTrigger? sharedRegrowthBlock, Gameplay.Reserves.ReserveKind kind, PlantTuning tuning, ObjectTemplate chopFx, ObjectTemplate vacuumFx,
        Func<Transform, string, Vector3, Random, GameObject> crop, Action<Transform, Vector3, Random> stub)
    {
        var plant = new PlantBuilder(name, sharedRegrowthBlock);
        // The body is not turned here as in the other plants: the chop box lies along x on the
        // root and would no longer cover a rotated row.
        var body = plant.Body;
        var bed = Group(body, "Bed", Vector3.Zero);
        // The soil fills 0 to 0.14 in height, which is why the crops below are raised by 0.14;
        // changing the bed's thickness means changing those offsets too.
        Part(bed.Transform, "Soil", MeshShape.Box, Vary(random, PlantPalette.Bed, 0.04f), new Vector3(RowHalfLength * 2f, 0.14f, 0.75f), new Vector3(0f, 0.07f, 0f), castShadows: false);
        // The furrow's top lies 0.015 above the soil's. At equal height the two surfaces would
        // flicker against each other.
        Part(bed.Transform, "Furrow", MeshShape.Box, PlantPalette.BedDark, new Vector3(RowHalfLength * 2f - 0.2f, 0.02f, 0.14f), new Vector3(0f, 0.145f, 0f), castShadows: false);
        // Matches the InitialHp of 5 in the three row tunings, which gives one plant per chop;
        // change them together.
        const int count = 5;
        var spots = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            // Plants stand at -1.84, -0.92, 0, 0.92 and 1.84 before jitter. With 0.08 of jitter
            // the outermost reach 1.92, inside the bed's half length of 2.3.
            spots[i] = new Vector3(-1.84f + i * 0.92f + Range(random, -0.08f, 0.08f), 0f, Range(random, -0.06f, 0.06f));
            // Stubs are parented to the bed, the state that stays longest, and use the same
            // jittered spots as the crops, so each is uncovered exactly where its plant stood.
            stub(bed.Transform, spots[i], random);
        }
        plant.State(bed);
        // The plants go from one end of the row to the other.
        for (int i = count - 1; i >= 0; i--) plant.State(crop(body, $"{name}Crop{i}", spots[i], random));
        // There is no Core call, so a row has no solid collider of its own in the player's way.
        // The regrowth box, used only without a shared volume, is 7.6 by 3.2, reaching past the
        // bed on all sides.
        return plant
            .ChopBox(new Vector3(RowHalfLength * 2f, 1f, 0.8f), new Vector3(0f, 0.5f, 0f))
            .RegrowthBlock(new Vector3(RowHalfLength * 2f + 3f, 2.5f, 3.2f))
            .Finish(kind, tuning, chopFx, vacuumFx, 0.55f);
    }

    /// <summary>
    /// Three stalks with ears leaning outward from a common foot; the whole sheaf gets a random
    /// turn, so the fixed arrangement doesn't repeat visibly along the row.
    /// </summary>
    private static GameObject Sheaf(Transform parent, string name, Vector3 at, Random random)
    {
        var sheaf = Group(parent, name, at + new Vector3(0f, 0.14f, 0f), Range(random, 0f, 360f));
        for (int i = 0; i < 3; i++)
        {
            // In radians: 2.1 is about 120 degrees, which spreads the three stalks evenly round
            // the circle.
            float angle = i * 2.1f;
            var offset = new Vector3(MathF.Cos(angle) * 0.1f, 0f, MathF.Sin(angle) * 0.1f);
            float h = Range(random, 0.62f, 0.8f);
            // Leans each stalk 8 degrees away from the middle. At angle 0 the stalk stands on +x
            // and gets a z turn of -8, which tips its top further towards +x.
            var tilt = Rotations.Euler(MathF.Sin(angle) * 8f, 0f, -MathF.Cos(angle) * 8f);
            Part(sheaf.Transform, $"Stalk{i}", MeshShape.Cylinder, PlantPalette.WheatStalk, new Vector3(0.04f, h, 0.04f), offset + new Vector3(0f, h * 0.5f, 0f), tilt, castShadows: false);
            // The ear sits 0.1 above the stalk's length, and its offset grows from 0.1 to 0.14 to
            // follow the outward lean; without that it would hang beside the stalk's tip.
            Part(sheaf.Transform, $"Ear{i}", MeshShape.Capsule, Vary(random, i == 1 ? PlantPalette.WheatDeep : PlantPalette.Wheat, 0.05f),
                new Vector3(0.13f, 0.3f, 0.13f), offset * 1.4f + new Vector3(0f, h + 0.1f, 0f), tilt);
        }
        return sheaf;
    }

    private static GameObject PotatoPlant(Transform parent, string name, Vector3 at, Random random)
    {
        var potato = Group(parent, name, at + new Vector3(0f, 0.14f, 0f), Range(random, 0f, 360f));
        // The tuber's centre is only 0.06 above the bed while its height is 0.22, so its lower
        // part is buried and it peeps out at the foot of the leaves.
        Part(potato.Transform, "Tuber", MeshShape.Sphere, Vary(random, PlantPalette.Potato, 0.06f), new Vector3(0.3f, 0.22f, 0.24f), new Vector3(0.12f, 0.06f, 0.08f));
        Part(potato.Transform, "Leaves", MeshShape.Sphere, Vary(random, PlantPalette.PotatoLeaves, 0.06f), new Vector3(0.5f, 0.36f, 0.5f), new Vector3(0f, 0.3f, 0f));
        Part(potato.Transform, "LeavesTop", MeshShape.Sphere, PlantPalette.PotatoLeavesDark, new Vector3(0.32f, 0.26f, 0.32f), new Vector3(-0.06f, 0.5f, 0.04f));
        return potato;
    }

    private static GameObject CottonPlant(Transform parent, string name, Vector3 at, Random random)
    {
        var cotton = Group(parent, name, at + new Vector3(0f, 0.14f, 0f), Range(random, 0f, 360f));
        Part(cotton.Transform, "Stem", MeshShape.Cylinder, PlantPalette.CottonStem, new Vector3(0.07f, 0.5f, 0.07f), new Vector3(0f, 0.25f, 0f), castShadows: false);
        Part(cotton.Transform, "Leaves", MeshShape.Sphere, PlantPalette.CottonLeaves, new Vector3(0.42f, 0.26f, 0.42f), new Vector3(0f, 0.42f, 0f));
        // The last puff is the highest and takes the plain cotton white; the two lower ones get
        // varied shade colours, which gives the head some depth.
        var puffs = new[] { new Vector3(0.12f, 0.62f, 0.05f), new Vector3(-0.12f, 0.6f, -0.06f), new Vector3(0f, 0.74f, 0f) };
        for (int i = 0; i < puffs.Length; i++)
            Part(cotton.Transform, $"Puff{i}", MeshShape.Sphere, i == 2 ? PlantPalette.Cotton : Vary(random, PlantPalette.CottonShade, 0.03f), new Vector3(0.22f), puffs[i]);
        return cotton;
    }

    /// <summary>
    /// Three rocks over a bedrock make four states, so 6 HP come to two hits per rock.
    /// </summary>
    internal static GameObject BuildStoneBoulder(Random random, PlayerTrigger? sharedRegrowthBlock = null)
    {
        var plant = new PlantBuilder("StoneBoulder", sharedRegrowthBlock);
        var body = plant.Body;
        body.LocalRotation = Rotations.Euler(0f, Range(random, 0f, 360f), 0f);
        float s = Range(random, 0.92f, 1.08f);

        var bedrock = Group(body, "Bedrock", Vector3.Zero);
        Part(bedrock.Transform, "Slab", MeshShape.Sphere, Vary(random, PlantPalette.StoneDark, 0.04f), new Vector3(1.5f, 0.34f, 1.25f) * s, new Vector3(0f, 0.08f, 0f));
        // The moss moves with the boulder's scale to stay on the slab, but keeps its own size.
        Part(bedrock.Transform, "Moss", MeshShape.Sphere, PlantPalette.Moss, new Vector3(0.4f, 0.12f, 0.3f), new Vector3(-0.5f, 0.18f, 0.35f) * s, castShadows: false);
        plant.State(bedrock);

        // Listed from the longest standing to the first to go. Top rests on Big, so placing it
        // earlier in the list would leave it floating once Big was gone.
        var rocks = new (string Name, Vector3 At, Vector3 Size)[]
        {
            ("Big", new(0.1f, 0.42f, 0f), new(1.05f, 0.72f, 0.9f)),
            ("Side", new(-0.45f, 0.34f, -0.25f), new(0.62f, 0.5f, 0.55f)),
            ("Top", new(0.15f, 0.86f, 0.05f), new(0.6f, 0.44f, 0.5f)),
        };
        for (int i = 0; i < rocks.Length; i++)
        {
            var rock = Group(body, rocks[i].Name, rocks[i].At * s, Range(random, 0f, 360f));
            Part(rock.Transform, "Rock", MeshShape.Sphere, Vary(random, PlantPalette.Stone, 0.05f), rocks[i].Size * s, Vector3.Zero);
            Part(rock.Transform, "Facet", MeshShape.Sphere, PlantPalette.StoneLight, rocks[i].Size * s * 0.55f, new Vector3(0.12f, 0.14f, 0.1f) * rocks[i].Size.Y * s);
            plant.State(rock);
        }

        // The chop sphere extends beyond the solid core at any scale (0.9 against 0.65), so the
        // boulder can be hit from where the character is stopped. This is the one plant here that
        // asks for a camera shake.
        return plant
            .ChopSphere(0.9f * s, new Vector3(0f, 0.5f, 0f))
            .Core(0.65f * s, new Vector3(0f, 0.4f, 0f))
            .RegrowthBlock(new Vector3(4.8f, 2.5f, 4.8f))
            .Finish(QuarrowReserveKinds.Stone, StoneTuning, ChipBurst, PlantEffects.VacuumSwirl("Chips", PlantPalette.StoneLight, PlantPalette.Dust), 0.7f, shakeCameraOnChop: true);
    }
}
