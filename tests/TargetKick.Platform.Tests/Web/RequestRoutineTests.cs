/*
 * Checks how web requests live alongside the engine's frames and what ends them early. The tests
 * use loopback servers that hold back their reply, so a request is certain to be running while
 * frames are stepped or something is disposed. Each first waits until the server has recorded the
 * request, and only then acts on it.
 */
using System.Collections;
using TargetKick.Platform.Tests.Core;

namespace TargetKick.Platform.Tests.Web;

public class RequestRoutineTests
{
    /// <summary>Steps frames (yielding the test thread) until the condition holds.</summary>
    static void StepUntil(Hosting.HeadlessHost game, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "gave up waiting");
            game.Step();
            // Gives the network work on other threads time to progress, so the loop does not race
            // through thousands of frames.
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_routine_that_yields_a_request_waits_while_the_server_holds_the_reply_and_then_reads_it()
    {
        // The gate that keeps the reply back: the server handler awaits it before writing a byte.
        var release = new TaskCompletionSource();
        using var server = new LoopbackServer(async (_, stream, token) =>
        {
            await release.Task.WaitAsync(token);
            await LoopbackServer.Write(stream, LoopbackServer.Head(200, "OK", "text/plain", 3), "Yes"u8.ToArray(), token);
        });
        using var game = TinyGame.Start();
        var clock = game.Engine.Clock;
        // Frame numbers start at -1, meaning "not reached yet", because 0 could be a real frame.
        long sentAt = -1, resumedAt = -1;
        bool? doneOnResume = null;
        string? reply = null;
        IEnumerator AskStatus(Engine engine)
        {
            using var request = WebRequest.PostForm(server.Url("cp/cp_manager.php"), [new("request", "AdsStatus")]);
            sentAt = clock.FrameCount;
            yield return request.Send(engine);
            resumedAt = clock.FrameCount;
            doneOnResume = request.IsDone;
            reply = request.Result == WebResult.Success ? request.Text : request.Error;
        }
        TinyGame.Owner(game).StartCoroutine(AskStatus(game.Engine));

        StepUntil(game, () => !server.Received.IsEmpty);
        // These frames pass while the reply is certainly held, so a routine that resumed too early
        // would have set resumedAt.
        game.Step(5);
        Assert.Equal(-1, resumedAt);

        release.SetResult();
        StepUntil(game, () => resumedAt >= 0);

        Assert.Equal((true, "Yes"), (doneOnResume, reply));
        // If the request was sent in frame 3, the five held frames reach at least frame 8, so the
        // routine can resume in frame 9 at the earliest.
        Assert.True(resumedAt > sentAt + 5, $"sent in frame {sentAt}, resumed in {resumedAt}");
    }

    [Fact]
    public void Disposing_the_engine_ends_a_request_still_waiting_for_its_server()
    {
        // Never answers; the handler ends only when its token is cancelled.
        using var server = new LoopbackServer((_, _, token) => Task.Delay(Timeout.Infinite, token));
        var game = TinyGame.Start();
        using var request = WebRequest.Get(server.Url()).Send(game.Engine);
        Assert.True(SpinWait.SpinUntil(() => !server.Received.IsEmpty, TimeSpan.FromSeconds(10)));
        Assert.False(request.IsDone);

        // The request is still open here, so only this disposal can finish it before the server
        // would answer.
        game.Dispose();

        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Equal(WebResult.ConnectionError, request.Result);
        // There is no wait after this send: on a disposed engine the request must come back
        // already failed.
        using var late = WebRequest.Get(server.Url()).Send(game.Engine);
        Assert.Equal(WebResult.ConnectionError, late.Result);
    }

    [Fact]
    public void A_request_disposed_while_running_ends_as_aborted()
    {
        using var server = new LoopbackServer((_, _, token) => Task.Delay(Timeout.Infinite, token));
        using var client = new WebClient();
        var request = client.Send(WebRequest.Get(server.Url()));
        Assert.True(SpinWait.SpinUntil(() => !server.Received.IsEmpty, TimeSpan.FromSeconds(10)));

        // Result, error and IsDone must stay readable after disposal, as the checks below use
        // them.
        request.Dispose();

        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Equal((WebResult.ConnectionError, "Request aborted"), (request.Result, request.Error));
    }
}
