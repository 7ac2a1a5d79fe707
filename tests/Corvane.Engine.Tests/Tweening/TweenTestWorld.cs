using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;

namespace Corvane.Engine.Tests.Tweening;

/// <summary>A world stepped in sixteenths of a second, so tween times land on exact frames.</summary>
internal sealed class TweenTestWorld : IDisposable
{
    public const float Tick = 1f / 16f;

    public TweenTestWorld()
    {
        World.Log.WriteToConsole = false;
    }

    public GameWorld World { get; } = new();

    public TweenManager Tweens => TweenManager.Of(World);

    public GameObject Create(string name = "Target") => World.Scenes.Persistent.CreateGameObject(name);

    public void Run(double seconds, float frameDelta = Tick) => World.Step(seconds, frameDelta);

    public void Dispose() => World.Dispose();
}
