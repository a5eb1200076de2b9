using System.Globalization;
using System.Runtime.InteropServices;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Storage;

namespace Quillmere.Engine.Platform;

/// <summary>
/// What the game may ask about the device: its language and number culture (from the process culture, which .NET
/// takes from LANG and LC_ALL), model and system texts, and a unique id made once and kept in the data folder.
/// </summary>
public sealed class DeviceInfo
{
    public const string UniqueIdFileName = "device-id";

    private const string ModelFile = "/sys/class/dmi/id/product_name";

    private readonly string dataFolder;
    private readonly IFileSystem fileSystem;
    private readonly TimeProvider timeProvider;
    private string? uniqueId;
    private string? model;

    /// <summary>Device facts for a culture; the unique id lives in <paramref name="dataFolder"/>.</summary>
    public DeviceInfo(string dataFolder, CultureInfo culture, IFileSystem? fileSystem = null, TimeProvider? timeProvider = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(culture);
        this.dataFolder = dataFolder;
        this.fileSystem = fileSystem ?? PhysicalFileSystem.Instance;
        this.timeProvider = timeProvider ?? TimeProvider.System;
        NumberCulture = culture;
        LanguageCode = culture.TwoLetterISOLanguageName;
        Language = LanguageOf(culture);
    }

    /// <summary>The two-letter ISO code of the device language ("en", "it", "tr"; "iv" for the invariant culture).</summary>
    public string LanguageCode { get; }

    public SystemLanguage Language { get; }

    /// <summary>The culture numbers are written and read in.</summary>
    public CultureInfo NumberCulture { get; }

    /// <summary>The operating system's own description.</summary>
    public string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The machine's product name when the firmware gives one, else a generic desktop name.</summary>
    public string DeviceModel => model ??= ReadModel();

    /// <summary>An id for this install, made the first time it is asked for and kept in the data folder.</summary>
    public string UniqueId => uniqueId ??= LoadOrCreateUniqueId();

    /// <summary>Device facts for this process: its current culture and the user's data folder.</summary>
    public static DeviceInfo ForCurrentProcess(string dataFolder) => new(dataFolder, CultureInfo.CurrentCulture);

    /// <summary>The language of a culture; a neutral or invariant culture without a listed language is Unknown.</summary>
    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return culture.TwoLetterISOLanguageName switch
        {
            "en" => SystemLanguage.English,
            "it" => SystemLanguage.Italian,
            "tr" => SystemLanguage.Turkish,
            "de" => SystemLanguage.German,
            "fr" => SystemLanguage.French,
            "es" => SystemLanguage.Spanish,
            "pt" => SystemLanguage.Portuguese,
            "nl" => SystemLanguage.Dutch,
            "pl" => SystemLanguage.Polish,
            "ru" => SystemLanguage.Russian,
            "uk" => SystemLanguage.Ukrainian,
            "ar" => SystemLanguage.Arabic,
            "hi" => SystemLanguage.Hindi,
            "id" => SystemLanguage.Indonesian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "zh" => SystemLanguage.Chinese,
            _ => SystemLanguage.Unknown,
        };
    }

    private string ReadModel()
    {
        try
        {
            if (fileSystem.FileExists(ModelFile))
            {
                var name = fileSystem.ReadAllText(ModelFile).Trim();
                if (name.Length > 0)
                {
                    return name;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Firmware names are a nicety; the generic name does.
        }

        return $"Desktop ({RuntimeInformation.OSArchitecture})";
    }

    private string LoadOrCreateUniqueId()
    {
        var path = Path.Combine(dataFolder, UniqueIdFileName);
        string? problem = null;
        try
        {
            if (fileSystem.FileExists(path))
            {
                var text = fileSystem.ReadAllText(path).Trim();
                if (Guid.TryParseExact(text, "N", out var id))
                {
                    return id.ToString("N");
                }

                problem = "held no id";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // ArgumentException covers the decoder's refusal of bytes that are not UTF-8.
            problem = $"cannot be read ({e.GetType().Name}: {e.Message})";
        }

        var made = Guid.NewGuid().ToString("N");
        try
        {
            if (problem != null)
            {
                // Keep the bad file for whoever looks into it; a new id replaces it. A file that cannot be moved aside is
                // not written over.
                var aside = $"{path}.corrupt-{timeProvider.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
                fileSystem.MoveFile(path, aside);
                Log.Warning($"Device id file '{path}' {problem}; kept it as '{aside}' and made a new id.");
            }

            fileSystem.CreateDirectory(dataFolder);
            var temp = path + ".tmp";
            fileSystem.WriteAllTextFlushed(temp, made + "\n");
            fileSystem.MoveFile(temp, path);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = problem != null ? $"the file {problem} and could not be moved aside: {e.Message}" : e.Message;
            Log.Warning($"Device id could not be kept in '{path}' ({why}); this run uses one that will not be remembered.");
            return made;
        }
    }
}
