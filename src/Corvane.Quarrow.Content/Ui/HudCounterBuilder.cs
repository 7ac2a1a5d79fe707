using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// Builds a HUD counter: a rounded pill with the icon overlapping its left end and the number beside it, and
/// a small green toast to its right that pops up with the running sum of recent gains.
/// </summary>
public static class HudCounterBuilder
{
    public const float PillWidth = 168f;
    public const float PillHeight = 46f;
    public const float IconSize = 58f;

    /// <summary>
    /// Builds the counter under <paramref name="parent"/>, its slot's top-left corner at the parent's top left;
    /// the toast plays <paramref name="toastController"/> (see <see cref="ToastAnimations.CounterToast"/>).
    /// </summary>
    public static HudCounterParts Build(Transform parent, string name, Sprite icon, AnimatorController toastController)
    {
        var slotObject = GameObject.Create(name, parent);
        var slot = RectTransform.Add(slotObject, new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(PillWidth, PillHeight), pivot: new Vector2(0f, 1f));

        var pill = GameObject.Create("Pill", slotObject.Transform);
        RectTransform.Add(pill, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        var body = GameObject.Create("Body", pill.Transform);
        RectTransform.Add(body, Vector2.Zero, Vector2.One, new Vector2(IconSize * 0.25f, 0f), new Vector2(-IconSize * 0.5f, 0f));
        HudStyle.Pill(body.AddComponent<Image>(), PillHeight, HudStyle.PillFill, HudStyle.PillOutline);

        var iconObject = GameObject.Create("Icon", pill.Transform);
        RectTransform.Add(iconObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(IconSize * 0.5f - 6f, 0f), new Vector2(IconSize, IconSize));
        HudStyle.Picture(iconObject, icon);

        var amountObject = GameObject.Create("Amount", pill.Transform);
        RectTransform.Add(amountObject, Vector2.Zero, Vector2.One, new Vector2(IconSize * 0.5f, 1f), new Vector2(-IconSize - 14f, 0f));
        var amount = amountObject.AddComponent<Label>();
        HudStyle.Text(amount, 29f, TextAnchor.MiddleCenter);

        var (toastAnimator, toastLabel) = BuildToast(slotObject.Transform, toastController);
        return new HudCounterParts(slot, pill, amount, toastAnimator, toastLabel);
    }

    private static (Animator Animator, Label Label) BuildToast(Transform slot, AnimatorController toastController)
    {
        var toast = GameObject.Create("Toast", slot);
        RectTransform.Add(toast, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(8f, 0f), new Vector2(104f, 34f), pivot: new Vector2(0f, 0.5f));
        toast.Transform.LocalScale = Vector3.Zero;
        HudStyle.Pill(toast.AddComponent<Image>(), 34f, HudStyle.ToastFill, HudStyle.Cream);
        var labelObject = GameObject.Create("Label", toast.Transform);
        RectTransform.Add(labelObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        var label = labelObject.AddComponent<Label>();
        HudStyle.Text(label, 24f, TextAnchor.MiddleCenter);
        var animator = toast.AddComponent<Animator>();
        animator.Controller = toastController;
        return (animator, label);
    }
}
