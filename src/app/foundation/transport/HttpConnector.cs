using System.Globalization;
using System.Text;
using Lakwen.Tirelo.Environment;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Network;
using Tirelo.Engine.Scene;

/// A scene component that sends requests and reports each as an <see cref="HttpRequestResult"/>,
/// the form the sign-in connectors answer in. Without an internet connection a request is not
/// sent and nothing is answered.
public class HttpConnector : Component
{
    const long ResponseCode = 200;

    /// True while the well-known probe host's name resolves.
    public bool CheckInternetConnection()
    {
        var host = AppSettings.Current.InternetProbeHost;
        if (HostLookup.Shared.IsReachable(host))
            return true;
        Log.Error("Error! There is no internet connection available. the name " + host + " does not resolve");
        return false;
    }

    public void Get(string url, Action<HttpRequestResult>? onFinish) =>
        Send(HttpMethod.Get, url, null, null, onFinish);

    /// Posts the JSON text as UTF-8, named as JSON.
    public void Post(string url, string jsonText, Action<HttpRequestResult>? onFinish) =>
        Send(
            HttpMethod.Post,
            url,
            [new("Content-Type", "application/json")],
            Encoding.UTF8.GetBytes(jsonText),
            onFinish
        );

    public void Put(string url, byte[] bodyBytes, Action<HttpRequestResult>? onFinish) =>
        Send(HttpMethod.Put, url, null, bodyBytes, onFinish);

    public void Delete(string url, Action<HttpRequestResult>? onFinish) =>
        Send(HttpMethod.Delete, url, null, null, onFinish);

    void Send(
        HttpMethod method,
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        byte[]? body,
        Action<HttpRequestResult>? onFinish
    )
    {
        if (!CheckInternetConnection())
        {
            Log.Error("Error: No internet connection available!");
            return;
        }
        HttpClientConnector.Start(
            method,
            url,
            headers,
            body,
            null,
            null,
            exchanged =>
            {
                var networkError = exchanged.Failure is not null;
                Log.Message("Response code: " + exchanged.Status.ToString(CultureInfo.InvariantCulture));
                if (networkError)
                    Log.Error(exchanged.ErrorText);
                onFinish?.Invoke(
                    new HttpRequestResult(
                        networkError,
                        exchanged.ErrorText,
                        Encoding.UTF8.GetString(exchanged.Body),
                        ResponseCode
                    )
                );
            }
        );
    }
}
