using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Project;

/// <summary>Shows the loading flow's progress on the loading screen's bar.</summary>
public sealed class LoadingScreen : Component
{
    /// <summary>How fast the bar catches up with the flow, in fills per second, so it glides rather than jumps.</summary>
    public const float CatchUpPerSecond = 2.5f;

    public LoadingFlow? Flow { get; set; }

    /// <summary>The bar's fill; its fill amount follows the progress.</summary>
    public Image? Bar { get; set; }

    protected override void Start()
    {
        if (Bar != null) Bar.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (Flow == null || Bar == null) return;
        float target = Flow.Progress;
        float step = CatchUpPerSecond * Time.UnscaledDeltaTime;
        Bar.FillAmount = target <= Bar.FillAmount ? target : Math.Min(target, Bar.FillAmount + step);
    }
}
