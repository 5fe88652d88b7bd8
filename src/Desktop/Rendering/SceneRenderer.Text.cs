/*
 * Draws the world's text meshes as textured quads, one per character, lying in each text's own
 * plane. DrawTexts sets blending and culling for the whole pass and skips hidden texts and masked
 * layers. DrawText3D then walks the string twice, first to measure the block for its anchor and
 * then to emit the glyphs through Vertex. Both walks take their steps from Advance, so the
 * measured width and the drawn width agree.
 */
using System.Numerics;
using HoseCrew.Platform.Rendering;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using RenderTexture2D = Raylib_cs.RenderTexture2D;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Font = Raylib_cs.Font;
using RlFont = Raylib_cs.Font;
using ModelCamera = HoseCrew.Platform.Rendering.Camera;

namespace HoseCrew.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    // 3D text is drawn from one large atlas per font and scaled in the world.
    private const int TextAtlasSize = 64;

    private void DrawTexts(ModelCamera cam)
    {
        var texts = RenderWorld.Texts;
        if (texts.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        SceneBlend.Begin(false);
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.isVisible || (cam.cullingMask & (1 << t.gameObject.layer)) == 0)
            {
                continue;
            }
            DrawText3D(t);
        }
        SceneBlend.End();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawText3D(TextMesh t)
    {
        var font = Fonts.Get(t.font, TextAtlasSize);
        // World units per atlas pixel: a line height of 0.5 over a base size of 64 gives 1/128, so
        // an advance of 32 pixels is 0.25.
        var scale = t.lineHeight / font.BaseSize;
        var text = t.text;
        var lines = 1;
        var width = 0f;
        var lineWidth = 0f;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                width = MathF.Max(width, lineWidth);
                lineWidth = 0f;
                continue;
            }
            lineWidth += Advance(font, ch);
        }
        // The last line has no newline to close it, so it is compared here. Until this point
        // widths are in atlas pixels.
        width = MathF.Max(width, lineWidth) * scale;
        var height = lines * t.lineHeight;
        // Anchors count row by row, three to a row: 5 gives column 2 and row 1, so the text ends
        // at the origin and is centred on it in height.
        var column = (int)t.anchor % 3;
        var row = (int)t.anchor / 3;
        // Text's own plane: x right, y up, read from in front (from -z).
        var left = column switch { 0 => 0f, 1 => -width * 0.5f, _ => -width };
        var top = row switch { 0 => 0f, 1 => height * 0.5f, _ => height };
        var world = t.transform.localToWorldMatrix;
        var c = ToRl(t.color);

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var x = left;
        var y = top;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                x = left;
                y -= t.lineHeight;
                continue;
            }
            var index = Raylib.GetGlyphIndex(font, ch);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            // Quad and texture rectangle grow by the same padding, so the glyph keeps its place
            // and size. With an offset of 2 and padding of 4, the quad starts 2 pixels left of the
            // pen. Offsets count downwards, hence the minus for y.
            var gx = x + (glyph.OffsetX - font.GlyphPadding) * scale;
            var gy = y - (glyph.OffsetY - font.GlyphPadding) * scale;
            var gw = (rec.Width + 2 * font.GlyphPadding) * scale;
            var gh = (rec.Height + 2 * font.GlyphPadding) * scale;
            float tw = font.Texture.Width, th = font.Texture.Height;
            var u0 = (rec.X - font.GlyphPadding) / tw;
            var v0 = (rec.Y - font.GlyphPadding) / th;
            var u1 = (rec.X + rec.Width + font.GlyphPadding) / tw;
            var v1 = (rec.Y + rec.Height + font.GlyphPadding) / th;
            // A space draws nothing but still moves the pen.
            if (ch != ' ')
            {
                Vertex(Vector3.Transform(new Vector3(gx, gy - gh, 0f), world), u0, v1);
                Vertex(Vector3.Transform(new Vector3(gx + gw, gy - gh, 0f), world), u1, v1);
                Vertex(Vector3.Transform(new Vector3(gx + gw, gy, 0f), world), u1, v0);
                Vertex(Vector3.Transform(new Vector3(gx, gy, 0f), world), u0, v0);
            }
            x += Advance(font, ch) * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
    }

    private static float Advance(RlFont font, char ch)
    {
        var index = Raylib.GetGlyphIndex(font, ch);
        var glyph = font.Glyphs[index];
        // In atlas pixels, to be scaled by the caller. A glyph with no advance of its own moves
        // the pen by its width.
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }
}
