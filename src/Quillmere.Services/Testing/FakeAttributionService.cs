/*
 * Captures attribution calls so a test can inspect them, both in the inherited record and in typed
 * lists. Advertising-id requests are the one asynchronous part: their callbacks queue up until
 * AnswerAdvertisingId runs them.
 */
using Quillmere.Services.Attribution;

namespace Quillmere.Services.Testing;

/// <summary>A recording attribution service; advertising-id questions wait until the test answers them.</summary>
public sealed class FakeAttributionService : RecordingFake, IAttributionService
{
    private readonly List<Action<string>> advertisingIdQuestions = new();

    public bool IsStarted { get; private set; }

    /// <summary>What <see cref="GetAdid"/> answers.</summary>
    public string? Adid { get; set; }

    public List<AttributionEvent> TrackedEvents { get; } = new();

    public List<AttributionAdRevenue> AdRevenues { get; } = new();

    public string? PushToken { get; private set; }

    public int PendingAdvertisingIdQuestions => advertisingIdQuestions.Count;

    public void Start()
    {
        IsStarted = true;
        Record(nameof(Start));
    }

    /// <summary>
    /// The record gets only the token; the whole event is kept in TrackedEvents.
    /// </summary>
    public void TrackEvent(AttributionEvent attributionEvent)
    {
        TrackedEvents.Add(attributionEvent);
        Record(nameof(TrackEvent), attributionEvent.Token);
    }

    public void TrackAdRevenue(AttributionAdRevenue adRevenue)
    {
        AdRevenues.Add(adRevenue);
        Record(nameof(TrackAdRevenue), adRevenue);
    }

    public string? GetAdid()
    {
        Record(nameof(GetAdid));
        return Adid;
    }

    /// <summary>
    /// The callback never runs inside this call, so the caller must cope with an answer that comes
    /// later or not at all.
    /// </summary>
    public void RequestAdvertisingId(Action<string> onAnswer)
    {
        advertisingIdQuestions.Add(onAnswer);
        Record(nameof(RequestAdvertisingId));
    }

    public void SetPushToken(string token)
    {
        PushToken = token;
        Record(nameof(SetPushToken), token);
    }

    /// <summary>Answers every waiting advertising-id question.</summary>
    public void AnswerAdvertisingId(string id)
    {
        // The queue is copied and emptied before any callback runs, so a callback may ask again:
        // its new question waits for the next AnswerAdvertisingId instead of changing a list being
        // walked.
        var waiting = advertisingIdQuestions.ToArray();
        advertisingIdQuestions.Clear();
        foreach (var answer in waiting)
        {
            answer(id);
        }
    }
}
