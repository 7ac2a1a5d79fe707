/*
 * Checks the composition scopes: how bindings are chosen, when instances are made, started and
 * disposed, and how scene objects and factories receive values. Most tests describe their bindings
 * in a delegate that Root wraps in an installer, then resolve from the finished scope. Missing or
 * ambiguous requests fail while the scope is being built, and hook bindings are also created then,
 * so several tests assert before resolving anything. Start and Dispose follow as separate steps.
 * The scene tests go through SceneContext instead, where loading the scene does the building and
 * injecting.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Composition;

public sealed class ScopeTests
{
    /// <summary>
    /// Builds the scope at once, so a faulty set of bindings throws from this call and not from a
    /// later Resolve.
    /// </summary>
    private static Scope Root(GameWorld world, Action<Binder> install) =>
        Scope.CreateRoot("Project", world, new[] { new InlineInstaller(install) });

    [Fact]
    public void A_transient_binding_only_into_a_base_class_gives_each_subclass_its_own_instance()
    {
        using var world = new GameWorld();
        using var scope = Root(world, b =>
        {
            // The condition names the base class although the requesters are StoreA and StoreB, so
            // it has to match derived types. Being transient, the delegate runs once for each
            // store.
            b.Bind<Serializer>().FromMethod(_ => new Serializer()).AsTransient().WhenInjectedInto<StoreBase>();
            b.BindInterfacesAndSelfTo<StoreA>().AsSingle();
            b.BindInterfacesAndSelfTo<StoreB>().AsSingle();
        });
        var a = scope.Resolve<StoreA>();
        Assert.Same(a, scope.Resolve<StoreA>());
        Assert.NotSame(a.Serializer, scope.Resolve<StoreB>().Serializer);
    }

    [Fact]
    public void A_conditional_binding_is_invisible_to_everyone_else()
    {
        using var world = new GameWorld();
        var kind = new Kind("coins");
        using var scope = Root(world, b =>
        {
            b.Bind<Kind>().FromInstance(kind).WhenInjectedInto<KindConsumer>();
            b.Bind<KindConsumer>().AsSingle();
        });
        Assert.Same(kind, scope.Resolve<KindConsumer>().Kind);
        Assert.False(scope.IsBound(typeof(Kind)));
        // Naming a requester makes the lookup take conditions into account; this one is not
        // KindConsumer, so the binding stays hidden.
        Assert.False(scope.IsBound(typeof(Kind), typeof(OtherKindConsumer)));
        var e = Assert.Throws<CompositionException>(() => scope.Resolve<Kind>());
        Assert.Contains("Kind", e.Message);
    }

    [Theory]
    [InlineData(false, "nothing binds Kind requested by OtherKindConsumer")]
    [InlineData(true, "Kind requested by OtherKindConsumer is answered by 2 bindings")]
    public void A_request_nothing_answers_or_two_answer_fails_the_build_naming_type_and_requester(bool twice, string expected)
    {
        using var world = new GameWorld();
        var e = Assert.Throws<CompositionException>(() => Root(world, b =>
        {
            // This binding must count for neither row, since its condition excludes
            // OtherKindConsumer. That is why the second row reports 2 bindings and not 3.
            b.Bind<Kind>().FromInstance(new Kind("a")).WhenInjectedInto<KindConsumer>();
            if (twice)
            {
                b.Bind<Kind>().FromInstance(new Kind("b"));
                b.Bind<Kind>().FromInstance(new Kind("c"));
            }
            b.Bind<OtherKindConsumer>().AsSingle();
        }));
        Assert.Contains(expected, e.Message);
        Assert.Contains("scope 'Project'", e.Message);
    }

    [Fact]
    public void Hook_bindings_are_made_eagerly_start_once_in_binding_order_and_stop_at_the_end()
    {
        using var world = new GameWorld();
        var log = new List<string>();
        var scope = Root(world, b =>
        {
            b.BindInterfacesAndSelfTo<Hooked>().FromMethod(_ => new Hooked(log, "first")).AsSingle();
            // Bound under its own type only and not its interfaces, it is no hook. Nothing
            // requests it either, so its delegate never runs and no "silent" entry may appear.
            b.Bind<Hooked>().FromMethod(_ => new Hooked(log, "silent")).AsSingle().WhenInjectedInto<KindConsumer>();
            b.BindInterfacesTo<Hooked>().FromMethod(_ => new Hooked(log, "second")).AsSingle();
        });
        // Nothing has been resolved or started yet, so these entries come from building the scope.
        Assert.Equal(new[] { "first.new", "second.new" }, log);

        scope.Start();
        // The second call must add nothing to the log; initialisation happens once per scope.
        scope.Start();
        Assert.Equal(new[] { "first.new", "second.new", "first.Initialize", "second.Initialize" }, log);

        scope.Dispose();
        scope.Dispose();
        // Disposal runs in binding order, not in reverse. The total of 6 is two entries each for
        // creation, start and end, which shows that the second Dispose did nothing.
        Assert.Equal(new[] { "first.Dispose", "second.Dispose" }, log.TakeLast(2));
        Assert.Equal(6, log.Count);
    }

    [Fact]
    public void Arguments_are_matched_by_type_and_creation_callbacks_run_once()
    {
        using var world = new GameWorld();
        var log = new List<string>();
        int callbacks = 0;
        using var scope = Root(world, b =>
        {
            // The arguments are given as string then list, while the constructor takes list then
            // string, so matching by position would fail.
            b.Bind<Hooked>().To<Hooked>().AsSingle().WithArguments("named", log).OnInstantiated<Hooked>(_ => callbacks++);
        });
        scope.Resolve<Hooked>();
        scope.Resolve<Hooked>();
        Assert.Equal(new[] { "named.new" }, log);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void A_child_scope_sees_its_parent_and_collections_gather_both()
    {
        using var world = new GameWorld();
        using var root = Root(world, b =>
        {
            b.Bind<Serializer>().AsTransient();
            b.BindInterfacesAndSelfTo<StoreA>().AsSingle();
        });
        // The consumer lives in the child, so its collection joins StoreA from the root with
        // StoreB from the child.
        using var child = root.CreateChild("Gameplay", new[]
        {
            new InlineInstaller(b =>
            {
                b.BindInterfacesAndSelfTo<StoreB>().AsSingle();
                b.Bind<StoreConsumer>().AsSingle();
            }),
        });
        var consumer = child.Resolve<StoreConsumer>();
        Assert.Equal(2, consumer.Stores.Count);
        // The store must be the root's own single instance, not a second one made for the child.
        Assert.Contains(root.Resolve<StoreA>(), consumer.Stores);
        // Visibility runs one way only: the parent does not see what its child binds.
        Assert.False(root.IsBound(typeof(StoreB)));
    }

    [Fact]
    public void Scene_objects_are_injected_before_awake_with_conditional_values()
    {
        var world = new GameWorld();
        world.Log.WriteToConsole = false;
        // The project level gets no installers, so the values injected below can only come from
        // the scene's context.
        ProjectContext.Configure(world, () => Array.Empty<IInstaller>());
        var kind = new Kind("coins");
        world.Scenes.Register(new TestScene("Gameplay", s =>
        {
            var context = s.CreateGameObject("Context").AddComponent<SceneContext>();
            context.Installers.Add(new InlineInstaller(b =>
            {
                // Two conditional bindings of one type coexist without being ambiguous, because
                // each requester matches just one of them.
                b.Bind<bool>().FromInstance(true).WhenInjectedInto<Flagged>();
                b.Bind<bool>().FromInstance(false).WhenInjectedInto<OtherFlagged>();
                b.Bind<Vector2Int>().FromInstance(new Vector2Int(3, -2));
                b.Bind<Kind>().FromInstance(kind);
            }));
            var go = s.CreateGameObject("Tile");
            go.AddComponent<Flagged>();
            go.AddComponent<OtherFlagged>();
            var inactive = GameObject.Create("Inactive", go.Transform);
            // Deactivated before the component is added, so the check on NeedsKind shows that
            // injection also reaches inactive objects.
            inactive.SetActive(false);
            inactive.AddComponent<NeedsKind>();
        }));
        var scene = world.Scenes.LoadSceneNow("Gameplay");
        var tile = scene.Find("Tile")!;
        Assert.True(tile.GetComponent<Flagged>()!.Flag);
        Assert.Equal(new Vector2Int(3, -2), tile.GetComponent<Flagged>()!.Cell);
        Assert.False(tile.GetComponent<OtherFlagged>()!.Flag);
        Assert.Same(kind, tile.GetComponentInChildren<NeedsKind>(includeInactive: true)!.Kind);
        world.Dispose();
    }

    [Fact]
    public void A_scene_whose_object_asks_for_something_unbound_fails_to_load_with_a_clear_message()
    {
        using var world = new GameWorld();
        world.Scenes.Register(new TestScene("Broken", s =>
        {
            s.CreateGameObject("Context").AddComponent<SceneContext>().ScopeName = "Broken";
            s.CreateGameObject("Needs").AddComponent<NeedsKind>();
        }));
        // The error comes out of loading itself, before any code could use the half-injected
        // component.
        var e = Assert.Throws<CompositionException>(() => world.Scenes.LoadSceneNow("Broken"));
        Assert.Contains("nothing binds Kind requested by NeedsKind", e.Message);
    }

    [Fact]
    public void A_sub_scope_factory_builds_the_object_in_its_own_scope_and_ends_it_with_the_object()
    {
        var (world, scene) = TestScene.NewWorld();
        var parent = scene.CreateGameObject("Tiles");
        var template = new ObjectTemplate("Zone", () =>
        {
            var go = new GameObject("Zone");
            go.AddComponent<Zone>();
            return go;
        });
        // Each Create call passes its cell to a new ZoneInstaller, so the value is bound inside
        // that object's scope. The parent is supplied through a delegate.
        using var root = Root(world, b =>
            b.BindFactory<Vector2Int, Zone, ZoneFactory>().FromSubScope<Zone>("Zone", cell => new ZoneInstaller(cell), template, () => parent.Transform));
        var factory = root.Resolve<ZoneFactory>();

        var zone = factory.Create(new Vector2Int(4, 5));

        Assert.Equal(new Vector2Int(4, 5), zone.Cell);
        Assert.True(zone.Woken);
        // Awake saw a cell other than (0, 0), so the value arrived before the object woke.
        Assert.True(zone.InjectedBeforeAwake);
        Assert.Same(parent.Transform, zone.Transform.Parent);
        // The cell stays in the zone's own scope; a leak into the root would let one zone's value
        // reach others.
        Assert.False(root.IsBound(typeof(Vector2Int)));
        var childScope = zone.GetComponent<ScopeLifetime>()!.Scope;
        Assert.Same(zone, childScope.Resolve<Zone>());

        GameObject.Destroy(zone.GameObject);
        // The check waits for one frame after Destroy, so the scope need not end within that call.
        world.Frame(0.01f);
        Assert.True(childScope.IsDisposed);
    }

    [Fact]
    public void Objects_instantiated_through_a_scope_receive_extra_arguments_by_type()
    {
        var (world, scene) = TestScene.NewWorld();
        // The root answers bool with false, yet the test expects true: an extra argument takes
        // precedence over a binding. Vector2Int has no binding at all and can only come from the
        // arguments.
        using var root = Root(world, b => b.Bind<bool>().FromInstance(false));
        var template = new ObjectTemplate("Customer", () =>
        {
            var go = new GameObject("Customer");
            go.AddComponent<Flagged>();
            return go;
        });
        var go = root.Instantiate(template, null, new System.Numerics.Vector3(1, 2, 3), null, new Vector2Int(7, 8), true);
        var flagged = go.GetComponent<Flagged>()!;
        Assert.True(flagged.Flag);
        Assert.Equal(new Vector2Int(7, 8), flagged.Cell);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), go.Transform.Position);
        Assert.Same(scene, go.Scene);
    }
}
