/*
 * Builds and fills one row of the standings list. Create lays out the widgets under a background
 * image, attaches the view to that image's node and hooks the press. InitView then writes one
 * player's data into the widgets, and can do so again for another player because each call sets
 * every part that varies. The ports given to Create supply the player's own id, texts, number
 * format, flags and the profile popup, so Create has to come before InitView.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Tournaments.Results;

/// <summary>One row of the standings: the place, the flag, the nickname and what the player won; a press opens the player's profile.</summary>
public sealed class ES_TournamentResultPlayerView : Component
{
    /// <summary>
    /// The height of a row in the list. The background in Create is 8 less, 88 of 96, which leaves
    /// a gap between neighbouring rows.
    /// </summary>
    public const float RowHeight = 96f;
    public static readonly ColorRgba MyRowColor = ColorRgba.FromHex(0x3A5A8C);
    public static readonly ColorRgba RowColor = ColorRgba.FromHex(0x2B3447);

    /// <summary>The flag's place before its picture arrives (or when it never does).</summary>
    public static readonly ColorRgba NoFlagColor = ColorRgba.FromHex(0x46506A);

    private ITournamentResultsPorts _ports = null!;
    private LatestFlag _flag = null!;

    /// <summary>
    /// The player the row shows now, null until the first InitView. OpenProfile reads it at the
    /// press, so a refilled row opens its current player.
    /// </summary>
    public TournamentPlayerInfo? PlayerInfo { get; private set; }

    public UiImage Background { get; private set; } = null!;

    public UiText Place { get; private set; } = null!;

    public UiImage Flag { get; private set; } = null!;

    public UiText Nickname { get; private set; } = null!;

    public UiText Rank { get; private set; } = null!;

    public Node RealPrize { get; private set; } = null!;

    public UiText RealPrizeAmount { get; private set; } = null!;

    public Node FunPrize { get; private set; } = null!;

    public UiText FunPrizeAmount { get; private set; } = null!;

    public Button PlayerInfoButton { get; private set; } = null!;

    public static ES_TournamentResultPlayerView Create(UiBuilder ui, Node parent, ITournamentResultsPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage bg = ui.Image(parent, "PlayerRow", Anchor.TopStretch, new Vector2(0f, RowHeight - 8f), Vector2.Zero, RowColor);
        ES_TournamentResultPlayerView view = bg.Node.Add(new ES_TournamentResultPlayerView());
        view._ports = ports;
        view.Background = bg;
        // Stretched over the whole background, so a press anywhere on the row counts.
        view.PlayerInfoButton = ui.Button(bg.Node, "PlayerInfo", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Invisible");
        view.PlayerInfoButton.Clicked += view.OpenProfile;
        view.Place = ui.Text(bg.Node, "Place", Anchor.Left, new Vector2(80f, 70f), new Vector2(10f, 0f), string.Empty, "Title");
        view.Flag = ui.Image(bg.Node, "Flag", Anchor.Left, new Vector2(60f, 40f), new Vector2(100f, 0f), NoFlagColor);
        // The picture takes no hits, which leaves presses on it to the row's button.
        view.Flag.HitTarget = false;
        view._flag = new LatestFlag(view, view.Flag, ColorRgba.White);
        view.Nickname = ui.Text(bg.Node, "Nickname", Anchor.Left, new Vector2(380f, 70f), new Vector2(180f, 0f), string.Empty, "Body");
        view.Rank = ui.Text(bg.Node, "Rank", Anchor.Left, new Vector2(100f, 70f), new Vector2(560f, 0f), string.Empty, "Body");
        view.Rank.Node.SetActive(false);
        // The real and fun prizes take the same place at the right edge; InitView shows at most
        // one of them.
        view.RealPrize = ui.Rect(bg.Node, "RealPrize", Anchor.Right, new Vector2(240f, 70f), new Vector2(-20f, 0f)).Node;
        view.RealPrizeAmount = ui.Text(view.RealPrize, "Amount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        view.FunPrize = ui.Rect(bg.Node, "FunPrize", Anchor.Right, new Vector2(240f, 70f), new Vector2(-20f, 0f)).Node;
        view.FunPrizeAmount = ui.Text(view.FunPrize, "Amount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        return view;
    }

    /// <summary>Fills the row for one player of a finished tournament.</summary>
    public void InitView(TournamentPlayerInfo playerInfo, TournamentInfo? tournamentInfo, string? currencyCode)
    {
        ArgumentNullException.ThrowIfNull(playerInfo);
        PlayerInfo = playerInfo;
        _flag.Load(_ports.Flag, playerInfo.CountryCode ?? string.Empty);
        // A player without a place gets an empty, hidden place text.
        Place.Node.SetActive(playerInfo.WinPlace.HasValue);
        Place.Text = playerInfo.WinPlace?.ToString(CultureInfo.InvariantCulture) ?? string.Empty;
        Nickname.Text = playerInfo.Nickname ?? string.Empty;
        Rank.Node.SetActive(false);
        // An empty id never counts as the local player's. Without that check a player without an
        // id would match a local id that is missing too.
        Background.Color = !string.IsNullOrEmpty(playerInfo.PlayerId) && playerInfo.PlayerId == _ports.PlayerId ? MyRowColor : RowColor;

        bool fun = TournamentResultAmounts.IsFun(tournamentInfo);
        bool won = TournamentResultAmounts.HasMoneyWin(playerInfo);
        RealPrize.SetActive(won && !fun);
        FunPrize.SetActive(won && fun);
        string text = won
            ? TournamentResultAmounts.AmountText(_ports.Texts, _ports.Numbers, fun, currencyCode, TournamentResultAmounts.WonAmount(playerInfo, currencyCode))
            : string.Empty;
        // Both amounts are written on every fill, so nothing stays from the row's previous player.
        // A fun win fills the fun text and empties the real one; no win empties both.
        RealPrizeAmount.Text = fun ? string.Empty : text;
        FunPrizeAmount.Text = fun ? text : string.Empty;
    }

    private void OpenProfile()
    {
        // A player without an id has no profile to open, so the press does nothing.
        if (PlayerInfo?.PlayerId is { Length: > 0 } id)
        {
            _ports.ShowPlayerProfile(id);
        }
    }
}
