/*
 * Serves each generated reply from a loopback server, requests it through a WebClient that has the
 * limits of the case, and checks the finished request against what the case expects. The family
 * name and index seed the random source, so a failing row can be run again with the same input
 * under the same seed.
 */
using TargetKick.Platform.Tests.Web;
using static TargetKick.Platform.Tests.Fuzz.ReplyFuzzCases;

namespace TargetKick.Platform.Tests.Fuzz;

/// <summary>
/// Whatever a server replies, the request finishes with its one outcome, says why when it fails, and
/// never hands out text or a picture from a failure.
/// </summary>
public sealed class ReplyFuzzTests
{
    public static TheoryData<Family, int> Cases => FuzzSettings.Cases<Family>();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_reply_ends_the_request_with_its_one_outcome(Family family, int index)
    {
        var fuzz = Make(family, FuzzSettings.For(family.ToString(), index));
        using var server = new LoopbackServer(fuzz.Answer);
        using var client = new WebClient(fuzz.Limits);
        var url = server.Url(fuzz.Path);
        using var request = client.Send(fuzz.Picture ? WebRequest.GetTexture(url) : WebRequest.Get(url));

        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)), "the request never finished");
        if (fuzz.Expected is { } expected) Assert.Equal(expected, request.Result);
        else Assert.True(request.Result is WebResult.Success or WebResult.DataProcessingError, $"ended as {request.Result}: {request.Error}");

        Assert.Equal(request.Result == WebResult.Success, request.Error.Length == 0);
        Assert.DoesNotContain('\n', request.Error);
        // A ProtocolError is exempt, so this makes no claim about text that came with an error
        // status.
        if (request.Result != WebResult.Success && request.Result != WebResult.ProtocolError) Assert.Equal("", request.Text);
        if (fuzz.Text != null) Assert.Equal(fuzz.Text, request.Text);
        // The texture exists exactly for a successful picture, which the size check below relies
        // on.
        Assert.Equal(fuzz.Picture && request.Result == WebResult.Success, request.Texture != null);
        if (fuzz.Size is { } size) Assert.Equal(size, (request.Texture!.Width, request.Texture.Height));
    }
}
