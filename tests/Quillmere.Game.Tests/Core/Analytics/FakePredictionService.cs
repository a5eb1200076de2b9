/*
 * Sits under the HTTP client as its message handler, so requests end here instead of on a network.
 */
using System.Net;

namespace Quillmere.Game.Tests.Core.Analytics;

/// <summary>Stands in for the prediction service: answers from a script and keeps every request it was sent.</summary>
public sealed class FakePredictionService : HttpMessageHandler
{
    public Func<HttpRequestMessage, HttpResponseMessage> Answer { get; set; } =
        _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{\"prediction\":0.4}") };

    public List<(HttpMethod Method, Uri Uri, string? Body, string? ContentType)> Sent { get; } = new();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Read now, because the content may be disposed once the request has finished.
        var body = request.Content == null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
        // Requests arrive on worker threads.
        lock (Sent)
        {
            Sent.Add((request.Method, request.RequestUri!, body, request.Content?.Headers.ContentType?.ToString()));
        }

        // Runs after the recording, so a request whose scripted answer throws is still found in
        // Sent.
        return Answer(request);
    }
}
