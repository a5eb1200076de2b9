using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services;

/// <summary>
/// The services' secrets (SDK key, API keys). Each is read from its environment variable, else from
/// <c>secrets.json</c> in the data folder (an object of name → text, never part of the repository). Every secret
/// found is handed to the masker so it never reaches a log line or the events file in the clear.
/// </summary>
public sealed class ServiceSecrets
{
    public const string FileName = "secrets.json";
    public const string AdSdkKey = "adSdkKey";
    public const string PredictionApiKey = "predictionApiKey";
    public const string AttributionAppToken = "attributionAppToken";

    private static readonly (string Name, string Variable)[] Known =
    [
        (AdSdkKey, "QUILLMERE_AD_SDK_KEY"),
        (PredictionApiKey, "QUILLMERE_PREDICTION_API_KEY"),
        (AttributionAppToken, "QUILLMERE_ATTRIBUTION_APP_TOKEN"),
    ];

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <summary>The environment variable that holds a known secret.</summary>
    public static string VariableOf(string name)
    {
        foreach (var (known, variable) in Known)
        {
            if (known == name)
            {
                return variable;
            }
        }

        return "QUILLMERE_" + name.ToUpperInvariant();
    }

    /// <summary>No secrets at all (tests, tools).</summary>
    public static ServiceSecrets Empty() => new();

    /// <summary>The given secrets, registered with the masker (tests and tools that set them directly).</summary>
    public static ServiceSecrets FromValues(IReadOnlyDictionary<string, string> values, SecretMasker masker)
    {
        var secrets = new ServiceSecrets();
        foreach (var (name, value) in values)
        {
            secrets.Set(name, value, masker);
        }

        return secrets;
    }

    /// <summary>Reads the secrets of the environment and the data folder and registers them with the masker.</summary>
    public static ServiceSecrets Load(string dataFolder, SecretMasker masker, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var secrets = new ServiceSecrets();
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            var file = ServiceJson.Load<Dictionary<string, string>>(path, "Service secrets");
            foreach (var (name, value) in file ?? [])
            {
                secrets.Set(name, value, masker);
            }
        }

        foreach (var (name, variable) in Known)
        {
            var value = environment(variable);
            if (!string.IsNullOrEmpty(value))
            {
                secrets.Set(name, value, masker);
            }
        }

        return secrets;
    }

    /// <summary>The secret of the name, or null when none was given (a warning names where to put it).</summary>
    public string? Get(string name)
    {
        if (values.TryGetValue(name, out var value))
        {
            return value;
        }

        Log.Warning($"No secret '{name}' is set; set {VariableOf(name)} or add it to {FileName} in the data folder.");
        return null;
    }

    public bool Has(string name) => values.ContainsKey(name);

    private void Set(string name, string? value, SecretMasker masker)
    {
        if (string.IsNullOrEmpty(value))
        {
            return;
        }

        values[name] = value;
        masker.Register(value);
    }
}
