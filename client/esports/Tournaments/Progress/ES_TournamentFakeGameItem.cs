/*
 * Draws a bracket position that has no server game yet, either as an open game with two sides or
 * as a bye. Create builds both layouts hidden, and InitView shows the one its flags ask for. For
 * an open game InitView is called once per arriving player, and LeftPlayer remembers whether the
 * left side is taken. The background colour is state too: once it is the highlight colour, later
 * calls leave it alone. Flags load in the background and may arrive after the names, or not at
 * all.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Tournaments.Progress;

/// <summary>
/// A game of the bracket the server has not made yet: an open game whose sides fill, left then right, as winners
/// come in, or a bye of a player who skips the first round. The local player's side marks the whole item.
/// </summary>
public sealed class ES_TournamentFakeGameItem : Component
{
    public const string SkipTooltipKey = "moneySkipTooltip";
    public const string ByeKey = "tourEsBracketBye";
    public const string EmptyKey = "tourEsBracketEmpty";
    /// <summary>
    /// Doubles as a marker: InitView compares the background with it to know that the local player
    /// is already in this game.
    /// </summary>
    public static readonly ColorRgba HighlightColor = ColorRgba.FromHex(0x2E6DB4);
    public static readonly ColorRgba PlainColor = ColorRgba.FromHex(0x37415C);

    private ITournamentProgressPorts _ports = null!;

    public bool IsSkip { get; private set; }

    public bool IsFuture { get; private set; }

    /// <summary>
    /// Null means the left side is still free, which is how InitView picks a side. In a bye it
    /// holds the player who skips the round.
    /// </summary>
    public TournamentGamePlayerInfo? LeftPlayer { get; private set; }

    public TournamentGamePlayerInfo? RightPlayer { get; private set; }

    public UiImage Background { get; private set; } = null!;

    public Node FutureGameDataHolder { get; private set; } = null!;

    public Node FutureLeftEmpty { get; private set; } = null!;

    public Node FutureRightEmpty { get; private set; } = null!;

    public Node FutureLeftPlayer { get; private set; } = null!;

    public UiImage LeftPlayerFlag { get; private set; } = null!;

    public UiText LeftPlayerName { get; private set; } = null!;

    public Node FutureRightPlayer { get; private set; } = null!;

    public UiImage RightPlayerFlag { get; private set; } = null!;

    public UiText RightPlayerName { get; private set; } = null!;

    public Node SkipGameDataHolder { get; private set; } = null!;

    public UiImage SkipPlayerFlag { get; private set; } = null!;

    public UiText SkipPlayerName { get; private set; } = null!;

    public Button SkipButtonInfo { get; private set; } = null!;

    /// <summary>
    /// Builds both layouts under one background, so the item can show either without being rebuilt.
    /// InitView must follow, as nothing but the empty frame is visible until then.
    /// </summary>
    public static ES_TournamentFakeGameItem Create(UiBuilder ui, Node parent, ITournamentProgressPorts ports, Func<string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(localize);
        UiImage bg = ui.Frame(parent, "FakeGame", Anchor.Stretch, Vector2.Zero, Vector2.Zero, EsportsTournamentProgressStyles.Placeholder);
        ES_TournamentFakeGameItem item = bg.Node.Add(new ES_TournamentFakeGameItem());
        item._ports = ports;
        item.Background = bg;

        item.FutureGameDataHolder = ui.Rect(bg.Node, "FutureGame", Anchor.Stretch).Node;
        (item.FutureLeftEmpty, item.FutureLeftPlayer, item.LeftPlayerFlag, item.LeftPlayerName) = Side(ui, item.FutureGameDataHolder, "Left", -1f, localize(EmptyKey));
        (item.FutureRightEmpty, item.FutureRightPlayer, item.RightPlayerFlag, item.RightPlayerName) = Side(ui, item.FutureGameDataHolder, "Right", 1f, localize(EmptyKey));
        ui.Text(item.FutureGameDataHolder, "Versus", Anchor.Center, new Vector2(80f, 50f), Vector2.Zero, localize("tourVs"), "Body").HitTarget = false;

        item.SkipGameDataHolder = ui.Frame(bg.Node, "SkipGame", Anchor.Stretch, Vector2.Zero, Vector2.Zero, EsportsTournamentProgressStyles.Bye).Node;
        item.SkipPlayerFlag = ui.Image(item.SkipGameDataHolder, "Flag", Anchor.Left, new Vector2(60f, 40f), new Vector2(24f, 0f), QZ.Client.Esports.Tournaments.Results.ES_TournamentResultPlayerView.NoFlagColor);
        item.SkipPlayerName = ui.Text(item.SkipGameDataHolder, "Name", Anchor.Center, new Vector2(360f, 60f), new Vector2(-40f, 0f), string.Empty, "Body");
        ui.Text(item.SkipGameDataHolder, "Bye", Anchor.Right, new Vector2(150f, 50f), new Vector2(-80f, 0f), localize(ByeKey), "Body").HitTarget = false;
        item.SkipButtonInfo = ui.Button(item.SkipGameDataHolder, "SkipInfo", Anchor.Right, new Vector2(60f, 60f), new Vector2(-14f, 0f), "?", "Secondary");
        item.SkipButtonInfo.Clicked += item.ShowSkipInfo;
        // Hidden only after all children are built; InitView sets both holders again on every
        // call.
        item.FutureGameDataHolder.SetActive(false);
        item.SkipGameDataHolder.SetActive(false);
        return item;
    }

    /// <summary>Shows a bye, or fills the next free side of an open game (a player without an id leaves both sides empty).</summary>
    public void InitView(TournamentGamePlayerInfo? gamePlayerInfo, int round, IReadOnlyList<TournamentPlayerInfo?>? tournamentsPlayers, TournamentInfo? tournamentInfo, bool isSkipGame, bool isFutureGame)
    {
        IsFuture = isFutureGame;
        IsSkip = isSkipGame;
        SkipGameDataHolder.SetActive(isSkipGame);
        FutureGameDataHolder.SetActive(isFutureGame);
        if (isSkipGame)
        {
            LeftPlayer = gamePlayerInfo;
            // The bracket entry supplies only the id here; nickname and country come from the
            // tournament's player list. If the player is not in that list, the name and flag stay
            // as they were.
            if (Find(tournamentsPlayers, gamePlayerInfo?.PlayerId) is { } player)
            {
                LoadFlag(SkipPlayerFlag, player.CountryCode);
                SkipPlayerName.Text = player.Nickname ?? string.Empty;
            }
        }
        else if (isFutureGame && string.IsNullOrEmpty(gamePlayerInfo?.PlayerId))
        {
            // No player is known yet, so both sides show the empty text. LeftPlayer is not
            // assigned, which lets the first real player of a new item go left.
            FutureLeftPlayer.SetActive(false);
            FutureRightPlayer.SetActive(false);
            FutureLeftEmpty.SetActive(true);
            FutureRightEmpty.SetActive(true);
        }
        else if (isFutureGame)
        {
            // Decided once, before LeftPlayer is assigned below, because the steps after that
            // still need to know which side is being filled. On a new item the first player gives
            // true and goes left; the second finds LeftPlayer set and goes right.
            bool left = LeftPlayer is null;
            (left ? FutureLeftEmpty : FutureRightEmpty).SetActive(false);
            (left ? FutureLeftPlayer : FutureRightPlayer).SetActive(true);
            if (left)
            {
                LeftPlayer = gamePlayerInfo;
            }
            else
            {
                RightPlayer = gamePlayerInfo;
            }

            // The entry cannot be null here: the branch above has already taken null entries and
            // empty ids.
            if (Find(tournamentsPlayers, gamePlayerInfo!.PlayerId) is { } player)
            {
                LoadFlag(left ? LeftPlayerFlag : RightPlayerFlag, player.CountryCode);
                (left ? LeftPlayerName : RightPlayerName).Text = player.Nickname ?? string.Empty;
            }

            // Returns early so that the round colour below does not replace the highlight.
            if (gamePlayerInfo.PlayerId == _ports.PlayerId)
            {
                Background.Color = HighlightColor;
                return;
            }
        }
        else
        {
            // Neither a bye nor an open game: both holders are now hidden and the background keeps
            // its colour.
            return;
        }

        // The colour test protects the highlight from later calls: if the local player came first,
        // the opponent's arrival runs through here and must not recolour the item.
        if (tournamentInfo is not null && Background.Color != HighlightColor)
        {
            Background.Color = _ports.GameColor(round, tournamentInfo) ?? PlainColor;
        }
    }

    /// <summary>The bye's info button: why this player waits for round 2.</summary>
    public void ShowSkipInfo() => _ports.ShowTooltip(_ports.Texts.GetLocalizedTextOnly(SkipTooltipKey), SkipButtonInfo.Node.Get<UiRect>()!);

    /// <summary>
    /// Gives null for an empty id, a missing list or an unlisted player, and steps over null
    /// entries in the list.
    /// </summary>
    private static TournamentPlayerInfo? Find(IReadOnlyList<TournamentPlayerInfo?>? players, string? id) =>
        string.IsNullOrEmpty(id) ? null : players?.FirstOrDefault(p => p is not null && p.PlayerId == id);

    /// <summary>
    /// The sign in side mirrors the layout: -1 anchors the half to the left and shifts it by +20, 1
    /// anchors it to the right and shifts it by -20, so both move inward. The empty text starts
    /// visible and the player part hidden.
    /// </summary>
    private static (Node Empty, Node Player, UiImage Flag, UiText Name) Side(UiBuilder ui, Node parent, string name, float side, string emptyText)
    {
        UiRect half = ui.Rect(parent, name, side < 0f ? Anchor.Left : Anchor.Right, new Vector2(330f, 90f), new Vector2(side * -20f, 0f));
        Node empty = ui.Text(half.Node, "Empty", Anchor.Stretch, Vector2.Zero, Vector2.Zero, emptyText, "Body").Node;
        Node player = ui.Rect(half.Node, "Player", Anchor.Stretch).Node;
        UiImage flag = ui.Image(player, "Flag", Anchor.Top, new Vector2(54f, 36f), new Vector2(0f, -4f), QZ.Client.Esports.Tournaments.Results.ES_TournamentResultPlayerView.NoFlagColor);
        flag.HitTarget = false;
        UiText nick = ui.Text(player, "Name", Anchor.Bottom, new Vector2(320f, 48f), new Vector2(0f, 2f), string.Empty, "Body");
        player.SetActive(false);
        return (empty, player, flag, nick);
    }

    /// <summary>
    /// Nobody can await an async void method, so an exception that escaped it would surface outside
    /// the caller's reach; that is why failures are caught inside.
    /// </summary>
    private async void LoadFlag(UiImage image, string? code)
    {
        try
        {
            // The item or the image may be destroyed while the flag loads, so both are checked
            // after the await, back on the captured context.
            if (await _ports.Flag(code ?? string.Empty).ConfigureAwait(true) is Sprite sprite && !IsDestroyed && !image.IsDestroyed)
            {
                image.Sprite = sprite;
                // Replaces the NoFlagColor the image was created with, which stays in place as
                // long as no flag has arrived.
                image.Color = ColorRgba.White;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A flag that cannot be had leaves the side's picture as it was.
        }
    }
}
