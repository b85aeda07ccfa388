/*
 * Gives the settings popups one object that answers for all their ports without a server, a device
 * or audible sound. Tests set its properties before showing a popup, and the calls a popup makes
 * are mostly written to one shared list, so their order can be compared across ports. Most actions
 * only record; an accepted nickname and an applied notification answer also change what is read
 * later. Sound runs through a real controller over a silent backend so that plays can be counted.
 * A scripted random generator for the nickname tests sits alongside.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets.Sound;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Tests.Assets;
using QZ.Platform.Audio;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.AppShell.Settings;

/// <summary>One fake behind every settings port: what the popups read, what they asked for, in order.</summary>
internal sealed class FakeSettingsPorts : ISettingsPorts, INicknamePorts, ILanguagePorts, ICountryPorts, INotificationSettingsPorts, ICreditsPorts, ISettingsNotifications
{
    /// <summary>
    /// Entries are compared as exact text, so changing the wording of one breaks the tests that
    /// expect it.
    /// </summary>
    public List<string> Log { get; } = [];

    public bool PlayMusic { get; set; } = true;

    public float MusicVolume { get; set; } = 1f;

    public bool PlaySoundEffects { get; set; } = true;

    public float SoundEffectVolume { get; set; } = 1f;

    public string? PlayerId { get; set; } = "p-123456";

    public string Version { get; set; } = "1.4.2.0";

    /// <summary>
    /// Returns the same object, so subscribing and cancelling land in the same list as the other
    /// calls.
    /// </summary>
    public ISettingsNotifications Notifications => this;

    public bool IsNotificationsAllowed { get; set; } = true;

    /// <summary>
    /// When set, reading the permission through the interface throws this, imitating a device that
    /// cannot answer.
    /// </summary>
    public Exception? NotificationsAllowedThrows { get; set; }

    /// <summary>
    /// Explicit so that the interface getter can throw while the settable property of the same name
    /// stays usable in tests.
    /// </summary>
    bool ISettingsNotifications.IsNotificationsAllowed => NotificationsAllowedThrows is { } error ? throw error : IsNotificationsAllowed;

    public NotificationType PushNotificationsFlags { get; set; } = NotificationType.PushNotifications;

    public NotificationType EmailNotificationsFlags { get; set; } = NotificationType.EmailNotifications;

    public bool IsEmailConnected { get; set; }

    public string? LinkedEmail { get; set; }

    /// <summary>
    /// May be set to null for a player whose supported kinds are not known.
    /// </summary>
    public IReadOnlyDictionary<NotificationChannel, NotificationType>? SupportedNotifications { get; set; } =
        new Dictionary<NotificationChannel, NotificationType> { [NotificationChannel.Push] = NotificationType.All, [NotificationChannel.Email] = NotificationType.All };

    public bool? EmailVerificationEnabled { get; set; } = true;

    public bool CanChangeNickname { get; set; } = true;

    public bool IsTutorialFinished { get; set; } = true;

    public bool CanChangeCountry { get; set; } = true;

    public bool IsAllowedToChangeCountry { get; set; } = true;

    public bool IsCreditsExposed { get; set; }

    public AppLinkConfig? Links { get; set; } = new() { AppId = AppId.Orvelle, SupportEmail = "help@orvelle.invalid", PrivacyPolicyUrl = "https://orvelle.invalid/privacy", TermsOfServiceUrl = "https://orvelle.invalid/terms", ParentsGuideUrl = "https://orvelle.invalid/parents" };

    public bool IsFreeApp { get; set; } = true;

    public bool HasSystemSettingsPage { get; set; }

    public string? Nickname { get; set; } = "Marlow";

    public int NicknameChanges { get; set; }

    public string? CountryCode { get; set; } = "US";

    public IReadOnlyList<string> CountryCodes { get; set; } = ["US", "DE", "IL", "GR", "GE"];

    public Dictionary<string, string> CountryNames { get; } = new(StringComparer.Ordinal) { ["US"] = "United States", ["DE"] = "Germany", ["IL"] = "Israel", ["GR"] = "Greece", ["GE"] = "Georgia" };

    public IReadOnlyList<Language>? SupportedLanguages { get; set; } =
    [
        new Language { LanguageCode = "en-US", TwoLettersLanguageCode = "en", SupportedAppId = AppId.Orvelle | AppId.OrvelleEsports },
        new Language { LanguageCode = "de-DE", TwoLettersLanguageCode = "de", SupportedAppId = AppId.Orvelle },
        new Language { LanguageCode = "he-IL", TwoLettersLanguageCode = "he", SupportedAppId = AppId.OrvelleEsports },
    ];

    public string? UserLanguageCode { get; set; } = "en-US";

    public AppId AppId { get; set; } = AppId.Orvelle;

    public string FullCreditList { get; set; } = "Credits\nxxx\nAda\nBram\nxxx\nThanks";

    /// <summary>What the nickname request answers: accepted, refused, or no answer (null).</summary>
    public Func<string, bool> NicknameAnswer { get; set; } = static _ => true;

    /// <summary>
    /// By default accepts and echoes the flags, so applying the answer stores what was sent.
    /// Returning null stands for no answer.
    /// </summary>
    public Func<NotificationType, NotificationType, UpdateNotificationsSettingsResponse?> SaveAnswer { get; set; } =
        static (push, email) => new UpdateNotificationsSettingsResponse { Success = true, EnabledNotifications = push, EmailEnabledNotifications = email };

    /// <summary>
    /// Null until the first save. It is set before the answer is chosen, so a failed save fills it
    /// too.
    /// </summary>
    public (NotificationType Push, NotificationType Email)? Saved { get; private set; }

    /// <summary>
    /// A code without a name gets a made-up one: "FR" gives "countryFR".
    /// </summary>
    public string CountryName(string code) => CountryNames.GetValueOrDefault(code, "country" + code);

    /// <summary>
    /// Records the call and leaves PlayMusic as it was, so a popup that shows the new state must
    /// take it from its own toggle.
    /// </summary>
    public void SetPlayMusic(bool enable) => Log.Add("music " + enable);

    public void SetPlaySoundEffects(bool enable) => Log.Add("effects " + enable);

    /// <summary>
    /// The invariant culture keeps 0.25 as "0.25" on a machine whose locale writes a comma.
    /// </summary>
    public void SetMusicVolume(float volume) => Log.Add("music volume " + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void SetSoundEffectsVolume(float volume) => Log.Add("effects volume " + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private readonly SilentAudioBackend _audio = new();
    /// <summary>
    /// Stays null until the sample is first asked for.
    /// </summary>
    private SoundController? _sound;

    /// <summary>A real cue over a silent backend, so a test counts the plays the sound controller started.</summary>
    public AudioPlayer? EffectsSample
    {
        // Each read builds a new player but shares one controller, so plays from different reads
        // add up on the same backend.
        get
        {
            _sound ??= NewSound();
            return new AudioPlayer([new AudioClipEntry(new AudioClip(ServiceSettingsPorts.EffectsSampleClip, new short[2205], 22050, 1))], AudioType.SoundEffect, AudioCategory.Popup) { Controller = _sound };
        }
    }

    public int SamplePlays
    {
        get
        {
            // Updates the controller with no time passing, so a play that still waits for an
            // update is counted. Without a controller nothing can have reached the backend and the
            // count is 0.
            _sound?.Update(0.0);
            return _audio.Played.Count;
        }
    }

    private SoundController NewSound()
    {
        SoundController sound = new(new AudioSystem(_audio), new ListLogger());
        // Fixed values, not the port's own switches and volumes. A sample's silence in a test
        // therefore comes from the popup not playing it, not from the controller being muted.
        sound.ApplySettings(true, 1f, true, 1f);
        return sound;
    }

    public void OpenAddress(string address) => Log.Add("open " + address);

    public void OpenSupportMail(string address) => Log.Add("mail " + address);

    public Task ShowNicknameSetPopup() => Logged("nickname popup");

    public Task ShowCountryPopup() => Logged("country popup");

    public Task ShowLanguagePopup() => Logged("language popup");

    /// <summary>
    /// The outer task is finished at once and means the popup has opened. The inner one stays
    /// pending until the test completes NotificationsGone, which plays the part of the popup
    /// closing.
    /// </summary>
    public Task<Task?> ShowNotificationsSettingsPopup()
    {
        Log.Add("notification settings");
        return Task.FromResult<Task?>(NotificationsGone.Task);
    }

    /// <summary>
    /// Can be completed once per fake; a second SetResult would throw.
    /// </summary>
    public TaskCompletionSource NotificationsGone { get; } = new();

    public Task ShowGameSettingsPopup() => Logged("game settings");

    public Task ShowCredits() => Logged("credits");

    public void ConnectEmail(bool connected) => Log.Add("connect email " + connected);

    public Task<bool> SetNickname(string nickname)
    {
        Log.Add("send " + nickname);
        // The request is logged before the answer is known, so a refused name also leaves a "send"
        // entry, but Nickname changes only on acceptance.
        bool accepted = NicknameAnswer(nickname);
        if (accepted)
        {
            Nickname = nickname;
        }

        return Task.FromResult(accepted);
    }

    public void PublishNicknameSet() => Log.Add("nickname set");

    public Task ChangeLanguage(string languageCode) => Logged("language " + languageCode);

    public Task ChangeCountry(string countryCode) => Logged("country " + countryCode);

    /// <summary>
    /// Writes nothing to Log; the arguments are found in Saved instead, which is why a failed save
    /// can leave the log empty.
    /// </summary>
    public Task<UpdateNotificationsSettingsResponse?> Save(NotificationType push, NotificationType email)
    {
        Saved = (push, email);
        return Task.FromResult(SaveAnswer(push, email));
    }

    public void Apply(UpdateNotificationsSettingsResponse answer)
    {
        PushNotificationsFlags = answer.EnabledNotifications;
        EmailNotificationsFlags = answer.EmailEnabledNotifications;
        Log.Add("applied");
    }

    public void OpenSystemSettings() => Log.Add("system settings");

    public Task OpenLinkAccount() => Logged("link account");

    public void NotificationsUpdated() => Log.Add("notifications updated");

    public void SubscribeForNotifications() => Log.Add("subscribe");

    /// <summary>
    /// Logs the flags exactly as passed, so the caller decides whether they mean kinds kept or
    /// kinds dropped.
    /// </summary>
    public void CanceleNotificationsForType(NotificationType pushFlags) => Log.Add("cancel " + pushFlags);

    /// <summary>
    /// Explicit because the class already has a PlayMusic property, and a method of the same name
    /// could not stand beside it.
    /// </summary>
    void ICreditsPorts.PlayMusic() => Log.Add("credits music");

    public void FadeOutMusic(float seconds) => Log.Add("fade " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Returns a finished task, so a caller awaiting it goes on without yielding.
    /// </summary>
    private Task Logged(string entry)
    {
        Log.Add(entry);
        return Task.CompletedTask;
    }
}

/// <summary>A generator that yields given draws, as a seeded one would, so a table can name them.</summary>
internal sealed class ScriptedRandom(params int[] draws) : Random
{
    private int _next;

    /// <summary>
    /// The bounds of each call as asked for, before any clamping, so a test can check the range
    /// itself.
    /// </summary>
    public List<(int Min, int Max)> Asked { get; } = [];

    public override int Next(int minValue, int maxValue)
    {
        Asked.Add((minValue, maxValue));
        // Starts over when the draws run out, so with three draws the fourth call gives the first
        // again; at least one draw is needed. The clamp keeps the promise of Next: for (100, 999)
        // a draw of 1200 becomes 998. Other methods of Random are not scripted.
        return Math.Clamp(draws[_next++ % draws.Length], minValue, maxValue - 1);
    }
}
