using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Content.Map;

/// <summary>
/// Keeps a world label's font size in step with its object's scale, so an animator that grows or shrinks
/// the label's parent grows or shrinks the text with it.
/// </summary>
public sealed class ScaledWorldLabel : Component
{
    public WorldLabel? Label { get; set; }

    /// <summary>Font size at scale 1.</summary>
    public float BaseFontSize { get; set; } = 30f;

    /// <summary>Smallest size the text shrinks to.</summary>
    public float MinFontSize { get; set; } = 8f;

    protected override void LateUpdate()
    {
        if (Label == null) return;
        float size = BaseFontSize * Transform.LossyScale.X;
        Label.FontSize = size > MinFontSize ? size : MinFontSize;
    }
}
