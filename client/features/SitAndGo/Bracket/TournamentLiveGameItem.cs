/*
 * Shows one two-seat tournament game as a row and decides what the local player may open from it.
 * Create builds the widgets once; InitView works out the permissions, then colours the row, fills
 * both sides and shows the state, and UpdateGameInfo repeats that with the remembered arguments.
 * Between fills OnFrame drives the running time and the delayed win message from the server clock.
 * Presses read the permissions and ids left by the latest fill. Disabling the row ends the time
 * tick and the name pulse, and only another fill starts them again.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Lobby.Page;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.SitAndGo.Bracket;

/// <summary>
/// One tournament game in a bracket: both players with flags, names and winner marks, and the game's state in the
/// middle (versus, live, the running time, the flag score, replay). A press on the row watches the game when the
/// local player may; a press on a name opens that profile when both may be seen. An active player sees other games
/// only when forced, and his own only once it is over; computer-only games are never watched.
/// </summary>
public sealed class TournamentLiveGameItem : Component
{
    public const float RowHeight = 110f;

    /// <summary>The height of the middle column's marks, and their centres: the versus mark and the action mark below it.</summary>
    public const float MarkHeight = 30f;
    /// <summary>
    /// Marks 30 high centred at 4 and -30 span -11 to 19 and -45 to -15, which leaves a gap of 4.
    /// The timer row, 23 to 49, sits 4 above the versus mark and inside the row's half height of
    /// 55.
    /// </summary>
    public const float VersusY = 4f;
    public const float ActionY = -30f;
    public const string VersusKey = "tourVs";
    public const string LiveKey = "tourLive";
    public const string WatchKey = "tourWatch";
    public const string ReplayKey = "tourReplay";
    public const string WinReasonKey = "tourWinReason";
    public static readonly TimeSpan WonMessageDelay = TimeSpan.FromMilliseconds(350);
    public static readonly ColorRgba RegularColor = ColorRgba.FromHex(0x2B3447);
    public static readonly ColorRgba MyNameHighlightColor = ColorRgba.FromHex(0x7FDBFF);

    /// <summary>
    /// Both name properties are bound to their labels in Side.Create; the row owns them and
    /// disposes them when it is destroyed.
    /// </summary>
    private readonly ReactiveProperty<string> _leftName = new(string.Empty);
    private readonly ReactiveProperty<string> _rightName = new(string.Empty);
    private ITournamentItemPorts _ports = null!;
    private Side _left = null!;
    private Side _right = null!;
    /// <summary>
    /// Receives the game id on a press of the row; with null the press does nothing. It is kept,
    /// like the flags below, so that UpdateGameInfo can repeat the fill.
    /// </summary>
    private Action<string>? _selectedAction;
    private bool _showExtraData;
    private bool _forceAllowAllActions;
    /// <summary>
    /// Holds the force worked out by the last InitView, not the bare argument, so a force once
    /// found carries over to every UpdateGameInfo.
    /// </summary>
    private bool _forceWatch;
    private bool _colorMyGame;
    private GameWinReason? _winReason;
    /// <summary>
    /// The start of the game being timed; null means no tick, and UpdateTime returns at once.
    /// </summary>
    private DateTime? _starTime;
    /// <summary>
    /// The server time at which the win message is to appear by itself; null when none is pending.
    /// </summary>
    private DateTime? _wonMessageDue;
    /// <summary>
    /// The second last written to the timer, so that OnFrame rewrites the text once a second and
    /// not on each frame; -1 matches no second that is shown.
    /// </summary>
    private long _secondsShown = -1;
    /// <summary>
    /// The name colour from before the first highlight, null until a name has been highlighted;
    /// StopPulsing puts it back.
    /// </summary>
    private ColorRgba? _nameColor;

    public UiImage Background { get; private set; } = null!;

    public Button SelectButton { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public UiText LeftPlayerName => _left.Name;

    public UiText RightPlayerName => _right.Name;

    public Button LeftPlayerInfoButton => _left.Button;

    public Button RightPlayerInfoButton => _right.Button;

    public Node LeftWinner => _left.Winner;

    public Node RightWinner => _right.Winner;

    public Node LiveIndicator { get; private set; } = null!;

    public Node LiveImage { get; private set; } = null!;

    public Node ReplayImage { get; private set; } = null!;

    public Node Versus { get; private set; } = null!;

    public Node ScoreRow { get; private set; } = null!;

    public UiText FlagsResult { get; private set; } = null!;

    public Node TimerRow { get; private set; } = null!;

    public UiText TimeText { get; private set; } = null!;

    /// <summary>
    /// Empty until a record with two seats has been filled in, and a press on the row is ignored
    /// while it is.
    /// </summary>
    public string GameId { get; private set; } = string.Empty;

    /// <summary>
    /// Also an input of the next fill: InitView reads the value left here when it decides for a
    /// player still in the tournament.
    /// </summary>
    public bool CanWatchGame { get; private set; }

    public bool CanWatchBothProfile { get; private set; }

    /// <summary>Whether a name pulses: the local player's side of a game not yet started.</summary>
    public bool IsNamePulsing(bool left) => (left ? _left : _right).Pulse is not null;

    public static TournamentLiveGameItem Create(UiBuilder ui, Node parent, string name, ITournamentItemPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage bg = ui.Frame(parent, name, Anchor.TopStretch, new Vector2(0f, RowHeight), Vector2.Zero, GangPageStyles.RowRegular);
        Node row = bg.Node;
        TournamentLiveGameItem item = row.Add(new TournamentLiveGameItem());
        item._ports = ports;
        item.Background = bg;
        item.SelectButton = ui.Button(row, "Select", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Invisible");
        item._left = Side.Create(ui, row, item, "Left", -1f, item._leftName);
        item._right = Side.Create(ui, row, item, "Right", 1f, item._rightName);

        // The middle column, top to bottom with a gap between: the elapsed time, the versus mark or the score, and
        // the live, watch or replay mark.
        item.Versus = Mark(ui, row, "Versus", ports.Localize(VersusKey), SitAndGoStatusStyles.Versus, VersusY);
        item.LiveIndicator = Mark(ui, row, "LiveIndicator", ports.Localize(LiveKey), SitAndGoStatusStyles.Live, ActionY);
        item.LiveImage = Mark(ui, row, "LiveImage", ports.Localize(WatchKey), SitAndGoStatusStyles.Live, ActionY, icon: SitAndGoStatusStyles.Replay);
        item.ReplayImage = Mark(ui, row, "ReplayImage", ports.Localize(ReplayKey), SitAndGoStatusStyles.Versus, ActionY, icon: SitAndGoStatusStyles.Replay);
        item.ScoreRow = ui.Rect(row, "ScoreRow", Anchor.Center, new Vector2(160f, 44f), new Vector2(0f, 12f)).Node;
        item.FlagsResult = ui.Text(item.ScoreRow, "FlagsResult", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Message");
        item.TimerRow = ui.Rect(row, "TimerRow", Anchor.Center, new Vector2(160f, 26f), new Vector2(0f, 36f)).Node;
        item.TimeText = ui.Text(item.TimerRow, "Time", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "0:00", "Small");
        // Below the right name, clear of it, of the crown and of the replay mark.
        item.InfoButton = ui.Button(row, "WinReason", Anchor.Center, new Vector2(100f, 26f), new Vector2(150f, -36f), null, "Secondary");
        ui.Label(item.InfoButton.Node, ports.Localize(WinReasonKey), "Small").HitTarget = false;
        // These texts lie over the Select button that fills the row; as they are no hit targets, a
        // press on them still selects the game.
        foreach (Node mark in (Node[])[item.FlagsResult.Node, item.TimeText.Node])
        {
            mark.Get<UiText>()!.HitTarget = false;
        }

        // A second press within the wrapper's block time of the first is dropped: one press, one game or profile.
        QZ.Client.Ui.Buttons.ButtonClickListenerWrapper.Wrap(item.SelectButton, item.Select, ports.Time, ports.Logger);
        QZ.Client.Ui.Buttons.ButtonClickListenerWrapper.Wrap(item._left.Button, () => item.ShowProfile(item._left), ports.Time, ports.Logger);
        QZ.Client.Ui.Buttons.ButtonClickListenerWrapper.Wrap(item._right.Button, () => item.ShowProfile(item._right), ports.Time, ports.Logger);
        item.InfoButton.Clicked += item.ShowWonMessage;
        return item;
    }

    /// <summary>
    /// The order of steps matters: the permissions come before ShowStatus, which picks the live,
    /// watch and replay marks by them; StopPulsing comes before ShowStatus, which may start a new
    /// pulse; and Fill comes before ShowStatus, which asks whether the player's own name is golden.
    /// </summary>
    public void InitView(
        TournamentGameInfo gameInfo,
        IReadOnlyList<TournamentPlayerInfo?>? tournamentsPlayers,
        Action<string>? selectedAction,
        bool forceAllowAllActions,
        bool showExtraData,
        bool forceWatch,
        bool colorMyGame,
        TournamentInfo? tournamentInfo)
    {
        ArgumentNullException.ThrowIfNull(gameInfo);
        _showExtraData = showExtraData;
        _selectedAction = selectedAction;
        _forceAllowAllActions = forceAllowAllActions;
        _colorMyGame = colorMyGame;
        // Watching is forced by the caller, by a game in its card picking, or by the Pick8 flag in
        // the tournament's configuration. Any missing link on the way to those flags counts as not
        // set.
        bool force = forceWatch || gameInfo.Status == GameStatus.PickCards
            || (tournamentInfo?.TournamentConfig?.TournamentScheduledEventArgs?.GameFlags is { } flags && (flags & GameFlag.Pick8) != 0);
        // UpdateGameInfo passes no tournament, so a force that came from Pick8 could not be found
        // again; storing the result keeps it. A force found during PickCards likewise still holds
        // once the game is on.
        _forceWatch = force;

        // A record without seats counts as having none and ends at the seat check below.
        IReadOnlyList<TournamentGamePlayerInfo?> seats = gameInfo.GamePlayers ?? [];
        int seat = -1;
        if (forceAllowAllActions)
        {
            CanWatchGame = true;
            CanWatchBothProfile = true;
        }
        else
        {
            // No local id means a spectator: mine stays null and the seat stays -1.
            string? me = _ports.PlayerId;
            TournamentPlayerInfo? mine = me is null ? null : Find(tournamentsPlayers, me);
            for (int i = 0; me is not null && i < seats.Count; i++)
            {
                if (string.Equals(seats[i]?.PlayerId, me, StringComparison.Ordinal))
                {
                    seat = i;
                    break;
                }
            }

            // True only for the local player's own finished game; another pair's finished game
            // does not count.
            bool ownGameOver = seat >= 0 && gameInfo.Status == GameStatus.GameOver;
            // Someone who is not in the player list, or who has already lost or won the
            // tournament, may see everything. A null player list has the same effect.
            if (mine is null || mine.TournamentPlayerStatus is TournamentPlayerStatus.Lost or TournamentPlayerStatus.Winner)
            {
                CanWatchGame = true;
                CanWatchBothProfile = true;
            }
            else
            {
                if (force)
                {
                    CanWatchGame = true;
                }

                // For a player still in the tournament, profiles open only on his own finished
                // game, even where watching is forced. A row that already allowed watching goes on
                // allowing it; otherwise watching follows the same rule as the profiles. Example:
                // a player seated in a running game, unforced on a new row, gets neither.
                if (CanWatchGame)
                {
                    CanWatchBothProfile = ownGameOver;
                }
                else
                {
                    CanWatchGame = ownGameOver;
                    CanWatchBothProfile = ownGameOver;
                }
            }
        }

        // Comes after every rule above, so it overrides even forced watching; the right to open
        // profiles is left as decided.
        if ((gameInfo.GameFlags & GameFlag.BotVsBot) != 0)
        {
            CanWatchGame = false;
        }

        Colour(gameInfo, seats, colorMyGame, tournamentInfo);
        // Has to run before Fill: it asks whether each name is golden, and that must still be the
        // answer under which the old highlight was applied.
        StopPulsing();
        // Only the permissions, the background and the stopped pulse have changed by now; the id,
        // names, state and win reason stay those of the previous fill.
        if (seats.Count != 2)
        {
            _ports.LogError("Init Tournament Live game item got game with players count =" + seats.Count.ToString(CultureInfo.InvariantCulture));
            return;
        }

        GameId = gameInfo.GameId ?? string.Empty;
        TournamentGamePlayerInfo? left = seats[0];
        TournamentGamePlayerInfo? right = seats[1];
        Fill(_left, _leftName, left, tournamentsPlayers);
        Fill(_right, _rightName, right, tournamentsPlayers);
        _winReason = gameInfo.WinReason;
        ShowStatus(gameInfo, seat, left, right);
        SetWinReason(seat >= 0 && !forceAllowAllActions);
    }

    // The player's own game and a free-flavour or roundless game look regular; an e-sports round takes its colour.
    // A refresh without the tournament keeps the colour the row has.
    private void Colour(TournamentGameInfo gameInfo, IReadOnlyList<TournamentGamePlayerInfo?> seats, bool colorMyGame, TournamentInfo? tournamentInfo)
    {
        // Searches the seats on its own, because InitView leaves its seat at -1 when all actions
        // are allowed, while the player's own game must still be recognised for its colour.
        string? me = _ports.PlayerId;
        bool seated = false;
        for (int i = 0; me is not null && i < seats.Count; i++)
        {
            seated |= string.Equals(seats[i]?.PlayerId, me, StringComparison.Ordinal);
        }

        if ((colorMyGame && seated) || _ports.IsFreeApp || gameInfo.Round is null)
        {
            Background.Color = RegularColor;
        }
        else if (tournamentInfo is not null)
        {
            // A round for which the ports give no colour falls back to the regular one.
            Background.Color = _ports.RoundColor(gameInfo.Round.Value, tournamentInfo) ?? RegularColor;
        }
    }

    /// <summary>The same game again with a newer record, under the permissions and flags of the first initialisation.</summary>
    public void UpdateGameInfo(TournamentGameInfo tournamentGameInfo, IReadOnlyList<TournamentPlayerInfo?>? tournamentsPlayers) =>
        InitView(tournamentGameInfo, tournamentsPlayers, _selectedAction, _forceAllowAllActions, _showExtraData, _forceWatch, _colorMyGame, null);

    /// <summary>
    /// Runs from a press on the button and from OnFrame after the delay. The text key is built from
    /// the name of the enum member, so renaming a member changes the key that is looked up.
    /// </summary>
    public void ShowWonMessage()
    {
        if (_winReason is { } reason)
        {
            _ports.ShowFloatingText(_ports.Localize("str" + reason + "Detailed"));
        }
    }

    /// <summary>The running time of a live game: whole minutes, then two-digit seconds (an hour and five seconds reads 60:05).</summary>
    public static string ElapsedText(long seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    public void UpdateTime()
    {
        if (_starTime is not { } start)
        {
            return;
        }

        // Floored to whole seconds: 1.9 seconds after the start counts as 1. Under one second, or
        // with a start still ahead of the server clock, nothing is written and the "0:00" set by
        // ShowStatus remains.
        long seconds = (long)Math.Floor((_ports.ServerNow - start).TotalSeconds);
        if (seconds < 1 || seconds == _secondsShown)
        {
            return;
        }

        _secondsShown = seconds;
        TimeText.Text = ElapsedText(seconds);
    }

    protected override void OnFrame()
    {
        UpdateTime();
        if (_wonMessageDue is { } due && _ports.ServerNow >= due)
        {
            // Cleared before showing, so that the message appears once and not again on the next
            // frame.
            _wonMessageDue = null;
            ShowWonMessage();
        }
    }

    protected override void OnDisabled()
    {
        // A live tick ends with the row's showing; a later refill starts it again.
        _starTime = null;
        StopPulsing();
        base.OnDisabled();
    }

    protected override void OnDestroyed()
    {
        _wonMessageDue = null;
        _leftName.Dispose();
        _rightName.Dispose();
        base.OnDestroyed();
    }

    private void Select()
    {
        // Checked at the press rather than by disabling the button, so the latest fill decides.
        if (CanWatchGame && GameId.Length > 0)
        {
            _selectedAction?.Invoke(GameId);
        }
    }

    private void ShowProfile(Side side)
    {
        // Read at the press: a later refill may have widened or narrowed what may be seen.
        if (CanWatchBothProfile && side.PlayerId.Length > 0)
        {
            _ports.ShowPlayerProfile(side.PlayerId);
        }
    }

    private void Fill(Side side, ReactiveProperty<string> name, TournamentGamePlayerInfo? seat, IReadOnlyList<TournamentPlayerInfo?>? players)
    {
        // An empty seat, or a player missing from the list, leaves this side as it was. A refresh
        // that brings no player list therefore keeps the names, flags and crowns already shown.
        if (seat?.PlayerId is not { } id || Find(players, id) is not { } entry)
        {
            return;
        }

        side.PlayerId = id;
        side.Flag.Load(_ports.Flag, entry.CountryCode ?? string.Empty);
        name.Value = entry.Nickname ?? string.Empty;
        // Called with false as well, so that a seat refilled with another player loses the gold.
        side.Golden.Apply(entry.LastSeasonPassSeasonNumber is { } season && _ports.IsCurrentSeason(season));
        // A result not yet known is null and hides the crown, just as false does.
        side.Winner.SetActive(seat.Winner == true);
    }

    private void ShowStatus(TournamentGameInfo game, int seat, TournamentGamePlayerInfo? left, TournamentGamePlayerInfo? right)
    {
        // Stops the previous tick; only a running game with a start time sets it again.
        _starTime = null;
        switch (game.Status)
        {
            case GameStatus.Initiated:
                LiveIndicator.SetActive(false);
                Versus.SetActive(true);
                ScoreRow.SetActive(false);
                ReplayImage.SetActive(false);
                LiveImage.SetActive(false);
                TimerRow.SetActive(false);
                // InitView reaches this only with two seats, so the seat is 0, 1 or, for someone
                // not playing here, -1, which gets no pulse.
                if (_ports.IsFreeApp && seat is 0 or 1)
                {
                    Side mine = seat == 0 ? _left : _right;
                    // A golden name keeps its own colour and only pulses.
                    if (!mine.Golden.IsGolden)
                    {
                        // Taken once, while the name still has its plain colour; taking it again
                        // after a highlight could store the highlight as the colour to restore.
                        _nameColor ??= mine.Name.Color;
                        mine.Name.Color = MyNameHighlightColor;
                    }

                    // Kept so that StopPulsing can kill it at the next fill or when the row is
                    // disabled.
                    mine.Pulse = mine.Squeezer.SqueezPumpForever(1f, 1.2f);
                }

                break;
            case GameStatus.PickCards:
            case GameStatus.GameOn:
                Versus.SetActive(true);
                ScoreRow.SetActive(false);
                ReplayImage.SetActive(false);
                // The watch mark and the live mark share one place in the column, so exactly one
                // of them is shown, by the permission InitView has just settled.
                LiveImage.SetActive(CanWatchGame);
                LiveIndicator.SetActive(!CanWatchGame);
                if (game.Status == GameStatus.PickCards)
                {
                    TimerRow.SetActive(true);
                    // Stands still while cards are picked, since no start time is set.
                    TimeText.Text = "0:00";
                }
                else if (game.StartTime is { } start)
                {
                    TimerRow.SetActive(true);
                    TimeText.Text = "0:00";
                    // The text has just gone back to "0:00". Without this reset, a refill within
                    // second 75 would find 75 already noted and keep showing "0:00" until second
                    // 76.
                    _secondsShown = -1;
                    _starTime = start;
                    UpdateTime();
                }

                break;
            default:
                LiveIndicator.SetActive(false);
                Versus.SetActive(false);
                // The score overlaps the places of both the versus mark and the timer, so those
                // two are hidden whenever it shows.
                ScoreRow.SetActive(true);
                LiveImage.SetActive(false);
                TimerRow.SetActive(false);
                ReplayImage.SetActive(game.Status == GameStatus.GameOver && CanWatchGame);
                // A finished game gets a score even with an empty seat, which counts as 0 flags: 3
                // against an empty seat reads "3-0". Other states reaching this branch write it
                // only when both seats are taken, and otherwise the earlier text stays.
                if (game.Status == GameStatus.GameOver || (left is not null && right is not null))
                {
                    FlagsResult.Text = (left?.Flags ?? 0).ToString(CultureInfo.InvariantCulture) + "-" + (right?.Flags ?? 0).ToString(CultureInfo.InvariantCulture);
                }

                break;
        }
    }

    private void SetWinReason(bool seated)
    {
        // Drops a message still pending from the previous fill; a refill within the delay starts
        // the wait afresh if the new record calls for one.
        _wonMessageDue = null;
        // A win by flags, or no reason at all, gets neither the button nor the message.
        if (_winReason is null or GameWinReason.Flags)
        {
            InfoButton.Node.SetActive(false);
            return;
        }

        InfoButton.Node.SetActive(true);
        // The message comes up by itself only for a player seated in this game, and only when
        // extra data was asked for; others still have the button.
        if (_showExtraData && seated)
        {
            _wonMessageDue = _ports.ServerNow + WonMessageDelay;
        }
    }

    private void StopPulsing()
    {
        foreach (Side side in (Side[])[_left, _right])
        {
            side.Pulse?.Kill();
            side.Pulse = null;
            // A killed pulse may stop in the middle of its swing, so the scale is put back by
            // hand.
            side.Name.Node.Transform.LocalScale = Vector3.One;
            // Restores both sides, as only the one colour is remembered and not whose name was
            // highlighted. Golden names are left alone.
            if (_nameColor is { } own && !side.Golden.IsGolden)
            {
                side.Name.Color = own;
            }
        }
    }

    /// <summary>
    /// Ids must match exactly, including case; empty entries are skipped and a null list finds
    /// nobody.
    /// </summary>
    private static TournamentPlayerInfo? Find(IReadOnlyList<TournamentPlayerInfo?>? players, string id)
    {
        if (players is null)
        {
            return null;
        }

        foreach (TournamentPlayerInfo? player in players)
        {
            if (player is not null && string.Equals(player.PlayerId, id, StringComparison.Ordinal))
            {
                return player;
            }
        }

        return null;
    }

    // A pill of the middle column with its label, and a play icon before the label when one is given.
    private static Node Mark(UiBuilder ui, Node row, string name, string text, string style, float y, string? icon = null)
    {
        UiImage frame = ui.Frame(row, name, Anchor.Center, new Vector2(140f, MarkHeight), new Vector2(0f, y), style);
        frame.HitTarget = false;
        UiText label = ui.Label(frame.Node, text, "Small", 4f);
        label.HitTarget = false;
        if (icon is not null)
        {
            ui.Frame(frame.Node, "Icon", Anchor.Left, new Vector2(24f, 24f), new Vector2(4f, 0f), icon).HitTarget = false;
            // Starts the label at 28, which is the icon's offset of 4 plus its width of 24, so the
            // text does not run under the icon.
            label.RectTransform.OffsetMin = new Vector2(28f, 0f);
        }

        return frame.Node;
    }

    private sealed class Side
    {
        /// <summary>
        /// Empty until Fill finds the player, and a press on the name opens nothing while it is.
        /// </summary>
        public string PlayerId { get; set; } = string.Empty;

        public QZ.Platform.Tweens.Sequence? Pulse { get; set; }

        public QZ.Client.Ui.Buttons.RectSqueezer Squeezer { get; private init; } = null!;

        public UiText Name { get; private init; } = null!;

        public Button Button { get; private init; } = null!;

        public LatestFlag Flag { get; private init; } = null!;

        public Node Winner { get; private init; } = null!;

        public GoldenNickname Golden { get; private init; } = null!;

        /// <summary>
        /// Builds both halves from one set of distances by mirroring: sign -1 gives offsets of +20,
        /// +90 and +326 from the left edge, sign 1 the same distances negative from the right. The
        /// name starts 10 past the flag (20 + 60 = 80) and ends at 320, which leaves 6 before the
        /// crown.
        /// </summary>
        public static Side Create(UiBuilder ui, Node row, Component owner, string prefix, float sign, Observable<string> name)
        {
            Anchor edge = sign < 0 ? Anchor.Left : Anchor.Right;
            UiImage flag = ui.Frame(row, prefix + "Flag", edge, new Vector2(60f, 40f), new Vector2(-sign * 20f, 0f), GangPageStyles.FlagFrame);
            flag.HitTarget = false;
            Button button = ui.Button(row, prefix + "NameButton", edge, new Vector2(230f, 40f), new Vector2(-sign * 90f, 0f), null, "Invisible");
            UiText text = ui.Text(button.Node, prefix + "Name", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Message");
            text.Alignment = sign < 0 ? QZ.Platform.Text.TextAnchor.Left : QZ.Platform.Text.TextAnchor.Right;
            text.FitToBox = true;
            text.HitTarget = false;
            text.BindPlainText(name);
            // The winner's crown just inside the name, raised clear of the win-reason button below it.
            UiImage crown = ui.Frame(row, prefix + "Winner", edge, new Vector2(40f, 40f), new Vector2(-sign * 326f, 8f), SitAndGoStatusStyles.Winner);
            crown.HitTarget = false;
            Node winner = crown.Node;
            // Hidden from the start, since Fill may skip this side and would then never set it.
            winner.SetActive(false);
            return new Side
            {
                Name = text,
                Button = button,
                Flag = new LatestFlag(owner, flag),
                Winner = winner,
                Golden = text.Node.Add(new GoldenNickname { Label = text }),
                Squeezer = text.Node.Add(new QZ.Client.Ui.Buttons.RectSqueezer()),
            };
        }
    }
}
