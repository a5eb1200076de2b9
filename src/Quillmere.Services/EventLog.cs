using System.Globalization;
using System.Text.Json;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services;

/// <summary>
/// Appends every analytics, attribution, push and purchase call to <c>events.jsonl</c> in the data folder, one JSON
/// object a line: the time (UTC), the service, the call's name and its parameters in order. Known secrets are masked.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.jsonl";

    private readonly Lock gate = new();
    private readonly SecretMasker masker;
    private readonly Func<DateTime> utcNow;
    private bool reportedFailure;

    public EventLog(string dataFolder, SecretMasker masker, Func<DateTime>? utcNow = null)
    {
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        this.masker = masker;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string DataFolder { get; }

    public string FilePath { get; }

    /// <summary>Lines written since this log was made.</summary>
    public int LinesWritten { get; private set; }

    /// <summary>Appends one line; a parameter value may be a text, a number, a flag, a list of texts or null.</summary>
    public void Append(string service, string name, params (string Name, object? Value)[] parameters)
    {
        byte[] line;
        try
        {
            line = Format(service, name, parameters);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Event '{name}' could not be written");
            return;
        }

        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(DataFolder);
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(line);
                LinesWritten++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!reportedFailure)
                {
                    reportedFailure = true;
                    Log.Error($"Events cannot be written to {FilePath}: {e.Message}; play goes on without the events file.");
                }
            }
        }
    }

    private byte[] Format(string service, string name, (string Name, object? Value)[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("name", masker.Mask(name));
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                json.WritePropertyName(masker.Mask(key));
                WriteValue(json, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string text:
                json.WriteStringValue(masker.Mask(text));
                break;
            case bool flag:
                json.WriteBooleanValue(flag);
                break;
            case int number:
                json.WriteNumberValue(number);
                break;
            case long number:
                json.WriteNumberValue(number);
                break;
            case float number when float.IsFinite(number):
                json.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                json.WriteNumberValue(number);
                break;
            case IEnumerable<string> texts:
                json.WriteStartArray();
                foreach (var text in texts)
                {
                    json.WriteStringValue(masker.Mask(text));
                }

                json.WriteEndArray();
                break;
            default:
                json.WriteStringValue(masker.Mask(Convert.ToString(value, CultureInfo.InvariantCulture)));
                break;
        }
    }
}
