using System;
using QZ.Client.Net.Session;
using QZ.Common;

namespace QZ.Client.Features.AppShell.Keys;

/// <summary>
/// The key store as its users call it: texts in and out, never a throw. Each operation has a second name that
/// does the same (the local and the shared store are one file per key on the desktop). A key with no file, or
/// one that does not open, reads as the empty string.
/// </summary>
public sealed class Keychain
{
    public const string AuthenticationIdKey = SessionModel.AuthenticationIdKey;
    public const string SocialGameIdKey = SessionModel.SocialGameIdKey;
    public const string SocialGameUserNameKey = SessionModel.SocialGameUserNameKey;

    private readonly KeyStore _store;

    public Keychain(KeyStore store)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
    }

    /// <summary>"Orvelle_DeviceId", "OrvelleEsports_DeviceId".</summary>
    public static string DeviceIdKey(AppId appId) => DesktopDeviceInfo.DeviceIdKeyOf(appId);

    public string GetLocalValue(string key) => _store.GetValue(key) ?? string.Empty;

    public string GetValue(string key) => GetLocalValue(key);

    public void SetLocalValue(string key, string? value) => _store.SetValue(key, value!);

    public void SetValue(string key, string? value) => SetLocalValue(key, value);

    public void DeleteLocalValue(string key) => _store.DeleteValue(key);

    public void DeleteValue(string key) => DeleteLocalValue(key);

    /// <summary>The key's file; the empty string for a key the store refuses.</summary>
    public string GetPath(string key) => _store.GetPath(key) ?? string.Empty;
}
