/*
 * Requests app pictures over HTTP from a running service and checks the status, media type, pixel
 * size and uniqueness of what comes back. The tests sit in one abstract class, and the two sealed
 * subclasses run them on SQLite and on PostgreSQL, each with a class fixture that starts one
 * seeded service for its tests. They send only GET requests, so they can share that service in any
 * order.
 */
using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

public sealed class PictureEndpointTestsOnSqlite(SqliteServiceFixture fixture) : PictureEndpointTests(fixture), IClassFixture<SqliteServiceFixture>;

public sealed class PictureEndpointTestsOnPostgres(PostgresServiceFixture fixture) : PictureEndpointTests(fixture), IClassFixture<PostgresServiceFixture>;

public abstract class PictureEndpointTests(ServiceFixture fixture)
{
    /// <summary>
    /// Goes through the fixture at each use, because its getter is what skips the test when the
    /// backend could not be set up.
    /// </summary>
    RunningService Service => fixture.Service;

    [Theory]
    [InlineData("cp/icons/", 128, 128)]
    [InlineData("zorvi_ads/app_banners/", 600, 150)]
    public async Task Every_seeded_app_has_its_own_png_picture_of_the_folder_size(string folder, int width, int height)
    {
        // Starts empty for each folder, so icons are compared with icons and banners with banners.
        var seen = new HashSet<string>();
        foreach (var app in SeedCatalog.Apps)
        {
            using var response = await Service.Client.GetAsync($"{folder}{app.Identifier}.png", TestContext.Current.CancellationToken);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
            var png = await response.Content.ReadAsByteArrayAsync(TestContext.Current.CancellationToken);

            // A PNG opens with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
            // type, so the width is at 8 + 4 + 4 = 16 and the height at 20, both big-endian.
            Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
            Assert.True(seen.Add(Convert.ToHexString(SHA256.HashData(png))), $"{app.Identifier} shares its picture with another app");
        }
    }

    [Theory]
    [InlineData("cp/icons/com.unknown.app.png")]
    [InlineData("cp/icons/com.targetkick.game")]        // no ".png"
    [InlineData("cp/icons/com.targetkick.game.PNG")]
    [InlineData("cp/icons/.png")]                       // what the game asks for when a reply names no app
    [InlineData("cp/icons/..%2Fx.png")]
    [InlineData("cp/icons/a%2Fb.png")]
    [InlineData("cp/icons/x;drop.png")]
    [InlineData("cp/icons/x'%20OR%20'1'='1.png")]
    [InlineData("zorvi_ads/app_banners/com.unknown.app.png")]
    [InlineData("zorvi_ads/app_banners/x;drop.png")]
    [InlineData("zorvi_ads/app_banners/%2E%2E%2Fprivate.png")]
    public async Task Unknown_or_malformed_picture_names_are_404(string path)
    {
        using var response = await Service.Client.GetAsync(path, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task A_nul_in_the_name_is_refused_before_any_lookup()
    {
        // The escape %00 stands for a NUL character. The expected 400 tells this refusal apart
        // from the 404 of a name that is merely unknown.
        using var response = await Service.Client.GetAsync("cp/icons/com.targetkick.game%00.png", TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task Dot_segments_never_climb_out_of_the_picture_folders()
    {
        // Sent exactly as written, without the client folding the dots away first.
        using var client = new System.Net.Sockets.TcpClient();
        await client.ConnectAsync(Service.BaseAddress.Host, Service.BaseAddress.Port, TestContext.Current.CancellationToken);
        await using var stream = client.GetStream();
        // The two dot segments cancel "cp" and "icons", so the path resolves to /promotion.db. The
        // blank line at the end closes the request headers; without it the server would wait for
        // more.
        var request = System.Text.Encoding.ASCII.GetBytes("GET /cp/icons/../../promotion.db HTTP/1.1\r\nHost: localhost\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(request, TestContext.Current.CancellationToken);
        using var reader = new StreamReader(stream);
        var statusLine = await reader.ReadLineAsync(TestContext.Current.CancellationToken);
        Assert.Equal("HTTP/1.1 404 Not Found", statusLine);
    }
}
