using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.AppShell.Settings;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Esports.Account.Settings;

/// <summary>What the e-sports settings popup reads and changes: the sound settings, the player, the configuration and the popups it opens.</summary>
public interface IEsSettingsPorts : INotificationFlags
{
    bool PlayMusic { get; }

    /// <summary>The stored music volume, the square of the slider's position.</summary>
    float MusicVolume { get; }

    bool PlaySoundEffects { get; }

    float SoundEffectVolume { get; }

    /// <summary>Switches the music and saves the sound settings; the current menu's lobby music starts or stops with it.</summary>
    void SetPlayMusic(bool enable);

    void SetPlaySoundEffects(bool enable);

    /// <summary>Stores the volume and gives it to every music sound now playing.</summary>
    void SetMusicVolume(float volume);

    void SetSoundEffectsVolume(float volume);

    /// <summary>The switches' and the effects slider's click, from the start.</summary>
    void PlayClickSound();

    /// <summary>Whether the device lets the app notify; may throw where the device cannot tell.</summary>
    bool IsNotificationsAllowed { get; }

    bool CanChangeNickname { get; }

    /// <summary>The player's nickname; null without a player or a nickname.</summary>
    string? Nickname { get; }

    /// <summary>Shows the nickname popup; the task ends when it is shown, with a task that ends when it is gone.</summary>
    Task<Task?> ShowNicknamePopup();

    /// <summary>Hears the server's settings answers on the main thread until disposed.</summary>
    IDisposable SubscribeSettingsResponse(Action<PlayerSettingsResponse> handler);

    /// <summary>The configuration's languages; null when it has no list.</summary>
    IReadOnlyList<Language?>? SupportedLanguages { get; }

    string? UserLanguageCode { get; }

    AppId AppId { get; }

    Task ShowLanguagePopup();

    bool CanChangeCountry { get; }

    string? CountryCode { get; }

    Task ShowCountryPopup();

    /// <summary>The badge flag of a country; null when the art has none.</summary>
    Task<Sprite?> LoadFlag(string countryCode);

    string? LinkedEmail { get; }

    /// <summary>The link-account popup for a switch of accounts.</summary>
    Task ShowSwitchAccountPopup();

    /// <summary>Forgets this player on the device and restarts the application towards a new one.</summary>
    void DisconnectAccount();

    string Version { get; }

    TimeProvider Time { get; }

    IHostLogger Logger { get; }

    string Localize(string key);

    void ShowFloatingText(string text);
}
