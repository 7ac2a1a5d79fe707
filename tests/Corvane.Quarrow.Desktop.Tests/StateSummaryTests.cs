/*
 * Checks the JSON state summary of a game world: which members it has, in which order, and that a
 * repeated name is an error. One test boots the real game, while the others use WorldWithScene,
 * which loads a bare scene whose installer binds the contributors under test. Names are compared
 * as ordered sequences, so a member that is missing, added or moved fails the test.
 */
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Diagnostics;
using Corvane.Quarrow.Diagnostics;
using Corvane.Quarrow.Tests;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Desktop.Tests;

public sealed class StateSummaryTests
{
    [Fact]
    public void The_real_game_summarises_its_frame_and_scene()
    {
        using var folder = new TempFolder("quarrow-summary-");
        using var world = new GameWorld();
        world.Log.WriteToConsole = false;
        QuarrowGame.Boot(world, new PersistentDataFolder(folder.Path));
        // Three frames give the frame number expected below and leave the game in its Loading
        // scene, where the summary holds nothing beyond the two basic members.
        world.StepFrames(3);

        var summary = StateSummary.Build(world);
        Assert.Equal(3, (long)summary["frame"]!);
        Assert.Equal("Loading", (string?)summary["scene"]);
        Assert.Equal(new[] { "frame", "scene" }, summary.Properties().Select(p => p.Name));
    }

    [Fact]
    public void Contributors_bound_in_the_scene_scope_add_their_members_after_frame_and_scene()
    {
        using var world = WorldWithScene(binder =>
        {
            binder.Bind<IStateSummaryContributor>().FromInstance(new FixedStateContributor("player", new JObject { ["position"] = new JArray(1, 0, 2) }));
            binder.Bind<IStateSummaryContributor>().FromInstance(new FixedStateContributor("stores", new JObject { ["reserves"] = 3 }));
        });
        world.StepFrames(2);

        using var folder = new TempFolder("quarrow-summary-");
        var path = Path.Combine(folder.Path, "state.json");
        StateSummary.Write(world, path);
        // Reading the file back and parsing it covers the written text as well as the object Build
        // returns.
        var written = JObject.Parse(File.ReadAllText(path));
        Assert.Equal(new[] { "frame", "scene", "player", "stores" }, written.Properties().Select(p => p.Name));
        Assert.Equal(2, (long)written["frame"]!);
        Assert.Equal("Test", (string?)written["scene"]);
        Assert.Equal(new[] { 1, 0, 2 }, written["player"]!["position"]!.Values<int>());
        Assert.Equal(3, (int)written["stores"]!["reserves"]!);
    }

    /// <summary>
    /// The two cases clash with different owners: "frame" repeats a member the summary writes
    /// itself, "player" repeats one from the contributor bound just before.
    /// </summary>
    [Theory]
    [InlineData("frame")]
    [InlineData("player")]
    public void A_member_written_twice_is_an_error_rather_than_a_silent_overwrite(string clash)
    {
        using var world = WorldWithScene(binder =>
        {
            binder.Bind<IStateSummaryContributor>().FromInstance(new FixedStateContributor("player", 1));
            binder.Bind<IStateSummaryContributor>().FromInstance(new FixedStateContributor(clash, 2));
        });
        var e = Assert.Throws<InvalidOperationException>(() => StateSummary.Build(world));
        Assert.Contains($"\"{clash}\" is written twice", e.Message);
    }

    [Fact]
    public void The_hosts_members_come_after_the_games_and_may_not_repeat_one()
    {
        using var world = WorldWithScene(binder =>
            binder.Bind<IStateSummaryContributor>().FromInstance(new FixedStateContributor("player", 1)));

        // The host's members come in as an argument rather than through a binding, and follow
        // those of the scene's contributors.
        var summary = StateSummary.Build(world, new JObject { ["stats"] = new JObject { ["fps"] = 60 } });
        Assert.Equal(new[] { "frame", "scene", "player", "stats" }, summary.Properties().Select(p => p.Name));
        // The same world is summarised a second time, so the clash can only come from the host's
        // "player". The message must name the host as the one repeating it.
        var e = Assert.Throws<InvalidOperationException>(() => StateSummary.Build(world, new JObject { ["player"] = 2 }));
        Assert.Contains("\"player\" is written twice (again by the host)", e.Message);
    }

    /// <summary>
    /// Returns a world whose scene "Test" is loaded and its bindings ready, so Build may be called
    /// without stepping a frame. The caller owns the world and disposes it.
    /// </summary>
    private static GameWorld WorldWithScene(Action<Binder> install)
    {
        var world = new GameWorld();
        world.Log.WriteToConsole = false;
        // The project scope gets no installers, so the contributors found are those of the scene
        // alone. It is set up before the scene loads.
        ProjectContext.Configure(world, Array.Empty<IInstaller>);
        world.Scenes.Register(new TestSceneDefinition("Test", scene =>
        {
            var context = scene.CreateGameObject("SceneContext").AddComponent<SceneContext>();
            // The installer is added while the scene is still being built, so that the context has
            // it when it installs its bindings.
            context.Installers.Add(new TestInstaller(install));
        }));
        world.Scenes.LoadSceneNow("Test");
        return world;
    }
}
