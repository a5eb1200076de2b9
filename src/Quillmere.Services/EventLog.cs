using System.Globalization;
using System.Text.Json;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services;

/// <summary>
/// Appends every analytics, attribution, push and purchase call to <c>events.jsonl</c> in the data folder, one JSON
/// object a line: the time (UTC), the service, the call's name and its parameters in order. Known secrets are masked.
/// Past <see cref="MaxBytes"/> the file becomes <c>events.1.jsonl</c> (the one earlier file kept) and a new one
/// starts, so the log does not grow across runs without bound; a write that fails is reported once and play goes on.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.jsonl";

    /// <summary>The earlier file, kept when the current one is rotated.</summary>
    public const string PreviousFileName = "events.1.jsonl";

    /// <summary>The size past which the file is rotated when no other limit is given.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private readonly Lock gate = new();
    private readonly SecretMasker masker;
    private readonly Func<DateTime> utcNow;
    private bool reportedFailure;
    private bool tailChecked;
    private bool reportedRotationFailure;
    private long? size;

    public EventLog(string dataFolder, SecretMasker masker, Func<DateTime>? utcNow = null, long maxBytes = DefaultMaxBytes)
    {
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        PreviousFilePath = Path.Combine(dataFolder, PreviousFileName);
        MaxBytes = maxBytes > 0 ? maxBytes : DefaultMaxBytes;
        this.masker = masker;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string DataFolder { get; }

    public string FilePath { get; }

    public string PreviousFilePath { get; }

    /// <summary>The size in bytes past which the file is rotated.</summary>
    public long MaxBytes { get; }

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
                RotateIfFull(line.Length);
                var tornLine = !tailChecked && EndsInTornLine();
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                if (tornLine)
                {
                    stream.WriteByte((byte)'\n');
                }

                stream.Write(line);
                size = stream.Length;
                tailChecked = true;
                LinesWritten++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A write cut short may have left half a line: look again before the next one.
                tailChecked = false;
                size = null;
                if (!reportedFailure)
                {
                    reportedFailure = true;
                    Log.Error($"Events cannot be written to {FilePath}: {e.Message}; play goes on without the events file.");
                }
            }
        }
    }

    // Called under the gate. A file that cannot be moved aside keeps growing rather than lose the events.
    private void RotateIfFull(int incoming)
    {
        size ??= File.Exists(FilePath) ? new FileInfo(FilePath).Length : 0;
        if (size.Value == 0 || size.Value + incoming <= MaxBytes)
        {
            return;
        }

        try
        {
            File.Move(FilePath, PreviousFilePath, overwrite: true);
            size = 0;
            tailChecked = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!reportedRotationFailure)
            {
                reportedRotationFailure = true;
                Log.Error($"The events file {FilePath} could not be moved to {PreviousFileName}: {e.Message}; it keeps growing this run.");
            }
        }
    }

    /// <summary>
    /// A run that died in the middle of a write leaves a last line without its end; the next line starts on a line of
    /// its own so every later line still reads as one JSON object.
    /// </summary>
    private bool EndsInTornLine()
    {
        if (!File.Exists(FilePath))
        {
            return false;
        }

        using var reader = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (reader.Length == 0)
        {
            return false;
        }

        reader.Seek(-1, SeekOrigin.End);
        return reader.ReadByte() != '\n';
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
