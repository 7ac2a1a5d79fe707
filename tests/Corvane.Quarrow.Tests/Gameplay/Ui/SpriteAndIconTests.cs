/*
 * Checks sprites from raw pixels up to the icons seen in the game. The first tests cover size
 * limits, byte layout and fitting a sprite into a rectangle. The icon tests paint each reserve
 * icon and count its pixels, then check that the painter shares one sprite per name and size and
 * holds back a painting error until a pixel is read. The last test boots the whole game and
 * compares the sprites on screen with those the game prepares at boot.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Quarrow.Content.Ui;

namespace Corvane.Quarrow.Tests.Gameplay.Ui;

public class SpriteAndIconTests
{
    /// <summary>
    /// Each byte count equals width × height × 4, so the size alone can cause the exception.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(Sprite.MaxSide + 1, 1, (Sprite.MaxSide + 1) * 4)]
    public void A_sprite_needs_a_sensible_size(int width, int height, int bytes) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("s", width, height, new byte[bytes]));

    [Fact]
    public void A_sprite_needs_exactly_four_bytes_a_pixel_and_keeps_its_own_copy()
    {
        // 2 × 2 pixels at four bytes each need 16, so 15 is one byte short.
        var e = Assert.Throws<ArgumentException>(() => new Sprite("s", 2, 2, new byte[15]));
        Assert.Contains("16 bytes", e.Message);

        var bytes = new byte[2 * 1 * 4];
        // Pixel (1, 0) starts at byte 4, so byte 4 is its red and byte 7 its alpha. Byte 4 is
        // cleared after the sprite is made, and the red must survive that.
        bytes[4] = 255;
        bytes[7] = 128;
        var sprite = new Sprite("s", 2, 1, bytes);
        bytes[4] = 0;
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), sprite.GetPixel(1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => sprite.GetPixel(2, 0));
    }

    [Theory]
    [InlineData(100f, 50f, 50f, 50f)]   // wide box: the square sprite sits in the middle
    [InlineData(40f, 80f, 40f, 40f)]
    public void An_aspect_kept_sprite_fits_inside_its_rectangle_centred(float w, float h, float expectedW, float expectedH)
    {
        var image = new Image { Sprite = Sprite.FromColors("s", 2, 2, new Color[4]), PreserveAspect = true };
        // The square's side becomes the shorter side of the box: 100 × 50 gives 50 × 50, and 40 ×
        // 80 gives 40 × 40.
        var rect = image.SpriteRect(new Rect(10f, 20f, w, h));
        Assert.Equal(new Vector2(expectedW, expectedH), rect.Size);
        Assert.Equal(new Vector2(10f + w / 2f, 20f + h / 2f), rect.Center);
        image.PreserveAspect = false;
        Assert.Equal(new Rect(10f, 20f, w, h), image.SpriteRect(new Rect(10f, 20f, w, h)));
    }

    /// <summary>
    /// Each painter is passed on as a function, so the icon is painted inside the test that checks
    /// it.
    /// </summary>
    public static IEnumerable<object[]> Icons() => new Func<int, Sprite>[]
    {
        s => ReserveIcons.Coins(s), s => ReserveIcons.Coffee(s), s => ReserveIcons.Wheat(s), s => ReserveIcons.Flour(s),
        s => ReserveIcons.Cotton(s), s => ReserveIcons.Yarn(s), s => ReserveIcons.Bamboo(s), s => ReserveIcons.Potato(s),
        s => ReserveIcons.Stone(s), s => ReserveIcons.Experience(s), s => ReserveIcons.Happiness(s), s => ReserveIcons.Customer(s),
    }.Select(f => new object[] { f });

    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_icon_is_a_shape_on_a_clear_ground_with_soft_edges(Func<int, Sprite> paint)
    {
        var icon = paint(64);
        Assert.Equal(64, icon.Width);
        Assert.Equal(64, icon.Height);
        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(0f, icon.GetPixel(63, 0).A);
        int opaque = 0, partial = 0;
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                float a = icon.GetPixel(x, y).A;
                if (a > 0.99f) opaque++;
                else if (a > 0.01f) partial++;
            }
        }
        // Of 4096 pixels, between 682 and 3072 must be solid, which rejects both a nearly empty
        // icon and one that fills its square.
        Assert.InRange(opaque, 64 * 64 / 6, 64 * 64 * 3 / 4);
        Assert.True(partial > 40, "the edges are antialiased");
    }

    [Fact]
    public void An_icon_is_painted_once_off_the_loop_thread_and_a_failed_painting_surfaces_where_it_is_read()
    {
        int paintings = 0;
        SpritePainter Paint(SpritePainter p)
        {
            // Painting may run on other threads, possibly two sizes at once, so the count is
            // raised atomically.
            Interlocked.Increment(ref paintings);
            return p.Fill(Shapes.Circle(50, 50, 30), Color.White);
        }
        var first = SpritePainter.Paint("test-once", 16, Paint);
        Assert.Same(first, SpritePainter.Paint("test-once", 16, Paint));
        var larger = SpritePainter.Paint("test-once", 32, Paint);
        Assert.NotSame(first, larger);
        // The circle's centre at 50, 50 lands in the middle of both sizes, so shapes are drawn in
        // units that scale with the sprite. Reading a pixel also waits for the painting, which
        // makes the count below final.
        Assert.Equal(1f, first.GetPixel(8, 8).A);
        Assert.Equal(1f, larger.GetPixel(16, 16).A);
        Assert.True(first.IsPainted && larger.IsPainted);
        Assert.Equal(2, paintings);

        var broken = SpritePainter.Paint("test-broken", 16, _ => throw new InvalidOperationException("no paint left"));
        // The size is known even though the painting fails; only reading a pixel throws, and with
        // the painter's own exception.
        Assert.Equal((16, 16), (broken.Width, broken.Height));
        Assert.Equal("no paint left", Assert.Throws<InvalidOperationException>(() => broken.GetPixel(0, 0)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => SpritePainter.Paint("test-tiny", 4, p => p));
    }

    [Fact]
    public void Every_icon_the_island_shows_is_one_the_game_started_painting_when_it_booted()
    {
        using var game = new RealGame();
        var world = game.World;
        // Sprites are compared by identity, so this relies on a second call handing back the
        // instances from boot. An icon that looks the same but was painted separately would fail.
        var painted = GameIcons.StartPainting().ToHashSet(ReferenceEqualityComparer.Instance);
        var shown = world.Scenes.ActiveScene!.FindAll<Image>().Concat(world.Scenes.Persistent.FindAll<Image>())
            .Select(image => image.Sprite).OfType<Sprite>().Distinct().ToList();

        Assert.NotEmpty(shown);
        Assert.All(shown, sprite => Assert.True(painted.Contains(sprite), $"{sprite} is painted only when the scene is built"));
    }
}
