using System;
using System.Globalization;

namespace QZ.Client.Ui.Text;

/// <summary>
/// Writes durations the client's way: the largest unit with at most the next one ("1 strDays 2 strHours"),
/// minutes and seconds with no space before their word. Words come from localization; in a right-to-left
/// language the reversed forms pass each number through the direction fix before joining.
/// </summary>
public sealed class DurationText
{
    public const int SecondsPerWeek = 604800;

    // A month is thirty days: a player reads "1 month" for that, and longer spans show months alone.
    public const int SecondsPerMonth = 2592000;

    private readonly Func<string, string> _localize;
    private readonly Func<bool> _isRightToLeft;
    private readonly Func<string, string> _reverseIfNeeded;

    public DurationText(Func<string, string> localize, Func<bool>? isRightToLeft = null, Func<string, string>? reverseIfNeeded = null)
    {
        _localize = localize ?? throw new ArgumentNullException(nameof(localize));
        _isRightToLeft = isRightToLeft ?? (static () => false);
        _reverseIfNeeded = reverseIfNeeded ?? (static s => s);
    }

    /// <summary>The time left until a moment, on the given clock.</summary>
    public string From(DateTime time, DateTime serverNow, bool secondsIfNoHours, bool reversed = true) =>
        GetLocalized(WholeSeconds(time - serverNow), secondsIfNoHours, reversed);

    /// <summary>The time since a moment ("how long ago").</summary>
    public string To(DateTime time, DateTime serverNow, bool secondsIfNoHours, bool reversed = true) =>
        GetLocalized(WholeSeconds(serverNow - time), secondsIfNoHours, reversed);

    public string GetLocalized(int timeInSeconds, bool secondsIfNoHours, bool reversed)
    {
        if (timeInSeconds <= 0)
        {
            return string.Empty;
        }

        bool reversing = reversed && _isRightToLeft();
        int t = timeInSeconds;
        int s = t % 60, m = t / 60 % 60, h = t / 3600 % 24;
        int mo = t / SecondsPerMonth;
        int d = t / 86400 % 7, w = t / SecondsPerWeek;
        if (mo >= 1)
        {
            return Pair(mo, "strMonths", reversing);
        }

        if (w >= 1)
        {
            if (d == 0)
            {
                return Pair(w, "strWeeks", reversing);
            }

            // The weeks-and-days form is joined the reversed way whenever it is asked for.
            return reversed
                ? " " + Number(w, true) + " " + Word("strWeeks") + " " + Number(d, true) + " " + Word("strDays")
                : Number(w, false) + " " + Word("strWeeks") + " " + Number(d, false) + " " + Word("strDays");
        }

        if (d >= 1)
        {
            return h == 0 ? Pair(d, "strDays", reversing) : Pairs(d, "strDays", h, "strHours", reversing);
        }

        if (h >= 1)
        {
            return m == 0 ? Pair(h, "strHours", reversing) : Pairs(h, "strHours", m, "strMinutes", reversing);
        }

        if (m >= 1)
        {
            return s >= 1 && secondsIfNoHours
                ? string.Concat([Number(m, reversing), Word("strMinutes"), " ", Number(s, reversing), Word("strSeconds")])
                : Tight(m, "strMinutes", reversing);
        }

        return s >= 1 && secondsIfNoHours ? Tight(s, "strSeconds", reversing) : string.Empty;
    }

    /// <summary>
    /// The seconds whose text <see cref="GetLocalized"/> writes for a time: the time cut down to the smallest unit its
    /// text shows, so two times with one key share one text (0 for a time that writes nothing).
    /// </summary>
    public static int Shown(int timeInSeconds, bool secondsIfNoHours)
    {
        int t = timeInSeconds;
        if (t <= 0)
        {
            return 0;
        }

        int unit = t >= SecondsPerMonth ? SecondsPerMonth
            : t >= 86400 ? (t >= SecondsPerWeek && t / 86400 % 7 == 0 ? SecondsPerWeek : t >= SecondsPerWeek ? 86400 : 3600)
            : t >= 3600 ? 60
            : secondsIfNoHours ? 1
            : 60;
        return t - (t % unit);
    }

    private static int WholeSeconds(TimeSpan span) => (int)Math.Clamp(Math.Truncate(span.TotalSeconds), int.MinValue, int.MaxValue);

    private string Word(string key) => _localize(key);

    private string Number(int value, bool reversing)
    {
        string text = value.ToString(CultureInfo.InvariantCulture);
        return reversing ? _reverseIfNeeded(text) : text;
    }

    private string Pair(int value, string key, bool reversing) => Number(value, reversing) + " " + Word(key);

    // Two units in one string: a countdown writes one of these a minute, so no part is made on its own.
    private string Pairs(int first, string firstKey, int second, string secondKey, bool reversing) =>
        string.Concat([Number(first, reversing), " ", Word(firstKey), " ", Number(second, reversing), " ", Word(secondKey)]);

    private string Tight(int value, string key, bool reversing) => Number(value, reversing) + Word(key);
}
