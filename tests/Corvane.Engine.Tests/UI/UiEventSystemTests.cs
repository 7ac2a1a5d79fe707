/*
 * Drives the UI event system through a real world and checks which objects hear which events, in
 * which order. A test builds canvases with Canvas and squares with Area, then feeds pointer states
 * through Pointer, each of which runs one frame. Areas with a handler write into the shared _log,
 * which the test compares with the expected sequence. xUnit makes a new instance for each test, so
 * world and log start fresh. The last two tests leave the pointer out and check how screen points
 * convert to local points.
 */
using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

/// <summary>The screen is 1280 x 720 and every canvas has the same reference size, so layout units are pixels.</summary>
public sealed class UiEventSystemTests : IDisposable
{
    private readonly GameWorld _world;
    private readonly Scene _scene;
    private readonly List<string> _log = new();

    public UiEventSystemTests() => (_world, _scene) = TestScene.NewWorld();

    public void Dispose() => _world.Dispose();

    private GameObject Canvas(string name, int sortOrder = 0)
    {
        var go = _scene.CreateGameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>A square of <paramref name="size"/> pixels centred at screen point <paramref name="center"/> (top-left origin).</summary>
    private GameObject Area(string name, GameObject parent, Vector2 center, float size = 100f, bool handler = true)
    {
        var go = GameObject.Create(name, parent.Transform);
        // Both anchors sit at the parent's bottom left and y runs up there, so the top-left based
        // y is flipped: on a full-screen canvas, centre (200, 200) is placed at (200, 520).
        RectTransform.Add(go, Vector2.Zero, Vector2.Zero, new Vector2(center.X, 720f - center.Y), new Vector2(size, size));
        go.AddComponent<RaycastArea>();
        // Without the log component the area can still be hit by the pointer but has nothing that
        // answers the event.
        if (handler) go.AddComponent<PointerLog>().Log = _log;
        return go;
    }

    /// <summary>
    /// Feeds a state, not an event: a press is the change from not held to held between two calls,
    /// so a test must release before it can press again.
    /// </summary>
    private void Pointer(Vector2 position, bool held)
    {
        // The state has to be set before the frame runs, because that frame turns it into events.
        _world.Input.SetPointer(position, held);
        _world.Frame(1f / 60f);
    }

    [Fact]
    public void A_press_released_over_the_same_object_is_a_click_and_a_release_elsewhere_is_not()
    {
        var canvas = Canvas("canvas");
        Area("a", canvas, new Vector2(200, 200));
        // The area spans 150 to 250 both ways. The first release, about 3 pixels away, is still on
        // it and clicks; the second, at (900, 600), is off it. That jump comes in the same frame
        // as the release, so no drag is logged either.
        Pointer(new Vector2(210, 190), true);
        Pointer(new Vector2(212, 192), false);
        Pointer(new Vector2(200, 200), true);
        Pointer(new Vector2(900, 600), false);
        Assert.Equal(new[] { "a:down", "a:up", "a:click", "a:down", "a:up" }, _log);
    }

    [Fact]
    public void The_event_record_carries_the_press_position_the_current_position_and_no_camera_for_screen_canvases()
    {
        var canvas = Canvas("canvas");
        // At 2000 pixels the area covers the whole screen, so both pointer positions fall on it.
        var area = Area("a", canvas, new Vector2(640, 360), size: 2000f).GetComponent<PointerLog>()!;
        Pointer(new Vector2(600, 300), true);
        // Taken before the pointer moves. The system updates this same record during the press,
        // which is why Position below reads (650, 320) while PressPosition stays at (600, 300).
        var press = area.LastEvent!;
        Pointer(new Vector2(650, 320), true);
        Assert.Equal(UiEventSystem.PrimaryPointerId, press.PointerId);
        Assert.Equal(new Vector2(600, 300), press.PressPosition);
        Assert.Equal(new Vector2(650, 320), press.Position);
        Assert.Null(press.PressEventCamera);
        Assert.Same(area.GameObject, press.PointerPress);
        Assert.Same(press, UiEventSystem.Of(_world).CurrentPress);
    }

    [Fact]
    public void The_top_most_graphic_takes_the_press_higher_canvases_first_then_later_siblings()
    {
        var low = Canvas("low", sortOrder: 0);
        var high = Canvas("high", sortOrder: 5);
        Area("under", low, new Vector2(300, 300));
        Area("later", low, new Vector2(300, 300));
        // Spans x 450 to 550, clear of the two areas at 250 to 350, so the first press is decided
        // by sibling order within the low canvas alone.
        Area("onTop", high, new Vector2(500, 300));

        Pointer(new Vector2(300, 300), true);
        Pointer(new Vector2(300, 300), false);
        Pointer(new Vector2(500, 300), true);
        Pointer(new Vector2(500, 300), false);
        Assert.Equal(new[] { "later:down", "later:up", "later:click", "onTop:down", "onTop:up", "onTop:click" }, _log);

        // The high canvas covers the low one where they overlap.
        Area("cover", high, new Vector2(300, 300));
        // Drops the six earlier entries, so that only the press on the overlap is compared.
        _log.Clear();
        Pointer(new Vector2(300, 300), true);
        Assert.Equal(new[] { "cover:down" }, _log);
    }

    [Fact]
    public void A_graphic_without_handlers_blocks_what_lies_under_it_unless_it_is_no_raycast_target()
    {
        var canvas = Canvas("canvas");
        Area("under", canvas, new Vector2(300, 300));
        // The blocker takes the hit, and neither it nor its canvas has a handler, so the press is
        // lost instead of passing to the area beneath.
        var blocker = Area("blocker", canvas, new Vector2(300, 300), handler: false);
        Pointer(new Vector2(300, 300), true);
        // Releasing here makes the press after the change below a new one.
        Pointer(new Vector2(300, 300), false);
        Assert.Empty(_log);

        blocker.GetComponent<RaycastArea>()!.RaycastTarget = false;
        Pointer(new Vector2(300, 300), true);
        Assert.Equal(new[] { "under:down" }, _log);
    }

    [Fact]
    public void An_event_goes_up_to_the_nearest_parent_with_a_handler()
    {
        var canvas = Canvas("canvas");
        var parent = Area("parent", canvas, new Vector2(300, 300), size: 300f);
        Area("child", parent, new Vector2(150, 150), size: 50f, handler: false);
        // The child is laid out inside the parent's rectangle: its centre lands on the parent's centre.
        Pointer(new Vector2(300, 300), true);
        Assert.Equal(new[] { "parent:down" }, _log);
    }

    [Fact]
    public void Inactive_objects_and_disabled_canvases_are_not_hit()
    {
        var canvas = Canvas("canvas");
        var area = Area("a", canvas, new Vector2(300, 300));
        area.SetActive(false);
        Pointer(new Vector2(300, 300), true);
        Pointer(new Vector2(300, 300), false);
        // Active again, so in the second half only the disabled canvas can keep the area from
        // being hit.
        area.SetActive(true);
        canvas.GetComponent<Canvas>()!.Enabled = false;
        Pointer(new Vector2(300, 300), true);
        Pointer(new Vector2(300, 300), false);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_move_past_the_threshold_begins_a_drag_that_ends_on_release_and_cancels_the_click()
    {
        var canvas = Canvas("canvas");
        Area("a", canvas, new Vector2(300, 300), size: 400f);
        Pointer(new Vector2(300, 300), true);
        // One pixel short of the threshold: the press stands and nothing new is logged.
        Pointer(new Vector2(300 + UiEventSystem.DragThresholdPixels - 1, 300), true);
        Assert.Equal(new[] { "a:down" }, _log);
        // 30 pixels from the press point, this frame logs both begin and the first drag. The next
        // frame has the same position and logs nothing, the move to 340 logs the second drag, and
        // the release logs up before end, with no click.
        Pointer(new Vector2(330, 300), true);
        Pointer(new Vector2(330, 300), true);
        Pointer(new Vector2(340, 300), true);
        Pointer(new Vector2(340, 300), false);
        Assert.Equal(new[] { "a:down", "a:begin", "a:drag", "a:drag", "a:up", "a:end" }, _log);
    }

    [Fact]
    public void Only_one_pointer_is_followed_and_the_up_goes_to_the_object_that_took_the_down()
    {
        var canvas = Canvas("canvas");
        Area("a", canvas, new Vector2(200, 200));
        Area("b", canvas, new Vector2(600, 200));
        Pointer(new Vector2(200, 200), true);
        // The pointer is now over "b", but the press belongs to "a": begin, drag, up and end all
        // go there, and "b" hears nothing.
        Pointer(new Vector2(600, 200), true);
        Pointer(new Vector2(600, 200), false);
        Assert.Equal(new[] { "a:down", "a:begin", "a:drag", "a:up", "a:end" }, _log);
    }

    /// <summary>
    /// The stretched rectangle has its pivot at the screen centre (640, 360), and y is turned over:
    /// (740, 260) gives 740 - 640 = 100 and 360 - 260 = 100.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 0f, 0f)]
    [InlineData(740f, 260f, 100f, 100f)]
    [InlineData(0f, 720f, -640f, -360f)]
    public void Screen_points_map_to_local_points_from_the_pivot_with_y_up(float sx, float sy, float lx, float ly)
    {
        var canvas = Canvas("canvas");
        var area = GameObject.Create("area", canvas.Transform);
        var rect = area.AddComponent<RectTransform>();
        rect.Stretch();
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(sx, sy), null, out var local));
        Assert.Equal(new Vector2(lx, ly), local);
    }

    [Fact]
    public void Local_points_are_in_reference_pixels_whatever_the_window_size()
    {
        var canvas = Canvas("canvas");
        var rect = GameObject.Create("area", canvas.Transform).AddComponent<RectTransform>();
        rect.Stretch();
        // Twice the reference size both ways, so 200 window pixels right of the new centre (1280,
        // 720) come out as 100 reference pixels.
        _world.Screen.Resize(2560, 1440);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(1280 + 200, 720), null, out var local));
        Assert.Equal(new Vector2(100f, 0f), local);

        var empty = GameObject.Create("empty", canvas.Transform).AddComponent<RectTransform>();
        // With no size the conversion reports false, so callers must check the result before using
        // the point.
        empty.SizeDelta = Vector2.Zero;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(empty, new Vector2(10, 10), null, out _));
    }
}
