using Raylib_cs;
using TargetKick.Desktop.Fonts;
using TargetKick.Desktop.Rendering;
using TargetKick.Platform;
using RlColor = Raylib_cs.Color;

namespace TargetKick.Desktop.Ads;

/// <summary>
/// One text spot of an ad, drawn with the game's font atlas. It keeps its own layout, laid out in
/// window pixels and shrunk to fit its box, so an unchanged text in an unchanged box costs no work
/// and no allocation from frame to frame.
/// </summary>
internal sealed class AdLabel(FontAtlas fonts, TextPainter painter)
{
    readonly TextLayout layout = new();

    /// <summary>Draws <paramref name="text"/> in <paramref name="box"/> at <paramref name="size"/> pixels (smaller if it would not fit).</summary>
    public void Draw(string text, Rectangle box, float size, TextAlign align, RlColor color, bool wrap = false)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        layout.Update(text, size, size * 0.5f, wrap, align, box.Width, box.Height, fonts.Metrics);
        var lines = layout.Lines;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            painter.DrawLine(layout.Content, line, MathF.Round(box.X + line.X), MathF.Round(box.Y + line.Y), layout.FontSize, color);
        }
    }
}
