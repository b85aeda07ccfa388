/*
 * Checks how CountdownTexts words a number of seconds and when it hands back an already written
 * text. Make wires it to the mutable _words and _rtl, so a test changes language or direction on a
 * live instance and asks again.
 */
using System.Collections.Generic;
using QZ.Client.Esports.Tournaments.Events;

namespace QZ.Client.Tests.Esports.Tournaments.Events;

public sealed class CountdownTextsTests
{
    private readonly Dictionary<string, string> _words = new()
    {
        ["strSeconds"] = "s", ["strMinutes"] = "m", ["strHours"] = "h", ["strDays"] = "d", ["strWeeks"] = "w", ["strMonths"] = "mo",
    };

    private bool _rtl;

    /// <summary>
    /// The reversing function only wraps its input in angle brackets, so an expected text shows
    /// exactly which pieces were reversed.
    /// </summary>
    private CountdownTexts Make(int capacity = 256) => new(k => _words.TryGetValue(k, out string? w) ? w : k, () => _rtl, s => "<" + s + ">", capacity);

    [Fact]
    public void Seconds_of_one_shown_minute_share_one_text_and_the_next_minute_writes_its_own()
    {
        CountdownTexts texts = Make();

        string first = texts.Get(7259, reversed: false);
        Assert.Equal("2 h", first);
        Assert.Same(first, texts.Get(7200, reversed: false));
        Assert.Equal("1 h 59 m", texts.Get(7199, reversed: false));
        Assert.Equal("1m 30s", texts.Get(90, reversed: false));
        Assert.Equal(string.Empty, texts.Get(0, reversed: false));
        // Four texts for five calls: 7259 and 7200 share one, and the empty text for 0 is counted
        // too.
        Assert.Equal(4, texts.Count);
    }

    [Fact]
    public void A_new_language_or_direction_writes_the_texts_anew()
    {
        CountdownTexts texts = Make();
        string english = texts.Get(90, reversed: true);

        _rtl = true;
        Assert.Equal("<1>m <30>s", texts.Get(90, reversed: true));
        Assert.Equal("1m 30s", texts.Get(90, reversed: false));

        _words["strMinutes"] = "min";
        _rtl = false;
        Assert.Equal("1min 30s", texts.Get(90, reversed: true));
        Assert.NotSame(english, texts.Get(90, reversed: true));
    }

    [Fact]
    public void It_stays_within_its_capacity()
    {
        CountdownTexts texts = Make(capacity: 8);
        for (int s = 1; s <= 100; s++)
        {
            // Expected wording by range: 59 gives "59s", 60 gives "1m" without a seconds part, 61
            // gives "1m 1s".
            Assert.Equal(s < 60 ? s + "s" : "1m" + (s == 60 ? string.Empty : " " + (s - 60) + "s"), texts.Get(s, reversed: false));
            Assert.True(texts.Count <= 8);
        }
    }
}
