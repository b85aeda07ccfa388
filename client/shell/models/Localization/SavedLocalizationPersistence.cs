/*
 * Converts between localization's in-memory store and the MessagePack record on disk. Loading
 * turns each saved text into a TextEntry, and saving builds a whole new record from the store. The
 * two share the old plain map, which the store does not carry, so a load must come before a save
 * on the same instance for that map to survive.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Localization;
using QZ.Client.Models.Persistence;
using QZ.Common.Shared.API;

namespace QZ.Client.Models.Localization;

/// <summary>
/// The localization's texts in "localizationText_database.bin", through the MessagePack store. The old plain map
/// of an earlier file is kept as read and written back unchanged.
/// </summary>
public sealed class SavedLocalizationPersistence : ILocalizationPersistence
{
    private readonly IPersistenceService _files;
    private Dictionary<string, string>? _legacyTexts;

    public SavedLocalizationPersistence(IPersistenceService files)
    {
        _files = files ?? throw new ArgumentNullException(nameof(files));
    }

    public async Task<LocalizationStore?> LoadAsync()
    {
        if (await _files.LoadDataAsync<LocalizationPersist>(LocalizationPersist.FILE_NAME).ConfigureAwait(false) is not { } record)
        {
            /// <summary>
            /// Null tells the caller that no record was read; the remembered old map stays as it
            /// was.
            /// </summary>
            return null;
        }

        _legacyTexts = record.LocalizedTexts;
        // Ordinal comparison keeps keys that differ only in case apart.
        var texts = new Dictionary<string, TextEntry>(StringComparer.Ordinal);
        foreach ((string key, LocalizedText? text) in record.LocalizedTextsDictionary ?? [])
        {
            if (key is not null && text is not null)
            {
                // A text saved without its own key takes the dictionary's: key "ok" with a null
                // Key becomes an entry keyed "ok".
                texts[key] = new TextEntry(text.Key ?? key, text.Value, text.Category, text.UpdateTime);
            }
        }

        return new LocalizationStore { LastSyncTime = record.LastSyncTime, LocalizedTextsDictionary = texts };
    }

    public Task<bool> SaveAsync(LocalizationStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var texts = new Dictionary<string, LocalizedText>(StringComparer.Ordinal);
        foreach ((string key, TextEntry entry) in store.LocalizedTextsDictionary ?? [])
        {
            texts[key] = new LocalizedText { Key = entry.Key, Value = entry.Value, Category = entry.Category, UpdateTime = entry.UpdateTime };
        }

        // The new record replaces the file's content, so a field left unset here would be lost.
        return _files.SaveDataAsync(LocalizationPersist.FILE_NAME, new LocalizationPersist { LocalizedTexts = _legacyTexts, LastSyncTime = store.LastSyncTime, LocalizedTextsDictionary = texts });
    }

    public bool Delete() => _files.DeletePersistenceFile(LocalizationPersist.FILE_NAME);
}
