namespace Quillmere.Services;

/// <summary>
/// Knows the secrets of this run (SDK key, API keys) and hides them in any text bound for a log line or the events
/// file: a secret shows as its length and last four characters only.
/// </summary>
public sealed class SecretMasker
{
    private readonly Lock gate = new();
    private string[] secrets = [];

    /// <summary>Adds a secret; empty texts and texts shorter than 6 characters are not secrets worth hiding.</summary>
    public void Register(string? secret)
    {
        if (string.IsNullOrEmpty(secret) || secret.Length < 6)
        {
            return;
        }

        lock (gate)
        {
            if (Array.IndexOf(secrets, secret) < 0)
            {
                // Longest first, so a secret that contains another is hidden whole.
                secrets = [.. secrets, secret];
                Array.Sort(secrets, static (a, b) => b.Length.CompareTo(a.Length));
            }
        }
    }

    /// <summary>The masked form of one secret.</summary>
    public static string MaskValue(string? secret)
    {
        if (string.IsNullOrEmpty(secret))
        {
            return "(none)";
        }

        return secret.Length >= 12 ? $"***{secret[^4..]} ({secret.Length} chars)" : $"*** ({secret.Length} chars)";
    }

    /// <summary>The text with every known secret masked.</summary>
    public string Mask(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        var current = secrets;
        foreach (var secret in current)
        {
            if (text.Contains(secret, StringComparison.Ordinal))
            {
                text = text.Replace(secret, MaskValue(secret), StringComparison.Ordinal);
            }
        }

        return text;
    }
}
