using System;
using System.Collections.Generic;

namespace QZ.Client.Core.Localization;

/// <summary>The text store: texts by exact key, in the order they arrived, and the time of the last sync.</summary>
public sealed class LocalizationStore
{
    public DateTime LastSyncTime { get; set; } = DateTime.MinValue;

    public Dictionary<string, TextEntry>? LocalizedTextsDictionary { get; set; } = new(StringComparer.Ordinal);
}
