using System.Net.Http.Headers;
using System.Text;

namespace Quillmere.Engine.Platform;

/// <summary>
/// Web requests sent on worker threads. Every completion is posted to the world's main-thread dispatcher, so it runs
/// at the start of a later frame and never on the worker; nothing here throws at the caller.
/// </summary>
public sealed class HttpRequests : IDisposable
{
    /// <summary>How long a request may take when no other timeout is given.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly MainThreadDispatcher dispatcher;
    private readonly HttpClient client;
    private readonly CancellationTokenSource shutdown = new();

    /// <summary>Requests whose completions go to <paramref name="dispatcher"/>; tests pass a fake <paramref name="handler"/>.</summary>
    public HttpRequests(MainThreadDispatcher dispatcher, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        this.dispatcher = dispatcher;
        client = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        client.Timeout = timeout ?? DefaultTimeout;
    }

    public TimeSpan Timeout => client.Timeout;

    /// <summary>Sends a GET; the answered task ends once the completion has been posted (it never fails).</summary>
    public Task Get(string url, Action<HttpResult> onComplete, IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        Send(HttpMethod.Get, url, null, headers, onComplete);

    /// <summary>
    /// Sends a POST with a UTF-8 JSON body; the answered task ends once the completion has been posted. A
    /// <paramref name="timeout"/> shorter than the client's own ends this request sooner.
    /// </summary>
    public Task PostJson(string url, string json, Action<HttpResult> onComplete, IEnumerable<KeyValuePair<string, string>>? headers = null, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Send(HttpMethod.Post, url, json, headers, onComplete, timeout);
    }

    /// <summary>Cancels requests still running; their completions report the cancellation.</summary>
    public void Dispose()
    {
        shutdown.Cancel();
        client.Dispose();
        shutdown.Dispose();
    }

    private Task Send(HttpMethod method, string url, string? json, IEnumerable<KeyValuePair<string, string>>? headers, Action<HttpResult> onComplete, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!UrlOpener.TryParse(url, out var uri))
        {
            Complete(onComplete, new HttpResult(false, 0, string.Empty, $"'{url}' is not an absolute http or https address"));
            return Task.CompletedTask;
        }

        var headerList = headers == null ? null : new List<KeyValuePair<string, string>>(headers);
        var token = shutdown.Token;
        var limit = timeout is { } own && own > TimeSpan.Zero && own < client.Timeout ? own : client.Timeout;
        return Task.Run(async () => Complete(onComplete, await Exchange(method, uri, json, headerList, token, limit).ConfigureAwait(false)), CancellationToken.None);
    }

    private async Task<HttpResult> Exchange(HttpMethod method, Uri uri, string? json, List<KeyValuePair<string, string>>? headers, CancellationToken token, TimeSpan limit)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(token);
        if (limit != System.Threading.Timeout.InfiniteTimeSpan)
        {
            deadline.CancelAfter(limit);
        }

        try
        {
            using var request = new HttpRequestMessage(method, uri);
            if (json != null)
            {
                request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            }

            if (headers != null)
            {
                foreach (var (name, value) in headers)
                {
                    AddHeader(request, name, value);
                }
            }

            using var response = await client.SendAsync(request, deadline.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? new HttpResult(true, status, text, null)
                : new HttpResult(false, status, text, $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd());
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return new HttpResult(false, 0, string.Empty, "the request was cancelled");
        }
        catch (OperationCanceledException)
        {
            return new HttpResult(false, 0, string.Empty, $"no answer within {limit.TotalSeconds:0.#} seconds");
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or FormatException or IOException or ObjectDisposedException)
        {
            return new HttpResult(false, 0, string.Empty, e.Message);
        }
    }

    private static void AddHeader(HttpRequestMessage request, string name, string value)
    {
        if (request.Content != null && string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
        {
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
            return;
        }

        if (!request.Headers.TryAddWithoutValidation(name, value))
        {
            request.Content?.Headers.TryAddWithoutValidation(name, value);
        }
    }

    private void Complete(Action<HttpResult> onComplete, HttpResult result) => dispatcher.Post(() => onComplete(result));
}
