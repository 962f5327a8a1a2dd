/*
 * Hosts the balance server inside the test process, so that tests talk to it over real HTTP.
 * StartAsync builds and starts the app, then reads the address it was bound to, which PostAsync
 * sends its forms to. LogLines is handed to the app as its log provider and keeps the warnings for
 * tests to check. DisposeAsync stops the app before releasing it.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Ostrel.Quorbix.BalanceServer;

namespace Ostrel.BalanceServer.Tests;

/// <summary>The balance server started in this process on a free loopback port, serving a spreadsheet file of the test's; its log lines are kept.</summary>
sealed class RunningServer : IAsyncDisposable
{
    readonly WebApplication app;

    /// <summary>
    /// Private, so an instance can only come from StartAsync and its app has already started.
    /// </summary>
    RunningServer(WebApplication app, string url, LogLines log)
    {
        this.app = app;
        Url = url;
        Log = log;
    }

    public string Url { get; }

    public LogLines Log { get; }

    public static async Task<RunningServer> StartAsync(string file)
    {
        var log = new LogLines();
        // Port 0 lets the system choose a free port, so servers running side by side do not
        // collide.
        var app = BalanceServerApp.Create(new ServerSettings(file, IPAddress.Loopback, 0), log);
        using var starting = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await app.StartAsync(starting.Token);
        // The chosen port is known only once the app has started, so this must come after
        // StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningServer(app, address.TrimEnd('/') + "/", log);
    }

    /// <summary>Posts <paramref name="fields"/> as the game's form and returns the status and the body.</summary>
    public async Task<(HttpStatusCode Status, string Body)> PostAsync(params (string Name, string Value)[] fields)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        using var answer = await client.PostAsync(Url, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    public async ValueTask DisposeAsync()
    {
        using var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await app.StopAsync(stopping.Token);
        await app.DisposeAsync();
    }
}

/// <summary>Keeps the server's log lines at warning level and above.</summary>
sealed class LogLines : ILoggerProvider
{
    /// <summary>
    /// Requests may log from several threads at once, hence a concurrent queue.
    /// </summary>
    public ConcurrentQueue<string> Warnings { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void Dispose() { }

    sealed class Logger(LogLines lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Checked again here because a caller may log without asking IsEnabled first.
            if (IsEnabled(logLevel)) lines.Warnings.Enqueue(formatter(state, exception));
        }
    }
}
