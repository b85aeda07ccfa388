/*
 * Keeps the state the settings popup reads in plain properties and writes the popup's requests to
 * Calls in the order they come. Setting a property from a test records nothing; only the
 * interface's methods do, so set-up never shows up in Calls. Sub-popups finish at once unless a
 * test supplies a completion source, and flags can be held back in the same way. Server answers
 * reach the popup through the handlers it subscribed, which Answer calls.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Account.Settings;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Esports.Account.Settings;

/// <summary>The settings popup's world: a sound service that remembers, a player and a configuration set per test.</summary>
public sealed class FakeEsSettingsPorts : IEsSettingsPorts
{
    /// <summary>
    /// The live handlers in order of subscription; disposing a subscription takes its handler out.
    /// </summary>
    private readonly List<Action<PlayerSettingsResponse>> _answers = [];

    public FakeEsSettingsPorts(TimeProvider? time = null, Func<string, string>? localize = null)
    {
        Time = time ?? new FakeTimeProvider();
        // Without a localizer the key itself is returned, so a test can compare against keys.
        LocalizeText = localize ?? (static k => k);
    }

    public Func<string, string> LocalizeText { get; set; }

    public List<string> Calls { get; } = [];

    public List<string> Floating { get; } = [];

    public bool PlayMusic { get; set; } = true;

    /// <summary>
    /// The stored volume is the square of the slider position, so 0.25 puts the slider at 0.5.
    /// </summary>
    public float MusicVolume { get; set; } = 0.25f;

    public bool PlaySoundEffects { get; set; } = true;

    public float SoundEffectVolume { get; set; } = 1f;

    /// <summary>
    /// What the sound service is doing now, kept apart from the PlayMusic setting so a test can
    /// tell storing from applying.
    /// </summary>
    public bool MusicPlaying { get; set; } = true;

    public float PlayingMusicVolume { get; set; } = 0.25f;

    public int Clicks { get; private set; }

    /// <summary>
    /// Throws on reading when DeviceThrows is set, whatever DeviceAllows says, to act as a platform
    /// without a permission call.
    /// </summary>
    public bool IsNotificationsAllowed => DeviceThrows ? throw new InvalidOperationException("no permission API") : DeviceAllows;

    public bool DeviceAllows { get; set; } = true;

    public bool DeviceThrows { get; set; }

    public NotificationType PushNotificationsFlags { get; set; }

    public NotificationType EmailNotificationsFlags { get; set; }

    public bool IsEmailConnected { get; set; }

    /// <summary>
    /// Both channels are present by default. A missing key means the channel isn't supported, and
    /// null that the configuration has no map.
    /// </summary>
    public IReadOnlyDictionary<NotificationChannel, NotificationType>? SupportedNotifications { get; set; } =
        new Dictionary<NotificationChannel, NotificationType> { [NotificationChannel.Push] = NotificationType.None, [NotificationChannel.Email] = NotificationType.None };

    /// <summary>
    /// Complete it to close the notification popup; while null, the popup counts as closed as soon
    /// as it is shown.
    /// </summary>
    public TaskCompletionSource? NotificationsGone { get; set; }

    public TaskCompletionSource? NicknameGone { get; set; }

    public bool CanChangeNickname { get; set; } = true;

    public string? Nickname { get; set; } = "Rook";

    /// <summary>
    /// Two of the three languages belong to the e-sports app, so by default the player has one
    /// other language to choose.
    /// </summary>
    public IReadOnlyList<Language?>? SupportedLanguages { get; set; } =
    [
        new Language { LanguageCode = "en-US", TwoLettersLanguageCode = "en", SupportedAppId = AppId.Orvelle | AppId.OrvelleEsports },
        new Language { LanguageCode = "de-DE", TwoLettersLanguageCode = "de", SupportedAppId = AppId.OrvelleEsports },
        new Language { LanguageCode = "he-IL", TwoLettersLanguageCode = "he", SupportedAppId = AppId.Orvelle },
    ];

    public string? UserLanguageCode { get; set; } = "en-US";

    public AppId AppId { get; set; } = AppId.OrvelleEsports;

    public bool CanChangeCountry { get; set; } = true;

    public string? CountryCode { get; set; } = "gb";

    public string? LinkedEmail { get; set; } = "rook@example.com";

    public string Version { get; set; } = "1.4.2";

    public TimeProvider Time { get; }

    public IHostLogger Logger { get; set; } = new EmptyLogger();

    public int SettingsSubscribers => _answers.Count;

    public void Answer(PlayerSettingsResponse answer)
    {
        // Goes over a copy, because a handler may dispose its subscription and change the list
        // during the loop.
        foreach (Action<PlayerSettingsResponse> handler in _answers.ToArray())
        {
            handler(answer);
        }
    }

    public void SetPlayMusic(bool enable)
    {
        Calls.Add("SetPlayMusic:" + enable);
        PlayMusic = enable;
        MusicPlaying = enable;
    }

    public void SetPlaySoundEffects(bool enable)
    {
        Calls.Add("SetPlaySoundEffects:" + enable);
        PlaySoundEffects = enable;
    }

    /// <summary>
    /// Changes the stored and the playing volume together, as one call must do both; the effects
    /// setter has only a stored value.
    /// </summary>
    public void SetMusicVolume(float volume)
    {
        Calls.Add("SetMusicVolume");
        MusicVolume = volume;
        PlayingMusicVolume = volume;
    }

    public void SetSoundEffectsVolume(float volume)
    {
        Calls.Add("SetSoundEffectsVolume");
        SoundEffectVolume = volume;
    }

    public void PlayClickSound()
    {
        Calls.Add("Click");
        Clicks++;
    }

    public Task<Task?> ShowNotificationsSettingsPopup()
    {
        Calls.Add("NotificationsSettings");
        // The outer task is done at once, meaning the popup is open; the inner one ends when it is
        // gone.
        return Task.FromResult<Task?>(NotificationsGone?.Task ?? Task.CompletedTask);
    }

    public Task<Task?> ShowNicknamePopup()
    {
        Calls.Add("NicknamePopup");
        return Task.FromResult<Task?>(NicknameGone?.Task ?? Task.CompletedTask);
    }

    public IDisposable SubscribeSettingsResponse(Action<PlayerSettingsResponse> handler)
    {
        _answers.Add(handler);
        return R3.Disposable.Create(() => _answers.Remove(handler));
    }

    public Task ShowLanguagePopup() => Record("LanguagePopup");

    public Task ShowCountryPopup() => Record("CountryPopup");

    /// <summary>The flags the art holds, by country code; a code set to a pending source answers when told.</summary>
    public Dictionary<string, Sprite> Flags { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, TaskCompletionSource<Sprite?>> PendingFlags { get; } = new(StringComparer.Ordinal);

    public List<string> FlagsAsked { get; } = [];

    public Task<Sprite?> LoadFlag(string countryCode)
    {
        FlagsAsked.Add(countryCode);
        // A pending source wins over Flags. A code found in neither gives a null sprite, which
        // stands for missing art.
        return PendingFlags.TryGetValue(countryCode, out TaskCompletionSource<Sprite?>? pending) ? pending.Task : Task.FromResult(Flags.GetValueOrDefault(countryCode));
    }

    public Task ShowSwitchAccountPopup() => Record("SwitchAccount");

    public void DisconnectAccount() => Calls.Add("Disconnect");

    public string Localize(string key) => LocalizeText(key);

    public void ShowFloatingText(string text) => Floating.Add(text);

    private Task Record(string call)
    {
        Calls.Add(call);
        return Task.CompletedTask;
    }
}
