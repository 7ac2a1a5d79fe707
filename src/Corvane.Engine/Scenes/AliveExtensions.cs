namespace Corvane.Engine.Scenes;

/// <summary>A destroyed object counts as gone: these helpers treat it like null.</summary>
public static class AliveExtensions
{
    public static bool IsAlive(this GameObject? gameObject) => gameObject != null && !gameObject.IsDestroyed;

    public static bool IsAlive(this Component? component) => component != null && !component.IsDestroyed;

    public static bool IsAlive(this Transform? transform) => transform != null && !transform.GameObject.IsDestroyed;
}
