namespace Quillmere.Engine.Platform;

/// <summary>How a web request ended: success means the server answered with a 2xx status.</summary>
/// <param name="StatusCode">The HTTP status; 0 when no answer came (no network, timeout, bad address).</param>
/// <param name="Text">The response body as text; empty when there was none.</param>
/// <param name="Error">What went wrong, or null on success.</param>
public sealed record HttpResult(bool IsSuccess, int StatusCode, string Text, string? Error);
