/*
 * Checks how a picture request turns a server's reply into a texture or an error. Fetch plays one
 * fixed reply from a loopback server through a real client and returns the finished request, which
 * the calling test owns and disposes. The tests then inspect its result, error text and texture.
 */
namespace TargetKick.Platform.Tests.Web;

public class PictureRequestTests
{
    static WebRequest Fetch(byte[] reply, int status = 200, string reason = "OK")
    {
        using var server = LoopbackServer.Answering(status, reason, reply, "image/png");
        using var client = new WebClient(new WebLimits { Timeout = TimeSpan.FromSeconds(5) });
        var request = client.Send(WebRequest.GetTexture(server.Url("cp/icons/com.maker.other.png")));
        // Returning disposes client and server, so the request must be finished first. Ten seconds
        // outlast the client's five, so a stall ends as a failed request before this gives up.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)), "the request never finished");
        return request;
    }

    [Fact]
    public void A_png_becomes_a_texture_with_its_pixels_top_row_first()
    {
        // Two rows of three pixels. The one with alpha 0 keeps its colour 10, 20, 30, so
        // multiplying colour by alpha would break the comparison.
        byte[] rgba =
        [
            255, 0, 0, 255,   0, 255, 0, 255,   0, 0, 255, 255,
            10, 20, 30, 0,    200, 100, 50, 128, 255, 255, 255, 255,
        ];
        using var request = Fetch(TinyPng.Encode(3, 2, rgba));

        Assert.Equal(WebResult.Success, request.Result);
        var texture = Assert.IsType<Texture>(request.Texture);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(rgba, texture.Pixels);
        Assert.Equal("com.maker.other.png", texture.Name);
    }

    /// <summary>
    /// The 40 bytes of the halved PNG are 8 of signature, 25 of header chunk and 7 of the data
    /// chunk, which ends before any pixel data.
    /// </summary>
    public static TheoryData<string, byte[]> Unusable => new()
    {
        { "garbage", "this is not a picture at all"u8.ToArray() },
        { "empty", [] },
        { "a JPEG", [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0] },
        { "a PNG header without data", TinyPng.HeaderOnly(4, 4) },
        { "a PNG cut in half", TinyPng.Encode(8, 8, new byte[8 * 8 * 4])[..40] },
        { "too wide", TinyPng.HeaderOnly(2049, 1) },
        { "too tall", TinyPng.HeaderOnly(1, 100_000) },
        { "a decompression bomb", TinyPng.Encode(2100, 2100, new byte[2100 * 2100 * 4]) },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_reply_that_is_no_usable_png_is_a_data_processing_error(string what, byte[] reply)
    {
        using var request = Fetch(reply);

        Assert.True(WebResult.DataProcessingError == request.Result, $"{what}: {request.Result} {request.Error}");
        Assert.Null(request.Texture);
        Assert.NotEqual("", request.Error);
    }

    [Fact]
    public void A_missing_picture_is_a_protocol_error_without_a_texture()
    {
        using var request = Fetch("File not found"u8.ToArray(), 404, "Not Found");

        Assert.Equal((WebResult.ProtocolError, "HTTP/1.1 404 Not Found"), (request.Result, request.Error));
        Assert.Null(request.Texture);
    }
}
