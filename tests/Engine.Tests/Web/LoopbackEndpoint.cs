using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Tests.Web;

/// <summary>A request the endpoint received: method, content type, user agent and the body as sent.</summary>
public sealed record ReceivedRequest(string Method, string? ContentType, string? UserAgent, string Body);

/// <summary>
/// A real HTTP listener on the loopback for the web tests. It records every request and answers with
/// <see cref="Answer"/>, or holds the request unanswered while <see cref="Hang"/> is set (a silent endpoint). Its
/// lifetime bounds everything: disposing it drops every connection. It serves on a thread of its own, so a machine
/// busy with other tests' work does not keep it from taking a request in.
/// </summary>
public sealed class LoopbackEndpoint : IDisposable
{
    readonly HttpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly Thread serving;
    readonly ConcurrentQueue<HttpListenerContext> held = new();

    /// <summary>Starts listening on a free loopback port.</summary>
    public LoopbackEndpoint()
    {
        // A free port may be taken by a test beside this one before it is bound; a listener that failed to start is
        // spent, so each attempt has a new one.
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                break;
            }
            catch (HttpListenerException) when (attempt < 20) { candidate.Close(); }
        }
        serving = new Thread(Serve) { IsBackground = true, Name = "loopback endpoint" };
        serving.Start();
    }

    /// <summary>The port listened on.</summary>
    public int Port { get; }

    /// <summary>The endpoint's address.</summary>
    public string Url => $"http://127.0.0.1:{Port}/balance";

    /// <summary>The status and body of every answer. Default 200 with an empty body.</summary>
    public (int Status, string Body) Answer { get; set; } = (200, "");

    /// <summary>Whether requests are held without an answer.</summary>
    public bool Hang { get; set; }

    /// <summary>The requests received so far, in order.</summary>
    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    /// <summary>
    /// Steps <paramref name="harness"/> until <paramref name="done"/> holds or <paramref name="seconds"/> of wall time
    /// have passed, resting a moment between frames while the network works; returns whether it held.
    /// </summary>
    public static bool StepUntil(Harness harness, Func<bool> done, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) return false;
            harness.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>The fields of a URL-encoded form body, in order, decoded.</summary>
    public static List<(string Name, string Value)> FormFields(string body)
    {
        var fields = new List<(string, string)>();
        if (body.Length == 0) return fields;
        foreach (var pair in body.Split('&'))
        {
            int eq = pair.IndexOf('=');
            var name = eq < 0 ? pair : pair[..eq];
            var value = eq < 0 ? "" : pair[(eq + 1)..];
            fields.Add((WebUtility.UrlDecode(name), WebUtility.UrlDecode(value)));
        }
        return fields;
    }

    /// <summary>A loopback port that nothing listens on (it was free a moment ago).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    void Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = listener.GetContext(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            try
            {
                // A client that gave up while its body was on the way still sent the request: it is counted.
                var body = ReadBody(context.Request);
                Received.Enqueue(new ReceivedRequest(context.Request.HttpMethod, context.Request.ContentType, context.Request.UserAgent, body));
                if (Hang)
                {
                    held.Enqueue(context);
                    continue;
                }
                var (status, text) = Answer;
                var bytes = Encoding.UTF8.GetBytes(text);
                context.Response.StatusCode = status;
                context.Response.ContentType = "application/json; charset=utf-8";
                context.Response.ContentLength64 = bytes.Length;
                context.Response.OutputStream.Write(bytes);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
        }
    }

    static string ReadBody(HttpListenerRequest request)
    {
        try
        {
            using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is HttpListenerException or IOException) { return ""; }
    }

    /// <summary>Drops the connections of the requests held so far, as an endpoint that goes away does; their clients see a failure.</summary>
    public void DropHeld()
    {
        while (held.TryDequeue(out var context))
        {
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        stop.Cancel();
        DropHeld();
        listener.Close();
        serving.Join(TimeSpan.FromSeconds(5));
        stop.Dispose();
    }
}
