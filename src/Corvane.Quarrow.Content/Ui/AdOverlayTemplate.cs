/*
 * Builds the ad overlay as one object tree and returns its VexalAdOverlay component, wired to the
 * SDK and to the labels, bar and button made here. The root carries the canvas and the component,
 * while everything visible hangs under the card, so switching the card off hides the ad and leaves
 * the root active. Build works from the outside in, from the dimmed screen to the panel and the
 * pieces on it, and keeps references for the wiring at the end. The root is not added to a scene
 * here, so that is left to the caller.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Ads;
using Corvane.Quarrow.Gameplay.Ui;
using Vexal;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// The publisher SDK's ad card: the screen dimmed behind a card with the ad's kind, a placeholder where the
/// advert would be, the placement's name, a big countdown with a bar, and a close button. It sits on a canvas
/// above every other, in the scene that outlives scene loads.
/// </summary>
public static class AdOverlayTemplate
{
    public const string RootName = "VexalAdOverlay";
    public const string CardName = "Card";
    public const string CloseButtonName = "CloseButton";
    /// <summary>
    /// Has to stay higher than the order of any canvas the ad must cover; the player's input
    /// canvas, for example, is at -100.
    /// </summary>
    public const int SortOrder = 1000;

    private static readonly Color Screen = Color.FromHex(0x07141C, 0.82f);
    private static readonly Color Panel = Color.FromHex(0x102A38, 0.98f);
    private static readonly Color Stage = Color.FromHex(0x21495E);
    private static readonly Color Accent = Color.FromHex(0xFFC94A);

    public static VexalAdOverlay Build(VexalRuntime sdk)
    {
        // Checked before any object is made, so a null SDK leaves no half-built tree behind.
        ArgumentNullException.ThrowIfNull(sdk);
        var root = new GameObject(RootName);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        var card = GameObject.Create(CardName, root.Transform);
        RectTransform.Add(card, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        // The dim backing takes every press, so nothing under the ad can be touched while it runs.
        var screen = card.AddComponent<Image>();
        screen.Color = Screen;
        screen.RaycastTarget = true;

        var panel = GameObject.Create("Panel", card.Transform);
        RectTransform.Add(panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 420f));
        HudCards.Backing(panel.Transform, takesPresses: true, Panel);
        var title = HudCards.TitleStrip(panel.Transform, new Vector2(360f, 52f), Accent, "");
        title.Color = HudStyle.Ink;
        title.OutlineWidth = 0f;

        var stage = GameObject.Create("Stage", panel.Transform);
        // Measured from the panel's middle, the stage runs from -300 to 160 and the countdown disc
        // from 171 to 301, so the two together line up with the 600-wide progress bar below.
        // Widening one means moving the other.
        RectTransform.Add(stage, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-70f, -150f), new Vector2(460f, 190f));
        var stageImage = stage.AddComponent<Image>();
        stageImage.Shape = ImageShape.RoundedRectangle;
        stageImage.CornerRadius = 16f;
        stageImage.Color = Stage;
        // The message fills the stage less 70 in height and sits 24 higher, at 59 to 179 above the
        // stage's bottom edge; the placement line takes 16 to 52, so the two do not overlap.
        var message = Text(stage.Transform, "Message", 26f, Vector2.Zero, Vector2.One, new Vector2(0f, 24f), new Vector2(-24f, -70f));
        var placement = Text(stage.Transform, "Placement", 20f, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 34f), new Vector2(-24f, 36f));
        placement.Color = Color.FromHex(0x9FD3E6);

        var countdown = GameObject.Create("Countdown", panel.Transform);
        RectTransform.Add(countdown, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-104f, -150f), new Vector2(130f, 130f));
        var countdownDisc = countdown.AddComponent<Image>();
        countdownDisc.Shape = ImageShape.Circle;
        countdownDisc.Color = Stage;
        countdownDisc.OutlineWidth = 4f;
        countdownDisc.OutlineColor = Accent;
        var seconds = Text(countdown.Transform, "Seconds", 64f, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        var track = GameObject.Create("Progress", panel.Transform);
        // Heights above the panel's bottom edge: the close button takes 24 to 84, this bar 109 to
        // 127, and the stage starts at 175.
        RectTransform.Add(track, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(600f, 18f));
        var trackImage = track.AddComponent<Image>();
        trackImage.Shape = ImageShape.RoundedRectangle;
        trackImage.CornerRadius = 9f;
        trackImage.Color = Color.FromHex(0x07141C, 0.8f);
        var fill = GameObject.Create("Fill", track.Transform);
        RectTransform.Add(fill, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = 9f;
        fillImage.Color = Accent;
        // The fill spans the whole track and is revealed from one side by its fill amount, so
        // progress changes without resizing the rectangle.
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.RaycastTarget = false;

        var close = GameObject.Create(CloseButtonName, panel.Transform);
        RectTransform.Add(close, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 54f), new Vector2(300f, 60f));
        var closeImage = close.AddComponent<Image>();
        HudStyle.Pill(closeImage, 60f, HudStyle.PillFill, HudStyle.Cream);
        closeImage.RaycastTarget = true;
        var closeButton = close.AddComponent<HudButton>();
        var closeLabel = Text(close.Transform, "Label", 25f, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        // Only the card is switched off, so the overlay starts hidden while its component, on the
        // root, stays on an active object that can switch the card on again.
        card.SetActive(false);
        var overlay = root.AddComponent<VexalAdOverlay>();
        overlay.Sdk = sdk;
        overlay.Card = card;
        overlay.TitleLabel = title;
        overlay.MessageLabel = message;
        overlay.PlacementLabel = placement;
        overlay.CountdownLabel = seconds;
        overlay.ProgressBar = fillImage;
        overlay.CloseButton = closeButton;
        overlay.CloseLabel = closeLabel;
        return overlay;
    }

    /// <summary>
    /// Makes a centred label in the HUD style and leaves its text unset; the four labels Build
    /// makes with it go to the overlay component, which holds them from then on.
    /// </summary>
    private static Label Text(Transform parent, string name, float size, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        var go = GameObject.Create(name, parent);
        RectTransform.Add(go, anchorMin, anchorMax, position, sizeDelta);
        var label = go.AddComponent<Label>();
        HudStyle.Text(label, size, TextAnchor.MiddleCenter);
        return label;
    }
}
