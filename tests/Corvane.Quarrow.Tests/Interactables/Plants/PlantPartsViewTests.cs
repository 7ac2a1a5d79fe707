/*
 * Drives ChoppablePlantPartsView directly, without a plant's hit points or the gameplay scene. The
 * constructor builds one plant at the origin with four states, each pairing a visible part with an
 * extra object. Every test calls Init once to set the starting vitality, then changes it through
 * the chop, regrowth or vacuum method and reads back which parts are active. Short-lived copies
 * are counted by searching the scene, and stepping the world by fixed frames moves their animation
 * along, so the order of calls and steps decides what a check sees.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Interactables.Plants;

namespace Corvane.Quarrow.Tests.Interactables.Plants;

/// <summary>The parts view on its own: which states show at which vitality, what flies off and what grows back.</summary>
public sealed class PlantPartsViewTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameWorld _world = new();
    private readonly Scene _scene;
    private readonly ChoppablePlantPartsView _view;
    private readonly List<GameObject> _parts = new();

    public PlantPartsViewTests()
    {
        _world.Log.WriteToConsole = false;
        _world.Scenes.Register(new EmptyScene());
        _scene = _world.Scenes.LoadSceneNow(EmptyScene.SceneName);
        var plant = _scene.CreateGameObject("Plant");
        _view = plant.AddComponent<ChoppablePlantPartsView>();
        for (int i = 0; i < 4; i++)
        {
            var part = GameObject.Create($"Part{i}", plant.Transform, new Vector3(0f, i * 0.3f, 0f));
            MeshRenderer.Add(part, MeshShape.Sphere, Color.White, new Vector3(0.4f));
            var extra = GameObject.Create($"Extra{i}", plant.Transform);
            _parts.Add(part);
            // The part is what Shown reports. The extra goes into GosWhenActive, which the tests
            // expect to be off once its state is chopped away and on again when that state is
            // reached.
            _view.StateBindings.Add(new ChoppablePlantPartsView.StateBinding(new[] { part.Transform }, new[] { extra }));
        }
    }

    public void Dispose() => _world.Dispose();

    private bool[] Shown() => _parts.Select(p => p.ActiveSelf).ToArray();

    /// <summary>
    /// Walks the whole scene tree, since a container need not be a root object. Destroyed objects
    /// are filtered out so that a finished flight no longer counts.
    /// </summary>
    private List<Transform> Containers() => All(_scene.RootObjects.Select(r => r.Transform))
        .Where(t => t.GameObject.Name == ChoppablePlantPartsView.ChoppedPartContainerName && !t.GameObject.IsDestroyed).ToList();

    private int Flying() => Containers().Count;

    private static IEnumerable<Transform> All(IEnumerable<Transform> roots) => roots.SelectMany(r => new[] { r }.Concat(All(r.Children)));

    /// <summary>
    /// With four states the index is floor(3 × vitality). So 0.67 gives 2.01 and index 2, while
    /// 0.66 gives 1.98 and index 1; 0.99 gives 2.97, so the top state needs full vitality.
    /// </summary>
    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0.99f, 2)]
    [InlineData(0.67f, 2)]
    [InlineData(0.66f, 1)]
    [InlineData(0.3f, 0)]
    [InlineData(0f, 0)]
    public void The_state_index_is_the_floor_of_states_less_one_times_vitality(float vitality, int index) =>
        Assert.Equal(index, _view.CalculateStateIndex(vitality));

    [Fact]
    public void Ten_hit_points_over_four_states_fly_off_one_state_at_nine_none_at_eight_and_never_state_zero()
    {
        _view.Init(1f);
        Assert.Equal(new[] { true, true, true, true }, Shown());

        // 0.9 × 3 = 2.7, so the index drops from 3 to 2 and only the last part goes.
        _view.SetVitalityOnChop(0.9f);
        Assert.Equal(new[] { true, true, true, false }, Shown());
        Assert.False(_view.StateBindings[3].GosWhenActive[0].ActiveSelf);
        _world.StepFrames(1, Frame);
        Assert.Equal(1, Flying());

        // 0.8 × 3 = 2.4 is still index 2. Nothing more hides, and the one copy in flight stays the
        // only one.
        _view.SetVitalityOnChop(0.8f);
        Assert.Equal(new[] { true, true, true, false }, Shown());
        Assert.Equal(1, Flying());

        // Index 0 takes states 2 and 1 together. Their two copies join the earlier one, still in
        // flight, which makes three, and the part of state 0 stays.
        _view.SetVitalityOnChop(0f);
        Assert.Equal(new[] { true, false, false, false }, Shown());
        Assert.Equal(3, Flying());

        // The flying copies land 3 to 4 units away, shrink to nothing and are gone after their two seconds.
        _world.Step(1.0, Frame);
        foreach (var container in Containers())
        {
            Assert.True(container.LocalScale.X < 1f);
        }
        // Together with the second above this makes 2.2 seconds, past the end of the flights.
        _world.Step(1.2, Frame);
        Assert.Equal(0, Flying());
        Assert.True(_parts[0].ActiveSelf);
    }

    [Fact]
    public void Chopped_parts_land_between_three_and_four_units_from_the_plant()
    {
        _view.Init(1f);
        _view.SetVitalityOnChop(0f);
        _world.StepFrames(1, Frame);
        var containers = Containers();
        Assert.Equal(3, containers.Count);
        // Stops just short of the two-second flight so the containers are near their landing
        // points but can still be found. Waiting longer would leave the loop below nothing to
        // measure.
        _world.Step(1.95, Frame);
        foreach (var c in containers.Where(c => !c.GameObject.IsDestroyed))
        {
            // Height is left out and the plant stands at the origin, so the length of X and Z is
            // the ground distance. The range is slightly wider than 3 to 4 because the flight is
            // not quite over.
            float d = new Vector2(c.Position.X, c.Position.Z).Length();
            Assert.InRange(d, 2.9f, 4.05f);
        }
    }

    [Fact]
    public void Regrowth_brings_states_back_one_by_one_growing_from_nothing()
    {
        _view.Init(0f);
        Assert.Equal(new[] { true, false, false, false }, Shown());

        // 0.4 × 3 = 1.2 gives index 1, so just one state returns. It is active at once but at zero
        // scale, and the steps below catch it half grown at 0.15 seconds and full size by 0.35.
        _view.SetVitalityOnRegen(0.4f);
        Assert.Equal(new[] { true, true, false, false }, Shown());
        Assert.Equal(Vector3.Zero, _parts[1].Transform.LocalScale);
        _world.Step(0.15, Frame);
        Assert.InRange(_parts[1].Transform.LocalScale.X, 0.2f, 0.9f);
        _world.Step(0.2, Frame);
        Assert.Equal(Vector3.One, _parts[1].Transform.LocalScale);

        _view.SetVitalityOnRegen(1f);
        Assert.Equal(new[] { true, true, true, true }, Shown());
        Assert.True(_view.StateBindings[3].GosWhenActive[0].ActiveSelf);
    }

    [Fact]
    public void Vacuumed_parts_curve_into_the_source_and_vanish_within_a_third_of_a_second()
    {
        _view.Init(1f);
        var nozzle = _scene.CreateGameObject("Nozzle");
        nozzle.Transform.Position = new Vector3(2f, 1f, 0f);
        int before = _scene.FindAll<MeshRenderer>().Count;
        // 0.5 × 3 = 1.5 gives index 1, so states 3 and 2 leave and two copies appear. The hidden
        // originals are still among the renderers found, which is why the count is before + 2 and
        // later returns to exactly before.
        _view.SetVitalityOnVacuum(0.5f, nozzle.Transform);
        Assert.Equal(new[] { true, true, false, false }, Shown());
        Assert.Equal(before + 2, _scene.FindAll<MeshRenderer>().Count(r => !r.IsDestroyed));
        _world.Step(0.4, Frame);
        Assert.Equal(before, _scene.FindAll<MeshRenderer>().Count(r => !r.IsDestroyed));
    }

    private sealed class EmptyScene : SceneDefinition
    {
        public const string SceneName = "Plants";

        public override string Name => SceneName;

        public override void Build(Scene scene)
        {
        }
    }
}
