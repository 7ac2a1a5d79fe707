using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Gameplay.Ui;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// The gameplay message panels: a rounded card in the middle of the screen, above the island, with an icon,
/// a title and the message, that pops in and shrinks away. Text lines break where the text has '\n'.
/// </summary>
public static class MessagePanelTemplates
{
    public const string TitleName = "Title";
    public const string MessageName = "Message";

    private static readonly Color FailureAccent = Color.FromHex(0xD9534F);

    /// <summary>The hint of the happiness panel.</summary>
    public static ObjectTemplate HappinessHint() => Card("HappinessHint", HappinessIcons.Beaming(), "Island happiness",
        "Happy islanders pay more in your shops!\nUnlock tiles, open shops and serve\ncustomers to cheer them up.\nTheir mood fades slowly with time.",
        new Vector2(620f, 230f), Color.FromHex(0xE8456B));

    /// <summary>The notice of a save file that could not be read; the text is put in by whoever shows it.</summary>
    public static ObjectTemplate SaveFileRecovered() => Card("SaveFileRecovered", null, "Save file problem", "", new Vector2(700f, 200f), Color.FromHex(0xE89B2E));

    /// <summary>The notice that stays at the bottom of the screen while saves fail; the text is put in by whoever shows it.</summary>
    public static ObjectTemplate SaveFailing() => Card("SaveFailing", null, "Not saved", "", new Vector2(820f, 176f), FailureAccent,
        anchor: new Vector2(0.5f, 0f), position: new Vector2(0f, 176f * 0.5f + 14f));

    /// <summary>
    /// The question asked when the player closes the window while saves fail: a card over a dimmed screen that
    /// takes every press, with the buttons "Keep playing" and "Quit anyway". The text is put in by whoever asks.
    /// </summary>
    public static ObjectTemplate QuitWhileSavesFail()
    {
        var controller = LevelHudAnimations.MessagePanel();
        var size = new Vector2(700f, 330f);
        return new ObjectTemplate("QuitWhileSavesFail", () =>
        {
            var root = new GameObject("QuitWhileSavesFail");
            RectTransform.Add(root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
            root.Transform.LocalScale = Vector3.Zero;
            // The dim layer takes the presses, so nothing behind the question is steered or pressed.
            var dim = root.AddComponent<Image>();
            dim.Color = Color.FromHex(0x0E2F40, 0.55f);
            dim.RaycastTarget = true;

            var dialog = GameObject.Create("Dialog", root.Transform);
            RectTransform.Add(dialog, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), size);
            var messageLabel = AddCard(dialog.Transform, null, "Quit anyway?", "", size, FailureAccent, bottomRoom: 86f);
            AddButton(dialog.Transform, SaveFailureQuitPrompt.StayButtonName, "Keep playing", new Vector2(-150f, 52f), Color.FromHex(0x3DAE4F));
            AddButton(dialog.Transform, SaveFailureQuitPrompt.QuitButtonName, "Quit anyway", new Vector2(150f, 52f), FailureAccent);
            return AddPanel(root, controller, messageLabel);
        });
    }

    /// <summary>
    /// A card of the given size with an optional icon at its left, a title in a coloured strip and the message,
    /// in the middle of the screen a little above the island unless <paramref name="anchor"/> and
    /// <paramref name="position"/> put it elsewhere.
    /// </summary>
    public static ObjectTemplate Card(string name, Sprite? icon, string title, string message, Vector2 size, Color accent,
        Vector2? anchor = null, Vector2? position = null)
    {
        var controller = LevelHudAnimations.MessagePanel();
        return new ObjectTemplate(name, () =>
        {
            var root = new GameObject(name);
            var at = anchor ?? new Vector2(0.5f, 0.5f);
            RectTransform.Add(root, at, at, position ?? new Vector2(0f, 110f), size);
            root.Transform.LocalScale = Vector3.Zero;
            if (anchor == null)
            {
                // Above the middle, or high or low on the screen when the player or the tile just opened is there.
                var placement = root.AddComponent<HudPanelPlacement>();
                placement.AlternateScreenCentres.Add(new Vector2(0.5f, 0.27f));
                placement.AlternateScreenCentres.Add(new Vector2(0.5f, 0.76f));
            }
            var messageLabel = AddCard(root.Transform, icon, title, message, size, accent, bottomRoom: 0f);
            return AddPanel(root, controller, messageLabel);
        });
    }

    // The panel that shows and hides the root with the message panels' animations.
    private static GameObject AddPanel(GameObject root, AnimatorController controller, Label messageLabel)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var panel = root.AddComponent<GameplayMessagePanel>();
        panel.Animator = animator;
        panel.MessageLabel = messageLabel;
        return root;
    }

    // The card's pieces under a parent of the card's size; the message leaves bottomRoom free below it.
    private static Label AddCard(Transform parent, Sprite? icon, string title, string message, Vector2 size, Color accent, float bottomRoom)
    {
        var card = GameObject.Create("Card", parent);
        RectTransform.Add(card, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        var cardImage = card.AddComponent<Image>();
        cardImage.Shape = ImageShape.RoundedRectangle;
        cardImage.CornerRadius = 26f;
        cardImage.Color = Color.FromHex(0x17475E, 0.95f);
        cardImage.OutlineWidth = 3.5f;
        cardImage.OutlineColor = HudStyle.Cream;
        cardImage.RaycastTarget = false;

        var strip = GameObject.Create("TitleStrip", parent);
        RectTransform.Add(strip, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(size.X * 0.62f, 50f));
        HudStyle.Pill(strip.AddComponent<Image>(), 50f, accent, HudStyle.Cream);
        var titleObject = GameObject.Create(TitleName, strip.Transform);
        RectTransform.Add(titleObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        var titleLabel = titleObject.AddComponent<Label>();
        HudStyle.Text(titleLabel, 30f, TextAnchor.MiddleCenter);
        titleLabel.Text = title;

        float textLeft = 28f;
        if (icon != null)
        {
            var iconObject = GameObject.Create("Icon", parent);
            RectTransform.Add(iconObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(72f, -8f), new Vector2(96f, 96f));
            HudStyle.Picture(iconObject, icon);
            textLeft = 128f;
        }
        var messageObject = GameObject.Create(MessageName, parent);
        RectTransform.Add(messageObject, Vector2.Zero, Vector2.One, new Vector2((textLeft - 24f) * 0.5f, -16f + bottomRoom * 0.5f), new Vector2(-textLeft - 24f, -64f - bottomRoom));
        var messageLabel = messageObject.AddComponent<Label>();
        HudStyle.Text(messageLabel, 24f, TextAnchor.MiddleCenter);
        messageLabel.Text = message;
        return messageLabel;
    }

    private static void AddButton(Transform parent, string name, string text, Vector2 position, Color fill)
    {
        var button = GameObject.Create(name, parent);
        RectTransform.Add(button, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), position, new Vector2(250f, 64f));
        var pill = button.AddComponent<Image>();
        HudStyle.Pill(pill, 64f, fill, HudStyle.Cream);
        pill.RaycastTarget = true;
        button.AddComponent<HudButton>();
        var labelObject = GameObject.Create("Label", button.Transform);
        RectTransform.Add(labelObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        var label = labelObject.AddComponent<Label>();
        HudStyle.Text(label, 28f, TextAnchor.MiddleCenter);
        label.Text = text;
    }
}
