/*
 * Appends "Tag.Callback" to a list as the engine calls each method, so a test can compare the
 * whole sequence. Set Log and Tag before adding the component, because Awake may run before the
 * first frame and would write to the default list.
 */
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Scenes;

/// <summary>Writes every lifecycle callback it receives into a shared log.</summary>
public sealed class Recorder : Component
{
    public List<string> Log { get; set; } = new();

    public string Tag { get; set; } = "r";

    protected override void Awake() => Log.Add($"{Tag}.Awake");
    protected override void OnEnable() => Log.Add($"{Tag}.OnEnable");
    protected override void Start() => Log.Add($"{Tag}.Start");
    protected override void FixedUpdate() => Log.Add($"{Tag}.FixedUpdate");
    protected override void Update() => Log.Add($"{Tag}.Update");
    protected override void LateUpdate() => Log.Add($"{Tag}.LateUpdate");
    protected override void OnDisable() => Log.Add($"{Tag}.OnDisable");
    protected override void OnDestroy() => Log.Add($"{Tag}.OnDestroy");
}
