/*
 * Sends the first-session data and remembers that it arrived. SendFirstSessionData, scheduled once
 * the pseudo id is known, passes a row of checks (saved flag, host, API key, HTTP service), and
 * each failed check logs its reason and ends the attempt. BuildBody then makes the JSON, and
 * OnFirstSessionDataCompleted handles the answer. The flag is written only there and only on
 * success, so a skipped or failed attempt leaves a later call free to send.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Services;

namespace Quillmere.Core.Analytics;

// The first-session request: one POST of a JSON body to the player-prediction service, once per install on success.
public sealed partial class AnalyticsServicesController
{
    /// <summary>Saved as 1 once the request succeeded; read and written directly, without a station suffix.</summary>
    public const string FirstSessionFlag = "is_first_session_data_send";

    /// <summary>
    /// Appended directly to the host, so it has to keep its leading slash.
    /// </summary>
    public const string PredictionPath = "/v2/realtimeprediction";

    /// <summary>
    /// Belongs with remoteAndroidPredictionId, which BuildBody sends in the same request; change
    /// the two together.
    /// </summary>
    public const string Platform = "android";

    /// <summary>The request on its way, for callers that wait for the worker (tests); null when none was sent.</summary>
    internal Task? PendingRequest { get; private set; }

    /// <summary>Sends the first-session request, unless it succeeded before or nothing is configured to send it to.</summary>
    public void SendFirstSessionData()
    {
        if (IsFirstSessionDataSent())
        {
            Log.Info("[API_CALL] Already made, skipping");
            return;
        }

        var settings = AnalyticsSettings.Active;
        // A blank host counts as the feature being switched off and is logged as information,
        // whereas a malformed one below is logged as an error.
        if (string.IsNullOrWhiteSpace(settings.PredictionHost))
        {
            Log.Info($"[API_CALL] No prediction host is configured (set {AnalyticsSettings.PredictionHostVariable} or predictionHost in {AnalyticsSettings.AssetPath}); the first-session request is skipped.");
            return;
        }

        if (!AnalyticsSettings.IsValidHost(settings.PredictionHost))
        {
            Log.Error($"[API_CALL] The prediction host '{settings.PredictionHost}' is not a host name; the first-session request is skipped.");
            return;
        }

        var services = ServiceHub.Current;
        // Comparing with true turns a missing service hub into "no key", so a null hub and an
        // unset secret both end at the warning below.
        var apiKey = services?.Secrets.Has(ServiceSecrets.PredictionApiKey) == true ? services.Secrets.Get(ServiceSecrets.PredictionApiKey) : null;
        if (string.IsNullOrEmpty(apiKey))
        {
            Log.Warning($"[API_CALL] No prediction API key is set (set {ServiceSecrets.VariableOf(ServiceSecrets.PredictionApiKey)} or add it to {ServiceSecrets.FileName}); the first-session request is skipped.");
            return;
        }

        var http = SceneObject.World.Services.Get<HttpRequests>();
        if (http == null)
        {
            Log.Error("[API_CALL] No HTTP requests are available; the first-session request is skipped.");
            return;
        }

        var body = BuildBody(apiKey, settings.AnalyticsAppId);
        // The body is built a second time with the masked key, so the log line shows the request's
        // shape without the key that is really sent.
        Log.Info("[API_CALL] Sending data: " + BuildBody(SecretMasker.MaskValue(apiKey), settings.AnalyticsAppId));
        // The scheme and path are added here, so the setting must hold a bare host name.
        var url = "https://" + settings.PredictionHost + PredictionPath;
        PendingRequest = http.PostJson(
            url,
            body,
            OnFirstSessionDataCompleted,
            [new KeyValuePair<string, string>("Content-Type", "application/json")],
            TimeSpan.FromSeconds(settings.PredictionTimeoutSeconds));
    }

    /// <summary>The request's JSON body, members in their fixed order.</summary>
    internal string BuildBody(string apiKey, string appInstanceId)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes into the
        // buffer; reading the buffer before that could give cut-off JSON.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // A pseudo id that is still null is written as a JSON null, and the member stays in
            // the body.
            json.WriteString("user_pseudo_id", AnalyticsPseudoId);
            json.WriteString("x-api-key", apiKey);
            json.WriteString("app_instance_id", appInstanceId);
            json.WriteString("platform", Platform);
            json.WriteBoolean("conversion_value", false);
            json.WriteBoolean("firstSession", true);
            // Sent as a string, not a number: a value of 42 becomes "42", formatted the same in
            // every device culture.
            json.WriteString("prediction_id", remoteAndroidPredictionId.value.ToString(CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Takes the outcome of the POST. Success stores the flag; failure is only logged, with no
    /// retry started here.
    /// </summary>
    private void OnFirstSessionDataCompleted(HttpResult result)
    {
        try
        {
            if (result.IsSuccess)
            {
                Log.Info("[API_CALL] Success - Response: " + result.Text);
                var store = World.Require().Settings;
                store.SetInt(FirstSessionFlag, 1);
                // Saved at once, because this flag is what stops the request from being sent again
                // on a later run.
                store.Save();
                return;
            }

            Log.Error(string.Format(CultureInfo.InvariantCulture, "[API_CALL] Failed - Status Code: {0}", result.StatusCode));
            Log.Error("[API_CALL] Error: " + (result.Error ?? string.Empty));
            if (!string.IsNullOrEmpty(result.Text))
            {
                Log.Error("[API_CALL] Response: " + result.Text);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Reached, for example, when storing the flag throws: the error is logged and doesn't
            // travel on to whatever invoked the callback. Only running out of memory is let
            // through.
            Log.Error("[API_CALL] Exception: " + e.Message);
            Log.Error("[API_CALL] Stack Trace: " + e.StackTrace);
        }
    }
}
