using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace TargetKick.Desktop.Rendering;

/// <summary>The engine's values in raylib's terms.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(this TargetKick.Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// System.Numerics matrices act on row vectors (translation in the fourth row); raylib's act on
    /// column vectors and store their elements so that the same memory reads as the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylibMatrix(in Matrix4x4 world) => Matrix4x4.Transpose(world);

    public static Raylib_cs.Rectangle ToPixels(TargetKick.Platform.Rect r, float scale) =>
        new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
}
