/*
 * Paints one label as textured glyph quads. Draw gets the label's lines from the layout cache in
 * unscaled units, turns them into window pixels, and passes each line to DrawLine, first for the
 * shadow and then for the ink so the ink lands on top. DrawLine steps through the text by code
 * point and takes each glyph's quad from the font atlas. The caret comes last, placed at the end
 * of the last line.
 */
using System.Numerics;
using Raylib_cs;
using TargetKick.Desktop.Fonts;
using TargetKick.Platform;
using RlColor = Raylib_cs.Color;

namespace TargetKick.Desktop.Rendering;

/// <summary>Draws labels with the font atlas: laid out to fit their boxes, with shadow and an input caret.</summary>
internal sealed unsafe class TextPainter(FontAtlas fonts)
{
    internal const double CaretBlinkSeconds = 0.5;

    readonly TextLayoutCache layouts = new();

    public void Draw(Text text, Rect rect, float scale, bool caret, double time)
    {
        var layout = layouts.For(text, rect, fonts.Metrics);
        var color = text.Color;
        var size = layout.FontSize * scale;
        var lines = layout.Lines;
        // A fully transparent label draws no glyphs, but its caret below still shows, at full
        // alpha.
        if (color.A > 0)
        {
            // The shadow fades with its text: alpha 0.5 on ink of alpha 0.5 gives 0.25.
            var shadow = text.ShadowColor is { } s ? s.WithAlpha(s.A * color.A).ToRaylib() : default;
            var offset = MathF.Max(1f, MathF.Round(size * 0.05f));
            var ink = color.ToRaylib();
            foreach (var line in lines)
            {
                if (line.Length == 0) continue;
                var x = MathF.Round((rect.X + line.X) * scale);
                var y = MathF.Round((rect.Y + line.Y) * scale);
                if (shadow.A > 0) DrawLine(layout.Content, line, x + offset, y + offset, size, shadow);
                DrawLine(layout.Content, line, x, y, size, ink);
            }
        }
        // Shown during even half-seconds: 1.2 s gives 2, drawn; 0.7 s gives 1, hidden.
        if (caret && lines.Length > 0 && (long)(time / CaretBlinkSeconds) % 2 == 0)
        {
            var last = lines[^1];
            var height = layout.LineHeight * scale;
            var x = (rect.X + last.X + last.Width) * scale + MathF.Max(1f, size * 0.04f);
            var y = (rect.Y + last.Y) * scale + height * 0.1f;
            Raylib.DrawRectangleRec(new Rectangle(x, y, MathF.Max(2f, size * 0.07f), height * 0.8f), color.WithAlpha(1).ToRaylib());
        }
    }

    /// <summary>One line, glyph by glyph: what DrawTextEx does, without its per-character table scan and string copy.</summary>
    public void DrawLine(string content, TextLine line, float x, float y, float size, RlColor color)
    {
        var metrics = fonts.Metrics;
        var k = size / metrics.BaseSize;
        var end = line.Start + line.Length;
        for (var i = line.Start; i < end;)
        {
            var cp = TextLayout.CodepointAt(content, i, out var length);
            // A code point can span two chars, so the step comes from the decoder.
            i += length;
            var index = metrics.DrawnIndex(cp);
            // Blanks draw no quad but still advance the pen below.
            if (cp is not (' ' or '\t' or 0x3000 or 0xA0))
            {
                var (texture, source, target) = fonts.Quad(index, x, y, k);
                Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, color);
            }
            x += metrics.AdvanceOf(index) * k;
        }
    }
}
