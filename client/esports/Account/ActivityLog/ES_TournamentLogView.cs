/*
 * Builds one row of the tournament log and folds a list of that tournament's games under it.
 * Create lays out the card once, makes the games area inside its holder and hooks up the button;
 * InitView then writes a tournament into the widgets and can run again with another one. InitView
 * and a click on the button both end in ShowGames, which fills the area, toggles the holder and
 * resizes the root. Whether the row is open is read back from the holder's active flag, so
 * GamesVisible and CurrentHeight follow the widgets themselves.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>An e-sports tournament entry's widgets; an entry may lack any of them.</summary>
public sealed class ES_TournamentLogViewData
{
    public UiText? TournamentTitle { get; set; }

    public UiText? TournamentPlayerPlace { get; set; }

    /// <summary>
    /// Shares its place on the card with EntreeFeeFun; InitView activates at most one of the two.
    /// </summary>
    public UiText? EntreeFeeReal { get; set; }

    public UiText? EntreeFeeFun { get; set; }

    public UiText? PlayersAmount { get; set; }

    public UiText? TournamentId { get; set; }

    public Node? StartsPrizeTransform { get; set; }

    public UiText? StarsAmount { get; set; }

    public Node? MedalsPrizeTransform { get; set; }

    public UiText? MedalsPrizeAmount { get; set; }

    public Node? RealMedalsImage { get; set; }

    public Node? FunMedalsImage { get; set; }

    public UiText? GameTime { get; set; }

    public Button? ShowAllGamesButton { get; set; }

    /// <summary>
    /// Its active flag is the row's open state. Without a holder the row counts as shut and
    /// ShowGames does nothing.
    /// </summary>
    public Node? GamesHolder { get; set; }
}

/// <summary>
/// One tournament of the player's log: its title (the text of its key), the place reached, the fee, players, id,
/// medals, stars and how long ago it started, with a button that folds its games area open and shut. The open
/// state belongs to the tournament, asked of the list at every filling, so a recycled entry never carries another
/// tournament's.
/// </summary>
public sealed class ES_TournamentLogView : Component
{
    public const float Width = 960f;

    /// <summary>The entry's height with its games area shut.</summary>
    public const float Height = 200f;

    /// <summary>
    /// Gives an empty list and not null, because the games area throws on a null list.
    /// </summary>
    private static readonly Func<TournamentLog, IReadOnlyList<GameLog>> NoGames = static _ => [];

    /// <summary>
    /// Set by Create, as are _root and GamesArea; InitView relies on all three, so a view has to
    /// come from Create.
    /// </summary>
    private IEsportsActivityLogPorts _ports = null!;
    private Func<TournamentLog, bool> _isOpen = static _ => false;
    private Func<TournamentLog, IReadOnlyList<GameLog>> _games = NoGames;
    private Action<TournamentLog>? _onExpandAction;
    private UiRect _root = null!;

    public ES_TournamentLogViewData TournamentLogData { get; private set; } = new();

    /// <summary>
    /// Null until the first InitView; until then a click on the button does nothing.
    /// </summary>
    public TournamentLog? Tournament { get; private set; }

    /// <summary>The lines of the tournament's games, filled while the area is open.</summary>
    public ES_TournamentGamesArea GamesArea { get; private set; } = null!;

    /// <summary>The height the entry takes now: the games area adds its lines while open.</summary>
    public float CurrentHeight => GamesVisible ? Height + GamesArea.Height : Height;

    /// <summary>Whether the games area is open for the tournament shown.</summary>
    public bool GamesVisible => TournamentLogData.GamesHolder?.ActiveSelf == true;

    /// <summary>
    /// The component sits on the root node and the card stretches over that root, so resizing the
    /// root alone makes the card grow with the open games area.
    /// </summary>
    public static ES_TournamentLogView Create(UiBuilder ui, Node parent, IEsportsActivityLogPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiRect rootRect = ui.Rect(parent, "ES_TournamentLogRow", Anchor.TopLeft, new Vector2(Width, Height));
        Node root = rootRect.Node;
        UiImage card = ui.Frame(root, "ES_TournamentLogView", Anchor.Stretch, Vector2.Zero, Vector2.Zero, EsportsActivityLogStyles.TournamentCard);
        ES_TournamentLogView view = root.Add(new ES_TournamentLogView());
        view._ports = ports ?? throw new ArgumentNullException(nameof(ports));
        view._root = rootRect;
        view.TournamentLogData = Build(ui, card.Node, ports);
        // Needs the holder that Build has just made, which is why the widgets are stored first.
        view.GamesArea = new ES_TournamentGamesArea(ui, view.TournamentLogData.GamesHolder!, ports);
        view.BindButtons();
        return view;
    }

    /// <summary>
    /// Must run after TournamentLogData holds the built widgets, since a missing button is skipped
    /// silently. Each call adds a handler, so a second call would make one click fold the area
    /// twice and leave it as it was.
    /// </summary>
    public void BindButtons() => TournamentLogData.ShowAllGamesButton?.Clicked += ShowAllGames;

    /// <summary>
    /// Fills the entry. <paramref name="isOpen"/> says whether the tournament's games area is open (shut when
    /// not given); <paramref name="onExpand"/> hears of each fold; <paramref name="games"/> gives the
    /// tournament's games for its area.
    /// </summary>
    public void InitView(ES_TournamentLogViewData logData, TournamentLog tournamentLog, Action<TournamentLog>? onExpand, Func<TournamentLog, bool>? isOpen = null,
        Func<TournamentLog, IReadOnlyList<GameLog>>? games = null)
    {
        ArgumentNullException.ThrowIfNull(logData);
        ArgumentNullException.ThrowIfNull(tournamentLog);
        // The callbacks and the tournament are all replaced before anything is drawn, so a click
        // on a reused row reports the new tournament and not the one shown before.
        _onExpandAction = onExpand;
        _isOpen = isOpen ?? (static _ => false);
        _games = games ?? NoGames;
        Tournament = tournamentLog;
        TournamentPlayerLog? log = tournamentLog.PlayerLog;
        bool fun = tournamentLog.GameMode == GameMode.EsportsFun;

        // A null or empty key falls back to the general title.
        SetText(logData.TournamentTitle, _ports.Localize(tournamentLog.ResourceKey is { Length: > 0 } key ? key : EsportsActivityLogTexts.TournamentTitle));
        if (logData.TournamentPlayerPlace is { } place)
        {
            // A tournament without a place hides the label and also clears its text, so a reused
            // row keeps no old place.
            place.Node.SetActive(log?.WinPlace is not null);
            place.Text = log?.WinPlace is int p ? _ports.Localize(EsportsActivityLogTexts.Place, "place", p.ToString(_ports.Numbers)) : string.Empty;
        }

        double? cost = log?.TournamentConfigParam?.MoneyCost;
        string code = log?.TournamentConfigParam?.MoneyCurrencyCode ?? string.Empty;
        // A missing, infinite or NaN cost is written as "0"; only a missing one also hides the
        // fee, so a cost of 0 still shows.
        string amount = cost is double c && double.IsFinite(c) ? c.ToString("G", _ports.Numbers) : "0";
        // With no cost both labels go off; otherwise the game mode picks one. Both are set on
        // every fill, because the row may have shown the other kind before.
        logData.EntreeFeeReal?.Node.SetActive(cost is not null && !fun);
        logData.EntreeFeeFun?.Node.SetActive(cost is not null && fun);
        if (cost is not null && !fun)
        {
            // The amount goes in through the localizer, while the currency mark is replaced
            // afterwards with the text of its own key: code "USD" looks up "shopUSD". An empty
            // code removes the mark.
            SetText(logData.EntreeFeeReal, _ports.Localize(EsportsActivityLogTexts.RealFee, "amount", amount)
                .Replace("%currency%", code.Length > 0 ? _ports.Localize("shop" + code) : string.Empty, StringComparison.Ordinal));
        }
        else if (cost is not null)
        {
            SetText(logData.EntreeFeeFun, _ports.Localize(EsportsActivityLogTexts.FunFee, "amount", amount));
        }

        SetText(logData.TournamentId, tournamentLog.TournamentId ?? string.Empty);
        // Tests for a missing value and not for zero: 0 medals still show as "0", while null hides
        // the group. The stars below follow the same rule.
        logData.MedalsPrizeTransform?.SetActive(log?.WinEsportsMedals is not null);
        logData.FunMedalsImage?.SetActive(fun);
        logData.RealMedalsImage?.SetActive(!fun);
        SetText(logData.MedalsPrizeAmount, (log?.WinEsportsMedals ?? 0).ToString("N0", _ports.Numbers));
        SetText(logData.PlayersAmount, _ports.Localize(EsportsActivityLogTexts.Players, "count", tournamentLog.PlayersCount.ToString(CultureInfo.InvariantCulture)));
        logData.StartsPrizeTransform?.SetActive(log?.EsportsLoyaltyProgramPoints is not null);
        SetText(logData.StarsAmount, (log?.EsportsLoyaltyProgramPoints ?? 0).ToString("N0", _ports.Numbers));
        SetText(logData.GameTime, GetTimeSpan(tournamentLog.StartTime));
        // Comes last because it uses the _games and Tournament set above, and it recomputes the
        // row's height for the new tournament.
        ShowGames(_isOpen(tournamentLog));
    }

    /// <summary>Folds the games area: the list hears first (it keeps the state and scrolls the entry into view).</summary>
    public void ShowAllGames()
    {
        if (Tournament is not { } tournament)
        {
            return;
        }

        // The new state is the opposite of what the holder shows now, not of what _isOpen answers.
        bool open = !GamesVisible;
        ShowGames(open);
        // The area is already folded and the root resized here, so the listener can read the new
        // GamesVisible and CurrentHeight.
        _onExpandAction?.Invoke(tournament);
    }

    // The area is filled only while open; the entry's root takes the height the list measures.
    private void ShowGames(bool open)
    {
        if (TournamentLogData.GamesHolder is not { } holder)
        {
            return;
        }

        if (open && Tournament is { } tournament)
        {
            // Filling must precede the resize below, since the area's height follows its line
            // count: 3 games give 3 * 64 + 24 = 216, and none gives one empty line, 88.
            GamesArea.Fill(_games(tournament));
            if (holder.Get<UiRect>() is { } rect)
            {
                rect.SizeDelta = rect.SizeDelta with { Y = GamesArea.Height };
            }
        }

        // CurrentHeight reads this flag, so it has to be set before the root is sized. With 3
        // games the open row is 200 + 216 = 416 high; shut, it is 200 again.
        holder.SetActive(open);
        _root.SizeDelta = _root.SizeDelta with { Y = CurrentHeight };
    }

    public string GetTimeSpan(DateTime? moment)
    {
        // A missing or default start time gives an empty label instead of a huge duration.
        if (moment is not { } then || then == default)
        {
            return string.Empty;
        }

        long seconds = WarPhases.WholeSecondsTo(_ports.ServerNow, then);
        // Clamped before the cast: a negative count becomes 0, and one beyond int.MaxValue stops
        // there instead of wrapping round.
        return _ports.Duration((int)Math.Clamp(seconds, 0, int.MaxValue));
    }

    private static void SetText(UiText? label, string text)
    {
        // Ordinal comparison leaves a label untouched when its text is unchanged, and a widget the
        // entry lacks is passed over.
        if (label is not null && !string.Equals(label.Text, text, StringComparison.Ordinal))
        {
            label.Text = text;
        }
    }

    private static ES_TournamentLogViewData Build(UiBuilder ui, Node card, IEsportsActivityLogPorts ports)
    {
        var d = new ES_TournamentLogViewData
        {
            TournamentTitle = Label(ui, card, "TournamentTitle", new Vector2(24f, 16f), new Vector2(600f, 48f), TextAnchor.Left, "Body"),
            TournamentPlayerPlace = Label(ui, card, "TournamentPlayerPlace", new Vector2(640f, 16f), new Vector2(296f, 48f), TextAnchor.Right, "Body"),
            EntreeFeeReal = Label(ui, card, "EntreeFeeReal", new Vector2(24f, 80f), new Vector2(260f, 40f), TextAnchor.Left),
            EntreeFeeFun = Label(ui, card, "EntreeFeeFun", new Vector2(24f, 80f), new Vector2(260f, 40f), TextAnchor.Left),
            PlayersAmount = Label(ui, card, "PlayersAmount", new Vector2(300f, 80f), new Vector2(260f, 40f), TextAnchor.Left),
            TournamentId = Label(ui, card, "TournamentId", new Vector2(576f, 80f), new Vector2(360f, 40f), TextAnchor.Right, "Small"),
            GameTime = Label(ui, card, "GameTime", new Vector2(24f, 136f), new Vector2(300f, 40f), TextAnchor.Left, "Small"),
        };
        // Stars and medals each get a group node, so InitView hides icon and amount together with
        // one flag.
        d.StartsPrizeTransform = ui.Rect(card, "Stars", Anchor.TopLeft, new Vector2(160f, 48f), new Vector2(340f, -132f)).Node;
        ui.Frame(d.StartsPrizeTransform, "Icon", Anchor.Left, new Vector2(40f, 40f), Vector2.Zero, EsportsActivityLogStyles.Stars).HitTarget = false;
        d.StarsAmount = Label(ui, d.StartsPrizeTransform, "StarsAmount", new Vector2(48f, 4f), new Vector2(110f, 40f), TextAnchor.Left);
        d.MedalsPrizeTransform = ui.Rect(card, "Medals", Anchor.TopLeft, new Vector2(160f, 48f), new Vector2(520f, -132f)).Node;
        // Both medal pictures lie on the same spot; InitView leaves just one of them active.
        UiImage real = ui.Frame(d.MedalsPrizeTransform, "RealMedals", Anchor.Left, new Vector2(40f, 40f), Vector2.Zero, EsportsActivityLogStyles.RealMedal);
        UiImage fun = ui.Frame(d.MedalsPrizeTransform, "FunMedals", Anchor.Left, new Vector2(40f, 40f), Vector2.Zero, EsportsActivityLogStyles.FunMedal);
        real.HitTarget = false;
        fun.HitTarget = false;
        d.RealMedalsImage = real.Node;
        d.FunMedalsImage = fun.Node;
        d.MedalsPrizeAmount = Label(ui, d.MedalsPrizeTransform, "MedalsAmount", new Vector2(48f, 4f), new Vector2(110f, 40f), TextAnchor.Left);
        d.ShowAllGamesButton = ui.Button(card, "ShowAllGamesButton", Anchor.TopRight, new Vector2(72f, 56f), new Vector2(-24f, -128f), null, "Secondary");
        ui.Frame(d.ShowAllGamesButton.Node, "Icon", Anchor.Center, new Vector2(40f, 40f), Vector2.Zero, EsportsActivityLogStyles.Fold).HitTarget = false;
        // Starts at 200 - 8 = 192 below the card's top, just inside the shut card's lower edge.
        // The height is that of an empty area until ShowGames sets the real one.
        d.GamesHolder = ui.Rect(card, "GamesHolder", Anchor.TopStretch, new Vector2(-48f, ES_TournamentGamesArea.HeightFor(0)), new Vector2(0f, -(Height - 8f))).Node;
        ui.Frame(d.GamesHolder, "Back", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Panel").HitTarget = false;
        // Starts shut, so a new row measures 200 before its first fill.
        d.GamesHolder.SetActive(false);
        _ = ports;
        return d;
    }

    private static UiText Label(UiBuilder ui, Node parent, string name, Vector2 position, Vector2 size, TextAnchor alignment, string style = "Body")
    {
        // Callers give Y as a distance down from the top, while the layout counts upward, so the
        // sign is turned: (24, 16) becomes (24, -16).
        UiText label = ui.Text(parent, name, Anchor.TopLeft, size, new Vector2(position.X, -position.Y), string.Empty, style);
        label.Alignment = alignment;
        label.FitToBox = true;
        label.HitTarget = false;
        return label;
    }
}
