/*
 * Draws icon and banner pictures in code from a single colour and returns them as encoded image
 * bytes. Each drawing method fills a row-by-row buffer of four bytes per pixel through Put, then
 * hands it to PngEncoder. Rgb supplies the shades, by darkening a colour or blending two.
 */
namespace TargetKick.PromotionService;

/// <summary>Draws the seeded apps' pictures: plain shapes in each app's colour so every app looks different.</summary>
public static class SeedPictures
{
    public const int IconSize = 128;
    public const int BannerWidth = 600;
    public const int BannerHeight = 150;

    /// <summary>A rounded square in the app's colour with a white ball in the middle.</summary>
    public static byte[] Icon(Rgb colour)
    {
        var pixels = new byte[IconSize * IconSize * 4];
        const double corner = 24, ball = 36, centre = (IconSize - 1) / 2.0;
        for (var y = 0; y < IconSize; y++)
        {
            for (var x = 0; x < IconSize; x++)
            {
                var i = (y * IconSize + x) * 4;
                if (!InsideRoundedSquare(x, y, IconSize, corner))
                    continue; // transparent corner
                double dx = x - centre, dy = y - centre;
                var onBall = dx * dx + dy * dy <= ball * ball;
                // Adding 64 keeps both offsets positive, so the casts and divisions all round down
                // and the 18-pixel squares stay even across the centre. At dx = dy = 0.5 the sum
                // is 3 + 3 = 6, which is even, so a dark patch.
                var patch = onBall && (((int)(dx + 64) / 18 + (int)(dy + 64) / 18) % 2 == 0);
                var c = onBall ? (patch ? colour.Darker() : new Rgb(250, 250, 250)) : colour;
                Put(pixels, i, c);
            }
        }
        return PngEncoder.Encode(IconSize, IconSize, pixels);
    }

    /// <summary>A horizontal fade from the app's colour to a darker shade, crossed by diagonal stripes.</summary>
    public static byte[] Banner(Rgb colour)
    {
        var pixels = new byte[BannerWidth * BannerHeight * 4];
        var dark = colour.Darker();
        for (var y = 0; y < BannerHeight; y++)
        {
            for (var x = 0; x < BannerWidth; x++)
            {
                var t = x / (double)(BannerWidth - 1);
                var c = Rgb.Mix(colour, dark, t);
                // Stripes are 30 pixels wide and repeat every 120: x + y of 0 to 29 is lightened,
                // 30 to 119 is not.
                if ((x + y) / 30 % 4 == 0)
                    c = Rgb.Mix(c, new Rgb(255, 255, 255), 0.35);
                Put(pixels, (y * BannerWidth + x) * 4, c);
            }
        }
        return PngEncoder.Encode(BannerWidth, BannerHeight, pixels);
    }

    /// <summary>
    /// Measures from the nearest point of the square inset by the radius. For size 128 and radius
    /// 24, pixel (0, 0) gives 1152 against 576 and is outside. The radius must not exceed (size -
    /// 1) / 2, or Math.Clamp throws.
    /// </summary>
    static bool InsideRoundedSquare(int x, int y, int size, double radius)
    {
        var cx = Math.Clamp(x, radius, size - 1 - radius);
        var cy = Math.Clamp(y, radius, size - 1 - radius);
        double dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    static void Put(byte[] pixels, int i, Rgb c)
    {
        pixels[i] = c.R;
        pixels[i + 1] = c.G;
        pixels[i + 2] = c.B;
        pixels[i + 3] = 255;
    }
}

public readonly record struct Rgb(byte R, byte G, byte B)
{
    public Rgb Darker() => new((byte)(R * 0.55), (byte)(G * 0.55), (byte)(B * 0.55));

    /// <summary>
    /// Keep t within 0 to 1, so each channel stays between its two ends and fits a byte.
    /// </summary>
    public static Rgb Mix(Rgb a, Rgb b, double t) => new(
        (byte)Math.Round(a.R + (b.R - a.R) * t),
        (byte)Math.Round(a.G + (b.G - a.G) * t),
        (byte)Math.Round(a.B + (b.B - a.B) * t));
}
