using Corvane.Engine.Async;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Common;

/// <summary>Plays a one-shot effect: a copy of the template under the root (or this object) that goes after a while.</summary>
public sealed class OneShotFxSpawner : Component
{
    public ObjectTemplate? FxTemplate { get; set; }

    /// <summary>Parent of the copies; this object's transform when unset.</summary>
    public Transform? FxRoot { get; set; }

    /// <summary>Seconds of game time before a copy is destroyed.</summary>
    public float Lifetime { get; set; } = 2f;

    public void Play()
    {
        if (FxTemplate == null) throw new InvalidOperationException($"{GameObject.Name}: the one-shot effect has no template.");
        var copy = FxTemplate.Instantiate(FxRoot ?? Transform);
        DestroyLater(copy).Forget(World.Log, this);
    }

    private async Task DestroyLater(GameObject copy)
    {
        await World.Tasks.Delay(Lifetime);
        GameObject.Destroy(copy);
    }
}
