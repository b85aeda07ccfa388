using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets.Sound;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>What the settings popup reads and does: the sound service, the player's state, the configuration's links and the popups it opens.</summary>
public interface ISettingsPorts : INotificationFlags
{
    bool PlayMusic { get; }

    float MusicVolume { get; }

    bool PlaySoundEffects { get; }

    float SoundEffectVolume { get; }

    /// <summary>Switches the music and saves the sound settings; the lobby's music starts or stops with it.</summary>
    void SetPlayMusic(bool enable);

    void SetPlaySoundEffects(bool enable);

    /// <summary>Stores the volume and rescales the music already playing.</summary>
    void SetMusicVolume(float volume);

    void SetSoundEffectsVolume(float volume);

    /// <summary>The sample of the effects volume, played as the volume changes and as the effects are switched on; none without sounds.</summary>
    AudioPlayer? EffectsSample { get; }

    string? PlayerId { get; }

    string Version { get; }

    ISettingsNotifications Notifications { get; }

    /// <summary>None when the configuration is missing.</summary>
    bool? EmailVerificationEnabled { get; }

    bool CanChangeNickname { get; }

    bool IsTutorialFinished { get; }

    bool CanChangeCountry { get; }

    /// <summary>False while the player is in an active country war.</summary>
    bool IsAllowedToChangeCountry { get; }

    /// <summary>The player's country is one whose players see the credits.</summary>
    bool IsCreditsExposed { get; }

    /// <summary>The running flavour's links; none when the configuration lacks them.</summary>
    AppLinkConfig? Links { get; }

    /// <summary>Opens a page outside the client, when it is an allowed one.</summary>
    void OpenAddress(string address);

    /// <summary>Writes to the support address, when it is a plain one.</summary>
    void OpenSupportMail(string address);

    Task ShowNicknameSetPopup();

    Task ShowCountryPopup();

    Task ShowLanguagePopup();

    Task ShowGameSettingsPopup();

    Task ShowCredits();

    void ConnectEmail(bool connected);
}

/// <summary>What the credits read and play.</summary>
public interface ICreditsPorts
{
    /// <summary>The credits text ("FullCreditList").</summary>
    string FullCreditList { get; }

    void PlayMusic();

    void FadeOutMusic(float seconds);
}
