using Corvane.Engine.Timing;

namespace Corvane.Engine.Composition;

/// <summary>Binds the engine's own services in the top scope, so game classes can ask for them.</summary>
internal sealed class EngineInstaller : IInstaller
{
    private readonly GameWorld _world;

    public EngineInstaller(GameWorld world) => _world = world;

    public void InstallBindings(Binder binder)
    {
        binder.BindInstance(_world);
        binder.BindInstance(_world.Time);
        binder.BindInstance(_world.Log);
        binder.BindInstance(_world.Input);
        binder.BindInstance(_world.Screen);
        binder.BindInstance(_world.App);
        binder.BindInstance(_world.Scenes);
        binder.BindInstance(_world.Tasks);
        binder.BindInstance(new GameClocks(_world.GameTimeProvider, _world.RealTimeProvider, _world.FrameProvider));
    }
}
