/*
 * Checks the UI arithmetic with worked numbers: canvas scale, rectangles from anchors and pivots,
 * graphics collection, and image fills. Layout tests build a small tree under the canvas from
 * CanvasIn and pass the window size straight to GetScreenRect, so no frame has to run and no real
 * window is needed. Anchors and positions count upwards from the bottom left, while the resulting
 * screen rectangles count downwards from the top left, which is why the expected Y values look
 * flipped.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Desktop.Tests.Ui;

public sealed class UiLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    // Twice as wide and half as high balances out at a match of 0.5.
    [InlineData(2560, 360, 1f)]
    [InlineData(1280, 1440, 1.41421f)]
    public void The_canvas_scale_follows_width_and_height_equally(int width, int height, float expected)
    {
        // At a match of 0.5 the scale is the geometric mean of the two ratios: 1280x1440 gives the
        // square root of 1 x 2, about 1.41421, and 2560x360 gives that of 2 x 0.5, which is 1. The
        // last argument is the number of decimal places compared.
        Assert.Equal(expected, Canvas.ScaleFactor(Canvas.DefaultReferenceResolution, 0.5f, width, height), 4);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 0.5f)]
    public void Match_zero_follows_the_width_and_one_the_height(float match, float expected)
    {
        // The width ratio is 2560 / 1280 = 2 and the height ratio 360 / 720 = 0.5, so each end of
        // the match range returns one of them unmixed.
        Assert.Equal(expected, Canvas.ScaleFactor(new Vector2(1280f, 720f), match, 2560, 360), 4);
    }

    // Layout: anchor min/max, pivot, anchored position, size delta; result as a screen rect (top-left origin) on a 1280x720 canvas.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, 600f, 315f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 200f, 100f, 0f, 620f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 60f, 40f, 1200f, 20f, 60f, 40f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1240f, 700f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 0f, 1280f, 80f)]
    [InlineData(0f, 0f, 0.5f, 1f, 0f, 0f, 10f, 0f, 0f, 0f, 10f, 0f, 640f, 720f)]
    public void Rects_follow_anchors_pivot_position_and_size(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var world = new GameWorld();
        var (_, canvasObject) = CanvasIn(world);
        var go = GameObject.Create("Box", canvasObject.Transform);
        // The size delta is added to the span between the anchors. Anchors from 0 to 1 with a
        // delta of (-40, -20) give 1280 - 40 = 1240 by 720 - 20 = 700, while equal anchors span
        // nothing and leave the delta as the size.
        var rt = RectTransform.Add(go, new(minX, minY), new(maxX, maxY), new(posX, posY), new(sizeX, sizeY), new(pivotX, pivotY));
        // In the top-right case the pivot lies at (1280 - 20, 720 - 20) = (1260, 700) counted from
        // the bottom. A 60 wide box with its pivot at the right edge starts at 1200, and its top
        // is 720 - 700 = 20 down the screen.
        AssertRect(new Rect(x, y, w, h), rt.GetScreenRect(1280, 720));
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_everything_scales_with_the_window()
    {
        using var world = new GameWorld();
        var (_, canvasObject) = CanvasIn(world);
        var panel = GameObject.Create("Panel", canvasObject.Transform);
        // Pinned by its bottom-right corner, 10 in from both edges: the right edge is at 1270, so
        // the left is at 970, and the top is 210 above the bottom, which is 510 on screen.
        RectTransform.Add(panel, new(1f, 0f), new(1f, 0f), new(-10f, 10f), new(300f, 200f), new(1f, 0f));
        var child = GameObject.Create("Bar", panel.Transform);
        // A strip along the panel's top edge: 300 - 20 = 280 wide and centred, so it starts at 970
        // + 10 = 980, and 5 below the panel's top at 515.
        var bar = RectTransform.Add(child, new(0f, 1f), new(1f, 1f), new(0f, -5f), new(-20f, 30f), new(0.5f, 1f));

        AssertRect(new Rect(970f, 510f, 300f, 200f), panel.GetComponent<RectTransform>()!.GetScreenRect(1280, 720));
        AssertRect(new Rect(980f, 515f, 280f, 30f), bar.GetScreenRect(1280, 720));
        // At twice the size every pixel measure doubles.
        AssertRect(new Rect(1960f, 1030f, 560f, 60f), bar.GetScreenRect(2560, 1440));
        Assert.Equal(2f, bar.GetScreenScale(2560, 1440), 4);
    }

    [Fact]
    public void A_scaled_parent_shrinks_its_children_about_its_pivot()
    {
        using var world = new GameWorld();
        var (_, canvasObject) = CanvasIn(world);
        var panel = GameObject.Create("Panel", canvasObject.Transform);
        RectTransform.Add(panel, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400f, 200f));
        // Halving 400x200 about the pivot at the screen's centre (640, 360) leaves 200x100
        // starting at (540, 310).
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var icon = GameObject.Create("Icon", panel.Transform);
        var rt = RectTransform.Add(icon, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 100f), Vector2.Zero);

        AssertRect(new Rect(540f, 310f, 200f, 100f), panel.GetComponent<RectTransform>()!.GetScreenRect(1280, 720));
        // The icon sits at the panel's bottom-left corner and is halved too.
        AssertRect(new Rect(540f, 360f, 50f, 50f), rt.GetScreenRect(1280, 720));
        Assert.Equal(0.5f, rt.GetScreenScale(1280, 720), 4);
        // The halved icon covers x from 540 to 590. The point at x = 600 would be inside at the
        // unscaled width of 100, so the pair of checks shows that hit testing respects the
        // parent's scale.
        Assert.True(rt.ContainsScreenPoint(new Vector2(560f, 400f), 1280, 720));
        Assert.False(rt.ContainsScreenPoint(new Vector2(600f, 400f), 1280, 720));
    }

    [Fact]
    public void A_canvas_lists_its_live_graphics_parents_first_and_leaves_nested_canvases_alone()
    {
        using var world = new GameWorld();
        var (canvas, canvasObject) = CanvasIn(world);
        var back = GameObject.Create("Back", canvasObject.Transform).AddComponent<Image>();
        var label = GameObject.Create("Label", back.Transform).AddComponent<Label>();
        var hidden = GameObject.Create("Hidden", canvasObject.Transform);
        hidden.AddComponent<Image>();
        // An inactive object and, below, a disabled component are two separate ways for a graphic
        // to drop out of the list.
        hidden.SetActive(false);
        var disabled = GameObject.Create("Disabled", canvasObject.Transform).AddComponent<Image>();
        disabled.Enabled = false;
        var nested = GameObject.Create("Nested", canvasObject.Transform);
        nested.AddComponent<Canvas>();
        // This image sits on the nested canvas's own object, so it belongs to that canvas and must
        // not appear in the outer list.
        nested.AddComponent<Image>();
        var front = GameObject.Create("Front", canvasObject.Transform).AddComponent<Image>();

        var graphics = new List<Graphic>();
        canvas.CollectGraphics(graphics);
        // The order matters as well as the content: the label, a child of the first image, comes
        // before the later sibling.
        Assert.Equal(new Graphic[] { back, label, front }, graphics);
        // The test adds no RectTransform to the label itself, yet one must be there to lay it out.
        Assert.NotNull(label.GetComponent<RectTransform>());
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 100f, 50f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 250f, 50f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, false, 0.25f, 100f, 125f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, true, 0.25f, 100f, 50f, 200f, 25f)]
    [InlineData(FillMethod.Radial, false, 0.25f, 100f, 50f, 200f, 100f)]
    [InlineData(FillMethod.Horizontal, false, 7f, 100f, 50f, 200f, 100f)]
    [InlineData(FillMethod.Horizontal, false, -1f, 100f, 50f, 0f, 100f)]
    public void A_linear_fill_keeps_the_part_of_the_rect_it_grows_from(FillMethod method, bool fromEnd, float amount, float x, float y, float w, float h)
    {
        var image = new Image { FillMethod = method, FillFromEnd = fromEnd, FillAmount = amount };
        // A quarter of the 200 wide rect is 50, starting at 100, or at 250 when filled from the
        // end. Vertical fills grow from the bottom, so a quarter of the height starts at 50 + 75 =
        // 125. Amounts of 7 and -1 act as 1 and 0, and a radial fill keeps the whole rect because
        // its shape lies in the angles.
        AssertRect(new Rect(x, y, w, h), image.FilledRect(new Rect(100f, 50f, 200f, 100f)));
    }

    [Theory]
    [InlineData(false, 0.25f, -90f, 0f)]
    [InlineData(true, 0.25f, -180f, -90f)]
    [InlineData(false, 1f, -90f, 270f)]
    public void A_radial_fill_sweeps_from_twelve_o_clock(bool fromEnd, float amount, float start, float end)
    {
        var image = new Image { FillMethod = FillMethod.Radial, FillFromEnd = fromEnd, FillAmount = amount };
        // Angles are in degrees with twelve o'clock at -90. A quarter sweeps 90 degrees, either
        // onwards from there to 0 or, from the end, from -180 up to it.
        Assert.Equal((start, end), image.RadialAngles());
    }

    /// <summary>
    /// Loads an empty scene holding one canvas stretched over the whole area, so that a child's
    /// anchors refer to the full window. The caller keeps ownership of the world.
    /// </summary>
    private static (Canvas, GameObject) CanvasIn(GameWorld world)
    {
        world.Scenes.Register(new TestSceneDefinition("Empty", _ => { }));
        var scene = world.Scenes.LoadSceneNow("Empty");
        var go = scene.CreateGameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>().Stretch();
        return (canvas, go);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // Each of the four values may be off by less than 0.01, which absorbs float rounding in
        // the scaled cases.
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
