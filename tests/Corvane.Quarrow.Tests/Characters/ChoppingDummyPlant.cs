/*
 * Gives the chopping tests a plant whose state they can set and read directly. Hit points sit in a
 * reactive property, and the capable flag is derived from it, so assigning Hp also updates whoever
 * watches the flag. Chop and Vacuum both lower Hp and stop at zero.
 */
using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Interactables.Plants;
using R3;

namespace Corvane.Quarrow.Tests.Characters;

/// <summary>A choppable that only counts: each chop takes one hit point; it can take a chop while it has any.</summary>
internal sealed class ChoppingDummyPlant : Component, IChoppable
{
    private readonly ReactiveProperty<float> _hp = new(5f);
    private readonly Subject<IChoppable> _disabled = new();
    private ReadOnlyReactiveProperty<bool>? _capable;

    public int Chops { get; private set; }

    public float Hp
    {
        get => _hp.Value;
        set => _hp.Value = value;
    }

    public bool? VacuumingView { get; private set; }

    /// <summary>A dummy with one trigger sphere of radius 0.35 at waist height, at <paramref name="position"/>.</summary>
    public static ChoppingDummyPlant Add(Scene scene, Vector3 position, float hp = 5f, int colliders = 1)
    {
        var go = scene.CreateGameObject("Dummy");
        go.Transform.Position = position;
        // Collider i sits 0.1 higher than the one before, so two of them, at 0.6 and 0.7, overlap
        // while belonging to one plant.
        for (int i = 0; i < colliders; i++) SphereCollider.Add(go, 0.35f, new Vector3(0f, 0.6f + 0.1f * i, 0f), isTrigger: true);
        var plant = go.AddComponent<ChoppingDummyPlant>();
        plant.Hp = hp;
        return plant;
    }

    /// <summary>
    /// Built on the first call and then shared by later callers.
    /// </summary>
    public ReadOnlyReactiveProperty<bool> IsChopCapableProp() => _capable ??= _hp.Select(static hp => hp > 0f).ToReadOnlyReactiveProperty();

    public void Chop()
    {
        // Counted even at zero hit points, so a chop that should not land still shows up in a
        // test.
        Chops++;
        Hp = MathF.Max(0f, Hp - 1f);
    }

    public void SetVacuumingViewActive(bool isVacuuming) => VacuumingView = isVacuuming;

    public void Vacuum(float deltaHp, Transform vacuumSource) => Hp = MathF.Max(0f, Hp - deltaHp);

    public Observable<IChoppable> OnDisableAsObservable() => _disabled;

    protected override void OnDisable() => _disabled.OnNext(this);

    protected override void OnDestroy()
    {
        _disabled.Dispose();
        _capable?.Dispose();
        _hp.Dispose();
    }
}
