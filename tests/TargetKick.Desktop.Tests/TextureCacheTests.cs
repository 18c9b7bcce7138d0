/*
 * Opens a real window, uploads one texture through a TextureCache and reads the mipmap count of
 * the result. Each row gets its own test instance, and so its own data folder, which is deleted
 * after the game has been disposed.
 */
using TargetKick.Desktop.Rendering;
using TargetKick.Desktop.Tests.Support;
using TargetKick.Platform;

namespace TargetKick.Desktop.Tests;

/// <summary>Which uploaded textures keep mipmaps: only smooth tiles that are drawn smaller than their size somewhere.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextureCacheTests : IDisposable
{
    readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The first row sets all three conditions and each other row drops just one, which shows that
    /// none can be missing.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, false)]
    public void Only_a_smooth_tile_seen_small_is_uploaded_with_mipmaps(bool smooth, bool repeat, bool seenSmall, bool mipmapped)
    {
        WindowCollection.RequireDisplay();
        using var game = new DesktopGame(new DesktopOptions
        {
            DataDirectory = data.Path,
            TargetFps = 0,
            Texts = () => [],
            Register = engine => engine.Scenes.Register("Test", _ => { }),
        });
        game.Open();
        // Declared after the game so that it is disposed first, as textures must be released while
        // the window's graphics context still exists.
        using var cache = new TextureCache();
        var texture = new Texture(64, 32, new byte[64 * 32 * 4], "tile") { Smooth = smooth, Repeat = repeat, SeenSmall = seenSmall };
        var uploaded = cache.Get(texture, 1);
        // The count includes the full-size picture, so 1 means no mipmaps.
        Assert.Equal(mipmapped, uploaded.Mipmaps > 1);
    }
}
