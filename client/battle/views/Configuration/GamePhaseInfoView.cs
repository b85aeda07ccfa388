using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Common;

namespace QZ.Client.Battle.Views.Configuration;

/// <summary>The phase's music for games of one mode (and flags).</summary>
public sealed class AudioByGameMode
{
    public GameMode GameMode { get; set; }

    /// <summary>Flags the game must all have; none matches every game of the mode.</summary>
    public GameFlag GameFlags { get; set; }

    public AudioPlayer? AudioOnPhase { get; set; }
}

/// <summary>
/// One phase of the game mode as the HUD reads it: length and energy income from the definition, with the
/// template's music and the notifications shown when it starts and ends.
/// </summary>
public sealed class GamePhaseInfoView
{
    public GamePhaseInfoView()
    {
    }

    /// <summary>From the definition's phase; the animation lists are copied (an absent one stays absent), the music is left unset.</summary>
    public GamePhaseInfoView(GamePhaseInfo gamePhaseInfo)
    {
        System.ArgumentNullException.ThrowIfNull(gamePhaseInfo);
        GamePhase = gamePhaseInfo.GamePhase;
        Period = gamePhaseInfo.Period;
        SecondsPerQuarks = gamePhaseInfo.SecondsPerQuarks;
        StartAnimation = gamePhaseInfo.StartAnimation is { } start ? [.. start] : null;
        EndAnimation = gamePhaseInfo.EndAnimation is { } end ? [.. end] : null;
    }

    public GamePhase GamePhase { get; set; }

    public float Period { get; set; }

    public float SecondsPerQuarks { get; set; }

    public AudioPlayer? AudioOnPhase { get; set; }

    public List<AudioByGameMode>? AudioByGameModesOverride { get; set; }

    public List<string>? StartAnimation { get; set; }

    public List<string>? EndAnimation { get; set; }

    /// <summary>Back to a definition record with copied lists; the music is not carried.</summary>
    public GamePhaseInfo ToGamePhaseInfo() => new()
    {
        GamePhase = GamePhase,
        Period = Period,
        SecondsPerQuarks = SecondsPerQuarks,
        StartAnimation = StartAnimation is { } start ? [.. start] : null,
        EndAnimation = EndAnimation is { } end ? [.. end] : null,
    };
}
