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

    /// <summary>The hint of the happiness panel.</summary>
    public static ObjectTemplate HappinessHint() => Card("HappinessHint", HappinessIcons.Beaming(), "Island happiness",
        "Happy islanders pay more in your shops!\nUnlock tiles, open shops and serve\ncustomers to cheer them up.\nTheir mood fades slowly with time.",
        new Vector2(620f, 230f), Color.FromHex(0xE8456B));

    /// <summary>The notice of a save file that could not be read; the text is put in by whoever shows it.</summary>
    public static ObjectTemplate SaveFileRecovered() => Card("SaveFileRecovered", null, "Save file problem", "", new Vector2(660f, 230f), Color.FromHex(0xE89B2E));

    /// <summary>A card of the given size with an optional icon at its left, a title in a coloured strip and the message.</summary>
    public static ObjectTemplate Card(string name, Sprite? icon, string title, string message, Vector2 size, Color accent)
    {
        var controller = LevelHudAnimations.MessagePanel();
        return new ObjectTemplate(name, () =>
        {
            var root = new GameObject(name);
            RectTransform.Add(root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), size);
            root.Transform.LocalScale = Vector3.Zero;
            // Above the middle, or high or low on the screen when the player or the tile just opened is there.
            var placement = root.AddComponent<HudPanelPlacement>();
            placement.AlternateScreenCentres.Add(new Vector2(0.5f, 0.27f));
            placement.AlternateScreenCentres.Add(new Vector2(0.5f, 0.76f));

            var card = GameObject.Create("Card", root.Transform);
            RectTransform.Add(card, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
            var cardImage = card.AddComponent<Image>();
            cardImage.Shape = ImageShape.RoundedRectangle;
            cardImage.CornerRadius = 26f;
            cardImage.Color = Color.FromHex(0x17475E, 0.95f);
            cardImage.OutlineWidth = 3.5f;
            cardImage.OutlineColor = HudStyle.Cream;
            cardImage.RaycastTarget = false;

            var strip = GameObject.Create("TitleStrip", root.Transform);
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
                var iconObject = GameObject.Create("Icon", root.Transform);
                RectTransform.Add(iconObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(72f, -8f), new Vector2(96f, 96f));
                HudStyle.Picture(iconObject, icon);
                textLeft = 128f;
            }
            var messageObject = GameObject.Create(MessageName, root.Transform);
            RectTransform.Add(messageObject, Vector2.Zero, Vector2.One, new Vector2((textLeft - 24f) * 0.5f, -16f), new Vector2(-textLeft - 24f, -64f));
            var messageLabel = messageObject.AddComponent<Label>();
            HudStyle.Text(messageLabel, 24f, TextAnchor.MiddleCenter);
            messageLabel.Text = message;

            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            var panel = root.AddComponent<GameplayMessagePanel>();
            panel.Animator = animator;
            panel.MessageLabel = messageLabel;
            return root;
        });
    }
}
