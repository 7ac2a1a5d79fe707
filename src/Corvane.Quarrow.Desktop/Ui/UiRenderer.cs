/*
 * Turns a frame's world labels and canvases into textured quads and shapes sent through one batch.
 * Draw makes the batch and shader active, paints the labels first so the canvases cover them, then
 * counts and sends what is pending. Canvas graphics go by type to the image, sprite or label
 * methods, and text of both kinds ends in DrawText and DrawGlyphs. Layouts and sprite textures are
 * cached across frames and age once per Draw, while Preload can fill the sprite cache beforehand.
 * Whatever changes the shader or scissor has to count the batch first, because raylib sends it at
 * that moment.
 */
using System.Numerics;
using Corvane.Engine.UI;
using Corvane.Quarrow.Desktop.Rendering;
using Raylib_cs;
using EngineColor = Corvane.Engine.Rendering.Color;
using Image = Corvane.Engine.UI.Image;
using Rect = Corvane.Engine.UI.Rect;

namespace Corvane.Quarrow.Desktop.Ui;

/// <summary>
/// Draws world labels over the 3D picture, then the screen canvases in sort order, in one batch with one
/// shader; text is laid out once per distinct string and each glyph drawn once with its outline.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private const int CornerSegments = 10;

    /// <summary>Atlas texels drawn around every glyph, as raylib draws them, so its edges filter alike.</summary>
    private const float GlyphMargin = 4f;

    /// <summary>Reference pixels from a HUD panel or the screen's edge within which a world label fades.</summary>
    private const float LabelFadePixels = 14f;

    private readonly UiFont _font;
    private readonly UiShader _shader = new();
    private readonly TextLayouts _layouts;
    private readonly UiDrawBatch _batch;
    private readonly SpriteTextures _sprites = new();
    /// <summary>
    /// This list and the two below are scratch space kept between frames so that drawing does not
    /// allocate them anew; each is cleared just before it is refilled.
    /// </summary>
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<(WorldLabel Label, Vector3 Screen)> _worldLabels = new();
    private readonly WorldLabelPlacement _labelPlacement = new();

    public UiRenderer(UiFont font, RenderCounters counters)
    {
        _font = font;
        _layouts = new TextLayouts(font.Font);
        // The shader already exists here because field initialisers run before the constructor
        // body; the batch needs it to tie its vertex attributes.
        _batch = new UiDrawBatch(counters, _shader.Shader);
    }

    /// <summary>The world labels, then the screen canvases, in the UI's own batch.</summary>
    public void Draw(RenderList scene, int width, int height)
    {
        _batch.Begin();
        Raylib.BeginShaderMode(_shader.Shader);
        DrawWorldLabels(scene, width, height);
        DrawCanvases(scene, width, height);
        // Leaving the shader makes raylib send the batch, so its draws are counted just before.
        // End counts again but finds the batch emptied, so no draw is counted twice.
        _batch.CountPending();
        Raylib.EndShaderMode();
        _batch.End();
        // Ages the layouts only after both passes, so all text drawn in one frame carries the same
        // frame number.
        _layouts.EndFrame();
    }

    private void DrawWorldLabels(RenderList scene, int width, int height)
    {
        if (scene.Camera == null || scene.WorldLabels.Count == 0) return;
        _worldLabels.Clear();
        foreach (var label in scene.WorldLabels)
        {
            if (string.IsNullOrEmpty(label.Text)) continue;
            var screen = scene.Camera.WorldToScreenPoint(label.WorldPosition, width, height);
            // A NaN position is dropped here, before it can reach the sort or the placement.
            if (float.IsNaN(screen.X)) continue;
            _worldLabels.Add((label, screen));
        }
        // Descending Z, so a label with a smaller Z is drawn later and lies on top where two
        // overlap. List.Sort is not stable, so labels of equal Z may come in either order.
        _worldLabels.Sort(static (a, b) => b.Screen.Z.CompareTo(a.Screen.Z));
        float scale = WorldLabel.ScaleFactorFor(width, height);
        // The fade distance scales with the labels: at a scale of 2 it is 28 pixels.
        _labelPlacement.BeginFrame(scene.Canvases, width, height, LabelFadePixels * scale);
        foreach (var (label, screen) in _worldLabels)
        {
            float size = label.DrawnFontSize * scale;
            // Text under half a pixel tall is skipped before TextBox, so no layout is made or kept
            // alive for it.
            if (size < 0.5f) continue;
            float outline = label.DrawnOutlineWidth * scale;
            var (at, alpha) = _labelPlacement.Place(TextBox(label.Text, size, outline, new Vector2(screen.X, screen.Y)));
            if (alpha <= 0.01f) continue;
            // The box is only an anchor, since DrawText does not clip to it. Centred in 4000
            // pixels, a text 200 wide starts at X - 2000 + 1900, which is 100 left of the centre;
            // the height equals the size, so a single line fills it exactly.
            var box = new Rect(at.Center.X - 2000f, at.Center.Y - size * 0.5f, 4000f, size);
            var color = label.Color.WithAlpha(label.Color.A * alpha);
            // The zero shadow offset makes DrawText skip its shadow pass.
            DrawText(label.Text, box, size, new Vector2(0.5f, 0.5f), 1.15f, color, outline, label.OutlineColor, Vector2.Zero, default);
        }
    }

    /// <summary>The screen box a one-line label's text and outline fill around <paramref name="centre"/>.</summary>
    private Rect TextBox(string text, float size, float outline, Vector2 centre)
    {
        // Fetching the layout also stamps it as used, so a label faded out by the placement still
        // keeps its layout.
        var layout = _layouts.Get(text);
        float width = 0f;
        for (int line = 0; line < layout.LineCount; line++) width = MathF.Max(width, layout.Width(_font.Font, line, size));
        var extent = new Vector2(width + outline * 2f, size + outline * 2f);
        return new Rect(centre - extent * 0.5f, extent);
    }

    private void DrawCanvases(RenderList scene, int width, int height)
    {
        SortCanvases(scene.Canvases);
        foreach (var canvas in _canvases)
        {
            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            foreach (var g in _graphics)
            {
                var rt = g.RectTransform;
                var rect = rt.GetScreenRect(width, height);
                float scale = rt.GetScreenScale(width, height);
                switch (g)
                {
                    // The sprite case has to stand before the plain image case, which would match
                    // it too. A graphic that is neither an image nor a label draws nothing.
                    case Image { Sprite: not null } image:
                        DrawSpriteImage(image, rect, scale);
                        break;
                    case Image image:
                        DrawImage(image, rect, scale);
                        break;
                    case Label label:
                        DrawLabel(label, rect, scale);
                        break;
                }
            }
        }
        // Runs once per Draw, after the last canvas, so a texture's age counts drawn frames and
        // not canvases.
        _sprites.EndFrame();
    }

    /// <summary>
    /// Makes the textures of those <paramref name="sprites"/> that are painted by now, until <paramref name="budget"/>
    /// is spent; returns how many are still to make. For the loading screen, so the game's first frame finds its
    /// icons on the GPU already.
    /// </summary>
    public int Preload(List<Sprite> sprites, TimeSpan budget)
    {
        // Works in place on the caller's list: finished sprites are removed and unpainted ones
        // stay for a later call. With three sprites of which the second is unpainted, and time
        // enough, one is left and 1 is returned. The budget is checked before each sprite, so one
        // upload may overrun it, and a zero budget makes none.
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < sprites.Count && System.Diagnostics.Stopwatch.GetElapsedTime(start) < budget;)
        {
            if (!sprites[i].IsPainted)
            {
                i++;
                continue;
            }
            // Preloading does not advance the cache's frame count, so textures do not age until
            // Draw runs; one still unused after 601 draws is released.
            _sprites.Get(sprites[i]);
            // The next sprite moves into index i, which is why i advances only past unpainted
            // ones.
            sprites.RemoveAt(i);
        }
        return sprites.Count;
    }

    /// <summary>
    /// The renderer owns the font it was given and releases it here, so the caller must not dispose
    /// it as well.
    /// </summary>
    public void Dispose()
    {
        _batch.Dispose();
        _shader.Dispose();
        _sprites.Dispose();
        _font.Dispose();
    }

    // An insertion sort, because it is stable: canvases of equal order keep the order they were found in.
    private void SortCanvases(List<Canvas> found)
    {
        // Sorts a copy, leaving the scene's own list in the order it was found.
        _canvases.Clear();
        _canvases.AddRange(found);
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            // The strict comparison is what keeps the sort stable: with >=, canvases of equal
            // order would change places.
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private void DrawImage(Image image, Rect rect, float scale)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var color = RaylibColors.From(image.Color);
        float radius = image.CornerRadius * scale;
        if (color.A > 0 && image.FillAmount > 0f)
        {
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                case FillMethod.Vertical:
                    // A partial bar is the whole shape seen through a clip, so its rounded corners
                    // stay put as the fill grows instead of being squeezed into the filled part.
                    var filled = image.FilledRect(rect);
                    BeginClip(filled);
                    DrawShape(image.Shape, rect, radius, color);
                    EndClip();
                    break;
                // A full radial fill falls through to the default case and is drawn as the plain
                // shape, with no pie and no clip.
                case FillMethod.Radial when image.FillAmount < 1f:
                    DrawRadial(image, rect, color);
                    break;
                default:
                    DrawShape(image.Shape, rect, radius, color);
                    break;
            }
        }
        // The outline follows the whole rectangle whatever the fill, so an empty bar still shows
        // its frame.
        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
            DrawOutline(image.Shape, rect, radius, image.OutlineWidth * scale, RaylibColors.From(image.OutlineColor));
    }

    private void DrawSpriteImage(Image image, Rect rect, float scale)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var sprite = image.Sprite!;
        var tint = RaylibColors.From(image.Color);
        // The sprite may cover an area other than the rectangle; fills are measured against that
        // area, the outline against the rectangle.
        var area = image.SpriteRect(rect);
        if (tint.A > 0 && image.FillAmount > 0f && area.Width > 0f && area.Height > 0f)
        {
            // Fetched only when something will be drawn, so a fully transparent or empty image
            // neither uploads a texture nor keeps one alive.
            var texture = _sprites.Get(sprite);
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                case FillMethod.Vertical:
                    DrawSpritePart(texture, sprite, area, image.FilledRect(area), tint);
                    break;
                case FillMethod.Radial when image.FillAmount < 1f:
                    DrawSpriteRadial(texture, area, image.RadialAngles(), tint);
                    break;
                default:
                    DrawSpritePart(texture, sprite, area, area, tint);
                    break;
            }
        }
        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
            DrawOutline(image.Shape, rect, image.CornerRadius * scale, image.OutlineWidth * scale, RaylibColors.From(image.OutlineColor));
    }

    // Draws the part of the sprite that falls in `part`, a sub-rectangle of the area the whole sprite covers,
    // by cropping the texture rather than clipping, so the edge of a fill stays exact.
    private static void DrawSpritePart(Texture2D texture, Sprite sprite, Rect area, Rect part, Raylib_cs.Color tint)
    {
        if (part.Width <= 0f || part.Height <= 0f) return;
        // Fractions of the area become texels of the sprite. For an area from X 100, 200 wide, and
        // a part from 100 to 150, u runs from 0 to 0.25, which is 16 texels of a 64-texel sprite.
        // The caller has ruled out an area of zero size, which would divide by zero.
        float u0 = (part.X - area.X) / area.Width, v0 = (part.Y - area.Y) / area.Height;
        float u1 = (part.XMax - area.X) / area.Width, v1 = (part.YMax - area.Y) / area.Height;
        var source = new Rectangle(u0 * sprite.Width, v0 * sprite.Height, (u1 - u0) * sprite.Width, (v1 - v0) * sprite.Height);
        Raylib.DrawTexturePro(texture, source, ToRectangle(part), Vector2.Zero, 0f, tint);
    }

    // A textured pie from the centre of the area to its edges: each sample angle casts a ray to the
    // rectangle's border, and the corners are added as samples so the wedge follows the rectangle exactly.
    private static void DrawSpriteRadial(Texture2D texture, Rect area, (float Start, float End) angles, Raylib_cs.Color tint)
    {
        var (start, end) = angles;
        if (end - start <= 0f) return;
        var center = area.Center;
        float halfW = area.Width * 0.5f, halfH = area.Height * 0.5f;
        // Angle from the centre to a corner, in degrees: 45 for a square, less for a wide area.
        // The other three corners follow by symmetry.
        float cornerAngle = MathF.Atan2(halfH, halfW) * 180f / MathF.PI;
        Span<float> corners = stackalloc float[] { cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle };

        // About one segment per 6 degrees and at least 4: a sweep of 90 degrees gives 15.
        int segments = Math.Max(4, (int)MathF.Ceiling((end - start) / 6f));
        // Room for both ends of every segment plus 12 more, the most the loop below can add: four
        // corners in each of three turns.
        Span<float> samples = stackalloc float[segments + 1 + 12];
        int n = 0;
        for (int i = 0; i <= segments; i++) samples[n++] = start + (end - start) * i / segments;
        // The sweep may begin below 0 or end above 360, so each corner is tried a turn earlier and
        // later too. From -90 to 0, the corner at 315 is found as -45. The ends are excluded
        // because they are already samples.
        for (int turn = -1; turn <= 1; turn++)
        {
            foreach (float c in corners)
            {
                float a = c + 360f * turn;
                if (a > start && a < end) samples[n++] = a;
            }
        }
        var used = samples[..n];
        // The corners were appended after the even samples; neighbouring samples form the
        // triangles, so they must be in rising order.
        used.Sort();

        // Makes room before Begin, so that raylib does not have to send the batch halfway through
        // the pie. It reserves one triangle more than is drawn.
        Rlgl.CheckRenderBatchLimit(used.Length * 3);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = BorderPoint(center, halfW, halfH, used[0]);
        for (int i = 1; i < used.Length; i++)
        {
            var next = BorderPoint(center, halfW, halfH, used[i]);
            // Screen Y grows downwards, so clockwise on screen is counter-clockwise in GL's terms: emit
            // centre, next, previous to keep the front face.
            TexturedVertex(area, center);
            TexturedVertex(area, next);
            TexturedVertex(area, previous);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The ray meets the vertical sides after reachX and the horizontal ones after reachY, and the
    /// nearer is the border. With halves 100 and 50 at 45 degrees these are about 141 and 71,
    /// giving the point (50, 50) from the centre. A ray almost parallel to a pair of sides counts
    /// as never meeting them.
    /// </summary>
    private static Vector2 BorderPoint(Vector2 center, float halfW, float halfH, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        float cx = MathF.Cos(radians), sy = MathF.Sin(radians);
        float reachX = MathF.Abs(cx) > 1e-6f ? halfW / MathF.Abs(cx) : float.MaxValue;
        float reachY = MathF.Abs(sy) > 1e-6f ? halfH / MathF.Abs(sy) : float.MaxValue;
        float reach = MathF.Min(reachX, reachY);
        return center + new Vector2(cx, sy) * reach;
    }

    private static void TexturedVertex(Rect area, Vector2 p)
    {
        // The coordinate must be set before the vertex, which takes whatever is current. The
        // area's centre maps to (0.5, 0.5).
        Rlgl.TexCoord2f((p.X - area.X) / area.Width, (p.Y - area.Y) / area.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void DrawShape(ImageShape shape, Rect rect, float radius, Raylib_cs.Color color)
    {
        var r = ToRectangle(rect);
        switch (shape)
        {
            case ImageShape.RoundedRectangle when radius > 0f:
                Raylib.DrawRectangleRounded(r, Roundness(rect, radius), CornerSegments, color);
                break;
            case ImageShape.Circle:
                // Width and height are halved separately, so a rectangle that is not square gives
                // an ellipse; its centre is rounded because raylib takes whole pixels here.
                Raylib.DrawEllipse((int)MathF.Round(rect.Center.X), (int)MathF.Round(rect.Center.Y), rect.Width * 0.5f, rect.Height * 0.5f, color);
                break;
            default:
                Raylib.DrawRectangleRec(r, color);
                break;
        }
    }

    // A pie from the centre: a circle is swept directly; other shapes are swept by a pie large enough to
    // cover their corners, clipped to their rectangle.
    private void DrawRadial(Image image, Rect rect, Raylib_cs.Color color)
    {
        var (start, end) = image.RadialAngles();
        // 64 segments for a full turn, so a quarter gets 16, and never fewer than 8.
        int segments = Math.Max(8, (int)(64 * image.FillAmount));
        if (image.Shape == ImageShape.Circle)
        {
            Raylib.DrawCircleSector(rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f, start, end, segments, color);
            return;
        }
        BeginClip(rect);
        // Half the diagonal reaches the corners, with a pixel to spare: 251 for a rectangle of 300
        // by 400.
        float reach = rect.Size.Length() * 0.5f + 1f;
        Raylib.DrawCircleSector(rect.Center, reach, start, end, segments, color);
        EndClip();
    }

    private static void DrawOutline(ImageShape shape, Rect rect, float radius, float thickness, Raylib_cs.Color color)
    {
        var r = ToRectangle(rect);
        switch (shape)
        {
            case ImageShape.RoundedRectangle when radius > 0f:
                Raylib.DrawRectangleRoundedLinesEx(r, Roundness(rect, radius), CornerSegments, thickness, color);
                break;
            case ImageShape.Circle:
                float outer = MathF.Min(rect.Width, rect.Height) * 0.5f;
                // The ring grows inwards from the edge; a thickness beyond the radius stops at 0
                // and fills the disc.
                Raylib.DrawRing(rect.Center, MathF.Max(0f, outer - thickness), outer, 0f, 360f, 48, color);
                break;
            default:
                Raylib.DrawRectangleLinesEx(r, thickness, color);
                break;
        }
    }

    private void DrawLabel(Label label, Rect rect, float scale)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var shadow = label.ShadowOffset * scale;
        // Sizes and offsets are scaled to the screen, but the line spacing is a factor and stays
        // as it is. The shadow's Y is negated because screen Y grows downwards: an offset of (2,
        // -2) falls right and down.
        DrawText(label.Text, rect, label.FontSize * scale, Label.AlignmentFactors(label.Alignment), label.LineSpacing,
            label.Color, label.OutlineWidth * scale, label.OutlineColor, new Vector2(shadow.X, -shadow.Y), label.ShadowColor);
    }

    private void DrawText(string text, Rect rect, float size, Vector2 align, float lineSpacing, EngineColor color,
        float outline, EngineColor outlineColor, Vector2 shadowOffset, EngineColor shadowColor)
    {
        var font = _font.Font;
        var layout = _layouts.Get(text);
        float lineHeight = size * lineSpacing;
        // The last line adds only its size, not its spacing: three lines of size 20 at spacing 1.5
        // take 30 * 2 + 20 = 80. In a rectangle 100 tall with align.Y 0.5 the block then starts 10
        // below the top.
        float blockHeight = lineHeight * (layout.LineCount - 1) + size;
        float y = rect.Y + (rect.Height - blockHeight) * align.Y;
        var main = RaylibColors.From(color);
        var edge = RaylibColors.From(outlineColor, color.A);
        var drop = RaylibColors.From(shadowColor, color.A);
        for (int line = 0; line < layout.LineCount; line++)
        {
            var glyphs = layout.Line(line);
            float width = layout.Width(font, line, size);
            // Only the drawn position is rounded to whole pixels; y keeps its fraction, so
            // rounding errors do not add up from line to line.
            var at = new Vector2(MathF.Round(rect.X + (rect.Width - width) * align.X), MathF.Round(y));
            if (shadowOffset != Vector2.Zero && drop.A > 0)
            {
                // The shadow gets the outline as well, so that its silhouette matches the outlined
                // text. Within a line the order is shadow, outline, face, each covering the one
                // before.
                if (outline > 0f) DrawGlyphs(font, glyphs, at + shadowOffset, size, drop, outline);
                DrawGlyphs(font, glyphs, at + shadowOffset, size, drop, 0f);
            }
            if (outline > 0f && edge.A > 0) DrawGlyphs(font, glyphs, at, size, edge, outline);
            DrawGlyphs(font, glyphs, at, size, main, 0f);
            y += lineHeight;
        }
    }

    // A line of glyphs laid out as raylib lays them out, one quad a glyph; with an outline, the quads are grown
    // to hold the outline of that many pixels and tell the shader its reach in their normal.
    private static void DrawGlyphs(Font font, ReadOnlySpan<int> glyphs, Vector2 at, float size, Raylib_cs.Color tint, float outline)
    {
        if (glyphs.IsEmpty) return;
        float scale = size / font.BaseSize;
        // Margin in atlas texels. At size 24 from a base of 96 the scale is 0.25, so an outline of
        // 2 pixels needs (2 + 1) / 0.25 = 12. The upper limit keeps the quad within the padding
        // around the glyph, and its inner Max keeps Clamp from throwing when a font has less
        // padding than GlyphMargin.
        float margin = Math.Clamp(outline > 0f ? (outline + 1f) / scale : 0f, GlyphMargin, MathF.Max(GlyphMargin, font.GlyphPadding));
        // The reach is given in texels, 8 in the same example; a plain glyph uses the normal
        // raylib itself sets.
        var normal = outline > 0f ? UiShader.OutlineNormal(outline / scale, thin: outline <= 2f) : Vector3.UnitZ;
        float atlasWidth = font.Texture.Width, atlasHeight = font.Texture.Height;
        // Four vertices a glyph, spaces included, so this is an upper bound.
        Rlgl.CheckRenderBatchLimit(glyphs.Length * 4);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
        float x = at.X;
        foreach (int g in glyphs)
        {
            var glyph = font.Glyphs[g];
            var rec = font.Recs[g];
            if (glyph.Value != ' ' && glyph.Value != '\t')
            {
                float u0 = (rec.X - margin) / atlasWidth, v0 = (rec.Y - margin) / atlasHeight;
                float u1 = (rec.X + rec.Width + margin) / atlasWidth, v1 = (rec.Y + rec.Height + margin) / atlasHeight;
                // The quad grows on screen by the same margin as in the atlas, so the glyph itself
                // keeps its place and size whatever the outline.
                float x0 = x + (glyph.OffsetX - margin) * scale, y0 = at.Y + (glyph.OffsetY - margin) * scale;
                float x1 = x0 + (rec.Width + 2f * margin) * scale, y1 = y0 + (rec.Height + 2f * margin) * scale;
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(x1, y0);
            }
            // The pen moves on for spaces and tabs too, though they draw no quad; a glyph without
            // an advance moves it by its own width.
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
        }
        Rlgl.End();
        // Raylib's own drawing assumes the normal it sets itself.
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.SetTexture(0);
    }

    // Raylib sends the batch before it changes the scissor; count what it sends.
    private void BeginClip(Rect r)
    {
        _batch.CountPending();
        // Rounds outwards so that partly covered pixels stay visible: 10.4 to 20.2 becomes 10 to
        // 21.
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Ending the scissor turns clipping off altogether rather than restoring an earlier one, so
    /// clips must not be nested.
    /// </summary>
    private void EndClip()
    {
        _batch.CountPending();
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Raylib takes roundness as a share of half the shorter side: radius 10 in 100 by 40 gives
    /// 0.5, and 20 or more gives 1. Callers have already returned on rectangles without size.
    /// </summary>
    private static float Roundness(Rect rect, float radius) => Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
