/*
 * Paints the interface in list order, so a later graphic covers an earlier one. Draw sends images
 * to DrawImage, which ends in a plain rectangle, a textured one or DrawPie, and labels to
 * DrawText, which walks lines and style runs and places each character with DrawGlyph. Nothing is
 * kept from one call to the next: positions, fills and line breaks are read from the graphics each
 * time, so layout must have run before. Textures come from the shared GpuCache and glyphs from the
 * FontSet.
 */
using System.Numerics;
using Kickabout.Desktop.Fonts;
using Kickabout.Platform.UI;
using Raylib_cs;
using Image = Kickabout.Platform.UI.Image;
using RColor = Raylib_cs.Color;

namespace Kickabout.Desktop.Rendering;

/// <summary>
/// Draws the UI model's draw list over the world: images (sprites, plain rectangles, linear and radial fills)
/// and text labels, at the rectangles of the last layout pass. Screen rectangles have their origin at the
/// bottom-left; raylib's at the top-left, so every y is turned here.
/// </summary>
internal sealed unsafe class UiRenderer
{
    /// <summary>
    /// Slices in a full turn; DrawPie takes a share of them for a smaller sweep.
    /// </summary>
    private const int RadialSegments = 48;
    private const float ItalicShear = 0.2f;
    /// <summary>
    /// A fraction of the glyph size: at 50 pixels the second pass lies 2 pixels to the right.
    /// </summary>
    private const float FauxBoldOffset = 0.04f;

    /// <summary>
    /// Both are borrowed: SceneRenderer creates and disposes them.
    /// </summary>
    private readonly GpuCache _gpu;
    private readonly FontSet _fonts;

    public UiRenderer(GpuCache gpu, FontSet fonts)
    {
        _gpu = gpu;
        _fonts = fonts;
    }

    /// <summary>Draws the draw list from <paramref name="first"/> on (what lies under a full-screen cover is skipped).</summary>
    public void Draw(UISystem ui, int screenHeight, int first)
    {
        var list = ui.DrawList;
        for (int i = first; i < list.Count; i++)
        {
            var g = list[i];
            if (g.IsDestroyed || !g.IsActiveAndEnabled)
            {
                continue;
            }
            // A graphic of another kind matches no case and draws nothing.
            switch (g)
            {
                case Image image: DrawImage(image, screenHeight); break;
                case Text text: DrawText(text, screenHeight); break;
            }
        }
    }

    private void DrawImage(Image image, int screenHeight)
    {
        var color = image.DrawColor;
        if (color.A <= 0f)
        {
            return;
        }
        var rect = image.RectTransform.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var sprite = image.Sprite;
        Texture2D tex = default;
        // Sprite rectangle in texture pixels, y up from the bottom row.
        float sx = 0, sy = 0, sw = 1, sh = 1;
        if (sprite != null)
        {
            tex = _gpu.GetTexture(sprite.Texture);
            sx = sprite.X;
            sy = sprite.Y;
            sw = sprite.Width;
            sh = sprite.Height;
            if (image.PreserveAspect && sw > 0 && sh > 0)
            {
                // Fitted before the fill is worked out, so a partly filled image is cut from the
                // fitted picture and not from the whole rectangle.
                rect = FitAspect(rect, sw / sh);
            }
        }
        var tint = RlColor.From(color);

        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            image.GetRadialSlice(out float start, out float sweep);
            DrawPie(rect, start, sweep, sprite != null ? tex : default, sprite != null, sx, sy, sw, sh, tint, screenHeight);
            return;
        }
        // The fraction is the part of the picture that is shown. It crops the source below just as
        // the target is cropped, so a half-filled bar shows half the sprite instead of a squeezed
        // whole.
        var shown = image.GetFilledRect(rect, out var fraction);
        if (shown.Width <= 0f || shown.Height <= 0f)
        {
            return;
        }
        // The top edge becomes the y: on a screen 720 high, a rectangle from 20 to 120 above the
        // bottom starts at 720 - 120 = 600.
        var dest = new Rectangle(shown.X, screenHeight - shown.YMax, shown.Width, shown.Height);
        if (sprite == null)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        // Rows are stored bottom-first: a negative source height turns the picture the right way up.
        var src = new Rectangle(sx + fraction.X * sw, sy + fraction.Y * sh, fraction.Width * sw, -fraction.Height * sh);
        Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Gives the largest centred rectangle of the wanted width-to-height ratio that fits in r. For
    /// 200 by 100 and a ratio of 1, the width drops to 100 and X moves right by 50; a rectangle too
    /// tall is trimmed the same way in height.
    /// </summary>
    private static Platform.UI.RectF FitAspect(Platform.UI.RectF r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Platform.UI.RectF(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Platform.UI.RectF(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>
    /// Draws the slice as a fan of triangles around the centre, in a square from -1 to 1 that
    /// Vertex maps onto the rectangle and the sprite. The sweep may be negative: its sign sets the
    /// direction, its size the number of triangles.
    /// </summary>
    private static void DrawPie(Platform.UI.RectF r, float startDeg, float sweepDeg, Texture2D tex, bool textured,
        float sx, float sy, float sw, float sh, RColor tint, int screenHeight)
    {
        if (MathF.Abs(sweepDeg) < 0.01f)
        {
            return;
        }
        var c = r.Center;
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        // A radius past the corners, clipped to the rectangle, keeps the slice square-edged like the sprite.
        float reach = 1.5f;
        // A quarter turn gets 48 * 90 / 360 = 12 triangles; a tiny sweep still gets 2.
        int segments = Math.Max(2, (int)(RadialSegments * MathF.Abs(sweepDeg) / 360f));
        // Either winding may come out of the fill direction; draw both faces.
        Rlgl.DrawRenderBatchActive();
        // raylib batches its drawing, and culling applies when a batch is sent. The flush before
        // this keeps earlier shapes under the old setting, and the one after the fan sends it
        // before culling returns.
        Rlgl.DisableBackfaceCulling();
        // Without a sprite the default texture is bound, so the tint alone gives the colour.
        Rlgl.SetTexture(textured ? tex.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < segments; i++)
        {
            float a0 = (startDeg + sweepDeg * i / segments) * MathF.PI / 180f;
            float a1 = (startDeg + sweepDeg * (i + 1) / segments) * MathF.PI / 180f;
            var p0 = Clip(new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * reach);
            var p1 = Clip(new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * reach);
            Vertex(Vector2.Zero);
            Vertex(p0);
            Vertex(p1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        // Pulls a point back along its ray to the edge of the square. At 45 degrees, 1.5 gives
        // about (1.06, 1.06), which becomes (1, 1); a reach below 1.42 would fall short of the
        // corners.
        static Vector2 Clip(Vector2 p)
        {
            float m = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
            return m > 1f ? p / m : p;
        }

        void Vertex(Vector2 unit)
        {
            // unit square [-1, 1] -> sprite fraction [0, 1] (y up) -> texture coords (rows bottom-first).
            float u = (unit.X + 1f) * 0.5f, v = (unit.Y + 1f) * 0.5f;
            if (textured)
            {
                Rlgl.TexCoord2f((sx + u * sw) / tex.Width, (sy + v * sh) / tex.Height);
            }
            Rlgl.Vertex2f(c.X + unit.X * rx, screenHeight - (c.Y + unit.Y * ry));
        }
    }

    private void DrawText(Text text, int screenHeight)
    {
        var baseColor = text.DrawColor;
        var display = text.DisplayText;
        if (display.Length == 0 || baseColor.A <= 0f || text.FontSize <= 0)
        {
            return;
        }
        var rt = text.RectTransform;
        var rect = rt.ScreenRect;
        var size = rt.Size;
        // The laid-out width against the label's own gives the scale; a label without width falls
        // back on its transform.
        float scale = size.X > 0f ? rect.Width / size.X : MathF.Abs(rt.Transform.LossyScale.X);
        if (scale <= 0f || float.IsNaN(scale))
        {
            return;
        }
        var font = text.EffectiveFont;
        var lines = text.Lines;
        var runs = text.Runs;
        float lineHeight = text.LineHeight * scale;
        float glyphSize = text.ShownSize * scale;
        float blockHeight = lines.Count * lineHeight;
        // Alignment is read as a 3 by 3 grid, row by row: 5 gives column 2 and row 1, which is
        // right-aligned and vertically centred.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float top = screenHeight - rect.YMax;
        float y = row switch
        {
            0 => top,
            1 => top + (rect.Height - blockHeight) * 0.5f,
            _ => top + rect.Height - blockHeight,
        };
        // Carried across lines and never moved back, so runs and lines must both come in text
        // order.
        int run = 0;
        for (int li = 0; li < lines.Count; li++, y += lineHeight)
        {
            var line = lines[li];
            float width = line.Width * scale;
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.XMax - width,
            };
            // Centres the glyph box in its line: a line of 30 pixels with glyphs of 24 starts them
            // 3 lower.
            float glyphTop = y + (lineHeight - glyphSize) * 0.5f;
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end; i++)
            {
                // Kept because ReadCodePoint can move i; the run is looked up by where the
                // character starts.
                int at = i;
                int cp = Platform.UI.Font.ReadCodePoint(display, ref i);
                // Stops at the last run, so characters past its end keep its style; inRun is false
                // only when there are no runs.
                while (run < runs.Count - 1 && at >= runs[run].Start + runs[run].Length)
                {
                    run++;
                }
                bool inRun = run < runs.Count;
                // A run's own colour replaces the base colour but is still multiplied by the
                // label's tint.
                var c = inRun && runs[run].HasColor ? runs[run].Color * text.TintColor : baseColor;
                float advance = (font?.AdvanceEm(cp) ?? Platform.UI.Font.DefaultAdvanceEm) * glyphSize;
                // Spaces and control characters draw nothing but still move x on.
                if (cp > ' ')
                {
                    var tint = RlColor.From(c);
                    float shear = inRun && runs[run].Italic ? ItalicShear : 0f;
                    DrawGlyph(cp, x, glyphTop, glyphSize, tint, shear);
                    if (inRun && runs[run].Bold)
                    {
                        // The faces have one weight each: a second pass a hair to the right thickens the strokes.
                        DrawGlyph(cp, x + glyphSize * FauxBoldOffset, glyphTop, glyphSize, tint, shear);
                    }
                }
                x += advance;
            }
        }
    }

    /// <param name="cp">the code point</param>
    /// <param name="x">the glyph's left edge, in pixels</param>
    /// <param name="y">the glyph's top, in pixels</param>
    /// <param name="size">the font size, in pixels</param>
    /// <param name="tint">the colour drawn</param>
    /// <param name="shear">sideways lean of an italic glyph, in widths per height above the baseline</param>
    private void DrawGlyph(int cp, float x, float y, float size, RColor tint, float shear = 0f)
    {
        // A character without a glyph leaves a gap, since the caller advances x regardless.
        if (!_fonts.TryGetGlyph(cp, out var face, out int glyph, out float baseSize))
        {
            return;
        }
        // Glyph measures are in pixels at the size the face was rasterised: drawing at 24 from a
        // base of 48 halves them.
        float k = size / baseSize;
        var rec = face.Recs[glyph];
        var info = face.Glyphs[glyph];
        float pad = face.GlyphPadding;
        // Source and target both grow by the padding, so the glyph keeps its place and scale while
        // its soft edges are not cut off.
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(x + (info.OffsetX - pad) * k, y + (info.OffsetY - pad) * k, (rec.Width + 2 * pad) * k, (rec.Height + 2 * pad) * k);
        if (shear == 0f)
        {
            Raylib.DrawTexturePro(face.Texture, src, dst, Vector2.Zero, 0f, tint);
            return;
        }
        float baseline = y + size * 0.8f;
        // The baseline stays put, what is above leans right and what is below leans left. With
        // size 50 and y 0 it lies at 40, so a top edge at 5 moves 0.2 * 35 = 7 pixels right, and a
        // bottom edge at 45 moves 1 left.
        float leanTop = shear * (baseline - dst.Y), leanBottom = shear * (baseline - (dst.Y + dst.Height));
        float tw = face.Texture.Width, th = face.Texture.Height;
        Rlgl.SetTexture(face.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Corners run top-left, bottom-left, bottom-right, top-right. Culling is on here, so the
        // reverse order would make the glyph vanish.
        Rlgl.TexCoord2f(src.X / tw, src.Y / th);
        Rlgl.Vertex2f(dst.X + leanTop, dst.Y);
        Rlgl.TexCoord2f(src.X / tw, (src.Y + src.Height) / th);
        Rlgl.Vertex2f(dst.X + leanBottom, dst.Y + dst.Height);
        Rlgl.TexCoord2f((src.X + src.Width) / tw, (src.Y + src.Height) / th);
        Rlgl.Vertex2f(dst.X + dst.Width + leanBottom, dst.Y + dst.Height);
        Rlgl.TexCoord2f((src.X + src.Width) / tw, src.Y / th);
        Rlgl.Vertex2f(dst.X + dst.Width + leanTop, dst.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

}
