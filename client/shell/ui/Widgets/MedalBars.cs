using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Ui.Widgets;

/// <summary>The thresholds a medal bar spans: from the previous maximum up to the maximum, then the next.</summary>
public readonly record struct MedalBarSpan(int Max, int NextMax, int PrevMax)
{
    public int Span => Max - PrevMax;
}

/// <summary>
/// The medal bars' arithmetic: thresholds from the game mode's stage records and whether the count-up after a
/// game is due. A missing array, record or rank counts as threshold 1, so a bad configuration never breaks the bar.
/// </summary>
public static class MedalBars
{
    public static int Threshold(IReadOnlyList<GameModeStageInfo?>? stages, int stage)
    {
        if (stages is null)
        {
            return 1;
        }

        foreach (GameModeStageInfo? s in stages)
        {
            if (s is not null && s.Stage == stage)
            {
                return s.Rank ?? 1;
            }
        }

        return 1;
    }

    public static int NextStage(int stage, int stageCount) => stage <= stageCount - 1 ? stage + 1 : stage;

    /// <summary>The battle bar: from the player's stage to the next, the stage after that as the next maximum.</summary>
    public static MedalBarSpan Battle(IReadOnlyList<GameModeStageInfo?>? stages, int stage)
    {
        int count = stages?.Count ?? 0;
        int next = NextStage(stage, count);
        int afterNext = NextStage(next, count);
        return new MedalBarSpan(Threshold(stages, next), Threshold(stages, afterNext), Threshold(stages, stage));
    }

    /// <summary>The raid bar takes its lower threshold from the stage below the next, so its span never collapses at the top.</summary>
    public static MedalBarSpan Raid(IReadOnlyList<GameModeStageInfo?>? stages, int stage)
    {
        int count = stages?.Count ?? 0;
        int next = NextStage(stage, count);
        int afterNext = NextStage(next, count);
        return new MedalBarSpan(Threshold(stages, next), Threshold(stages, afterNext), Threshold(stages, next - 1));
    }

    /// <summary>A won regular battle not yet animated, outside the end of season.</summary>
    public static bool BattleCountUpDue(GameOver? lastGameOver, ViewingMode lastViewingMode, string? lastGameIdRankAnimated, bool endOfSeason) =>
        !endOfSeason && CountUpDue(lastGameOver, GameMode.Battle, lastViewingMode, lastGameIdRankAnimated);

    /// <summary>A won regular raid whose start and end are the same game, not yet animated.</summary>
    public static bool RaidCountUpDue(string? lastGameStartId, GameOver? lastGameOver, ViewingMode lastViewingMode, string? lastGameIdRankAnimated) =>
        lastGameStartId is not null && lastGameOver is not null && lastGameStartId == lastGameOver.GameId
        && CountUpDue(lastGameOver, GameMode.Raid, lastViewingMode, lastGameIdRankAnimated);

    /// <summary>The count before the game the bar starts from.</summary>
    public static int CountBeforeGame(GameOver gameOver) => (gameOver?.UpdatedGameMode?.Rank ?? 0) - (gameOver?.RankAdded ?? 0);

    /// <summary>The stage title: "strArenaWithNum" with its number, or "strTutorial" for stage 0.</summary>
    public static string StageTitle(int stage, System.Func<string, IReadOnlyList<(string Name, string Value)>, string> localize)
    {
        System.ArgumentNullException.ThrowIfNull(localize);
        return stage != 0
            ? localize("strArenaWithNum", [("number", stage.ToString(System.Globalization.CultureInfo.InvariantCulture))])
            : localize("strTutorial", []);
    }

    private static bool CountUpDue(GameOver? gameOver, GameMode mode, ViewingMode viewingMode, string? animated) =>
        gameOver is { UpdatedGameMode: PlayerGameMode updated, RankAdded: > 0 }
        && updated.GameMode == mode
        && viewingMode == ViewingMode.RegularGame
        && (string.IsNullOrEmpty(animated) || animated != gameOver.GameId);
}
