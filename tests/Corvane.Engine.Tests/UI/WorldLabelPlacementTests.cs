using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

public sealed class WorldLabelPlacementTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const float Fade = 20f;

    /// <summary>A pill at the top left: 200 × 60 pixels, 10 in from the corner.</summary>
    private static readonly Rect Pill = new(10f, 10f, 200f, 60f);

    private static WorldLabelPlacement WithPill()
    {
        var placement = new WorldLabelPlacement();
        placement.BeginFrame(Array.Empty<Canvas>(), Width, Height, Fade);
        placement.AddPanel(Pill);
        return placement;
    }

    private static Rect Box(float centreX, float centreY) => new(centreX - 40f, centreY - 15f, 80f, 30f);

    [Theory]
    [InlineData(640f, 360f, 1f)]   // in the open
    [InlineData(100f, 40f, 0f)]    // on the pill
    [InlineData(100f, 85f, 0f)]    // its top edge touching the pill's bottom edge
    [InlineData(100f, 95f, 0.5f)]  // 10 pixels below it: half faded
    [InlineData(250f, 40f, 0f)]    // its left edge touching the pill's right edge
    [InlineData(260f, 40f, 0.5f)]  // 10 pixels right of it
    public void A_label_fades_as_it_nears_a_panel_and_is_gone_on_it(float x, float y, float alpha)
    {
        var (_, placed) = WithPill().Place(Box(x, y));
        Assert.Equal(alpha, placed, 3);
    }

    [Theory]
    [InlineData(10f, 360f, 0f, 345f, 1f)]            // cut at the left edge: pushed in whole
    [InlineData(1275f, 712f, 1200f, 690f, 1f)]       // the bottom right corner: pushed in both ways
    [InlineData(640f, -10f, 600f, 0f, 0.5f)]         // its point 10 pixels above the screen: in, half faded
    [InlineData(640f, -40f, 600f, 0f, 0f)]           // its point well off the screen: gone
    public void A_label_is_kept_whole_inside_the_screen_and_one_whose_point_has_left_it_fades(float x, float y, float boxX, float boxY, float alpha)
    {
        var placement = new WorldLabelPlacement();
        placement.BeginFrame(Array.Empty<Canvas>(), Width, Height, Fade);
        var (box, placed) = placement.Place(Box(x, y));
        Assert.Equal((boxX, boxY), (box.X, box.Y));
        Assert.Equal(alpha, placed, 3);
    }

    [Fact]
    public void Only_live_images_opaque_enough_count_as_panels_and_a_label_pushed_inside_the_screen_still_gives_way_to_them()
    {
        var (world, scene) = TestScene.NewWorld();
        var canvas = scene.CreateGameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<RectTransform>().Stretch();
        Image Add(string name, Vector2 position, float alpha)
        {
            var go = GameObject.Create(name, canvas.Transform);
            RectTransform.Add(go, new Vector2(0f, 1f), new Vector2(0f, 1f), position, new Vector2(200f, 60f), pivot: new Vector2(0f, 1f));
            var image = go.AddComponent<Image>();
            image.Color = Color.White.WithAlpha(alpha);
            return image;
        }
        Add("Pill", new Vector2(10f, -10f), 0.9f);
        Add("TouchArea", new Vector2(400f, -10f), 0f);
        Add("Hidden", new Vector2(800f, -10f), 1f).GameObject.SetActive(false);
        world.Screen.Resize(Width, Height);

        var placement = new WorldLabelPlacement();
        placement.BeginFrame(new[] { canvas }, Width, Height, Fade);
        Assert.Equal(new[] { Pill }, placement.Panels);
        Assert.Equal(1f, placement.Place(Box(500f, 40f)).Alpha);
        // Cut at the screen's left edge beside the pill: pushed in, it would sit on the pill, so it is not shown.
        Assert.Equal(0f, placement.Place(Box(5f, 40f)).Alpha);
        world.Dispose();
    }
}
