using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tirelo.Server.Routing;

/// The shapes of the answers. A JSON answer wraps its payload as response.data beside the
/// server's time in response.dateTime; a failure is a bare status without a body, since the
/// app decides success by the status alone.
internal static class Replies
{
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    // The replies are JSON read by the app, never HTML: only what JSON itself needs is escaped.
    static readonly JsonSerializerOptions Writing = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static IResult Data(JsonNode? data, DateTime now)
    {
        var envelope = new JsonObject
        {
            ["response"] = new JsonObject { ["data"] = data, ["dateTime"] = Stamp(now) },
        };
        return Results.Text(envelope.ToJsonString(Writing), "application/json", Encoding.UTF8);
    }

    public static IResult Ok(DateTime now) => Data("ok", now);

    public static IResult Status(int code) => Results.StatusCode(code);

    public static IResult BadRequest => Status(StatusCodes.Status400BadRequest);
    public static IResult Unauthorized => Status(StatusCodes.Status401Unauthorized);

    /// 429 with the whole seconds to wait in Retry-After.
    public static IResult RetryLater(TimeSpan wait) => new TooManyRequests(wait);

    sealed class TooManyRequests(TimeSpan wait) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            context.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            context.Response.Headers.RetryAfter = ((long)Math.Ceiling(wait.TotalSeconds)).ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
            return Task.CompletedTask;
        }
    }

    public static IResult NotFound => Status(StatusCodes.Status404NotFound);
    public static IResult Conflict => Status(StatusCodes.Status409Conflict);

    /// For what this server cannot do: it sends no mail and verifies no social login.
    public static IResult NotImplemented => Status(StatusCodes.Status501NotImplemented);

    public static string Stamp(DateTime time) => time.ToString(DateTimeFormat, CultureInfo.InvariantCulture);
}
