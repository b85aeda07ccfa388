using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>
/// The games area of a tournament entry: one line per game of the tournament, in the log's order, with its round,
/// the rival's nickname (as typed), the score in flags and the winner mark of a game the player won. Lines are made
/// once and reused, so a recycled entry shows only its own tournament's games.
/// </summary>
public sealed class ES_TournamentGamesArea
{
    public const float LineHeight = 64f;
    public const float Padding = 12f;

    private readonly UiBuilder _ui;
    private readonly Node _holder;
    private readonly IEsportsActivityLogPorts _ports;
    private readonly List<Line> _lines = [];

    public ES_TournamentGamesArea(UiBuilder ui, Node holder, IEsportsActivityLogPorts ports)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _holder = holder ?? throw new ArgumentNullException(nameof(holder));
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>How many lines show now.</summary>
    public int Count { get; private set; }

    /// <summary>The height the area takes for its lines.</summary>
    public float Height => HeightFor(Count);

    public static float HeightFor(int games) => games <= 0 ? LineHeight + 2 * Padding : games * LineHeight + 2 * Padding;

    /// <summary>The line at <paramref name="index"/>: its round, rival, score and whether the winner mark shows.</summary>
    public (string Round, string Rival, string Score, bool Won)? LineAt(int index) =>
        index >= 0 && index < Count ? (_lines[index].Round.Text, _lines[index].Rival.Text, _lines[index].Score.Text, _lines[index].Winner.ActiveSelf) : null;

    /// <summary>The empty line shows when the log holds none of the tournament's games.</summary>
    public bool ShowsNoGames => _lines.Count > 0 && _lines[0].Node.ActiveSelf && Count == 0;

    /// <summary>The empty line's text while it shows.</summary>
    public string? NoGamesText => ShowsNoGames ? _lines[0].Round.Text : null;

    public void Fill(IReadOnlyList<GameLog> games)
    {
        ArgumentNullException.ThrowIfNull(games);
        Count = games.Count;
        int needed = Math.Max(1, games.Count);
        while (_lines.Count < needed)
        {
            _lines.Add(MakeLine(_lines.Count));
        }

        for (int i = 0; i < _lines.Count; i++)
        {
            Line line = _lines[i];
            line.Node.SetActive(i < needed);
            if (i < games.Count)
            {
                Show(line, games[i]);
            }
            else if (i == 0)
            {
                Set(line.Round, _ports.Localize(EsportsActivityLogTexts.NoGames));
                Set(line.Rival, string.Empty);
                Set(line.Score, string.Empty);
                line.Winner.SetActive(false);
            }
        }
    }

    private void Show(Line line, GameLog game)
    {
        GameInitiated info = game.GameInitiated ?? new GameInitiated();
        GameLogSides sides = GameLogFacts.Sides(game, _ports.PlayerId, false, -1);
        (string Key, int Round)? round = EsportsGameLogRules.Round(info.TournamentRound, info.TotalTournamentRounds);
        Set(line.Round, round is not { } r ? string.Empty
            : r.Key == EsportsGameLogRules.RoundWithParamKey ? _ports.Localize(r.Key, "round", r.Round.ToString(CultureInfo.InvariantCulture)) : _ports.Localize(r.Key));
        Set(line.Rival, sides.Rival?.Nickname ?? string.Empty);
        Set(line.Score, GameLogFacts.Score(sides.HomeResult, sides.RivalResult));
        line.Winner.SetActive(sides.HomeResult?.Winner == true);
    }

    private Line MakeLine(int index)
    {
        Node node = _ui.Rect(_holder, "Game" + index.ToString(CultureInfo.InvariantCulture), Anchor.TopStretch, new Vector2(-24f, LineHeight - 8f),
            new Vector2(0f, -(Padding + index * LineHeight))).Node;
        _ui.Frame(node, "Back", Anchor.Stretch, Vector2.Zero, Vector2.Zero, EsportsActivityLogStyles.GameCard).HitTarget = false;
        UiText round = Text(node, "Round", new Vector2(16f, 0f), 240f, TextAnchor.Left);
        UiText rival = Text(node, "Rival", new Vector2(268f, 0f), 380f, TextAnchor.Left);
        rival.Markup = false;
        UiText score = Text(node, "Score", new Vector2(660f, 0f), 150f, TextAnchor.Center);
        UiImage winner = _ui.Frame(node, "Winner", Anchor.Right, new Vector2(48f, 48f), new Vector2(-16f, 0f), EsportsActivityLogStyles.Winner);
        winner.HitTarget = false;
        return new Line(node, round, rival, score, winner.Node);
    }

    private UiText Text(Node parent, string name, Vector2 position, float width, TextAnchor alignment)
    {
        UiText text = _ui.Text(parent, name, Anchor.Left, new Vector2(width, LineHeight - 16f), position, string.Empty, "Small");
        text.Alignment = alignment;
        text.FitToBox = true;
        text.HitTarget = false;
        return text;
    }

    private static void Set(UiText text, string value)
    {
        if (!string.Equals(text.Text, value, StringComparison.Ordinal))
        {
            text.Text = value;
        }
    }

    private sealed record Line(Node Node, UiText Round, UiText Rival, UiText Score, Node Winner);
}
