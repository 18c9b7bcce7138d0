namespace TargetKick.Desktop;

/// <summary>
/// Whether the window's drawing will be done by the processor (Mesa's llvmpipe or softpipe) rather than a
/// graphics card. Before the window opens only the environment can tell; once it is open the driver says.
/// </summary>
public static class RendererProbe
{
    static readonly string[] SoftwareDrivers = ["llvmpipe", "softpipe", "swrast", "swr"];

    /// <summary>What this machine's environment says, before any window is open.</summary>
    public static bool LooksSoftware() =>
        LooksSoftware(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), HasRenderDevice());

    /// <summary>
    /// Mesa is told to render in software, or names a software driver; or, where Mesa draws (Linux and
    /// the BSDs), there is no direct-rendering device for a card to be reached through.
    /// </summary>
    public static bool LooksSoftware(Func<string, string?> environment, bool mesaSystem, bool hasRenderDevice)
    {
        if (IsTrue(environment("LIBGL_ALWAYS_SOFTWARE"))) return true;
        foreach (var name in new[] { "GALLIUM_DRIVER", "MESA_LOADER_DRIVER_OVERRIDE" })
        {
            var driver = environment(name)?.Trim();
            if (!string.IsNullOrEmpty(driver) && SoftwareDrivers.Contains(driver, StringComparer.OrdinalIgnoreCase)) return true;
        }
        return mesaSystem && !hasRenderDevice;
    }

    /// <summary>The name the open window's driver gives itself, as GL_RENDERER says; software when it names a software driver.</summary>
    public static bool IsSoftwareName(string? renderer) =>
        renderer != null && SoftwareDrivers.Any(d => renderer.Contains(d, StringComparison.OrdinalIgnoreCase));

    /// <summary>GL_RENDERER of the context current on this thread, or null when it cannot be read.</summary>
    public static string? CurrentRendererName() => Rendering.OpenGl.Renderer();

    static bool IsTrue(string? value) =>
        value?.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "y" or "on";

    static bool HasRenderDevice()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
