using System;
using System.Collections.Generic;

namespace QZ.Client.Ui.Widgets;

/// <summary>
/// The texts a widget made for the values it showed, so a reused widget (a recycled cell) showing a value again
/// makes no new string. Owned by one widget; bounded: past its capacity it forgets everything and starts again.
/// </summary>
public sealed class TextCache
{
    private readonly Dictionary<long, string> _texts = [];
    private readonly int _capacity;
    private string? _source;

    public TextCache(int capacity = 64)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
    }

    public int Count => _texts.Count;

    /// <summary>
    /// Drops every text when the text they were made from changes (a new language's pattern); the same text
    /// again keeps them.
    /// </summary>
    public void MadeFrom(string? source)
    {
        if (!string.Equals(source, _source, StringComparison.Ordinal))
        {
            _texts.Clear();
            _source = source;
        }
    }

    /// <summary>Drops every text, for an owner whose texts depend on more than one pattern.</summary>
    public void Clear() => _texts.Clear();

    public bool TryGet(long key, out string text) => _texts.TryGetValue(key, out text!);

    /// <summary>Keeps the text of a value and gives it back.</summary>
    public string Keep(long key, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_texts.Count >= _capacity && !_texts.ContainsKey(key))
        {
            _texts.Clear();
        }

        _texts[key] = text;
        return text;
    }

    /// <summary>Two 32-bit values as one key.</summary>
    public static long Key(int high, int low) => ((long)high << 32) | (uint)low;
}
