using System;
using QZ.Client.Ui.Text;
using QZ.Client.Ui.Widgets;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>
/// The tiles' countdown texts, one per shown value and shared by every tile of a list: a tile asks every second, but
/// an hours-long countdown writes a new text once a minute, and tiles counting to one start share it.
/// A new language or direction drops them all.
/// </summary>
public sealed class CountdownTexts
{
    private static readonly string[] Words = ["strSeconds", "strMinutes", "strHours", "strDays", "strWeeks", "strMonths"];

    private readonly DurationText _durations;
    private readonly Func<string, string> _localize;
    private readonly Func<bool> _isRightToLeft;
    private readonly TextCache _texts;
    private readonly string?[] _madeFrom = new string?[Words.Length];

    public CountdownTexts(Func<string, string> localize, Func<bool> isRightToLeft, Func<string, string> reverseIfNeeded, int capacity = 256)
    {
        _localize = localize ?? throw new ArgumentNullException(nameof(localize));
        _durations = new DurationText(localize, isRightToLeft, reverseIfNeeded);
        _isRightToLeft = isRightToLeft ?? throw new ArgumentNullException(nameof(isRightToLeft));
        _texts = new TextCache(capacity);
    }

    public int Count => _texts.Count;

    public string Get(int seconds, bool reversed)
    {
        DropIfWordsChanged();
        int shown = DurationText.Shown(seconds, secondsIfNoHours: true);
        long key = TextCache.Key(shown, (reversed ? 1 : 0) | (_isRightToLeft() ? 2 : 0));
        return _texts.TryGet(key, out string text) ? text : _texts.Keep(key, _durations.GetLocalized(shown, secondsIfNoHours: true, reversed));
    }

    private void DropIfWordsChanged()
    {
        bool changed = false;
        for (int i = 0; i < Words.Length; i++)
        {
            string word = _localize(Words[i]);
            if (!string.Equals(word, _madeFrom[i], StringComparison.Ordinal))
            {
                _madeFrom[i] = word;
                changed = true;
            }
        }

        if (changed)
        {
            _texts.Clear();
        }
    }
}
