/*
 * Checks the island's shipped content and not the code that runs it: the map's experience against
 * the level's stages, the happiness stages, and the build of the pieces that open with a stage.
 * The data comes from the same factories and map text as the content itself, so changing a number
 * or a piece there can fail a test here. No scene is started; templates are built and inspected as
 * they are.
 */
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Cameras;
using Corvane.Quarrow.Content.Levels;
using Corvane.Quarrow.Content.Map;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Levels;

namespace Corvane.Quarrow.Tests.Levels;

/// <summary>The island's level data and its stage-gated pieces, checked for what play relies on.</summary>
public sealed class IslandLevelContentTests
{
    private static MapModel Map() =>
        new MapModelSerializer(IslandTiles.CreateTilesData(), IslandCustomerPacksInstaller.CreatePacks()).Deserialize(IslandMapFile.ReadText());

    [Fact]
    public void The_first_tile_reaches_stage_two_and_the_island_alone_reaches_the_last_stage()
    {
        var data = IslandLevel.CreateLevelData();
        var cells = Map().CellModels.ToList();
        // A cell that needs neither payment nor clients is open from the start, so it must give no
        // experience; the remaining cells have to be unlocked and must give some.
        var free = cells.Where(c => c.UnlockCost == 0 && c.ClientsMin == 0).ToList();
        var locked = cells.Except(free).ToList();
        Assert.All(free, c => Assert.Equal(0, c.Experience));
        Assert.All(locked, c => Assert.True(c.Experience > 0, $"{c.Coordinate}"));

        // However a new player starts, the first tile bought levels up.
        int cheapest = locked.Where(c => c.ClientsMin == 0).Min(c => c.UnlockCost);
        // Several cells may share the lowest price and the player may pick any of them, so each
        // must reach stage 2 alone. Thresholds are indexed from 0, so [1] is the start of stage 2.
        Assert.All(locked.Where(c => c.ClientsMin == 0 && c.UnlockCost == cheapest), c => Assert.True(c.Experience >= data.StageThresholds[1]));
        // Without this the last stage could be out of reach for a player who has unlocked every
        // tile.
        Assert.True(locked.Sum(c => c.Experience) >= data.StageThresholds[^1]);

        // Dearer tiles never give less.
        foreach (var a in locked)
            foreach (var b in locked.Where(b => b.UnlockCost > a.UnlockCost))
                Assert.True(b.Experience >= a.Experience, $"{b.Coordinate} costs more than {a.Coordinate} but gives less");
    }

    [Fact]
    public void Happiness_starts_neutral_only_rises_in_bonus_and_every_stage_has_its_face()
    {
        var stages = IslandLevel.CreateLevelData().HappinessStages;
        // The first stage starts at 0 with a multiplier of 1, so a new player gets neither bonus
        // nor penalty.
        Assert.Equal(0, stages[0].Experience);
        Assert.Equal(1f, stages[0].Multiplier);
        Assert.All(stages, s => Assert.NotNull(s.Icon));
        for (int i = 1; i < stages.Count; i++) Assert.True(stages[i].Multiplier > stages[i - 1].Multiplier);
        // Two stages sharing an icon would look the same to the player, so the distinct icons must
        // be as many as the stages.
        Assert.Equal(stages.Count, stages.Select(s => s.Icon).Distinct().Count());
        Assert.True(IslandLevel.OnlineRegeneration.Amount < 0 && IslandLevel.OfflineRegeneration.Amount < 0);
        Assert.True(IslandLevel.Rewards.TileUnlock > 0);
    }

    /// <summary>
    /// Builds each gated template and checks the wiring that LevelStageBasedStates relies on.
    /// Windmill and Lighthouse wrap an existing template, so they are given a plain landmark to
    /// wrap.
    /// </summary>
    [Fact]
    public void Every_gated_piece_has_both_looks_a_sign_of_its_stage_and_the_preview_icon_of_its_stage()
    {
        var templates = LevelGatedPieces.NewPieces().Select(p => p.Template)
            .Append(LevelGatedPieces.Windmill(new ObjectTemplate("Windmill", () => Landmark())))
            .Append(LevelGatedPieces.Lighthouse(new ObjectTemplate("Lighthouse", () => Landmark())));
        var stages = new List<int>();
        int withCamera = 0;
        foreach (var template in templates)
        {
            var root = template.Build();
            var states = root.GetComponent<LevelStageBasedStates>()!;
            stages.Add(states.UnlockStage);
            if (root.GetComponent<CameraTarget>() != null) withCamera++;
            // A freshly built piece shows neither look; one is switched on only when the state is
            // set, so a wrong look cannot flash up first.
            Assert.False(states.LockedState!.ActiveSelf);
            Assert.False(states.UnlockedState!.ActiveSelf);
            Assert.NotNull(states.UnlockedState.GetComponent<MapTileSquashAppearAnimation>());
            Assert.NotEmpty(states.UnlockedState.Transform.Children);
            Assert.NotNull(states.UnlockFxSpawner!.FxTemplate);
            // The locked look is inactive at this point, so the search has to include inactive
            // objects to find the popup.
            var popup = states.LockedState.GetComponentInChildren<LevelProgressUnlockPopup>(includeInactive: true)!;
            Assert.Same(states, popup.States);
            Assert.NotNull(popup.UnlockStageLabel);
        }
        // At least one piece must bring the camera and at least one must open without it, so both
        // paths occur on the island.
        Assert.InRange(withCamera, 1, stages.Count - 1);
        // Both lists are sorted and compared with duplicates kept, so two pieces of one stage need
        // two icons.
        Assert.Equal(stages.OrderBy(s => s), LevelGatedPieces.ItemIcons().Select(i => i.Stage).OrderBy(s => s));
        // Stage 1 is where play begins, so a piece gated by it would never be locked; a stage past
        // the count could never be reached.
        Assert.All(stages, s => Assert.InRange(s, 2, IslandLevel.StageExperience.Count));
    }

    /// <summary>
    /// Has a squash animation and one child part, the two things the test looks for on an unlocked
    /// look.
    /// </summary>
    private static GameObject Landmark()
    {
        var root = new GameObject("Landmark");
        root.AddComponent<MapTileSquashAppearAnimation>();
        GameObject.Create("Part", root.Transform);
        return root;
    }
}
