using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>The pieces of the HUD's cards: a dark rounded backing with a cream outline, and a coloured title strip across the top edge.</summary>
public static class HudCards
{
    public const float CornerRadius = 26f;
    public const float OutlineWidth = 3.5f;

    public static readonly Color Fill = Color.FromHex(0x17475E, 0.95f);

    /// <summary>A "Card" backing over the whole of <paramref name="parent"/>; <paramref name="takesPresses"/> keeps taps on it from reaching the game.</summary>
    public static Image Backing(Transform parent, bool takesPresses, Color? fill = null)
    {
        var card = GameObject.Create("Card", parent);
        RectTransform.Add(card, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        var image = card.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = CornerRadius;
        image.Color = fill ?? Fill;
        image.OutlineWidth = OutlineWidth;
        image.OutlineColor = HudStyle.Cream;
        image.RaycastTarget = takesPresses;
        return image;
    }

    /// <summary>A pill of <paramref name="accent"/> centred on the top edge of <paramref name="parent"/>, with the title in it.</summary>
    public static Label TitleStrip(Transform parent, Vector2 size, Color accent, string title, float fontSize = 30f)
    {
        var strip = GameObject.Create("TitleStrip", parent);
        RectTransform.Add(strip, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, size);
        HudStyle.Pill(strip.AddComponent<Image>(), size.Y, accent, HudStyle.Cream);
        var titleObject = GameObject.Create(MessagePanelTemplates.TitleName, strip.Transform);
        RectTransform.Add(titleObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).Stretch();
        var label = titleObject.AddComponent<Label>();
        HudStyle.Text(label, fontSize, TextAnchor.MiddleCenter);
        label.Text = title;
        return label;
    }
}
