/*
 * Pins down the order and timing of component callbacks, destruction, templates and scene loads.
 * Most tests build a world with a test scene, attach a Recorder that writes to a local list, step
 * the world with Frame and compare the list. Activation callbacks can arrive without a frame,
 * while Start and the updates need one. Destroying an object and loading a scene take effect at
 * the end of the next frame, so those tests assert both before and after stepping.
 */
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    [Fact]
    public void Callbacks_follow_awake_enable_start_then_the_frame_order()
    {
        var log = new List<string>();
        var (world, scene) = TestScene.NewWorld();
        var go = scene.CreateGameObject("a");
        var r = new Recorder { Log = log };
        go.AddComponent(r);
        // The continuation waits for the next async pump, and the expected list places that pump
        // between Update and LateUpdate.
        r.RunAfterUpdate(world, () => log.Add("async"));

        world.Frame(0.02f); // one 0.02 s fixed step

        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "async", "r.LateUpdate" }, log);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_only_once_enabled()
    {
        var log = new List<string>();
        var (world, scene) = TestScene.NewWorld();
        var r = new Recorder { Log = log };
        scene.CreateGameObject("a").AddComponent(r);
        // Disabled after being added but before a frame has run, which is the window in which
        // Start is still pending.
        r.Enabled = false;
        world.Frame(0.001f);
        Assert.DoesNotContain("r.Start", log);

        r.Enabled = true;
        world.Frame(0.001f);
        // Single guards against Start running twice as well as against it not running at all.
        Assert.Single(log, "r.Start");
        Assert.Contains("r.Update", log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_awake_waits_for_first_activation()
    {
        var log = new List<string>();
        var (world, scene) = TestScene.NewWorld();
        var parent = scene.CreateGameObject("parent");
        var child = new GameObject("child");
        // Deactivated before the recorder is added; on an active object Awake could already have
        // run, and the empty log below would not hold.
        child.SetActive(false);
        child.AddComponent(new Recorder { Log = log, Tag = "c" });
        child.Transform.SetParent(parent.Transform);
        Assert.Empty(log);

        child.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, log);

        parent.SetActive(false);
        // ActiveSelf is the object's own switch and stays true, while ActiveInHierarchy also
        // depends on the parent. Code that wants to know whether an object runs needs the second.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal("c.OnDisable", log[^1]);
        world.Frame(0.001f);
        Assert.DoesNotContain("c.Update", log);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_cancels_the_destroy_token()
    {
        var log = new List<string>();
        var (world, scene) = TestScene.NewWorld();
        var go = scene.CreateGameObject("a");
        var r = new Recorder { Log = log };
        go.AddComponent(r);
        // Taken while the component is alive, so the same token can be watched across the
        // destruction.
        var token = r.DestroyCancellationToken;
        world.Frame(0.001f);

        GameObject.Destroy(go);
        // Destroy has only queued the object here: it still counts as alive until the frame below
        // ends.
        Assert.True(go.IsAlive());
        Assert.False(token.IsCancellationRequested);
        world.Frame(0.001f);

        Assert.False(go.IsAlive());
        Assert.False(r.IsAlive());
        Assert.True(token.IsCancellationRequested);
        // Only the last two entries matter, since the earlier frames logged their own callbacks.
        // OnDisable must come before OnDestroy.
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, log.TakeLast(2));
        Assert.Empty(scene.RootObjects);
    }

    [Fact]
    public void Templates_build_independent_copies()
    {
        var (_, scene) = TestScene.NewWorld();
        // The factory has to build new objects on each call; returning a shared root would make
        // both instances the same object.
        var template = new ObjectTemplate("t", () =>
        {
            var root = new GameObject("root");
            GameObject.Create("child", root.Transform);
            return root;
        });
        var a = template.Instantiate(null, scene);
        var b = template.Instantiate(null, scene);
        // Renaming the child in one copy and reading it in the other shows that the independence
        // reaches below the root.
        a.Transform.GetChild(0).GameObject.Name = "renamed";
        Assert.NotSame(a, b);
        Assert.Equal("child", b.Transform.GetChild(0).GameObject.Name);
        Assert.True(a.ActiveInHierarchy);
    }

    [Fact]
    public void Scene_load_happens_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        var (world, scene) = TestScene.NewWorld(s => s.CreateGameObject("old"));
        world.Scenes.Register(new TestScene("Next", s => s.CreateGameObject("new")));
        var kept = scene.CreateGameObject("kept");
        world.Scenes.DontDestroyOnLoad(kept);
        // The reference is fetched before the load because the old scene is replaced, and the test
        // needs the object itself to ask whether it is alive.
        var old = scene.Find("old")!;

        world.Scenes.LoadScene("Next");
        // LoadScene only records the request, so code running later in the same frame still sees
        // the old scene.
        Assert.Same(scene, world.Scenes.ActiveScene);
        world.Frame(0.001f);

        Assert.Equal("Next", world.Scenes.ActiveScene!.Name);
        Assert.False(old.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.NotNull(world.Scenes.ActiveScene.Find("new"));
    }

    [Fact]
    public void A_scene_loaded_at_the_end_of_a_frame_starts_in_that_frame_and_updates_from_the_next()
    {
        var log = new List<string>();
        var (world, _) = TestScene.NewWorld();
        world.Scenes.Register(new TestScene("Next", s => s.CreateGameObject("new").AddComponent(new Recorder { Log = log })));
        world.Scenes.LoadScene("Next");

        world.Frame(0.001f);
        // The load comes after this frame's updates, so the new component gets Start but no Update
        // yet.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start" }, log);
        log.Clear();
        world.Frame(0.001f);
        // FixedUpdate is missing because the two frames add up to 0.002 s, well short of the 0.02
        // s fixed step.
        Assert.Equal(new[] { "r.Update", "r.LateUpdate" }, log);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        var log = new List<string>();
        var (world, scene) = TestScene.NewWorld();
        // Created before the good object, so an exception that escaped this update would also stop
        // the recorder behind it.
        scene.CreateGameObject("bad").AddComponent<Throwing>();
        scene.CreateGameObject("good").AddComponent(new Recorder { Log = log });
        world.Frame(0.001f);
        Assert.Contains("r.Update", log);
        Assert.Equal(1, world.Log.Count(LogLevel.Error));
    }

    private sealed class Throwing : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
