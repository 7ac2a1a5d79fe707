/*
 * Builds two booster pieces that differ in when they come to life. PurchasePopup returns a
 * template whose factory makes a new popup each time it runs, while CountdownButton creates its
 * badge at once under the given canvas. Each ends by handing the images, labels and buttons it
 * made to its component, BoosterPurchasePopup or BoosterCoundownButton, along with the booster
 * type it serves. Both lay out their parts by anchors and offsets and share the private Text
 * helper for labels.
 */
using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Ads;
using Corvane.Quarrow.Boosters;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Utils.Ads;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// The boosters' HUD pieces in the HUD's style: the purchase popup (a card low on the screen, clear of the
/// character, with the saucer, what it does, a green "watch a video" button and a close cross) and the
/// countdown button (a round badge under the happiness panel with the saucer, a ring of the time left and
/// the seconds).
/// </summary>
public static class BoosterHudBuilder
{
    public const string PurchaseButtonName = "PurchaseButton";
    public const string CloseButtonName = "CloseButton";
    public const string CountdownButtonName = "BoosterCountdown";
    public const float PopupWidth = 600f;
    public const float PopupHeight = 236f;
    public const float CountdownSize = 92f;

    public static readonly Color Accent = Color.FromHex(0x7A5CE0);
    public static readonly Color WatchGreen = Color.FromHex(0x3DAE4F);

    /// <summary>The popup of a booster that <paramref name="seconds"/> of, bought with a video at <paramref name="placement"/>.</summary>
    public static ObjectTemplate PurchasePopup(BoosterType boosterType, float seconds, ScriptablePlacement placement, string title, string pitch, Func<Sprite> icon)
    {
        // Made once per template and captured by the factory, so every popup from this template
        // shares one controller. The icon delegate, by contrast, is called inside the factory, so
        // no sprite is asked for until a popup is really made.
        var controller = LevelHudAnimations.MessagePanel();
        return new ObjectTemplate($"BoosterPurchasePopup_{boosterType}", () =>
        {
            var root = new GameObject($"BoosterPurchasePopup_{boosterType}");
            // Anchor and pivot are both at the bottom centre, so the offset of 34 is the gap under
            // the card, and with a height of 236 its top edge lies 270 above the canvas bottom.
            RectTransform.Add(root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(PopupWidth, PopupHeight), pivot: new Vector2(0.5f, 0f));
            // At zero scale the new popup is invisible until something raises its scale.
            root.Transform.LocalScale = Vector3.Zero;

            // The card takes presses, so a tap on it never steers the character.
            HudCards.Backing(root.Transform, takesPresses: true);
            HudCards.TitleStrip(root.Transform, new Vector2(PopupWidth * 0.56f, 50f), Accent, title);

            var iconObject = GameObject.Create("Icon", root.Transform);
            // The icon takes 21 to 151 from the card's left edge, and the texts and the purchase
            // button are placed to its right.
            RectTransform.Add(iconObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(86f, 6f), new Vector2(130f, 130f));
            HudStyle.Picture(iconObject, icon());

            // Taking 196 off the width of 600 leaves 404, and the shift of 74 puts it at 172 to
            // 576 from the left, clear of the icon. The status line and the purchase button use
            // the same shift, so all three share one centre line; change it in all of them.
            Text(root.Transform, "Pitch", pitch, 23f, Vector2.Zero, Vector2.One, new Vector2(74f, 28f), new Vector2(-196f, -112f));
            var status = Text(root.Transform, "Status", "", 19f, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(74f, 18f), new Vector2(-196f, 26f));
            status.Color = Color.FromHex(0xFFD27A);

            var purchase = GameObject.Create(PurchaseButtonName, root.Transform);
            RectTransform.Add(purchase, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(74f, 58f), new Vector2(300f, 64f));
            var purchaseImage = purchase.AddComponent<Image>();
            HudStyle.Pill(purchaseImage, 64f, WatchGreen, HudStyle.Cream);
            purchaseImage.OutlineWidth = 3f;
            purchaseImage.RaycastTarget = true;
            var purchaseButton = purchase.AddComponent<HudButton>();
            var play = GameObject.Create("Play", purchase.Transform);
            RectTransform.Add(play, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(34f, 34f));
            HudStyle.Picture(play, BoosterIcons.Play());
            // The format rounds to whole seconds, so 60 gives "Watch a video: 60 s". The label
            // starts 64 from the button's left edge, just past the play mark, which ends at 55.
            Text(purchase.Transform, "Label", $"Watch a video: {seconds:0} s", 26f, Vector2.Zero, Vector2.One, new Vector2(30f, 0f), new Vector2(-68f, 0f));

            var close = GameObject.Create(CloseButtonName, root.Transform);
            // The cross is centred 8 inside the top right corner and is 54 across, so it sticks
            // out 19 beyond the card on both sides.
            RectTransform.Add(close, Vector2.One, Vector2.One, new Vector2(-8f, -8f), new Vector2(54f, 54f));
            var closeImage = HudStyle.Picture(close, BoosterIcons.Close());
            // Set so that the cross receives the press itself, as the card's backing beneath it
            // takes presses too.
            closeImage.RaycastTarget = true;
            var closeButton = close.AddComponent<HudButton>();

            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            var popup = root.AddComponent<BoosterPurchasePopup>();
            popup.BoosterType = boosterType;
            popup.BoosterDuration = seconds;
            popup.ButtonPurchase = purchaseButton;
            popup.ButtonClose = closeButton;
            popup.RewardedVideoPlacement = placement;
            popup.StatusLabel = status;
            // The tracker gets the same placement as the popup; the two must agree, or the popup
            // would sell one offer while the tracker follows another.
            root.AddComponent<ScriptablePlacementRewardedVideoOfferTracker>().Placement = placement;
            return root;
        });
    }

    /// <summary>The countdown badge of <paramref name="boosterType"/>, at the top right under the happiness panel.</summary>
    public static BoosterCoundownButton CountdownButton(Transform canvas, BoosterType boosterType, Sprite icon)
    {
        var root = GameObject.Create(CountdownButtonName, canvas);
        // The top edge is 84 + 34 = 118 below the canvas top. The happiness panel starts 12 down
        // and ends at 96, which leaves a gap of 22; since the offsets use that panel's constants,
        // the badge moves along when its height or margin changes.
        RectTransform.Add(root, Vector2.One, Vector2.One, new Vector2(-HappinessHudBuilder.Margin - 8f, -HappinessHudBuilder.Height - 34f),
            new Vector2(CountdownSize, CountdownSize + 30f), pivot: new Vector2(1f, 1f));

        var badge = GameObject.Create("Badge", root.Transform);
        // The root is 30 taller than the badge, which hangs from its top, while the 36-high time
        // pill stands on its bottom, so the pill overlaps the badge by 6.
        RectTransform.Add(badge, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(CountdownSize, CountdownSize), pivot: new Vector2(0.5f, 1f));
        var disc = badge.AddComponent<Image>();
        disc.Shape = ImageShape.Circle;
        disc.Color = HudStyle.PillFill;
        disc.OutlineWidth = 3f;
        disc.OutlineColor = HudStyle.PillOutline;
        disc.RaycastTarget = true;
        var button = badge.AddComponent<HudButton>();

        var ring = GameObject.Create("TimeLeft", badge.Transform);
        // This is a see-through disc 84 across and not a hollow ring; the icon, about 72 across,
        // covers its middle and leaves a rim of roughly 6 to show the time left.
        RectTransform.Add(ring, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8f, -8f));
        var ringImage = ring.AddComponent<Image>();
        ringImage.Shape = ImageShape.Circle;
        ringImage.Color = Color.FromHex(0x8FFFE6, 0.55f);
        ringImage.FillMethod = FillMethod.Radial;
        // Starts full, to match a booster with all its time left.
        ringImage.FillAmount = 1f;
        // Lets presses pass through to the disc below, which is the badge's press target.
        ringImage.RaycastTarget = false;

        var iconObject = GameObject.Create("Icon", badge.Transform);
        RectTransform.Add(iconObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(CountdownSize * 0.78f, CountdownSize * 0.78f));
        HudStyle.Picture(iconObject, icon);

        var timePill = GameObject.Create("TimePill", root.Transform);
        RectTransform.Add(timePill, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(86f, 36f), pivot: new Vector2(0.5f, 0f));
        HudStyle.Pill(timePill.AddComponent<Image>(), 36f, Accent, HudStyle.Cream);
        // A starting text only; the label is handed to the countdown component below as its
        // TimeLabel.
        var time = Text(timePill.Transform, "Time", "1:00", 24f, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        var countdown = root.AddComponent<BoosterCoundownButton>();
        countdown.BoosterType = boosterType;
        countdown.Button = button;
        countdown.ProgressBar = ringImage;
        countdown.TimeLabel = time;
        return countdown;
    }

    /// <summary>
    /// Applies the HUD style first and then sets the text; an empty text, as for the popup's status
    /// line, gives a label that is laid out but shows nothing until it is filled.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, float size, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        var go = GameObject.Create(name, parent);
        RectTransform.Add(go, anchorMin, anchorMax, position, sizeDelta);
        var label = go.AddComponent<Label>();
        HudStyle.Text(label, size, TextAnchor.MiddleCenter);
        label.Text = text;
        return label;
    }
}
