using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Utilities;
using Microsoft.Data.Sqlite;
using Tirelo.Engine.Diagnostics;
using static HttpClientConnector;

namespace Lakwen.Tirelo.DataAccess;

/// The app's one entry to stored and server data. It owns the local store's data-access objects,
/// sends every request through the signed gateway, turns replies into models and answers each
/// request exactly once through its callback on the main thread. It also probes connectivity.
public sealed partial class DataManager
{
    public const float RecordingUploadConnectionTimeout = 40.0f;
    public const float RecordingUploadTimeout = 120.0f;

    static DataManager? instance;

    public static DataManager Instance => instance ??= new DataManager();

    /// Forgets the data manager and the store's connection; tests start afresh with it.
    internal static void Reset()
    {
        if (instance != null)
            Close();
        instance = null;
        LocalConnector.Reset();
    }

    /// The connectivity probe: by default <see cref="Reachability"/>; tests put their own.
    public static Func<bool>? Probe { get; set; }

    readonly UtilityDao utilityDao = new();
    readonly UserProfileDao userProfileDao = new();
    readonly TabDataDao tabDataDao = new();
    readonly UserSongDao userSongDao = new();
    readonly LessonDao lessonDao = new();

    bool firstCheck = true;
    bool connected;

    /// True after a verification that found no connection.
    public bool OfflineMode;

    /// Set by the login controller while its sync runs.
    public bool syncInProgress { get; set; }

    public event Action? OnFindInternetDown;
    public event Action? OnFindInternetUp;

    static ExternalDataManager Gateway => ExternalDataManager.Instance;

    DataManager() => OpenStore();

    void OpenStore()
    {
        var connector = LocalConnector.Instance;
        connector.Initialize();
        var connection = Open(connector.connection);
        utilityDao.SetDBConnection(connection);
        var stored = utilityDao.getDBVersion();
        if (stored is null && connector.ConnectReadOnly() is { } readOnly)
        {
            connection?.Dispose();
            connection = readOnly;
            utilityDao.SetDBConnection(connection);
            stored = utilityDao.getDBVersion();
            if (stored is not null)
            {
                Log.Warning(
                    "The local database cannot be written; it is read as it is and nothing new is kept."
                );
                UseConnection(connection);
                return;
            }
        }
        Log.Message("DB VErsion " + stored + " ENV DB " + EnvironmentVariables.DbVersion);
        if (stored is null)
            Log.Warning("The local database could not be read just now; it is kept as it is.");
        else if (stored != EnvironmentVariables.DbVersion)
            connection = Remade(connection, connector.UpdateDataBaseFile);
        else if (utilityDao.IsIntact() == false)
            connection = Remade(connection, connector.SetAsideDamaged);
        UseWriteAheadLog(connection);
        UseConnection(connection);
    }

    void UseConnection(SqliteConnection? connection)
    {
        utilityDao.SetDBConnection(connection);
        userProfileDao.SetDBConnection(connection);
        tabDataDao.SetDBConnection(connection);
        userSongDao.SetDBConnection(connection);
        lessonDao.SetDBConnection(connection);
        lessonDao.AddInstructorNames();
    }

    /// Closes the store, has the connector make its file afresh and opens the new one.
    SqliteConnection? Remade(SqliteConnection? connection, Action remake)
    {
        connection?.Close();
        remake();
        var fresh = Open(LocalConnector.Instance.connection);
        utilityDao.SetDBConnection(fresh);
        return fresh;
    }

    static SqliteConnection? Open(SqliteConnection? connection)
    {
        if (connection is null)
            return null;
        try
        {
            connection.Open();
            return connection;
        }
        catch (SqliteException exception)
        {
            Log.Error("Sql exception " + exception.Message);
            return null;
        }
    }

    static void UseWriteAheadLog(SqliteConnection? connection)
    {
        if (connection is null)
            return;
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode=WAL";
            command.ExecuteNonQuery();
        }
        catch (SqliteException exception)
        {
            Log.Warning("Sql exception " + exception.Message);
        }
    }

    static void Close() => LocalConnector.Instance.connection?.Dispose();

    public bool HasInternetConnection() => (Probe ?? DefaultProbe)();

    /// A fresh probe on every read.
    public bool IsInternetConnected => HasInternetConnection();

    /// Probes, remembers the state and raises the notice of a change (none for the first check).
    public bool VerifyInternetConnection()
    {
        var previous = connected;
        connected = HasInternetConnection();
        OfflineMode = !connected;
        if (firstCheck)
        {
            firstCheck = false;
            return connected;
        }
        if (!previous && connected)
            OnFindInternetUp?.Invoke();
        else if (previous && !connected)
            OnFindInternetDown?.Invoke();
        return connected;
    }

    static bool DefaultProbe() => Reachability.IsReachable();

    /// Announces a time-out to the whole app; other failures are the caller's alone.
    public void handleHTTPError(HTTPErrorResponseCode code)
    {
        if (code == HTTPErrorResponseCode.TimeOut)
            EventBus.Instance.PostEvent(new OnHTTPFailure { ErrorCode = code.ToString() });
    }

    public static DateTime SafeDateTimeParse(string? text) => WireDate.Parse(text);

    /// A text placed in a path, percent-encoded as one segment: "/", "?", "#" and "%" stay inside it.
    /// One path segment of a request: escaped but for "@", which the server's addresses keep
    /// plain. "." and ".." are written as "%2E" and "%2E%2E", so that the address rules do not
    /// take a search for dots as a step to the parent.
    internal static string Segment(string? text) =>
        text switch
        {
            "." => "%2E",
            ".." => "%2E%2E",
            _ => Uri.EscapeDataString(text ?? "").Replace("%40", "@"),
        };

    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Request bodies: the record's public fields in order. Nothing is escaped that JSON allows
    // plainly, so a recording's Base64 does not grow by a "+" written as six characters.
    static readonly JsonSerializerOptions BodyOptions = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static byte[] Body(object record) =>
        JsonSerializer.SerializeToUtf8Bytes(record, record.GetType(), BodyOptions);

    // Sending and answering. A reply is read first and its answer given after, so a reply that
    // cannot be read (a bad date, HTML, a full disk while storing it) still ends in exactly one
    // answer: the failure one.

    void Get(
        string address,
        Func<string, Action> read,
        Action<HTTPErrorResponseCode> failed,
        bool notice = true
    ) => Gateway.RequestGet(address, reply => Answer(address, reply, read, failed), Failed(failed, notice));

    void Post(
        string address,
        object body,
        Func<string, Action> read,
        Action<HTTPErrorResponseCode> failed,
        bool notice = true,
        float? connectTimeout = null,
        float? totalTimeout = null
    )
    {
        byte[] bytes;
        try
        {
            bytes = Body(body);
        }
        catch (ArgumentException exception)
        {
            // JSON has no NaN or infinity: such a record is not sent, and its request still answers.
            Log.Error($"The body for {address} cannot be written: {exception.Message}");
            MainThread.Post(() => failed(HTTPErrorResponseCode.Error));
            return;
        }
        Gateway.RequestPost(
            address,
            bytes,
            reply => Answer(address, reply, read, failed),
            Failed(failed, notice),
            connectTimeout,
            totalTimeout
        );
    }

    Action<HTTPErrorResponseCode> Failed(Action<HTTPErrorResponseCode> failed, bool notice) =>
        code =>
        {
            if (notice)
                handleHTTPError(code);
            failed(code);
        };

    static void Answer<T>(string address, T reply, Func<T, Action> read, Action<HTTPErrorResponseCode> failed)
    {
        Action answer;
        try
        {
            answer = read(reply);
        }
        catch (Exception exception)
        {
            Log.Error($"The reply of {address} could not be used: {exception.Message}");
            answer = () => failed(HTTPErrorResponseCode.None);
        }
        answer();
    }
}
