using Corvane.Engine.Async;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Project;

/// <summary>
/// Runs in the loading scene: waits half a second of game time, then every frame checks whether the
/// publisher SDK is initialised, and loads "Gameplay" once it is. There is no time-out.
/// </summary>
public sealed class LoadingFlow : Component
{
    public const float InitialWaitSeconds = 0.5f;
    public const string GameplaySceneName = "Gameplay";

    /// <summary>Consulted every frame after the first wait; the publisher SDK unless a test sets another.</summary>
    public ISdkInitializationStatus Sdk { get; set; } = new VexalSdkInitializationStatus();

    /// <summary>How far loading has come, for the loading screen's bar: 0 to 0.9 while waiting, 1 when leaving.</summary>
    public float Progress { get; private set; }

    private double _startedAt;

    protected override void Start()
    {
        _startedAt = Time.GameTime;
        RunAsync(DestroyCancellationToken).Forget(World.Log, this);
    }

    protected override void Update()
    {
        if (Progress >= 1f) return;
        float t = (float)((Time.GameTime - _startedAt) / InitialWaitSeconds);
        Progress = Math.Min(0.9f, 0.9f * Math.Clamp(t, 0f, 1f));
    }

    private async Task RunAsync(CancellationToken ct)
    {
        await World.Tasks.Delay(InitialWaitSeconds, ct);
        while (!Sdk.IsInitialized) await World.Tasks.NextFrame(ct);
        Progress = 1f;
        World.Scenes.LoadScene(GameplaySceneName);
    }
}
