using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services;

/// <summary>
/// The identifiers the online services give this install (analytics instance id, attribution device id, push user,
/// subscription and token), made once and kept in <c>service-ids.json</c> in the data folder.
/// </summary>
public sealed class InstallIds
{
    public const string FileName = "service-ids.json";

    public string AnalyticsInstanceId { get; set; } = string.Empty;

    public string AttributionAdid { get; set; } = string.Empty;

    public string PushUserId { get; set; } = string.Empty;

    public string PushSubscriptionId { get; set; } = string.Empty;

    public string PushToken { get; set; } = string.Empty;

    /// <summary>The ids kept in the folder, making (and saving) any that are missing.</summary>
    public static InstallIds LoadOrCreate(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        var ids = File.Exists(path) ? ServiceJson.Load<InstallIds>(path, "Service ids") : null;
        var unreadable = ids == null && File.Exists(path);
        ids ??= new InstallIds();
        var changed = false;
        changed |= Fill(ids.AnalyticsInstanceId, v => ids.AnalyticsInstanceId = v, () => Guid.NewGuid().ToString("N"));
        changed |= Fill(ids.AttributionAdid, v => ids.AttributionAdid = v, () => Guid.NewGuid().ToString("N"));
        changed |= Fill(ids.PushUserId, v => ids.PushUserId = v, () => Guid.NewGuid().ToString());
        changed |= Fill(ids.PushSubscriptionId, v => ids.PushSubscriptionId = v, () => Guid.NewGuid().ToString());
        changed |= Fill(ids.PushToken, v => ids.PushToken = v, () => "local:" + Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N"));
        if (changed)
        {
            try
            {
                if (unreadable)
                {
                    // Keep the unreadable file for a person to look at rather than overwrite it.
                    File.Copy(path, path + ".bad", true);
                }

                ServiceJson.WriteAtomically(path, ids);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Service ids cannot be saved to {path}: {e.Message}; they last for this run only.");
            }
        }

        return ids;
    }

    private static bool Fill(string current, Action<string> set, Func<string> make)
    {
        if (!string.IsNullOrWhiteSpace(current))
        {
            return false;
        }

        set(make());
        return true;
    }
}
