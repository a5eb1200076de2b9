namespace Quillmere.Shop;

/// <summary>
/// The countdown texts of a timed offer, made ahead in batches: the next 120 minutes above an hour, the next 120
/// seconds below it. A tick takes its text from the batch, so the running countdown makes a string only when a batch
/// runs out (every two hours, or every two minutes in the last hour).
/// </summary>
public sealed class CountdownTextCache
{
    private const int BatchSize = 120;
    private const int MinuteKeys = 1_000_000;

    private readonly string?[] _texts = new string?[BatchSize];
    private int _firstKey = int.MinValue;

    /// <summary>The text of <paramref name="remaining"/> seconds: hours and minutes from an hour on, else minutes and seconds.</summary>
    public string For(int remaining)
    {
        var key = KeyOf(remaining);
        var index = _firstKey - key;
        if (index < 0 || index >= BatchSize || _texts[index] == null)
        {
            Fill(key);
            index = 0;
        }

        return _texts[index]!;
    }

    // PERF: one batch of strings at a time instead of one string a tick.
    private void Fill(int key)
    {
        _firstKey = key;
        for (var i = 0; i < BatchSize; i++)
        {
            var k = key - i;
            var minutes = k >= MinuteKeys;
            if (minutes && k - MinuteKeys < 60)
            {
                _texts[i] = null;
                continue;
            }

            _texts[i] = minutes ? IapOfferButton.CountdownText((k - MinuteKeys) * 60) : (k > 0 ? IapOfferButton.CountdownText(k) : null);
        }
    }

    private static int KeyOf(int remaining) => remaining >= 3600 ? MinuteKeys + (remaining / 60) : remaining;
}
