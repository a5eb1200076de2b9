using System.Net;

namespace Quillmere.Engine.Tests.Platform;

/// <summary>Answers requests from a script instead of the network, and keeps what was sent.</summary>
public sealed class FakeHttpHandler : HttpMessageHandler
{
    public Func<HttpRequestMessage, HttpResponseMessage> Answer { get; set; } =
        _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("ok") };

    public List<SentRequest> Sent { get; } = new();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content == null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
        lock (Sent)
        {
            Sent.Add(new SentRequest(request.Method, request.RequestUri!, body, request.Content?.Headers.ContentType?.ToString(), request.Headers.ToString()));
        }

        return Answer(request);
    }

    public sealed record SentRequest(HttpMethod Method, Uri Uri, string? Body, string? ContentType, string Headers);
}
