using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// Stacks HUD counter slots downwards from the top of its rectangle, leaving out the slots whose counter is
/// hidden so the visible ones close up, and fits an optional backdrop around the visible ones.
/// </summary>
public sealed class HudCounterStack : Component
{
    private readonly List<(RectTransform Slot, GameObject Shown)> _slots = new();

    /// <summary>Reference pixels between two slots.</summary>
    public float Spacing { get; set; } = 8f;

    /// <summary>Fitted around the visible slots, with <see cref="BackdropPadding"/>; hidden by others when none shows.</summary>
    public RectTransform? Backdrop { get; set; }

    public Vector2 BackdropPadding { get; set; } = new(10f, 8f);

    /// <summary>Adds a slot that takes room while <paramref name="shown"/> is active.</summary>
    public void Add(RectTransform slot, GameObject shown) => _slots.Add((slot, shown));

    protected override void LateUpdate() => Arrange();

    protected override void Start() => Arrange();

    private void Arrange()
    {
        float y = 0f;
        float width = 0f;
        int visible = 0;
        foreach (var (slot, shown) in _slots)
        {
            if (!shown.ActiveSelf) continue;
            slot.AnchoredPosition = new Vector2(slot.AnchoredPosition.X, -y);
            y += slot.SizeDelta.Y + Spacing;
            width = MathF.Max(width, slot.SizeDelta.X);
            visible++;
        }
        if (Backdrop == null) return;
        float height = visible == 0 ? 0f : y - Spacing;
        Backdrop.AnchoredPosition = new Vector2(-BackdropPadding.X, BackdropPadding.Y);
        Backdrop.SizeDelta = new Vector2(width + BackdropPadding.X * 2f, height + BackdropPadding.Y * 2f);
    }
}
