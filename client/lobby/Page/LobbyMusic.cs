using System;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Bus;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.War;
using QZ.Platform.Audio;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Page;

/// <summary>
/// The lobby's background music: the war loop while the player takes part in a country war being prepared or
/// fought, the regular loop otherwise. It starts with the lobby and each time the pooled lobby is shown again,
/// stops when the lobby shuts down, and goes back to the regular loop when the server announces a war's end.
/// </summary>
public sealed class LobbyMusic : Component, IResetable, IAudioReplacer
{
    public const string RegularClip = "MusicLobby";
    public const string WarClip = "MusicWar";
    public const float StopFadeSeconds = 0.2f;

    private IDisposable? _endOfWar;

    public AudioPlayer? RegularAudio { get; set; }

    public AudioPlayer? WarAudio { get; set; }

    /// <summary>The server's messages; none hears no war's end.</summary>
    public AsyncMessageBroker? ApiBus { get; set; }

    public required Func<WarInfo?> CurrentWarInfo { get; set; }

    public required Func<DateTime> ServerNow { get; set; }

    public required Func<bool> IsLobbyActive { get; set; }

    /// <summary>The shell whose lobby resets reach the music; none in a bare test.</summary>
    public UIController? Shell { get; set; }

    public bool IsUserInActiveWar =>
        CurrentWarInfo() is { PlayerWarInfo: not null } war
        && WarPhases.GetWarStatus(war.WarDetails, ServerNow()) is WarStatus.Started or WarStatus.Prepare;

    public void StartMusic()
    {
        AudioPlayer? player = IsUserInActiveWar ? WarAudio : RegularAudio;
        player?.Play(restartSequence: true, offset: 0f, overrideDelay: false, delay: 0f);
    }

    public void StopMusic()
    {
        foreach (AudioPlayer? player in new[] { RegularAudio, WarAudio })
        {
            if (player is { NotStopped: true })
            {
                player.FadeToStop(StopFadeSeconds);
            }
        }
    }

    public void HandleEndOfWar(EndOfWar endOfWar)
    {
        StopMusic();
        if (IsLobbyActive())
        {
            RegularAudio?.Play();
        }
    }

    public void ReplaceAudio(AudioClip audioClip)
    {
        ArgumentNullException.ThrowIfNull(audioClip);
        if (CurrentWarInfo() is not { PlayerWarInfo: not null })
        {
            return;
        }

        if (RegularAudio?.LastClip is { } regular && string.Equals(audioClip.Name, regular.Name, StringComparison.Ordinal))
        {
            RegularAudio.Stop();
            WarAudio?.Play();
        }
        else if (WarAudio?.LastClip is { } war && string.Equals(audioClip.Name, war.Name, StringComparison.Ordinal))
        {
            WarAudio.Stop();
            RegularAudio?.Play();
        }
    }

    public void DoReset()
    {
    }

    public void DoInitView() => StartMusic();

    public void DoShutdown() => StopMusic();

    protected override void OnCreated()
    {
        _endOfWar = ApiBus?.QZSubscribe<EndOfWar>(HandleEndOfWar, observeOnMainThread: true, RootMenu.All);
        RegularAudio?.Init(null);
        WarAudio?.Init(null);
        Shell?.SubscribeToReset(RootMenu.Lobby, this);
        StartMusic();
    }

    protected override void OnDestroyed()
    {
        _endOfWar?.Dispose();
        Shell?.UnSubscribeToReset(RootMenu.Lobby, this);
        StopMusic();
    }
}
