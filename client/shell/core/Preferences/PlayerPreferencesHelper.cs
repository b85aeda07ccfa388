/*
 * Wraps the preferences store so that each change runs through the main thread and is followed by
 * a save, while reads go straight to the store. Dates have no type of their own there: they are
 * stored as strings in one fixed pattern and parsed back with it.
 */
using System;
using System.Globalization;
using QZ.Client.Core.Bus;
using QZ.Platform.Storage;

namespace QZ.Client.Core.Preferences;

/// <summary>
/// The only way to the stored preferences: reads on the caller's thread, writes handed to the main thread and
/// saved at once.
/// </summary>
public sealed class PlayerPreferencesHelper
{
    /// <summary>
    /// Writing and reading share this pattern, so changing it makes dates already stored read as
    /// null. Fractions of a second and the DateTime kind are not kept.
    /// </summary>
    private const string DateTimePattern = "MM/dd/yyyy HH:mm:ss";

    private readonly QZ.Platform.Storage.Preferences _store;
    private readonly IMainThread _mainThread;

    public PlayerPreferencesHelper(QZ.Platform.Storage.Preferences store, IMainThread mainThread)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(mainThread);
        _store = store;
        _mainThread = mainThread;
    }

    public bool HasKey(string key) => _store.HasKey(key);

    public int GetInt(string key) => _store.GetInt(key);

    public string GetString(string key) => _store.GetString(key);

    public void SetInt(string key, int value) => _mainThread.Send(() =>
    {
        _store.SetInt(key, value);
        _store.Save();
    });

    public void SetString(string key, string value) => _mainThread.Send(() => SetStringOnMainThread(key, value));

    /// <summary>
    /// Writes directly without a hand-over, so the caller must already be on the main thread.
    /// </summary>
    public void SetStringOnMainThread(string key, string value)
    {
        _store.SetString(key, value);
        _store.Save();
    }

    /// <summary>
    /// Gives null for a missing key and also for text that does not match the pattern exactly.
    /// </summary>
    public DateTime? GetDateTime(string key) =>
        HasKey(key) && DateTime.TryParseExact(GetString(key), DateTimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime value)
            ? value
            : null;

    public void SetDateTime(string key, DateTime value) => SetString(key, value.ToString(DateTimePattern, CultureInfo.InvariantCulture));

    public void Delete(string key) => _mainThread.Send(() =>
    {
        if (_store.HasKey(key))
        {
            _store.Delete(key);
            _store.Save();
        }
    });
}
