using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Routines;
using R3;

namespace QZ.Client.Ui.Widgets;

/// <summary>A stage's season badge: its sprite, and the first stage of the season it belongs to.</summary>
public sealed record SeasonBadge(Sprite? Badge, int StartStage);

/// <summary>
/// What the medal, stage and badge widgets read and do in other areas: the player's ranks and stages, the
/// configuration's stage thresholds, the last game, the seasons, the graphics look-ups and the lobby's
/// flying-cups animation. Each member has the answer of a player with nothing to show, so a composition fills
/// in what exists.
/// </summary>
public interface IMedalPorts
{
    /// <summary>The player's medal count (rank) in a game mode.</summary>
    int Medals(GameMode mode) => 0;

    /// <summary>The player's stage in a game mode.</summary>
    int Stage(GameMode mode) => 0;

    /// <summary>The medal count of a game mode as it changes, the current value first.</summary>
    Observable<int> MedalsChanged(GameMode mode) => Observable.Return(Medals(mode));

    /// <summary>The player's raid stage as it changes.</summary>
    Observable<int> RaidStageChanged => Observable.Empty<int>();

    int HighestRaidMedals => 0;

    Observable<int> HighestRaidMedalsChanged => Observable.Empty<int>();

    /// <summary>The configuration's stage records of a game mode; null when there are none.</summary>
    IReadOnlyList<GameModeStageInfo?>? Stages(GameMode mode) => null;

    /// <summary>The seasons model holds an end-of-season record.</summary>
    bool IsEndOfSeason => false;

    GameOver? LastGameOver => null;

    /// <summary>The game id of the last game-start message, and whether it was a raid.</summary>
    string? LastGameStartId => null;

    bool LastGameStartIsRaid => false;

    /// <summary>The stage the last game-start message was played at.</summary>
    int LastGameStartStage => 0;

    ViewingMode LastViewingMode => ViewingMode.RegularGame;

    /// <summary>The player's game whose count-up was played; kept so that it plays once per game.</summary>
    string? LastGameIdRankAnimated { get => null; set { } }

    /// <summary>Seconds the lobby waits before its flying cups: the slow-device coefficient times the configured delay.</summary>
    float LobbyDelay => 0f;

    /// <summary>Writes the player's medal count of a mode back (the count-up's end).</summary>
    void SetMedals(GameMode mode, int medals)
    {
    }

    /// <summary>The lobby's flying cups into a bar; calls <paramref name="end"/> when they have landed. None: the end at once.</summary>
    IEnumerator<Wait> FlyCups(GameMode mode, int countBefore, int added, ProgressBarUI bar, Action end)
    {
        end();
        yield break;
    }

    void PlayCupsSound(GameMode mode)
    {
    }

    /// <summary>The season badge of a battle stage; null when the graphics have none.</summary>
    SeasonBadge? SeasonBadgeFor(int stage) => null;

    /// <summary>The sprite shown when a stage has no season data; null when there is none.</summary>
    Sprite? NoSeasonBadge => null;

    /// <summary>The first stage of the current battle season; null without a season.</summary>
    int? CurrentSeasonStartStage => null;

    /// <summary>The shield colour of a raid stage.</summary>
    ColorRgba RaidShieldColor(int stage) => ColorRgba.White;

    /// <summary>The raid board's badge of a stage; null when the graphics have none.</summary>
    Sprite? RaidBoardBadge(int stage) => null;

    /// <summary>Opens the stage information for a battle stage (not as a stage upgrade).</summary>
    void ShowStageInfo(int stage)
    {
    }

    void ShowArenaLootsInfo()
    {
    }
}

/// <summary>The defaults of <see cref="IMedalPorts"/>.</summary>
public sealed class NoMedalPorts : IMedalPorts
{
    public static readonly NoMedalPorts Instance = new();
}
