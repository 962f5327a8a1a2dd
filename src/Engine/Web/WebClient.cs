using System.Text;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Web;

/// <summary>
/// The engine's web client: form posts over one <see cref="HttpClient"/>, each bounded in time and in the size of its
/// answer, finished on the main thread at the start of a frame. A dead or silent endpoint therefore ends as a failed
/// request after <see cref="Timeout"/> instead of keeping the game waiting, and an answer too large to be sane is
/// refused before it is read into memory.
/// </summary>
public sealed class WebClient : EngineSystem
{
    /// <inheritdoc/>
    public override SystemOrder Order => SystemOrder.Network;

    /// <summary>The default time a request may take, in seconds (10).</summary>
    public const double DefaultTimeoutSeconds = 10.0;

    /// <summary>The default largest answer body accepted, in bytes (4 MiB).</summary>
    public const int DefaultMaxResponseBytes = 4 * 1024 * 1024;

    readonly HttpClient http;
    readonly List<(WebRequest Request, Task<WebOutcome> Task)> pending = new();
    readonly CancellationTokenSource shutdown = new();
    TimeSpan timeout = TimeSpan.FromSeconds(DefaultTimeoutSeconds);

    /// <summary>A client with the default time and size bounds.</summary>
    public WebClient()
    {
        // The client's own timeout is switched off: each request carries ours, which covers reading the body too.
        http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>The runtime's web client, added now if it has none.</summary>
    public static WebClient For(Runtime runtime) => runtime.Systems.Get<WebClient>();

    /// <summary>The longest a request may take from sending to the last byte of its answer. Default 10 s; at least 1 ms.</summary>
    public TimeSpan Timeout
    {
        get => timeout;
        set => timeout = value < TimeSpan.FromMilliseconds(1) ? TimeSpan.FromMilliseconds(1) : value;
    }

    /// <summary>The largest answer body accepted, in bytes; a larger one fails the request. Default 4 MiB.</summary>
    public int MaxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    /// <summary>Requests sent and not yet finished.</summary>
    public int PendingCount => pending.Count;

    /// <summary>
    /// Sends an HTTP POST of <paramref name="form"/> as <c>application/x-www-form-urlencoded</c>, fields in the given
    /// order, with <paramref name="headers"/> added as given. An address that is not absolute http or https fails the
    /// request without sending anything.
    /// </summary>
    public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> form, IEnumerable<KeyValuePair<string, string>>? headers = null)
    {
        var request = new WebRequest(url ?? "");
        Task<WebOutcome> task;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            task = Task.FromResult(WebOutcome.Failure("the address is not an absolute http or https address"));
        else
        {
            var message = new HttpRequestMessage(HttpMethod.Post, address) { Content = new FormUrlEncodedContent(form) };
            if (headers != null)
                foreach (var (name, value) in headers)
                    message.Headers.TryAddWithoutValidation(name, value);
            task = SendAsync(message, timeout, MaxResponseBytes);
        }
        pending.Add((request, task));
        return request;
    }

    async Task<WebOutcome> SendAsync(HttpRequestMessage message, TimeSpan limit, int maxBytes)
    {
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(shutdown.Token);
        cancel.CancelAfter(limit);
        try
        {
            using (message)
            using (var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false))
            {
                int status = (int)response.StatusCode;
                if (!response.IsSuccessStatusCode) return WebOutcome.Failure($"the server answered {status} {response.ReasonPhrase}", status);
                if (response.Content.Headers.ContentLength is { } length && length > maxBytes)
                    return WebOutcome.Failure($"the answer of {length} bytes is larger than the {maxBytes} accepted", status);
                var body = await ReadBoundedAsync(response.Content, maxBytes, cancel.Token).ConfigureAwait(false);
                if (body == null) return WebOutcome.Failure($"the answer is larger than the {maxBytes} bytes accepted", status);
                return new WebOutcome(true, status, body, "");
            }
        }
        catch (OperationCanceledException) when (!shutdown.IsCancellationRequested)
        {
            return WebOutcome.Failure($"no answer within {limit.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return WebOutcome.Failure("the program is shutting down");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return WebOutcome.Failure(e.InnerException?.Message ?? e.Message);
        }
    }

    // Reads at most maxBytes; null when the body is longer (a server may send no length, or a wrong one).
    static async Task<string?> ReadBoundedAsync(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        var bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        // A leading byte-order mark is not part of the text.
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    /// <inheritdoc/>
    protected internal override void OnFrameBegin()
    {
        if (pending.Count == 0) return;
        // Finished here, on the main thread, so completion handlers and waiting routines run where all game code runs.
        for (int i = 0; i < pending.Count; i++)
        {
            var (request, task) = pending[i];
            if (!task.IsCompleted) continue;
            pending.RemoveAt(i--);
            request.Finish(task.IsCompletedSuccessfully ? task.Result : WebOutcome.Failure(task.Exception?.GetBaseException().Message ?? "the request was cancelled"));
        }
    }

    /// <inheritdoc/>
    protected internal override void OnShutdown()
    {
        shutdown.Cancel();
        pending.Clear();
        http.Dispose();
        shutdown.Dispose();
    }
}
