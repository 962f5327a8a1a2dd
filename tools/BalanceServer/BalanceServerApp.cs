using System.Net;
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.Features;

namespace Ostrel.Quorbix.BalanceServer;

/// <summary>Where the server listens and what it serves.</summary>
public sealed record ServerSettings(string File, IPAddress Host, int Port);

/// <summary>
/// The balance endpoint a designer runs beside the game: it answers the game's form POST (on any path) with the
/// requested ranges of the one spreadsheet file it was given, as named arrays of strings. Bad ranges and unknown
/// sheets give empty arrays and a warning; a request that is not the game's form gets 400 and a one-line reason.
/// </summary>
public static class BalanceServerApp
{
    /// <summary>The largest request body accepted, in bytes.</summary>
    public const int MaxRequestBytes = 64 * 1024;

    static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    /// <summary>Builds the server; <paramref name="extraLog"/> receives its log lines too (tests).</summary>
    public static WebApplication Create(ServerSettings settings, ILoggerProvider? extraLog = null)
    {
        var book = new BalanceBook(settings.File);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = Array.Empty<string>(), ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        if (extraLog != null) builder.Logging.AddProvider(extraLog);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxRequestBytes;
            kestrel.Listen(settings.Host, settings.Port);
        });
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueCountLimit = 16;
            form.KeyLengthLimit = 64;
            form.ValueLengthLimit = MaxRequestBytes;
            form.MultipartBodyLengthLimit = MaxRequestBytes;
        });

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("BalanceServer");
        app.MapGet("/{**path}", () => Results.Text("Quorbix balance server: POST a form with _spreadsheetId, _ranges and _names.\n"));
        app.MapPost("/{**path}", (Func<HttpContext, Task<IResult>>)(context => AnswerAsync(context, book, log)));
        return app;
    }

    static async Task<IResult> AnswerAsync(HttpContext context, BalanceBook book, ILogger log)
    {
        if (!context.Request.HasFormContentType || context.Request.ContentType?.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase) != true)
            return Refuse(log, StatusCodes.Status400BadRequest, "expected a form (application/x-www-form-urlencoded)");
        IFormCollection form;
        try { form = await context.Request.ReadFormAsync(context.RequestAborted); }
        catch (BadHttpRequestException e) { return Refuse(log, e.StatusCode, e.Message.TrimEnd('.')); }
        catch (InvalidDataException e) { return Refuse(log, StatusCodes.Status400BadRequest, e.Message.TrimEnd('.')); }
        if (!BalanceRequest.TryRead(form, out var request, out var reason)) return Refuse(log, StatusCodes.Status400BadRequest, reason);

        log.LogInformation("Spreadsheet '{Id}': {Count} arrays asked for ({Names}).", request.SpreadsheetId, request.Arrays.Count,
            string.Join(", ", request.Arrays.Select(a => a.Name)));
        try
        {
            var arrays = book.Read(request, log);
            var answer = new BalanceAnswer(arrays.Select(a => new WireArray(a.Name, a.Strings)).ToArray());
            return Results.Text(JsonSerializer.Serialize(answer, Json), "application/json; charset=utf-8");
        }
        catch (BalanceBookException e)
        {
            log.LogError("{Reason}.", e.Message);
            return Results.Text(e.Message + "\n", "text/plain; charset=utf-8", statusCode: StatusCodes.Status500InternalServerError);
        }
    }

    static IResult Refuse(ILogger log, int status, string reason)
    {
        log.LogWarning("Refused a request ({Status}): {Reason}.", status, reason);
        return Results.Text(reason + "\n", "text/plain; charset=utf-8", statusCode: status);
    }

    sealed record BalanceAnswer([property: JsonPropertyName("arrays")] WireArray[] Arrays);

    sealed record WireArray([property: JsonPropertyName("name")] string Name, [property: JsonPropertyName("strings")] IReadOnlyList<string> Strings);
}
