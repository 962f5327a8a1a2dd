/*
 * Checks form posts sent by WebClient against a real HTTP listener on the loopback, so that both
 * what arrives and what the caller gets back can be read. Each test sets up a LoopbackEndpoint,
 * posts through the client of a Harness's runtime, then steps frames with StepUntil until the
 * request is done. The stepping is needed because a request is completed on the main thread,
 * during a frame. The endpoint is declared before the harness, so it is disposed after it.
 */
using System.Diagnostics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Web;

namespace Ostrel.Engine.Tests.Web;

public class WebClientTests
{
    /// <summary>
    /// The values hold what a form body has to encode: a space, punctuation and non-ASCII letters.
    /// They are compared after decoding, so a space may travel as + or as %20.
    /// </summary>
    static readonly KeyValuePair<string, string>[] Form =
    {
        new("first", "a b"),
        new("second", "S1!A1:A9|S2!B2:B5"),
        new("third", "ünï"),
    };

    [Fact]
    public void A_form_post_sends_its_fields_in_order_with_its_headers_and_is_finished_on_the_main_thread()
    {
        using var endpoint = new LoopbackEndpoint { Answer = (200, "{\"ok\":true}") };
        using var h = new Harness();
        var request = WebClient.For(h.Runtime).PostForm(endpoint.Url, Form, new[] { new KeyValuePair<string, string>("user-agent", "Probe/1.0 (test; x64)") });
        // No managed thread has the id -1, so the check below also fails if Completed is never
        // raised.
        int completedOn = -1;
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;

        Assert.False(request.IsDone);
        Assert.True(LoopbackEndpoint.StepUntil(h, () => request.IsDone), "the request ended");
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal((200, "{\"ok\":true}"), (request.StatusCode, request.Text));
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);

        var received = Assert.Single(endpoint.Received);
        Assert.Equal("POST", received.Method);
        Assert.Equal("application/x-www-form-urlencoded", received.ContentType);
        Assert.Equal("Probe/1.0 (test; x64)", received.UserAgent);
        Assert.Equal(Form.Select(f => (f.Key, f.Value)), LoopbackEndpoint.FormFields(received.Body));
    }

    public enum Failure { ErrorStatus, NobodyListens, NotAnHttpAddress, BodyOverTheBound }

    /// <summary>
    /// Status 0 means that no HTTP answer came. The oversized body still reports 200, since the
    /// status had arrived before the body was refused.
    /// </summary>
    [Theory]
    [InlineData(Failure.ErrorStatus, 500, "500")]
    [InlineData(Failure.NobodyListens, 0, "refused")]
    [InlineData(Failure.NotAnHttpAddress, 0, "not an absolute http or https address")]
    [InlineData(Failure.BodyOverTheBound, 200, "larger than")]
    public void A_failed_request_ends_without_text_and_says_why(Failure failure, int status, string reason)
    {
        using var endpoint = new LoopbackEndpoint { Answer = failure == Failure.ErrorStatus ? (500, "{\"arrays\":[]}") : (200, new string('x', 2000)) };
        using var h = new Harness();
        var client = WebClient.For(h.Runtime);
        client.MaxResponseBytes = 1000;
        var url = failure switch
        {
            Failure.NobodyListens => $"http://127.0.0.1:{LoopbackEndpoint.FreePort()}/",
            Failure.NotAnHttpAddress => "file:///etc/passwd",
            _ => endpoint.Url,
        };
        var request = client.PostForm(url, Form);

        Assert.True(LoopbackEndpoint.StepUntil(h, () => request.IsDone), "the request ended");
        Assert.False(request.Succeeded);
        // Text stays empty even for status 500, whose answer did have a body; the reason is found
        // in Error.
        Assert.Equal("", request.Text);
        Assert.Equal(status, request.StatusCode);
        Assert.Contains(reason, request.Error, StringComparison.OrdinalIgnoreCase);
        if (failure == Failure.NotAnHttpAddress) Assert.Empty(endpoint.Received);
    }

    /// <summary>
    /// The bound is inclusive: 1000 bytes pass and 1001 fail. An 'x' is one byte in UTF-8, so the
    /// text's length equals the number of bytes sent.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    public void The_answer_is_accepted_up_to_the_size_bound_and_refused_beyond_it(int bodyBytes, bool accepted)
    {
        using var endpoint = new LoopbackEndpoint { Answer = (200, new string('x', bodyBytes)) };
        using var h = new Harness();
        var client = WebClient.For(h.Runtime);
        client.MaxResponseBytes = 1000;
        var request = client.PostForm(endpoint.Url, Form);
        Assert.True(LoopbackEndpoint.StepUntil(h, () => request.IsDone), "the request ended");
        Assert.Equal(accepted, request.Succeeded);
        Assert.Equal(accepted ? bodyBytes : 0, request.Text.Length);
    }

    [Fact]
    public void A_silent_endpoint_ends_as_a_failed_request_after_the_timeout()
    {
        using var endpoint = new LoopbackEndpoint { Hang = true };
        using var h = new Harness();
        var client = WebClient.For(h.Runtime);
        // Long enough for a busy machine's endpoint to take the request in before the client gives up on it.
        client.Timeout = TimeSpan.FromSeconds(2);
        // Started before the post, so the measured time covers the whole timeout.
        var clock = Stopwatch.StartNew();
        var request = client.PostForm(endpoint.Url, Form);

        // Waiting for the request to arrive first shows that the later failure comes from the
        // silence and not from a failed connection. Each wait gives up after 20 s, well beyond the
        // 2 s timeout.
        Assert.True(LoopbackEndpoint.StepUntil(h, () => !endpoint.Received.IsEmpty), "the endpoint was never asked");
        Assert.True(LoopbackEndpoint.StepUntil(h, () => request.IsDone), "the timeout ended the request");
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(2), $"it waited for the timeout ({clock.Elapsed.TotalSeconds:0.00} s)");
        Assert.False(request.Succeeded);
        Assert.Equal("no answer within 2 s", request.Error);
        // Still a single request: the client did not send it again after the timeout.
        Assert.Single(endpoint.Received);
    }
}
