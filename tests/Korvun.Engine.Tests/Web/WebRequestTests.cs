/*
 * Runs web requests against a loopback server and checks how each one ends: with its text, as an
 * HTTP error or as a network error. A test starts a request through the fixture's engine and steps
 * frames until it is done, because completion is seen by polling from the frame loop. Limits such
 * as the timeout are set before the request starts.
 */
using System.Text;

namespace Korvun.Engine.Tests.Web;

public class WebRequestTests
{
    [Fact]
    public void A_text_arrives_polled_frame_by_frame_with_progress_ending_at_one()
    {
        using var f = new WebFixture();
        f.server.Serve("/manifest", Encoding.UTF8.GetBytes("line one\nline two"));

        var request = f.web.GetText(f.Url("/manifest"));
        // No frame has been stepped yet, so the request must still be open, however quickly the
        // server answered.
        Assert.False(request.isDone);
        Assert.Equal(0f, request.progress);
        f.Finish(request);

        Assert.False(request.failed);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("line one\nline two", request.text);
        Assert.Equal(1f, request.progress);
        Assert.Equal(0, f.web.inFlight);
    }

    /// <summary>
    /// The last value says whether the failure counts as an HTTP error. Only the two error statuses
    /// do; the other answers start with status 200 and must end as network errors. The oversized
    /// body is 3 &lt;&lt; 20 = 3,145,728 bytes, and 0xff can never occur in UTF-8.
    /// </summary>
    public static TheoryData<string, Action<RawHttpServer>, bool> Faults() => new()
    {
        { "not found", s => s.Status("/t", 404), true },
        { "server error", s => s.Status("/t", 500), true },
        { "body cut short", s => s.Truncate("/t", new byte[4000]), false },
        { "stalled past the timeout", s => s.Stall("/t", new byte[4000]), false },
        { "larger than a text may be", s => s.Serve("/t", new byte[3 << 20]), false },
        { "not UTF-8", s => s.Serve("/t", [0xff, 0xfe, 0xc3]), false },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_answer_ends_as_a_failed_request_with_a_line(string fault, Action<RawHttpServer> answer, bool httpError)
    {
        using var f = new WebFixture();
        f.web.requestTimeout = WebFixture.ShortTimeout;
        answer(f.server);
        using var log = new Skeletal.LogCapture();

        var request = f.Finish(f.web.GetText(f.Url("/t")));

        Assert.True(request.failed, fault);
        Assert.Equal(httpError, request.isHttpError);
        Assert.Equal(!httpError, request.isNetworkError);
        Assert.Null(request.text);
        // Progress reaches one on failure too, so a caller waiting on it does not hang.
        Assert.Equal(1f, request.progress);
        Assert.Contains(log.warnings, line => line.Contains(f.Url("/t")));
    }

    [Fact]
    public void A_server_that_is_down_is_a_network_error()
    {
        using var f = new WebFixture();
        // The address is built first because the port can only be read while the listener is open.
        string url = f.Url("/t");
        f.server.Dispose();

        var request = f.Finish(f.web.GetText(url));

        Assert.True(request.isNetworkError);
        Assert.False(request.isHttpError);
    }

    [Fact]
    public void Frames_go_on_while_a_request_stalls_and_release_stops_it()
    {
        using var f = new WebFixture();
        // Far longer than the minute StepUntil waits, so the timeout cannot be what ends this
        // request.
        f.web.requestTimeout = TimeSpan.FromMinutes(5);
        f.server.Stall("/t", new byte[9000]);

        var request = f.web.GetText(f.Url("/t"));
        f.StepUntil(() => request.progress > 0, "the first third of the body never showed");
        f.host.Step(30);
        Assert.False(request.isDone);
        // The server declares 9000 bytes and sends 9000 / 3 = 3000 before it goes quiet, which
        // puts progress near 0.33.
        Assert.InRange(request.progress, 0.3f, 0.4f);

        request.Release();
        // A released request still has to reach isDone through the frames; it ends as a network
        // error and leaves nothing in flight.
        f.Finish(request);
        Assert.True(request.isNetworkError);
        Assert.Equal(0, f.web.inFlight);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void Only_web_addresses_are_fetched(string url)
    {
        using var f = new WebFixture();
        Assert.True(f.Finish(f.web.GetText(url)).isNetworkError);
    }

    [Fact]
    public void Work_that_fails_in_an_unforeseen_way_still_ends_its_request()
    {
        using var f = new WebFixture();
        // The work throws before using the address, so no server is needed; the exception's
        // message must become the request's error.
        var request = f.web.Start("http://127.0.0.1/x", (_, _) => throw new ArgumentException("a decoder gave up"));

        Assert.True(f.Finish(request).isNetworkError);
        Assert.Equal("a decoder gave up", request.error);
    }
}
