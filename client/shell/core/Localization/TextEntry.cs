using System;

namespace QZ.Client.Core.Localization;

/// <summary>One stored text: the unit of the store, of the built-in texts and of the server's updates.</summary>
public sealed class TextEntry
{
    public TextEntry(string key, string? value, string? category = null, DateTime updateTime = default)
    {
        Key = key;
        Value = value;
        Category = category;
        UpdateTime = updateTime;
    }

    public string Key { get; }

    public string? Value { get; }

    public string? Category { get; }

    public DateTime UpdateTime { get; }
}
