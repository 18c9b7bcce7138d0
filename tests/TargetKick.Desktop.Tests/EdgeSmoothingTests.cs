/*
 * Checks how multisampling is decided, from the guess to the opened window. RendererProbe first
 * judges from environment variables and the presence of a render device, and WindowFlags turns
 * that judgement and the player's choice into window flags. The last test opens the real game and
 * compares the outcome with the name its driver reports.
 */
using Raylib_cs;
using TargetKick.Desktop.Tests.Support;
using TargetKick.Platform;

namespace TargetKick.Desktop.Tests;

/// <summary>Multisampling costs most of a software renderer's fill, so edge smoothing is chosen by renderer.</summary>
[Collection(WindowCollection.Name)]
public sealed class EdgeSmoothingTests : IDisposable
{
    readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(EdgeSmoothing.Auto, false, true)]
    [InlineData(EdgeSmoothing.Auto, true, false)]
    [InlineData(EdgeSmoothing.On, true, true)]
    [InlineData(EdgeSmoothing.Off, false, false)]
    public void Multisampling_follows_the_choice_and_auto_follows_the_renderer(EdgeSmoothing smoothing, bool software, bool multisampled)
    {
        var flags = WindowFlags.For(smoothing, software);
        // Only Auto looks at the renderer: On keeps multisampling even in software, and Off drops
        // it even on a card.
        Assert.Equal(multisampled, flags.HasFlag(ConfigFlags.Msaa4xHint));
        // Whatever the smoothing, the window stays resizable and held to the display's refresh.
        Assert.True(flags.HasFlag(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint));
    }

    [Theory]
    [InlineData("LIBGL_ALWAYS_SOFTWARE", "1", true, true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE", "true", true, true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE", "0", true, false)]
    [InlineData("GALLIUM_DRIVER", "llvmpipe", true, true)]
    [InlineData("GALLIUM_DRIVER", "softpipe", false, true)]
    [InlineData("GALLIUM_DRIVER", "radeonsi", true, false)]
    [InlineData("MESA_LOADER_DRIVER_OVERRIDE", "swrast", true, true)]
    [InlineData("UNRELATED", "llvmpipe", true, false)]
    public void The_environment_names_a_software_renderer(string name, string value, bool hasRenderDevice, bool software) =>
        Assert.Equal(software, RendererProbe.LooksSoftware(n => n == name ? value : null, mesaSystem: true, hasRenderDevice));

    /// <summary>
    /// No variable is set here. A missing render device points to software only on a Mesa system;
    /// elsewhere it proves nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Without_a_render_device_mesa_can_only_draw_in_software(bool mesaSystem, bool hasRenderDevice, bool software) =>
        Assert.Equal(software, RendererProbe.LooksSoftware(_ => null, mesaSystem, hasRenderDevice));

    /// <summary>
    /// The card's name also mentions LLVM, so that word alone must not count as software. An
    /// unknown name, null, is not taken for software either.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 19.1.7, DRM 3.61)", false)]
    [InlineData(null, false)]
    public void A_driver_name_tells_software_from_a_card(string? renderer, bool software) =>
        Assert.Equal(software, RendererProbe.IsSoftwareName(renderer));

    [Fact]
    public void Auto_guesses_before_the_window_opens_what_the_opened_driver_then_says()
    {
        WindowCollection.RequireDisplay();
        using var game = new DesktopGame(new DesktopOptions { DataDirectory = data.Path, FixedFrameSeconds = 0.1, TargetFps = 0, Seed = 7 });
        game.Open();
        Assert.NotNull(game.GraphicsRenderer);
        // The sample setting is fixed when the window is created, so a wrong guess would show here
        // as a mismatch with the driver.
        Assert.Equal(!RendererProbe.IsSoftwareName(game.GraphicsRenderer), game.Multisampled);
        game.Frame();
    }
}
