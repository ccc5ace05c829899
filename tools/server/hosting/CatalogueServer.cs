/*
 * Hosts the HTTP server and carries each request from socket to reply. StartAsync builds the web
 * application, database and shared services, collects the routes and starts listening; only then
 * are the port and base address known. Each request enters Dispatch, which has Answer choose a
 * route, check the signature and run the handler on the parsed body, then sends and logs the
 * result. The returned instance owns the application and the database, and disposing it closes
 * both.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Tirelo.Server.Endpoints;
using Tirelo.Server.Routing;
using Tirelo.Server.Signing;
using Tirelo.Server.Storage;

namespace Tirelo.Server.Hosting;

/// The local catalogue server: listens on the loopback address only, checks each request's
/// signature, and answers the app's data client from the content folder and its database.
public sealed class CatalogueServer : IAsyncDisposable
{
    /// A lesson recording travels as Base64 inside its JSON body.
    const long MaxBodyBytes = 256L * 1024 * 1024;

    readonly WebApplication app;
    readonly ServerDatabase database;

    /// <summary>
    /// Private, because an instance stands for a server that already listens; StartAsync hands over
    /// ownership of the application and database here.
    /// </summary>
    CatalogueServer(WebApplication app, ServerDatabase database, UploadSpool uploads, int port)
    {
        this.app = app;
        this.database = database;
        Uploads = uploads;
        Port = port;
    }

    internal UploadSpool Uploads { get; }

    /// <summary>
    /// The port actually bound, which differs from the requested one when that was 0.
    /// </summary>
    public int Port { get; }

    public string BaseAddress =>
        "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The engine's log wins over the console when both are asked for; with neither, no log
    /// provider is added. A failed start throws after releasing what was opened.
    /// </summary>
    public static async Task<CatalogueServer> StartAsync(
        ServerOptions options,
        bool logToConsole = true,
        bool logToEngine = false,
        CancellationToken cancel = default
    )
    {
        var signature = new RequestSignature(options.SigningKey);
        var builder = WebApplication.CreateSlimBuilder(
            new WebApplicationOptions
            {
                EnvironmentName = Environments.Production,
                ContentRootPath = AppContext.BaseDirectory,
            }
        );
        builder.Logging.ClearProviders();
        if (logToEngine)
            builder.Logging.AddProvider(new EngineLogProvider());
        else if (logToConsole)
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        // Keeps the framework's own information messages out, leaving the one line per request
        // that Dispatch writes.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            // Kestrel's default limit of about 30 MB would refuse larger recordings. Base64 takes
            // four bytes for three, so 256 MiB of body carries at most 192 MiB of audio.
            kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
            kestrel.AddServerHeader = false;
        });
        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Tirelo.Server");
        ServerDatabase? database = null;
        try
        {
            database = new ServerDatabase(Path.Combine(options.DataFolder, "server.sqlite"));
            var services = new ServerServices(options, database, log);
            services.Requests.FillFirstData(DateTime.Now);
            // Made into a list once, so requests share the same routes instead of building them
            // again.
            var routes = AllRoutes(services).ToList();
            // The single end point of the pipeline: every request goes to Dispatch, without the
            // framework's own routing.
            app.Run(context => Dispatch(context, routes, signature, services));
            await app.StartAsync(cancel);
            // BoundPort has to wait until the application has started, as a port of 0 is resolved
            // only by binding.
            var server = new CatalogueServer(app, database, services.Uploads, BoundPort(app));
            services.BaseAddress = server.BaseAddress;
            log.LogInformation(
                "Serving {Content} at {Address}, keeping data in {Data}",
                options.ContentFolder,
                server.BaseAddress,
                options.DataFolder
            );
            return server;
        }
        catch
        {
            // A port in use or an unusable data folder: nothing stays open behind the failure.
            database?.Dispose();
            await app.DisposeAsync();
            throw;
        }
    }

    static int BoundPort(WebApplication app)
    {
        var address = app
            .Services.GetRequiredService<IServer>()
            .Features.GetRequiredFeature<IServerAddressesFeature>()
            .Addresses.First();
        return new Uri(address).Port;
    }

    public Task WaitForShutdownAsync(CancellationToken cancel = default) => app.WaitForShutdownAsync(cancel);

    /// <summary>
    /// The order matters: stopping first lets running requests finish, within the host's shutdown
    /// timeout, before the database they use is closed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        database.Dispose();
    }

    /// <summary>
    /// The order counts where two routes match the same method and path, since Answer takes the
    /// first.
    /// </summary>
    static IEnumerable<ApiRoute> AllRoutes(ServerServices s) =>
        [
            .. SiteEndpoints.Routes(s),
            .. AccountEndpoints.Routes(s),
            .. CatalogueEndpoints.Routes(s),
            .. LibraryEndpoints.Routes(s),
            .. RequestEndpoints.Routes(s),
            .. LessonEndpoints.Routes(s),
            .. ReportEndpoints.Routes(s),
            .. InstrumentEndpoints.Routes(s),
            .. FileEndpoints.Routes(s),
        ];

    /// <summary>
    /// Logs after the result is written, so the status is the final one and the time includes
    /// sending the reply. An exception on the way skips the log line.
    /// </summary>
    static async Task Dispatch(
        HttpContext context,
        List<ApiRoute> routes,
        RequestSignature signature,
        ServerServices services
    )
    {
        var clock = Stopwatch.StartNew();
        var result = await Answer(context, routes, signature, services);
        await result.ExecuteAsync(context);
        // The path may name an e-mail address, never a password or a signature.
        services.Log.LogInformation(
            "{Method} {Path} {Status} {Milliseconds} ms",
            context.Request.Method,
            context.Request.Path.Value,
            context.Response.StatusCode,
            clock.ElapsedMilliseconds
        );
    }

    /// <summary>
    /// Checks go from cheap to costly: route, signature, then body, so a request refused by the
    /// first two never has its body read into memory or spooled by the server.
    /// </summary>
    static async Task<IResult> Answer(
        HttpContext context,
        List<ApiRoute> routes,
        RequestSignature signature,
        ServerServices services
    )
    {
        // The target as the client sent it, before the framework decodes the path.
        var raw = context.Features.GetRequiredFeature<IHttpRequestFeature>().RawTarget;
        var segments = PathSegments.Split(raw);
        // A media player may ask a file's size first; only files, which nothing counts, answer HEAD.
        var head = context.Request.Method == HttpMethods.Head && segments is ["files", ..];
        // A HEAD for a file is matched as GET; elsewhere it stays HEAD and is matched as such.
        var method = head ? HttpMethods.Get : context.Request.Method;
        Dictionary<string, string>? values = null;
        // The search stops at the first match, so the captured values belong to the chosen route.
        var route = routes.FirstOrDefault(r =>
            r.Method == method && (values = r.Match(segments)) is not null
        );
        // A path known under another method gives 405, an unknown one 404.
        if (route is null)
            return routes.Any(r => r.Match(segments) is not null)
                ? Replies.Status(StatusCodes.Status405MethodNotAllowed)
                : Replies.NotFound;
        if (
            route.Signed
            && !signature.Verify(context.Request.Headers[RequestSignature.HeaderName], DateTimeOffset.UtcNow)
        )
            return Replies.Unauthorized;
        // The body as JSON, whatever content type the request names (the app names none); an
        // empty body reads as nothing.
        var answer = await services.Uploads.With(
            context.Request,
            body =>
            {
                // Caught inside the callback, so database and file errors of the handler become a
                // 500; other exceptions, and failures while reading the body, pass through.
                try
                {
                    // The body lives only until the handler returns, as its document is disposed
                    // then; a handler must not keep the element.
                    return route.Handle(
                        new ApiRequest(
                            values!,
                            body,
                            DateTime.Now,
                            services.BaseAddress,
                            context.Connection.RemoteIpAddress?.ToString() ?? ""
                        )
                    );
                }
                catch (Exception e)
                    when (e
                            is Microsoft.Data.Sqlite.SqliteException
                                or IOException
                                or UnauthorizedAccessException
                    )
                {
                    services.Log.LogError(e, "{Method} {Path} failed", method, context.Request.Path.Value);
                    return Replies.Status(StatusCodes.Status500InternalServerError);
                }
            }
        );
        // Null comes from the spool when the body is not JSON or holds strings that are not valid
        // text.
        return answer ?? Replies.BadRequest;
    }
}
