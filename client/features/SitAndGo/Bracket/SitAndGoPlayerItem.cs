/*
 * Builds a reusable row for one tournament player and refills it from player records. Create has
 * to come first: it makes the widgets, hands over the ports and wires the press; InitView then
 * fills those same widgets as often as needed. The name reaches its label through a reactive
 * property, the flag arrives later through LatestFlag, and the other texts and marks are written
 * directly. A press reads the record kept by the latest InitView, so it opens the profile of the
 * player the row now shows.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Lobby.Page;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.SitAndGo.Bracket;

/// <summary>
/// One tournament player: flag, name (golden with the season's pass), country and final place, with a medal for the
/// first three places and a plain mark for the rest. A press opens the player's profile.
/// </summary>
public sealed class SitAndGoPlayerItem : Component
{
    public const float RowHeight = 100f;
    /// <summary>The place marks' art: the plain mark, then the medals of places 1, 2 and 3.</summary>
    public static readonly string[] PlaceStyles =
    [
        SitAndGoStatusStyles.Place, SitAndGoStatusStyles.Medal1, SitAndGoStatusStyles.Medal2, SitAndGoStatusStyles.Medal3,
    ];

    /// <summary>
    /// Feeds the name label through the binding made in Create. The row owns it and disposes it on
    /// destruction, so no fill may follow that.
    /// </summary>
    private readonly ReactiveProperty<string> _name = new(string.Empty);
    /// <summary>
    /// Set by Create, not by a constructor: a row added in any other way has null here and fails on
    /// its first fill.
    /// </summary>
    private ITournamentItemPorts _ports = null!;
    private GoldenNickname _golden = null!;
    private LatestFlag _flag = null!;

    /// <summary>
    /// Null until the first InitView, so a press before that does nothing.
    /// </summary>
    public TournamentPlayerInfo? TournamentPlayerInfo { get; private set; }

    public UiImage PlayerFlag { get; private set; } = null!;

    public UiText PlayerName { get; private set; } = null!;

    public UiText PlayerCountry { get; private set; } = null!;

    public UiText PlayerWinPlace { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    /// <summary>The place marks: the plain one, then the medals of places 1, 2 and 3.</summary>
    public Node[] PlaceMarks { get; private set; } = [];

    public static SitAndGoPlayerItem Create(UiBuilder ui, Node parent, string name, ITournamentItemPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage bg = ui.Frame(parent, name, Anchor.TopStretch, new Vector2(0f, RowHeight), Vector2.Zero, GangPageStyles.RowRegular);
        Node row = bg.Node;
        SitAndGoPlayerItem item = row.Add(new SitAndGoPlayerItem());
        item._ports = ports;
        // Covers the whole row and is made before the pictures and texts, which all give up being
        // hit targets so that a press on them still counts as a press on the row.
        item.InfoButton = ui.Button(row, "Info", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Invisible");
        item.PlaceMarks = new Node[PlaceStyles.Length];
        // The marks share one spot, and their index is the place they stand for, with 0 as the
        // plain one; InitView relies on that order.
        for (int i = 0; i < PlaceStyles.Length; i++)
        {
            UiImage mark = ui.Frame(row, i == 0 ? "Grade" : "Place" + i.ToString(CultureInfo.InvariantCulture) + "Grade", Anchor.Left, new Vector2(64f, 64f), new Vector2(20f, 0f), PlaceStyles[i]);
            mark.HitTarget = false;
            item.PlaceMarks[i] = mark.Node;
        }

        // A little low: on a medal the place sits on the disc under the ribbon.
        item.PlayerWinPlace = ui.Text(row, "WinPlace", Anchor.Left, new Vector2(64f, 64f), new Vector2(20f, -6f), string.Empty, "Message");
        item.PlayerWinPlace.HitTarget = false;
        item.PlayerFlag = ui.Frame(row, "Flag", Anchor.Left, new Vector2(60f, 40f), new Vector2(110f, 0f), GangPageStyles.FlagFrame);
        item.PlayerFlag.HitTarget = false;
        item._flag = new LatestFlag(item, item.PlayerFlag);
        item.PlayerName = ui.Text(row, "Name", Anchor.Left, new Vector2(420f, 50f), new Vector2(190f, 0f), string.Empty, "Message").BindPlainText(item._name);
        item.PlayerName.Alignment = QZ.Platform.Text.TextAnchor.Left;
        item.PlayerName.FitToBox = true;
        item.PlayerName.HitTarget = false;
        item._golden = item.PlayerName.Node.Add(new GoldenNickname { Label = item.PlayerName });
        item.PlayerCountry = ui.Text(row, "Country", Anchor.Right, new Vector2(300f, 40f), new Vector2(-20f, 0f), string.Empty, "Small");
        item.PlayerCountry.Alignment = QZ.Platform.Text.TextAnchor.Right;
        item.PlayerCountry.HitTarget = false;
        item.InfoButton.Clicked += item.ShowProfile;
        return item;
    }

    public void InitView(TournamentPlayerInfo playerInfo)
    {
        ArgumentNullException.ThrowIfNull(playerInfo);
        TournamentPlayerInfo = playerInfo;
        _name.Value = playerInfo.Nickname ?? string.Empty;
        // Called with false too, for no season or a past one, so that a refilled row loses the
        // gold of its previous player.
        _golden.Apply(playerInfo.LastSeasonPassSeasonNumber is { } season && _ports.IsCurrentSeason(season));
        // A missing place becomes 0, which shows as "0" on the plain mark.
        int place = playerInfo.WinPlace ?? 0;
        PlayerWinPlace.Text = place.ToString(CultureInfo.InvariantCulture);
        string code = playerInfo.CountryCode ?? string.Empty;
        // Asked even for an empty code: the new ask outdates one still pending for the previous
        // player, whose flag could otherwise appear here.
        _flag.Load(_ports.Flag, code);
        PlayerCountry.Text = code.Length == 0 ? string.Empty : _ports.CountryName(code.ToUpperInvariant());
        // Leaves exactly one mark active: place 2 picks index 2, while 0 or 7 picks the plain mark
        // at index 0.
        for (int i = 0; i < PlaceMarks.Length; i++)
        {
            PlaceMarks[i].SetActive(i == 0 ? place is < 1 or > 3 : place == i);
        }
    }

    protected override void OnDestroyed()
    {
        _name.Dispose();
        base.OnDestroyed();
    }

    private void ShowProfile()
    {
        if (TournamentPlayerInfo?.PlayerId is { Length: > 0 } id)
        {
            _ports.ShowPlayerProfile(id);
        }
    }
}
