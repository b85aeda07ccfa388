using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Lobby;

/// <summary>
/// A match button's match-found sound: armed by the click, due once the configured seconds have passed, and
/// played (with a vibration) by the next game start of the button's game type. A match found sooner starts
/// silently; a cancel disarms it.
/// </summary>
public sealed class MatchFoundSound : IDisposable
{
    private readonly GameType _gameType;
    private readonly Func<int?> _matchFoundSoundTime;
    private readonly TimeProvider _time;
    private readonly IMainThread? _mainThread;
    private readonly Action _play;
    private IDisposable? _matchFoundTimer;
    private bool _shouldPlayMatchSound;

    /// <param name="matchFoundSoundTime">The client configuration's seconds; none when it is not loaded.</param>
    /// <param name="play">Plays the sound and vibrates the device.</param>
    public MatchFoundSound(GameType gameType, Func<int?> matchFoundSoundTime, Action play, TimeProvider? time = null, IMainThread? mainThread = null)
    {
        _gameType = gameType;
        _matchFoundSoundTime = matchFoundSoundTime ?? throw new ArgumentNullException(nameof(matchFoundSoundTime));
        _play = play ?? throw new ArgumentNullException(nameof(play));
        _time = time ?? TimeProvider.System;
        _mainThread = mainThread;
    }

    public bool ShouldPlayMatchSound => _shouldPlayMatchSound;

    public bool IsArmed => _matchFoundTimer is not null || _shouldPlayMatchSound;

    /// <summary>The click: starts the wait anew, unless the setting is missing or not above 0.</summary>
    public void HandleMatchFoundSound()
    {
        if (_matchFoundSoundTime() is not int seconds || seconds <= 0)
        {
            return;
        }

        Disarm();
        // The wait is the server's setting: any length.
        _matchFoundTimer = DueTimer.After(_time, TimeSpan.FromSeconds(seconds)).Subscribe(_ => OnMain(() =>
        {
            _matchFoundTimer?.Dispose();
            _matchFoundTimer = null;
            _shouldPlayMatchSound = true;
        }));
    }

    /// <summary>A game start: plays when the sound is due and the game is of the button's type; true when it played.</summary>
    public bool HandleGameInitiated(GameInitiated game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!_shouldPlayMatchSound || game.GameType != _gameType)
        {
            return false;
        }

        _shouldPlayMatchSound = false;
        _play();
        return true;
    }

    /// <summary>A game started: the wait stops, a sound already due stays due.</summary>
    public void CancelWait()
    {
        _matchFoundTimer?.Dispose();
        _matchFoundTimer = null;
    }

    /// <summary>The cancel: no sound for this matching.</summary>
    public void Disarm()
    {
        _matchFoundTimer?.Dispose();
        _matchFoundTimer = null;
        _shouldPlayMatchSound = false;
    }

    public void Dispose() => Disarm();

    private void OnMain(Action action)
    {
        if (_mainThread is IMainThread main)
        {
            main.Send(action);
        }
        else
        {
            action();
        }
    }
}
