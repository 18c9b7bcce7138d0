using System.Runtime.InteropServices;

namespace TargetKick.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not offer, taken from the system's GL library for the context that
/// is current on the window's thread.
/// </summary>
internal static unsafe class OpenGl
{
    const uint Texture2D = 0x0DE1;
    const uint TextureSwizzleRgba = 0x8E46;
    const int One = 1;
    const int Red = 0x1903;
    const uint RendererName = 0x1F01;

    static readonly Lazy<nint> Library = new(() =>
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var handle)) return handle;
        return 0;
    });

    static nint Function(string name) =>
        Library.Value != 0 && NativeLibrary.TryGetExport(Library.Value, name, out var address) ? address : 0;

    /// <summary>GL_RENDERER, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        var getString = (delegate* unmanaged<uint, nint>)Function("glGetString");
        if (getString == null) return null;
        var text = getString(RendererName);
        return text == 0 ? null : Marshal.PtrToStringUTF8(text);
    }

    /// <summary>Whether <see cref="CoverageFromRed"/> can be done here.</summary>
    public static bool CanSwizzle => Function("glBindTexture") != 0 && Function("glTexParameteriv") != 0;

    /// <summary>
    /// Makes a one-channel texture read as white with that channel as its coverage, as text wants it
    /// (raylib reads a one-channel texture as an opaque grey). False when the calls are not there.
    /// </summary>
    public static bool CoverageFromRed(uint texture)
    {
        var bind = (delegate* unmanaged<uint, uint, void>)Function("glBindTexture");
        var parameters = (delegate* unmanaged<uint, uint, int*, void>)Function("glTexParameteriv");
        if (bind == null || parameters == null) return false;
        var mask = stackalloc int[] { One, One, One, Red };
        bind(Texture2D, texture);
        parameters(Texture2D, TextureSwizzleRgba, mask);
        bind(Texture2D, 0);
        return true;
    }
}
