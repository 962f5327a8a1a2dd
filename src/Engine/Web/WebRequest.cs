using Ostrel.Engine.Core;

namespace Ostrel.Engine.Web;

/// <summary>
/// One HTTP request in flight. It is sent on a worker thread and finished on the main thread at the start of a frame:
/// only then do <see cref="IsDone"/>, the answer and <see cref="Completed"/> change, so game code never sees it half done.
/// </summary>
public sealed class WebRequest : IWaitable
{
    internal WebRequest(string url) => Url = url;

    /// <summary>The address asked.</summary>
    public string Url { get; }

    /// <inheritdoc/>
    public bool IsDone { get; private set; }

    /// <summary>True once the request has ended with a success status and a body within the size bound.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The HTTP status of the answer; 0 when none came (no connection, a timeout, a refused address).</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body of a successful answer as UTF-8 text; empty while under way and whenever the request failed.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Why the request failed, in a few words; empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Raised once on the main thread when the request has ended, successfully or not.</summary>
    public event Action<WebRequest>? Completed;

    internal void Finish(in WebOutcome outcome)
    {
        if (IsDone) return;
        Succeeded = outcome.Succeeded;
        StatusCode = outcome.StatusCode;
        Text = outcome.Succeeded ? outcome.Text : "";
        Error = outcome.Error;
        IsDone = true;
        var handlers = Completed;
        Completed = null;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<WebRequest>)handler)(this); }
            catch (Exception e) { Log.Error($"A completion handler of the request to '{Url}' failed: {e}"); }
        }
    }

    /// <inheritdoc/>
    public override string ToString() => IsDone ? $"{Url}: {(Succeeded ? "done" : Error)}" : $"{Url}: under way";
}

/// <summary>What a request came to: a success with its body, or a failure with its reason.</summary>
internal readonly record struct WebOutcome(bool Succeeded, int StatusCode, string Text, string Error)
{
    public static WebOutcome Failure(string error, int statusCode = 0) => new(false, statusCode, "", error);
}
