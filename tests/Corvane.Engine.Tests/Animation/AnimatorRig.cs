using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Animation;

/// <summary>A world with one loaded scene and an animated object whose children are made from paths.</summary>
internal sealed class AnimatorRig : IDisposable
{
    private AnimatorRig(GameWorld world, Scene scene, GameObject root, Animator animator)
    {
        World = world;
        Scene = scene;
        Root = root;
        Animator = animator;
    }

    public GameWorld World { get; }

    public Scene Scene { get; }

    public GameObject Root { get; }

    public Animator Animator { get; }

    public static AnimatorRig Create(RuntimeAnimatorController controller, params string[] childPaths) =>
        Create(controller, null, childPaths);

    /// <summary>Like <see cref="Create(RuntimeAnimatorController, string[])"/>, with <paramref name="arrange"/> posing the rig before the animator binds it.</summary>
    public static AnimatorRig Create(RuntimeAnimatorController controller, Action<Transform>? arrange, params string[] childPaths)
    {
        var world = new GameWorld();
        world.Log.WriteToConsole = false;
        world.Scenes.Register(new EmptySceneDefinition());
        var scene = world.Scenes.LoadSceneNow(EmptySceneDefinition.SceneName);
        var root = scene.CreateGameObject("Rig");
        foreach (var path in childPaths) MakePath(root.Transform, path);
        arrange?.Invoke(root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return new AnimatorRig(world, scene, root, animator);
    }

    public static Transform MakePath(Transform under, string path)
    {
        var current = under;
        foreach (var name in path.Split('/'))
        {
            current = current.Find(name) ?? GameObject.Create(name, current).Transform;
        }
        return current;
    }

    public Transform Part(string path) => Root.Transform.Find(path) ?? throw new InvalidOperationException($"No part '{path}'.");

    public string CurrentState(int layer = 0) => Animator.GetCurrentStateInfo(layer).Name;

    /// <summary>Advances in equal slices, as a loop with a steady frame rate would.</summary>
    public void Advance(float seconds, float slice)
    {
        int n = (int)Math.Round(seconds / slice);
        for (int i = 0; i < n; i++) Animator.Advance(slice);
    }

    public void Dispose() => World.Dispose();

    /// <summary>A clip that slides one part along X: x = <paramref name="x"/>(normalised time).</summary>
    public static AnimationClip SlideX(string name, string path, Func<float, float> x, float length = 1f, bool loop = false, params AnimationEvent[] events) =>
        new(name, length, loop, new[] { path }, (t, pose) => pose.SetLocalPosition(0, new Vector3(x(t / length), 0f, 0f)), events);

    /// <summary>A clip that holds one part at a fixed X.</summary>
    public static AnimationClip HoldX(string name, string path, float x, float length = 1f, bool loop = true) =>
        SlideX(name, path, _ => x, length, loop);

    private sealed class EmptySceneDefinition : SceneDefinition
    {
        public const string SceneName = "AnimatorTest";

        public override string Name => SceneName;

        public override void Build(Scene scene)
        {
        }
    }
}
