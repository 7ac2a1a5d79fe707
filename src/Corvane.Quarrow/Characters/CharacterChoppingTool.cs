using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// A skin's axe: the visible tool, the trail of its swing and the swing volume, each switched on its own.
/// All three start switched off.
/// </summary>
public sealed class CharacterChoppingTool : Component
{
    /// <summary>The visible axe.</summary>
    public GameObject? ToolGo { get; set; }

    /// <summary>The swing trail effect.</summary>
    public GameObject? TrailGo { get; set; }

    /// <summary>The object carrying the swing volume (a trigger collider).</summary>
    public GameObject? SweepGo { get; set; }

    public void SetToolVisible(bool isVisible) => ToolGo?.SetActive(isVisible);

    public void SetSweepActive(bool isActive) => SweepGo?.SetActive(isActive);

    public void SetTrailActive(bool isActive) => TrailGo?.SetActive(isActive);

    /// <summary>The colliders that enter the swing volume while it is live.</summary>
    public Observable<Collider> OnSweepTriggerEnterAsObservable()
    {
        var sweep = SweepGo ?? throw new InvalidOperationException($"The chopping tool on '{GameObject.Name}' has no swing volume.");
        return sweep.GetOrAddComponent<CharacterChoppingSweep>().OnTriggerEnterAsObservable();
    }

    protected override void Awake()
    {
        ToolGo?.SetActive(false);
        TrailGo?.SetActive(false);
        SweepGo?.SetActive(false);
    }
}
