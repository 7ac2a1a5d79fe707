using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Gameplay.Ui;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// Builds the happiness panel at the top right corner: the face of the happiness stage over the left end of a
/// pill with the earnings bonus and a small bar of the way to the next stage, a toast of recent rises below.
/// The whole panel is a button that opens the happiness hint.
/// </summary>
public static class HappinessHudBuilder
{
    public const float Width = 178f;
    public const float Height = 76f;
    public const float IconSize = 70f;
    public const float Margin = 16f;

    public static readonly Color PositiveColor = Color.FromHex(0x7CF08F);
    public static readonly Color NeutralColor = HudStyle.Cream;
    public static readonly Color NegativeColor = Color.FromHex(0xFF7B7B);

    public static LevelHappinessProgressPanel Build(Transform canvas)
    {
        var root = GameObject.Create("Happiness", canvas);
        RectTransform.Add(root, Vector2.One, Vector2.One, new Vector2(-Margin, -12f), new Vector2(Width, Height), pivot: new Vector2(1f, 1f));

        var button = GameObject.Create("Button", root.Transform);
        RectTransform.Add(button, Vector2.Zero, Vector2.One, new Vector2(IconSize * 0.2f, 0f), new Vector2(-IconSize * 0.4f, -22f));
        var pill = button.AddComponent<Image>();
        HudStyle.Pill(pill, Height - 22f, HudStyle.PillFill, HudStyle.PillOutline);
        // The pill takes presses, for the hint.
        pill.RaycastTarget = true;
        var hudButton = button.AddComponent<HudButton>();

        var bonus = GameObject.Create("Bonus", button.Transform);
        RectTransform.Add(bonus, Vector2.Zero, Vector2.One, new Vector2(IconSize * 0.32f, 6f), new Vector2(-IconSize * 0.64f - 8f, -16f));
        var bonusLabel = bonus.AddComponent<Label>();
        HudStyle.Text(bonusLabel, 27f, TextAnchor.MiddleCenter);

        var track = GameObject.Create("Track", button.Transform);
        RectTransform.Add(track, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(IconSize * 0.3f, 9f), new Vector2(-IconSize * 0.6f - 18f, 9f), pivot: new Vector2(0.5f, 0.5f));
        var trackImage = track.AddComponent<Image>();
        trackImage.Shape = ImageShape.RoundedRectangle;
        trackImage.CornerRadius = 4.5f;
        trackImage.Color = Color.FromHex(0x0E2F40, 0.75f);
        trackImage.RaycastTarget = false;
        var fill = GameObject.Create("Fill", track.Transform);
        RectTransform.Add(fill, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = 4.5f;
        fillImage.Color = Color.FromHex(0xFF7A8E);
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.RaycastTarget = false;

        var icon = GameObject.Create("StageIcon", root.Transform);
        RectTransform.Add(icon, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(IconSize * 0.5f, 0f), new Vector2(IconSize, IconSize));
        var iconImage = HudStyle.Picture(icon, HappinessIcons.Calm());

        BuildGainToast(root.Transform);

        var animator = root.AddComponent<Animator>();
        animator.Controller = LevelHudAnimations.Bounce();
        var panel = root.AddComponent<LevelHappinessProgressPanel>();
        panel.Animator = animator;
        panel.Button = hudButton;
        panel.ProgressImage = fillImage;
        panel.StageIcon = iconImage;
        panel.BonusAmountLabel = bonusLabel;
        panel.BonusPositiveColor = PositiveColor;
        panel.BonusNeutralColor = NeutralColor;
        panel.BonusNegativeColor = NegativeColor;
        panel.HintPanelTemplate = MessagePanelTemplates.HappinessHint();
        return panel;
    }

    // "+8" below the pill for the happiness just gained.
    private static void BuildGainToast(Transform root)
    {
        var toast = GameObject.Create("Toast", root);
        RectTransform.Add(toast, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(IconSize * 0.2f, 6f), new Vector2(84f, 30f), pivot: new Vector2(0.5f, 1f));
        toast.Transform.LocalScale = Vector3.Zero;
        HudStyle.Pill(toast.AddComponent<Image>(), 30f, Color.FromHex(0xE8456B), HudStyle.Cream);
        var labelObject = GameObject.Create("Label", toast.Transform);
        RectTransform.Add(labelObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        var label = labelObject.AddComponent<Label>();
        HudStyle.Text(label, 21f, TextAnchor.MiddleCenter);
        var animator = toast.AddComponent<Animator>();
        animator.Controller = ToastAnimations.CounterToast();
        var gain = toast.AddComponent<LevelHappinessGainToast>();
        gain.Animator = animator;
        gain.AmountDeltaLabel = label;
    }
}
