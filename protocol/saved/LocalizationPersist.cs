using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>The localization service's saved record: the texts of the current language and their synchronisation time.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class LocalizationPersist
{
    public const string FILE_NAME = "localizationText_database.bin";

    /// <summary>Nothing sets or reads it; a map read from an older file is kept and written back unchanged.</summary>
    [WireKey(0)]
    public Dictionary<string, string>? LocalizedTexts { get; set; }

    /// <summary>The synchronisation time of the texts held.</summary>
    [WireKey(1)]
    public DateTime LastSyncTime { get; set; }

    /// <summary>The texts by key. A file of fewer than three elements loads without it; the owner puts an empty map in place.</summary>
    [WireKey(2)]
    public Dictionary<string, LocalizedText>? LocalizedTextsDictionary { get; set; } = [];

    /// <summary>The record the service starts from when no file loads: no texts, never synchronised.</summary>
    public static LocalizationPersist CreateNew() => new();
}
