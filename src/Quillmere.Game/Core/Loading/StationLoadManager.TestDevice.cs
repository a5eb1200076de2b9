using System.Globalization;
using Quillmere.Core.Ads;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;
using Quillmere.Services;

namespace Quillmere.Scripts.Managers;

// Test devices and the surfaces only they see: the frame-rate readout, the debug console and the developer panel.
public sealed partial class StationLoadManager
{
    /// <summary>The advertising id of a device that has none (or has not answered yet).</summary>
    public const string NoAdvertisingId = "null";

    private const char EntrySeparator = '|';
    private const char FieldSeparator = '*';

    /// <summary>The device's advertising id as last answered; "null" until then.</summary>
    public string GoogleAdvertisementID => _googleAdvertisementID;

    /// <summary>How often the settings popup was opened in this run.</summary>
    public int SettingsVisitCount => _settingsVisitCount;

    /// <summary>
    /// Reads the test-device list: entries separated by "|", each a name and an id separated by "*" (further pieces
    /// are ignored). An entry without "*" (an empty list is one) names no device and is left out.
    /// </summary>
    public static List<TestUsers> GetTestUsersFromRemote(string remoteTestUsers)
    {
        var users = new List<TestUsers>();
        foreach (var entry in (remoteTestUsers ?? string.Empty).Split(EntrySeparator))
        {
            var pieces = entry.Split(FieldSeparator);
            if (pieces.Length < 2)
            {
                if (entry.Trim().Length > 0)
                {
                    Log.Warning($"Test-device entry '{entry}' has no '{FieldSeparator}' between name and id; it is left out.");
                }

                continue;
            }

            users.Add(new TestUsers(pieces[0], pieces[1]));
        }

        return users;
    }

    private void SetTestUser()
    {
        recognizedGoogleIDPool = GetTestUsersFromRemote(remoteGoogleIdPool.value);
        _googleAdvertisementID = NoAdvertisingId;

        // The desktop has no advertising id; a developer may give one, and then it is known at once.
        var local = LocalAdvertisingId.Value;
        if (local != null)
        {
            OnAdvertisingIdReceived(local);
            return;
        }

        var services = ServiceHub.Current;
        if (services == null)
        {
            Log.Warning("No attribution service to ask for the advertising id; this device is not a test device.");
            return;
        }

        services.Attribution.RequestAdvertisingId(OnAdvertisingIdReceived);
    }

    private void OnAdvertisingIdReceived(string advertisingId)
    {
        _googleAdvertisementID = advertisingId;
        IsTestUser = IsListed(advertisingId);
        if (IsTestUser)
        {
            Log.Info("This device is on the test-device list.");
        }
    }

    // A device without an advertising id answers "null"; that answer never matches, whatever the list holds.
    private bool IsListed(string advertisingId)
    {
        if (string.IsNullOrEmpty(advertisingId) || advertisingId == NoAdvertisingId)
        {
            return false;
        }

        foreach (var user in recognizedGoogleIDPool)
        {
            if (string.Equals(user.id, advertisingId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void CheckIfTestUser()
    {
        if (!IsTestUser)
        {
            return;
        }

        if (fpsCanvas != null)
        {
            fpsCanvas.Alpha = 1f;
        }

        ShowDebugConsole();
    }

    private void ShowFrameRate()
    {
        var frameSeconds = Quillmere.Engine.Time.UnscaledDeltaTime;
        count = frameSeconds > 0f ? 1f / frameSeconds : 0f;
        if (fpsText != null)
        {
            // Twice a second, for test devices only.
            fpsText.Value = "FPS: " + Math.Round(count, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnSettingsPopupOpenedHandler()
    {
        _settingsVisitCount++;
        if (!IsTestUser)
        {
            return;
        }

        ShowDebugConsole();
        Show(testButtons);
    }

    private void OnSettingsPopupClosedHandler()
    {
        if (_settingsVisitCount % 2 == 1)
        {
            HideDebugConsole();
        }

        Hide(testButtons);
    }

    private void ShowDebugConsole()
    {
        Show(debugConsole);
        ServiceHub.Current?.DebugConsole.Show();
    }

    private void HideDebugConsole()
    {
        Hide(debugConsole);
        ServiceHub.Current?.DebugConsole.Hide();
    }

    private static void Show(CanvasGroup? group)
    {
        if (group == null)
        {
            return;
        }

        group.Alpha = 1f;
        group.Interactable = true;
        group.BlocksRaycasts = true;
    }

    private static void Hide(CanvasGroup? group)
    {
        if (group == null)
        {
            return;
        }

        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }
}
