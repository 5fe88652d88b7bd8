/*
 * Turns one frame of the interface model into raylib calls. Draw walks the list from UIDrawList,
 * sends each graphic down the image, raw image or text path, then draws the ImmediateGui elements
 * through the same line-drawing code. It first sets the frame number and screen height, which the
 * helpers read: the height flips y in ToRl, and the frame number marks textures and text layouts
 * as used. Layouts are kept per Text object and swept when long unused. The font, string and
 * texture caches come from the caller, and Dispose leaves them alone.
 */
using System.Numerics;
using HoseCrew.Desktop.Rendering;
using HoseCrew.Platform.UI;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Font = Raylib_cs.Font;
using Color = Raylib_cs.Color;
using Image = HoseCrew.Platform.UI.Image;
using ModelColor = HoseCrew.Platform.Mathematics.Color;
using ModelFont = HoseCrew.Platform.Rendering.Font;
using Rect = HoseCrew.Platform.UI.Rect;
using Text = HoseCrew.Platform.UI.Text;

namespace HoseCrew.Desktop.Interface;

/// <summary>
/// Draws the interface model over the 3D picture: the canvases' graphics back to front, then the
/// immediate-mode elements. The model works in screen pixels from the bottom left; raylib from the top left.
/// </summary>
internal sealed unsafe class InterfaceDrawer : IDisposable
{
    /// <summary>
    /// Segments for a nearly full sweep; DrawRadial scales the number by the fill amount.
    /// </summary>
    private const int FanSteps = 64;

    private readonly FontCache _fonts;
    private readonly NativeText _strings;
    private readonly TextureCache _textures;
    /// <summary>
    /// Keyed by object identity, so two texts with the same content still have separate layouts. An
    /// entry keeps its Text alive until SweepLayouts drops it.
    /// </summary>
    private readonly Dictionary<Text, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Shared by the immediate-mode elements in turn, so its content holds only until the next
    /// element with a different text or size rebuilds it.
    /// </summary>
    private readonly TextLayout _scratch = new();
    private readonly List<Text> _dropLayouts = [];
    private int _frame;
    /// <summary>
    /// Must be set before any ToRl call on a rectangle, since the y flip subtracts from it.
    /// </summary>
    private int _screenHeight;

    public InterfaceDrawer(FontCache fonts, NativeText strings, TextureCache textures)
    {
        _fonts = fonts;
        _strings = strings;
        _textures = textures;
    }

    public int GraphicsDrawn { get; private set; }

    public void Draw(int screenWidth, int screenHeight)
    {
        // Advanced before anything is drawn, so all that this call uses carries the same frame
        // number.
        _frame++;
        _screenHeight = screenHeight;
        GraphicsDrawn = 0;
        _ = screenWidth;
        var items = UIDrawList.Build();
        for (var i = 0; i < items.Count; i++)
        {
            var (g, r, c, scale) = items[i];
            // Besides saving work, this keeps zero sizes out of the divisions in Fit and Vertex.
            if (r.width <= 0f || r.height <= 0f || c.a <= 0.001f)
            {
                continue;
            }
            // Counted before the draw methods make their own early returns, so a Text with an
            // empty string still counts.
            GraphicsDrawn++;
            switch (g)
            {
                case Image image:
                    DrawImage(image, r, ToRl(c), scale);
                    // The ring goes around the full layout rectangle, not the aspect-fitted one,
                    // and appears even when the image's fill is empty.
                    if (image.focused)
                    {
                        DrawFocusRing(image, ToRl(r), scale);
                    }
                    break;
                case Text text:
                    DrawText(text, r, ToRl(c));
                    break;
                case RawImage raw:
                    DrawRaw(raw, r, ToRl(c));
                    break;
            }
        }
        var gui = ImmediateGui.elements;
        for (var i = 0; i < gui.Count; i++)
        {
            DrawGui(gui[i]);
        }
        if (_frame % 300 == 0)
        {
            SweepLayouts();
        }
    }

    public void Dispose() => _layouts.Clear();

    /// <summary>
    /// Raylib wants the top edge, hence the height is added before flipping: with a screen 1080
    /// high, y 100 and height 50 give 1080 - 150 = 930.
    /// </summary>
    private Rectangle ToRl(Rect r) => new(r.x, _screenHeight - (r.y + r.height), r.width, r.height);

    private static Color ToRl(ModelColor c) => SceneRenderer.ToRl(c);

    private void DrawImage(Image image, Rect rect, Color color, float scale)
    {
        var dst = ToRl(rect);
        var sprite = image.sprite;
        // Stays null when there is no sprite or the sprite has no texture; the image is then drawn
        // as a plain shape.
        Texture2D? texture = sprite?.texture is { } t ? _textures.Get(t, _frame) : null;
        if (texture is not null && image.preserveAspect)
        {
            dst = Fit(dst, sprite!.textureRect.width, sprite.textureRect.height);
        }
        // A fill amount of 1 or more skips the fill logic and draws the whole image, whatever the
        // fill method.
        if (image.type == ImageType.Filled && image.fillAmount < 1f)
        {
            if (image.fillAmount <= 0f)
            {
                return;
            }
            if (image.fillMethod == FillMethod.Radial360)
            {
                DrawRadial(image, dst, texture, color);
                return;
            }
            // The image is drawn at full size and clipped, so a partial fill uncovers the picture
            // instead of squeezing it.
            var clip = LinearFill(image, dst);
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            DrawWhole(image, dst, texture, color, scale);
            Raylib.EndScissorMode();
            return;
        }
        DrawWhole(image, dst, texture, color, scale);
    }

    private static void DrawWhole(Image image, Rectangle dst, Texture2D? texture, Color color, float scale)
    {
        var sprite = image.sprite;
        if (texture is { } tex)
        {
            var region = sprite!.textureRect;
            var (l, b, r, t) = sprite.border;
            // Without a border there are no corners to protect, so such a sliced image is
            // stretched as one piece.
            if (image.type == ImageType.Sliced && (l > 0 || b > 0 || r > 0 || t > 0))
            {
                DrawSliced(tex, region, (l, b, r, t), dst, scale, color);
            }
            else
            {
                Raylib.DrawTexturePro(tex, Flipped(region.x, region.y, region.width, region.height), dst, Vector2.Zero, 0f, color);
            }
            return;
        }
        var shape = sprite?.shape ?? SpriteShape.Rectangle;
        var center = new Vector2(dst.X + dst.Width * 0.5f, dst.Y + dst.Height * 0.5f);
        // Taken from the shorter side, so rings and stars stay regular in an oblong rectangle,
        // while the circle case stretches to an ellipse.
        var radius = MathF.Min(dst.Width, dst.Height) * 0.5f;
        switch (shape)
        {
            case SpriteShape.Circle:
                Raylib.DrawEllipse((int)center.X, (int)center.Y, dst.Width * 0.5f, dst.Height * 0.5f, color);
                break;
            case SpriteShape.Ring:
                // The inner radius factor 0.72 is repeated in DrawRadial; change both together or
                // a ring alters its thickness when partly filled.
                Raylib.DrawRing(center, radius * 0.72f, radius, 0f, 360f, 48, color);
                break;
            case SpriteShape.Triangle:
                DrawTriangle(center, dst, image.rotation, color);
                break;
            case SpriteShape.Star:
                DrawStar(center, radius, color);
                break;
            default:
                var corner = image.cornerRadius * scale;
                if (corner > 0f)
                {
                    // Raylib takes roundness as a share of half the shorter side: a corner of 10
                    // on a 200 by 40 rectangle gives 2 * 10 / 40 = 0.5.
                    var roundness = Math.Clamp(2f * corner / MathF.Max(1f, MathF.Min(dst.Width, dst.Height)), 0f, 1f);
                    Raylib.DrawRectangleRounded(dst, roundness, 8, color);
                }
                else
                {
                    Raylib.DrawRectangleRec(dst, color);
                }
                break;
        }
    }

    /// <summary>Apex up in the rectangle, turned about its centre (anticlockwise on screen, whose y runs down).</summary>
    private static void DrawTriangle(Vector2 center, Rectangle dst, float degrees, Color color)
    {
        var apex = new Vector2(0f, -dst.Height * 0.5f);
        var left = new Vector2(-dst.Width * 0.5f, dst.Height * 0.5f);
        var right = new Vector2(dst.Width * 0.5f, dst.Height * 0.5f);
        if (degrees != 0f)
        {
            // With y down a positive angle turns clockwise, hence the minus: 90 degrees moves the
            // apex from above the centre to its left. The corners are still relative to the centre
            // here, so the turn is about it.
            var turn = Matrix3x2.CreateRotation(-degrees * MathF.PI / 180f);
            apex = Vector2.Transform(apex, turn);
            left = Vector2.Transform(left, turn);
            right = Vector2.Transform(right, turn);
        }
        // raylib wants the corners anticlockwise as seen on screen.
        Raylib.DrawTriangle(center + apex, center + left, center + right, color);
    }

    private static readonly Color FocusColor = new(255, 214, 90, 255);

    /// <summary>Keyboard and gamepad focus: a bright ring just outside the control, following its corners.</summary>
    private static void DrawFocusRing(Image image, Rectangle dst, float scale)
    {
        // The pixel minimums keep the ring visible when the canvas scale is small.
        var gap = MathF.Max(3f, 7f * scale);
        var thickness = MathF.Max(2f, 5f * scale);
        var ring = new Rectangle(dst.X - gap, dst.Y - gap, dst.Width + 2f * gap, dst.Height + 2f * gap);
        // Round shapes get half the shorter side, which makes roundness 1. Others add the gap to
        // their own radius so both curves share a centre: radius 8 with gap 7 gives 15.
        var corner = image.sprite?.shape is SpriteShape.Circle or SpriteShape.Ring ? MathF.Min(ring.Width, ring.Height) * 0.5f : image.cornerRadius * scale + gap;
        var roundness = Math.Clamp(2f * corner / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, thickness, FocusColor);
    }

    // Model textures keep row 0 at the bottom (v = 0): a negative height shows a region upright.
    private static Rectangle Flipped(float x, float y, float w, float h) => new(x, y, w, -h);

    /// <summary>Nine pieces: corners keep their size (in canvas units), edges stretch one way, the middle both.</summary>
    private static void DrawSliced(Texture2D tex, Rect region, (float l, float b, float r, float t) border, Rectangle dst, float scale, Color color)
    {
        var (l, b, r, t) = border;
        // Each border is limited to half the target so opposite corners cannot overlap: a border
        // of 20 at scale 2 in a width of 60 becomes 30, not 40. The source piece keeps its size
        // and is squeezed.
        var dl = MathF.Min(l * scale, dst.Width * 0.5f);
        var dr = MathF.Min(r * scale, dst.Width * 0.5f);
        var dt = MathF.Min(t * scale, dst.Height * 0.5f);
        var db = MathF.Min(b * scale, dst.Height * 0.5f);
        Span<float> sx = [region.x, region.x + l, region.xMax - r, region.xMax];
        // Source rows count from the bottom; screen rows from the top.
        Span<float> sy = [region.yMax, region.yMax - t, region.y + b, region.y];
        Span<float> dx = [dst.X, dst.X + dl, dst.X + dst.Width - dr, dst.X + dst.Width];
        Span<float> dy = [dst.Y, dst.Y + dt, dst.Y + dst.Height - db, dst.Y + dst.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var w = dx[col + 1] - dx[col];
                var h = dy[row + 1] - dy[row];
                // Happens for a zero border, or for the middle when the corners already take up
                // the whole width or height.
                if (w <= 0f || h <= 0f)
                {
                    continue;
                }
                // Source rows run downwards from yMax, so the lower edge sy[row + 1] is the origin
                // and the difference is a positive height, which Flipped then negates.
                var src = Flipped(sx[col], sy[row + 1], sx[col + 1] - sx[col], sy[row] - sy[row + 1]);
                Raylib.DrawTexturePro(tex, src, new Rectangle(dx[col], dy[row], w, h), Vector2.Zero, 0f, color);
            }
        }
    }

    // The part of the rectangle a linear fill shows, in raylib's top-down pixels.
    private static Rectangle LinearFill(Image image, Rectangle dst)
    {
        // Lies strictly between 0 and 1 here, because DrawImage has dealt with the other values.
        var f = image.fillAmount;
        if (image.fillMethod == FillMethod.Horizontal)
        {
            var w = dst.Width * f;
            // Origin 0 keeps the left edge, any other the right: x 50, width 200 and fill 0.25
            // show 50 pixels from x 50 or from x 200.
            return image.fillOrigin == 0 ? dst with { Width = w } : dst with { X = dst.X + dst.Width - w, Width = w };
        }
        var h = dst.Height * f;
        // Origin 0 fills from the bottom, which is raylib's larger y.
        return image.fillOrigin == 0 ? dst with { Y = dst.Y + dst.Height - h, Height = h } : dst with { Height = h };
    }

    /// <summary>A sweep about the centre: a fan to the rectangle's edge (or the ellipse, for round shapes).</summary>
    private void DrawRadial(Image image, Rectangle dst, Texture2D? texture, Color color)
    {
        // Start angles in raylib's y-down degrees: 0 right, 90 down.
        var start = image.fillOrigin switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        // Clockwise on the screen is increasing angle when y points down.
        var sweep = 360f * image.fillAmount * (image.fillClockwise ? 1f : -1f);
        // The shape decides the outline even when the sprite has a texture.
        var round = image.sprite?.shape is SpriteShape.Circle or SpriteShape.Ring;
        var ring = image.sprite?.shape == SpriteShape.Ring;
        var center = new Vector2(dst.X + dst.Width * 0.5f, dst.Y + dst.Height * 0.5f);
        var hw = dst.Width * 0.5f;
        var hh = dst.Height * 0.5f;
        // Binding White when there is no texture lets one vertex path serve both cases.
        var tex = texture ?? _textures.White;
        // A fill of 0.25 gives 16 + 1 = 17 steps; a fill of 0.01 gives 1, which is raised to 2.
        var steps = Math.Max(2, (int)(FanSteps * image.fillAmount) + 1);
        // Batched triangles are only drawn at a flush, so earlier ones must go out before culling
        // changes. The flush after End likewise draws the fan before culling is switched back on.
        Rlgl.DrawRenderBatchActive();
        // The triangles' winding reverses with fillClockwise, so culling would hide the fan in one
        // of the two directions.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = Edge(start);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(start + sweep * i / steps);
            if (ring)
            {
                // Each step of a ring is a four-sided piece between the inner and outer edge, sent
                // as two triangles.
                var (pi, ni) = (center + (prev - center) * 0.72f, center + (next - center) * 0.72f);
                Vertex(pi, dst);
                Vertex(prev, dst);
                Vertex(next, dst);
                Vertex(pi, dst);
                Vertex(next, dst);
                Vertex(ni, dst);
            }
            else
            {
                Vertex(center, dst);
                Vertex(prev, dst);
                Vertex(next, dst);
            }
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        Vector2 Edge(float degrees)
        {
            var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
            if (round)
            {
                return center + new Vector2(c * hw, s * hh);
            }
            // Stretches the ray until it meets the nearer side. With half sizes 50 and 20 at 45
            // degrees the lengths are about 70.7 and 28.3, so it stops at the horizontal edge. A
            // nearly zero sine or cosine yields MaxValue, leaving the other axis to decide.
            var t = MathF.Min(MathF.Abs(c) > 1e-5f ? hw / MathF.Abs(c) : float.MaxValue, MathF.Abs(s) > 1e-5f ? hh / MathF.Abs(s) : float.MaxValue);
            return center + new Vector2(c, s) * t;
        }
    }

    private static void Vertex(Vector2 p, Rectangle dst)
    {
        // The coordinate is the point's share of the rectangle, and must be set first because
        // Vertex2f takes the current one with it.
        Rlgl.TexCoord2f((p.X - dst.X) / dst.Width, (p.Y - dst.Y) / dst.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void DrawStar(Vector2 center, float radius, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up with y down, and advances 36 degrees a
            // point; even points are tips and odd ones the notches between them.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        for (var i = 0; i < 10; i++)
        {
            // raylib wants anticlockwise corners as seen on the screen.
            Raylib.DrawTriangle(center, points[(i + 1) % 10], points[i], color);
        }
    }

    private void DrawRaw(RawImage raw, Rect rect, Color color)
    {
        if (raw.texture is not { } t)
        {
            Raylib.DrawRectangleRec(ToRl(rect), color);
            return;
        }
        var tex = _textures.Get(t, _frame);
        var uv = raw.uvRect;
        // The uv rectangle is in shares of the texture, so a width of 0.5 on 256 pixels selects
        // 128.
        var src = Flipped(uv.x * tex.Width, uv.y * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
        Raylib.DrawTexturePro(tex, src, ToRl(rect), Vector2.Zero, 0f, color);
    }

    private void DrawText(Text text, Rect rect, Color color)
    {
        var s = text.text;
        // Returns before touching the layout, so the old layout of a text left empty ages until it
        // is swept.
        if (s.Length == 0)
        {
            return;
        }
        var size = MathF.Max(1f, text.pixelFontSize);
        // The atlas may be larger than the text: size 17.3 asks for 18, FontCache rounds that to
        // 20, and the glyphs are still drawn at 17.3.
        var font = _fonts.Get(text.bold ? ModelFont.Bold : ModelFont.Regular, (int)MathF.Ceiling(size));
        var wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap;
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts.Add(text, layout);
        }
        if (!layout.Matches(s, text.version, rect.width, size, wrap, text.bold))
        {
            layout.Build(s, text.version, rect.width, size, wrap, text.bold, font);
        }
        // Stamped on every draw, reused or rebuilt, since SweepLayouts judges by this alone.
        layout.LastFrame = _frame;
        DrawLines(layout, font, size, text.lineSpacing, (int)text.alignment, ToRl(rect), text.verticalOverflow == VerticalWrapMode.Truncate, color);
    }

    private void DrawLines(TextLayout layout, Font font, float size, float spacing, int anchor, Rectangle dst, bool truncate, Color color)
    {
        // The lower limit on spacing keeps the line height above zero, as it is a divisor below.
        var lineHeight = size * 1.15f * MathF.Max(0.1f, spacing);
        var count = layout.Lines.Count;
        if (truncate)
        {
            // A last line may overhang by a quarter of its height: at line height 23, a height of
            // 64 gives 69.75 / 23, so 3 lines, while 60 gives 2. At least one line always shows;
            // the clamp needs count to be 1 or more, which Build ensures.
            count = Math.Clamp((int)((dst.Height + lineHeight * 0.25f) / lineHeight), 1, count);
        }
        // Uses the reduced count, so the lines that remain visible are what gets aligned.
        var block = count * lineHeight;
        var origin = TextLayout.Origin(anchor, dst.X, dst.Y, dst.Width, dst.Height, block);
        for (var i = 0; i < count; i++)
        {
            var line = layout.Lines[i];
            // Nothing to draw, but the index still advances, so a blank line keeps its height.
            if (line.Length == 0)
            {
                continue;
            }
            var x = TextLayout.LineX(anchor, dst.X, dst.Width, layout.Widths[i]);
            // Splits the spare height evenly: size 20 in a line of 23 starts 1.5 pixels down. The
            // position is then rounded to whole pixels so glyphs stay sharp.
            var y = origin.Y + i * lineHeight + (lineHeight - size) * 0.5f;
            Raylib.DrawTextEx(font, _strings.Get(line), new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
        }
    }

    private void DrawGui(GuiElement e)
    {
        var dst = ToRl(e.screenRect);
        if (e.kind == GuiElementKind.Box)
        {
            Raylib.DrawRectangleRec(dst, new Color(0, 0, 0, 140));
        }
        else if (e.kind == GuiElementKind.Button)
        {
            Raylib.DrawRectangleRounded(dst, 0.25f, 6, new Color(60, 60, 70, 220));
            Raylib.DrawRectangleRoundedLinesEx(dst, 0.25f, 6, 1.5f, new Color(230, 230, 230, 200));
        }
        if (e.text.Length == 0)
        {
            return;
        }
        var size = e.fontSize > 0 ? e.fontSize : 16;
        var font = _fonts.Get(e.bold ? ModelFont.Bold : ModelFont.Regular, size);
        // These elements have no version number, so 0 is passed and a change of text shows through
        // the string reference.
        if (!_scratch.Matches(e.text, 0, dst.Width, size, false, e.bold))
        {
            _scratch.Build(e.text, 0, dst.Width, size, false, e.bold, font);
        }
        // Buttons centre their text whatever alignment the element carries.
        var anchor = e.kind == GuiElementKind.Button ? (int)HoseCrew.Platform.Rendering.TextAnchor.MiddleCenter : (int)e.alignment;
        DrawLines(_scratch, font, size, 1f, anchor, dst, false, ToRl(e.textColor));
    }

    private static Rectangle Fit(Rectangle dst, float w, float h)
    {
        var aspect = w / MathF.Max(1f, h);
        // Shrinks one side and centres the result: a square sprite in 200 by 100 becomes 100 wide,
        // moved right by 50.
        if (dst.Width / dst.Height > aspect)
        {
            var nw = dst.Height * aspect;
            return dst with { X = dst.X + (dst.Width - nw) * 0.5f, Width = nw };
        }
        var nh = dst.Width / aspect;
        return dst with { Y = dst.Y + (dst.Height - nh) * 0.5f, Height = nh };
    }

    private void SweepLayouts()
    {
        foreach (var (t, l) in _layouts)
        {
            // With a sweep every 300 frames, a layout goes between 601 and 900 frames after its
            // last use.
            if (_frame - l.LastFrame > 600)
            {
                _dropLayouts.Add(t);
            }
        }
        foreach (var t in _dropLayouts)
        {
            _layouts.Remove(t);
        }
        _dropLayouts.Clear();
    }
}
