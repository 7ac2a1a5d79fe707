using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Gameplay.Ui;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// Builds the happiness panel at the top right corner: the face of the happiness stage over the left end of a
/// pill that says what it shows, "Bonus" over the earnings bonus with a coin beside it, and under them a bar of
/// the way to the next face; a toast of recent rises below. The whole panel is a button that opens the
/// happiness hint.
/// </summary>
public static class HappinessHudBuilder
{
    /// <summary>Pixels across the coin beside the bonus percentage.</summary>
    public const int BonusCoinSize = 48;

    public const float Width = 190f;
    public const float Height = 84f;

    /// <summary>The caption over the bonus, so "0%" reads as the bonus it is and not as the bar.</summary>
    public const string Caption = "Bonus";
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

        // The pill's room right of the face: caption, bonus and coin, and the bar under them.
        float left = IconSize * 0.62f;
        var caption = GameObject.Create("Caption", button.Transform);
        RectTransform.Add(caption, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(left * 0.5f, -13f), new Vector2(-left - 12f, 18f));
        var captionLabel = caption.AddComponent<Label>();
        HudStyle.Text(captionLabel, 15f, TextAnchor.MiddleCenter);
        captionLabel.Color = HudStyle.Cream.WithAlpha(0.85f);
        captionLabel.Text = Caption;

        // The bonus ends just right of the room's middle, the coin after it: the pair reads as one.
        float middle = left * 0.5f;
        var bonus = GameObject.Create("Bonus", button.Transform);
        RectTransform.Add(bonus, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(middle + 12f, -3f), new Vector2(96f, 28f), pivot: new Vector2(1f, 0.5f));
        var bonusLabel = bonus.AddComponent<Label>();
        HudStyle.Text(bonusLabel, 25f, TextAnchor.MiddleRight);
        var coin = GameObject.Create("Coin", button.Transform);
        RectTransform.Add(coin, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(middle + 17f, -3f), new Vector2(24f, 24f), pivot: new Vector2(0f, 0.5f));
        HudStyle.Picture(coin, ReserveIcons.Coins(BonusCoinSize));

        var track = GameObject.Create("Track", button.Transform);
        RectTransform.Add(track, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(left * 0.5f, 9f), new Vector2(-left - 22f, 9f), pivot: new Vector2(0.5f, 0.5f));
        var trackImage = track.AddComponent<Image>();
        trackImage.Shape = ImageShape.RoundedRectangle;
        trackImage.CornerRadius = 4.5f;
        // Light enough that an empty bar still shows as a bar to fill.
        trackImage.Color = HudStyle.Cream.WithAlpha(0.28f);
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
