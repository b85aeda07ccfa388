using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Battle.Controller;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Common;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>One side's panel of the results screen.</summary>
public sealed class ResultsSidePanel
{
    public Node? Root { get; set; }

    /// <summary>Shown on the winner's side only.</summary>
    public Node? WinnerIndication { get; set; }

    public UiText? Name { get; set; }

    public UiText? Flags { get; set; }
}

/// <summary>
/// The plain end-of-game results screen: which side won, both players' names and flags (never more than 3), the
/// rank and gold the local player gained. Its OK button (<see cref="GameEndButton"/>) ends the finished game.
/// The full results and rewards show replaces it later.
/// </summary>
public sealed class GameResultsSequence : Component
{
    public const int MaximalShownFlags = 3;

    /// <summary>The controller whose players the screen names; the main one when none is set.</summary>
    public GameController? Controller { get; set; }

    /// <summary>The screen's whole content, hidden until a sequence plays.</summary>
    public Node? Content { get; set; }

    public ResultsSidePanel Home { get; set; } = new();

    public ResultsSidePanel Visitor { get; set; } = new();

    public Node? HomeRect => Home.Root;

    public Node? VisitorRect => Visitor.Root;

    public UiText? RankAddedText { get; set; }

    public UiText? GoldAddedText { get; set; }

    /// <summary>The raid's total damage (the outro of a trainer raid copies it here).</summary>
    public UiText? TotalDamageText { get; set; }

    /// <summary>The last message shown; none before the first.</summary>
    public GameOver? Shown { get; private set; }

    public bool ShowedMedals { get; private set; }

    public bool IsRaid { get; private set; }

    /// <summary>Rank change as shown: "+" before a change that is not negative.</summary>
    public static string RankText(int rankAdded) =>
        rankAdded >= 0 ? "+" + rankAdded.ToString(CultureInfo.InvariantCulture) : rankAdded.ToString(CultureInfo.InvariantCulture);

    /// <summary>Flags as shown: a side never shows more than three.</summary>
    public static string FlagsText(int flags) => Math.Clamp(flags, 0, MaximalShownFlags).ToString(CultureInfo.InvariantCulture);

    /// <summary>Fills and shows the screen for the game-over message.</summary>
    public void PlaySequence(GameOver gameOver, bool showMedals, bool isRaid)
    {
        ArgumentNullException.ThrowIfNull(gameOver);
        Shown = gameOver;
        ShowedMedals = showMedals;
        IsRaid = isRaid;
        GameController? controller = Controller ?? GameController.Instance;
        int home = controller?.PlayerIndex ?? 0;
        List<GamePlayerDetails?>? players = controller?.PlayerDetails;
        Fill(Home, Result(gameOver, players, home), Player(players, home));
        Fill(Visitor, Result(gameOver, players, 1 - home), Player(players, 1 - home));
        if (RankAddedText is not null)
        {
            RankAddedText.Text = RankText(gameOver.RankAdded);
        }

        if (GoldAddedText is not null)
        {
            GoldAddedText.Text = "+" + Math.Max(0, gameOver.GoldAdded).ToString(CultureInfo.InvariantCulture);
        }

        Content?.SetActive(true);
    }

    private static GamePlayerDetails? Player(List<GamePlayerDetails?>? players, int index) =>
        players is not null && index >= 0 && index < players.Count ? players[index] : null;

    // The message's results by player id when it names them, else by index.
    private static GameOverPlayerResult? Result(GameOver gameOver, List<GamePlayerDetails?>? players, int index)
    {
        List<GameOverPlayerResult?>? results = gameOver.PlayerResults;
        if (results is null || index < 0)
        {
            return null;
        }

        if (Player(players, index)?.PlayerId is { } id)
        {
            foreach (GameOverPlayerResult? result in results)
            {
                if (result?.PlayerId == id)
                {
                    return result;
                }
            }
        }

        return index < results.Count ? results[index] : null;
    }

    private static void Fill(ResultsSidePanel panel, GameOverPlayerResult? result, GamePlayerDetails? player)
    {
        panel.WinnerIndication?.SetActive(result?.Winner == true);
        if (panel.Name is not null)
        {
            panel.Name.Text = player?.Nickname ?? string.Empty;
        }

        if (panel.Flags is not null)
        {
            panel.Flags.Text = FlagsText(result?.Flags ?? 0);
        }
    }
}
