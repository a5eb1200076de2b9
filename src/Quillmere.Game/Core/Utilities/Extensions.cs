using System.Globalization;
using Quillmere.Scripts.Managers;

namespace _GameData.Scripts.Utilities;

/// <summary>Short amount and time texts, and the vehicle name of a station.</summary>
public static class Extensions
{
    private static readonly char[] Letters = ['K', 'M', 'B', 'T', 'Q'];

    /// <summary>The longest lettered text: 18 characters of a whole amount, or a head, ".", three digits and a letter.</summary>
    public const int MaxLetteredCurrencyLength = 20;

    /// <summary>
    /// An amount in lettered form: 1234567 with one digit is "1.2M". The fraction is cut, never rounded, and
    /// left out only when it is the single digit "0". Amounts longer than 18 characters give the empty string.
    /// </summary>
    public static string GetLetteredCurrency(this long longValue, int digitSize)
    {
        Span<char> text = stackalloc char[MaxLetteredCurrencyLength];
        var written = longValue.WriteLetteredCurrency(digitSize, text);
        return written == 0 ? string.Empty : new string(text[..written]);
    }

    /// <summary>
    /// Writes the lettered form of <see cref="GetLetteredCurrency"/> into <paramref name="destination"/> (at least
    /// <see cref="MaxLetteredCurrencyLength"/> long) and answers its length, without making a string.
    /// </summary>
    public static int WriteLetteredCurrency(this long longValue, int digitSize, Span<char> destination)
    {
        Span<char> text = stackalloc char[MaxLetteredCurrencyLength];
        if (!longValue.TryFormat(text, out var length, default, CultureInfo.InvariantCulture) || length > 18)
        {
            return 0;
        }

        if (length < 4)
        {
            text[..length].CopyTo(destination);
            return length;
        }

        // The minus sign of a negative amount counts as one of the characters.
        var groups = (length - 1) / 3;
        var letter = Letters[groups - 1];
        var headLength = length - (groups * 3);
        text[..headLength].CopyTo(destination);
        var written = headLength;
        var fractionLength = Math.Clamp(digitSize, 0, 3);
        var fraction = text.Slice(headLength, fractionLength);
        if (fractionLength > 0 && !(fractionLength == 1 && fraction[0] == '0'))
        {
            destination[written++] = '.';
            fraction.CopyTo(destination[written..]);
            written += fractionLength;
        }

        destination[written++] = letter;
        return written;
    }

    /// <summary>Minutes, ":" and two-digit seconds: 65 seconds give "1:05".</summary>
    public static string GetTimeText(this int seconds)
    {
        var (minutes, rest) = SplitMinutes(seconds);
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + rest.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Minutes (not limited to 59), "m ", two-digit seconds and "s": 65 seconds give "1m 05s".</summary>
    public static string GetTimeTextWithLettersMS(this int seconds)
    {
        var (minutes, rest) = SplitMinutes(seconds);
        return minutes.ToString(CultureInfo.InvariantCulture) + "m " + TwoDigits(rest) + "s";
    }

    /// <summary>Hours (left out when 0, not limited to 23), two-digit minutes and seconds: "1h 02m 05s", "00m 05s".</summary>
    public static string GetTimeTextWithLettersHMS(this int seconds) => HoursAndMinutes(seconds) + TwoDigits(FloorMod(seconds, 60)) + "s";

    /// <summary>The hours and minutes of the HMS form only, ending with the blank after "m": "1h 02m ".</summary>
    public static string GetTimeTextWithLettersHM(this int seconds) => HoursAndMinutes(seconds);

    /// <summary>
    /// One step of paying the player's meta currency into <paramref name="cost"/>: a tenth of what can be paid
    /// (at least 1) leaves the wallet. With nothing owned towards a cost left, <paramref name="onCurrencyConsumed"/>
    /// runs instead. Meta currency is always what moves, whatever <paramref name="currencyType"/> says.
    /// </summary>
    public static void TransferCurrency(
        this int cost,
        CurrencyType currencyType,
        Action? onCurrencyConsumed,
        Action<int>? onCurrencyTransferred,
        Action? onTransferCompleted)
    {
        var wallet = CurrencyManager.Instance;
        var owned = wallet.totalMetaCurrency;
        var target = Math.Min(cost, owned);
        long amount = 0;
        for (var divider = 10; divider >= 1 && amount <= 0; divider--)
        {
            amount = target / divider;
        }

        if (amount <= 0)
        {
            if (cost > 0 && owned <= 0)
            {
                onCurrencyConsumed?.Invoke();
            }

            return;
        }

        if (!wallet.CheckCurrencyIsEnough(amount, CurrencyType.MetaCurrency, true))
        {
            return;
        }

        wallet.DecreaseCurrency(CurrencyType.MetaCurrency, amount);
        var remaining = cost - amount;
        onCurrencyTransferred?.Invoke((int)amount);
        if (remaining <= 0)
        {
            onTransferCompleted?.Invoke();
        }
    }

    /// <summary>The kind of vehicle a station uses: "bus", "ship", "plane" or "train", by the index modulo 4.</summary>
    public static string GetVehicleNameByStationIndex(this int stationIndex) => (stationIndex % 4) switch
    {
        0 => "bus",
        1 => "ship",
        2 => "plane",
        3 => "train",
        _ => "vehicle",
    };

    private static string HoursAndMinutes(int seconds)
    {
        var hours = FloorDiv(seconds, 3600);
        var minutes = FloorMod(seconds, 3600) / 60;
        var hourText = hours > 0 ? hours.ToString(CultureInfo.InvariantCulture) + "h " : string.Empty;
        return hourText + TwoDigits(minutes) + "m ";
    }

    private static (int Minutes, int Seconds) SplitMinutes(int seconds) => (FloorDiv(seconds, 60), FloorMod(seconds, 60));

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    private static int FloorDiv(int value, int divisor) => (int)Math.Floor(value / (double)divisor);

    private static int FloorMod(int value, int divisor) => value - (FloorDiv(value, divisor) * divisor);
}
