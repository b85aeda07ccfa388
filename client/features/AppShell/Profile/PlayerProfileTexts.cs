/*
 * Builds the text part of a player's profile once and then fills it from the server's answer.
 * Create makes the whole node tree with blank or zero texts and must run first, since InitView
 * writes straight into the labels it made. InitView looks up the battle, raid and tournament
 * entries, sets the plain numbers itself and leaves seasons, badges and the last game to
 * ShowSeasons, ShowBadges and ShowLastGame. PlayerId and LastGameId are kept from that fill
 * because the watch button needs them later, when it is clicked.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using QZ.Client.Lobby.Page;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>
/// The texts, badges and season panels of one public profile. A profile lacking its battle or raid entry shows
/// zeros for that mode and hides its panels: the server leaves a mode out for a player who never played it.
/// </summary>
public sealed class PlayerProfileTexts : Component
{
    /// <summary>One war badge item: the badge, then its count beside it.</summary>
    public static readonly Vector2 BadgeItemSize = QZ.Client.Features.Wars.Country.Widgets.PlayerBadgeItem.RowSize;

    public const string LastGameKey = "strProfileLastGame";
    public const string WatchKey = "strWatch";

    /// <summary>
    /// One entry per badge row built; its count also numbers the next row's node (Badge0, Badge1
    /// and so on).
    /// </summary>
    private readonly List<string> _badgeItems = [];
    private IPlayerProfilePorts _ports = null!;
    /// <summary>
    /// Kept after Create because badge rows are built only when a profile arrives and their number
    /// is known.
    /// </summary>
    private UiBuilder _ui = null!;

    public UiText Nickname { get; private set; } = null!;

    /// <summary>The season pass's golden style on the nickname.</summary>
    public GoldenNickname Golden { get; private set; } = null!;

    public UiText Level { get; private set; } = null!;

    public UiText Country { get; private set; } = null!;

    public UiText GangName { get; private set; } = null!;

    public UiText ArenaName { get; private set; } = null!;

    public UiText Medals { get; private set; } = null!;

    public UiText Wins { get; private set; } = null!;

    public UiText CrownWins { get; private set; } = null!;

    public UiText HighestMedals { get; private set; } = null!;

    public UiText CardsFound { get; private set; } = null!;

    public UiText CardDonation { get; private set; } = null!;

    public UiText CardTrading { get; private set; } = null!;

    public UiText TournamentGold { get; private set; } = null!;

    public UiText TournamentWins { get; private set; } = null!;

    public UiText RaidMedals { get; private set; } = null!;

    public UiText RaidHighestMedals { get; private set; } = null!;

    public UiText RaidWins { get; private set; } = null!;

    public SeasonSection BattleSeasons { get; private set; } = null!;

    public SeasonSection RaidSeasons { get; private set; } = null!;

    public Node RaidDataHolder { get; private set; } = null!;

    public UiImage HighestMedal { get; private set; } = null!;

    public Node BadgesHolder { get; private set; } = null!;

    public Node WarDataHolder { get; private set; } = null!;

    public UiText WarsWon { get; private set; } = null!;

    public UiText WarFlags { get; private set; } = null!;

    /// <summary>When the last game was played, as an age; empty without one.</summary>
    public UiText LastGameDate { get; private set; } = null!;

    /// <summary>The watch button; its line (caption, age, button) shows only with a last game.</summary>
    public Button LastGameWatchButton { get; private set; } = null!;

    /// <summary>The last game's id; empty until a profile with a last game is shown.</summary>
    public string LastGameId { get; private set; } = string.Empty;

    /// <summary>The badge items added, in their order ("key xCount").</summary>
    public IReadOnlyList<string> BadgeItems => _badgeItems;

    public string NickName => Nickname.Text;

    /// <summary>
    /// The shown player's id, not the viewer's; WatchLastGame passes it on so that the replay is
    /// seen from this player's side.
    /// </summary>
    public string PlayerId { get; private set; } = string.Empty;

    /// <summary>
    /// The stage of the battle entry, or 0 without one; the arena name is looked up from it.
    /// </summary>
    public int BattleStage { get; private set; }

    /// <summary>
    /// Places everything by fixed offsets inside a 900 by 760 box, with y running downwards as
    /// negative numbers. The two mode panels start at -170 and are 300 high, so they end at -470;
    /// the seasons start at -480; the extra block starts at -640 and is 120 high, which reaches the
    /// bottom at -760. Changing one height means moving the blocks below it.
    /// </summary>
    public static PlayerProfileTexts Create(UiBuilder ui, Node parent, IPlayerProfilePorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect root = ui.Rect(parent, "ProfileTexts", Anchor.Top, new Vector2(900f, 760f), Vector2.Zero);
        var t = root.Node.Add(new PlayerProfileTexts { _ports = ports, _ui = ui });
        Node n = root.Node;
        t.Nickname = ui.Text(n, "Nickname", Anchor.TopLeft, new Vector2(520f, 60f), new Vector2(20f, 0f), string.Empty, "Title");
        // The golden style sits on the nickname's own node and works on that label, so InitView
        // has to set the text and the style separately.
        t.Golden = t.Nickname.Node.Add(new GoldenNickname { Label = t.Nickname });
        t.Level = ui.Text(n, "Level", Anchor.TopRight, new Vector2(300f, 50f), new Vector2(-20f, -5f), string.Empty, "Message");
        t.Country = ui.Text(n, "Country", Anchor.TopLeft, new Vector2(420f, 40f), new Vector2(20f, -62f), string.Empty, "Small");
        t.GangName = ui.Text(n, "GangName", Anchor.TopRight, new Vector2(420f, 40f), new Vector2(-20f, -62f), string.Empty, "Small");
        t.ArenaName = ui.Text(n, "Arena", Anchor.TopLeft, new Vector2(520f, 44f), new Vector2(20f, -108f), string.Empty, "Small");
        t.HighestMedal = ui.Frame(n, "HighestMedal", Anchor.TopRight, new Vector2(64f, 64f), new Vector2(-20f, -100f), "Panel");
        // Stays hidden until ShowBadges finds a picture for the top badge.
        t.HighestMedal.Node.SetActive(false);

        UiImage battle = ui.Frame(n, "Battle", Anchor.TopLeft, new Vector2(430f, 300f), new Vector2(10f, -170f), "Panel");
        ui.Text(battle.Node, "Caption", Anchor.TopStretch, new Vector2(-20f, 40f), Vector2.Zero, ports.Localize("strBattle"), "Small");
        // The second number is the row within the panel. Row 4, the last, starts at -44 - 48 * 4 =
        // -236 and ends at -280, inside the panel's 300; a sixth row would not fit.
        t.Medals = Stat(ui, battle.Node, "Medals", 0, ports.Localize("strProfileMedals"));
        t.HighestMedals = Stat(ui, battle.Node, "HighestMedals", 1, ports.Localize("strProfileHighest"));
        t.Wins = Stat(ui, battle.Node, "Wins", 2, ports.Localize("strProfileWins"));
        t.CrownWins = Stat(ui, battle.Node, "CrownWins", 3, ports.Localize("strProfileKnockouts"));
        t.CardsFound = Stat(ui, battle.Node, "CardsFound", 4, ports.Localize("strProfileCardsFound"));

        UiImage raid = ui.Frame(n, "Raid", Anchor.TopRight, new Vector2(430f, 300f), new Vector2(-10f, -170f), "Panel");
        t.RaidDataHolder = raid.Node;
        ui.Text(raid.Node, "Caption", Anchor.TopStretch, new Vector2(-20f, 40f), Vector2.Zero, ports.Localize("strRaid"), "Small");
        t.RaidMedals = Stat(ui, raid.Node, "RaidMedals", 0, ports.Localize("strProfileMedals"));
        t.RaidHighestMedals = Stat(ui, raid.Node, "RaidHighest", 1, ports.Localize("strProfileHighest"));
        t.RaidWins = Stat(ui, raid.Node, "RaidWins", 2, ports.Localize("strProfileWins"));
        // Donations and trades come from the profile itself and not from the raid entry, but they
        // sit in the raid panel, so they are hidden with it when there is no raid entry.
        t.CardDonation = Stat(ui, raid.Node, "Donations", 3, ports.Localize("strProfileDonations"));
        t.CardTrading = Stat(ui, raid.Node, "Trades", 4, ports.Localize("strProfileTrades"));

        t.BattleSeasons = SeasonSection.Create(ui, n, "BattleSeasons", new Vector2(10f, -480f), ports.Localize("strProfileBattleSeason"));
        t.RaidSeasons = SeasonSection.Create(ui, n, "RaidSeasons", new Vector2(460f, -480f), ports.Localize("strProfileRaidSeason"));

        Node extra = ui.Rect(n, "Extra", Anchor.TopLeft, new Vector2(880f, 120f), new Vector2(10f, -640f)).Node;
        // These rows pass a top of 0 because the block has no caption above them. Two rows end at
        // -92, just above the last game line at -96.
        t.TournamentGold = Stat(ui, extra, "TournamentGold", 0, ports.Localize("strProfileTournamentGold"), 430f, 0f);
        t.TournamentWins = Stat(ui, extra, "TournamentWins", 1, ports.Localize("strProfileTournamentWins"), 430f, 0f);
        // The war rows get a holder of their own so that InitView can hide both with one switch.
        t.WarDataHolder = ui.Rect(extra, "Wars", Anchor.TopRight, new Vector2(430f, 100f), Vector2.Zero).Node;
        t.WarsWon = Stat(ui, t.WarDataHolder, "WarsWon", 0, ports.Localize("strProfileWarsWon"), 430f, 0f);
        t.WarFlags = Stat(ui, t.WarDataHolder, "WarFlags", 1, ports.Localize("strProfileWarFlags"), 430f, 0f);
        Node lastGame = ui.Rect(extra, "LastGameLine", Anchor.TopLeft, new Vector2(880f, 44f), new Vector2(10f, -96f)).Node;
        ui.Text(lastGame, "Caption", Anchor.Left, new Vector2(260f, 44f), Vector2.Zero, ports.Localize(LastGameKey), "Small");
        t.LastGameDate = ui.Text(lastGame, "LastGameDate", Anchor.Left, new Vector2(300f, 44f), new Vector2(270f, 0f), string.Empty, "Small");
        t.LastGameWatchButton = ui.Button(lastGame, "LastGameWatch", Anchor.Right, new Vector2(200f, 48f), new Vector2(-20f, 0f), ports.Localize(WatchKey), "Primary");
        // The button's label is a child node, so it is searched for; shrinking to the box keeps a
        // long translation within the button's width.
        if (t.LastGameWatchButton.Node.FindBelow<UiText>() is { } watch)
        {
            watch.FitToBox = true;
        }

        // Subscribed once here. The handler reads LastGameId and PlayerId at the click, so it
        // follows whichever profile was filled last.
        t.LastGameWatchButton.Clicked += t.WatchLastGame;
        lastGame.SetActive(false);
        // The width holds three badges and the two gaps of 4 between them, which is where the 8
        // comes from.
        t.BadgesHolder = ui.Row(n, "Badges", Anchor.TopRight, new Vector2(3f * BadgeItemSize.X + 8f, BadgeItemSize.Y), new Vector2(-100f, -110f), spacing: 4f).Node;
        t.BadgesHolder.SetActive(false);
        return t;
    }

    /// <summary>Fills everything from a profile; nothing when there is none.</summary>
    public void InitView(PlayerProfileResponse? profile)
    {
        if (profile is null)
        {
            return;
        }

        PlayerId = profile.PlayerId ?? string.Empty;
        // A missing list or a missing mode both give null, and null entries are passed over.
        // Should a mode occur twice, the first entry is used. The three results drive the
        // fallbacks to 0 and the hidden panels below.
        PlayerGameMode? b = profile.GameModes?.FirstOrDefault(m => m is not null && m.GameMode == GameMode.Battle);
        PlayerGameMode? r = profile.GameModes?.FirstOrDefault(m => m is not null && m.GameMode == GameMode.Raid);
        PlayerGameMode? tour = profile.GameModes?.FirstOrDefault(m => m is not null && m.GameMode == GameMode.Tournament);
        Nickname.Text = profile.Nickname ?? string.Empty;

        // A profile shown again for another player puts the label's own colour back.
        Golden.Apply(profile.LastSeasonPassSeasonNumber is int pass && _ports.IsCurrentBattleSeasonNumber(pass));
        Country.Text = QZ.Client.Core.Localization.CountryText.Name(_ports.Localize, profile.CountryCode?.ToUpperInvariant());
        // A player without a gang has the label hidden and emptied, so no name from an earlier
        // profile remains.
        GangName.Node.SetActive(profile.GangDetails is not null);
        GangName.Text = profile.GangDetails?.Name ?? string.Empty;
        CardDonation.Text = N(profile.TotalCardDonations);
        CardTrading.Text = N(profile.TotalCardTrades);

        BattleStage = b?.Stage ?? 0;
        Medals.Text = N(b?.Rank ?? 0);
        Wins.Text = N(b?.Wins ?? 0);
        CrownWins.Text = N(b?.KnockoutWins ?? 0);
        HighestMedals.Text = N(b?.HighestRank ?? 0);
        // Without a configured arena the text is empty. Otherwise the arena's name and its number
        // are joined by two spaces, with the stage number filling the "number" parameter.
        ArenaName.Text = _ports.ArenaKey(BattleStage) is { } key
            ? _ports.Localize("arena" + key) + "  " + _ports.Localize("strArenaWithNum", "number", N(BattleStage))
            : string.Empty;
        // Found cards over all active cards: 45 found of 90 reads 45/90.
        CardsFound.Text = N(profile.CardsFoundCount) + "/" + N(_ports.ActiveCardsCount);

        RaidDataHolder.SetActive(r is not null);
        RaidMedals.Text = N(r?.Rank ?? 0);
        RaidHighestMedals.Text = N(r?.HighestRank ?? 0);
        RaidWins.Text = N(r?.Wins ?? 0);

        ShowSeasons(BattleSeasons, profile, GameMode.Battle, b is not null);
        ShowSeasons(RaidSeasons, profile, GameMode.Raid, r is not null);

        Level.Text = _ports.Localize("strPlayerLevelVal", "number", N(profile.Level));
        TournamentGold.Text = N(tour?.TotalTournamentsGoldWon ?? 0);
        TournamentWins.Text = N(tour?.Wins ?? 0);
        ShowBadges(profile.PlayerBadges);
        // One total above 0 is enough to show both rows: no wars won but 12 flags collected shows
        // 0 and 12. With both at 0 the block is hidden.
        bool wars = profile.TotalWarsWon > 0 || profile.TotalWarsFlagsCollected > 0;
        WarDataHolder.SetActive(wars);
        WarsWon.Text = N(profile.TotalWarsWon);
        WarFlags.Text = N(profile.TotalWarsFlagsCollected);
        ShowLastGame(profile);
    }

    /// <summary>The last game's replay, as the shown player saw it; nothing without a last game.</summary>
    public void WatchLastGame()
    {
        // LastGameId is emptied by ShowLastGame when there is nothing to replay, so this one check
        // covers a missing time as well as a missing id.
        if (LastGameId.Length == 0)
        {
            return;
        }

        _ports.WatchReplay(LastGameId, PlayerId);
    }

    // A profile without a time has no last game to offer, whatever id it carries.
    private void ShowLastGame(PlayerProfileResponse profile)
    {
        bool has = profile.LastGameTime is not null && !string.IsNullOrEmpty(profile.LastGameId);
        LastGameId = has ? profile.LastGameId! : string.Empty;
        // The button's parent is the whole last game line, so the caption and the age appear and
        // vanish with the button.
        LastGameWatchButton.Node.Parent!.SetActive(has);
        // The age is measured against the server's clock, not the device's. Fill is handed over so
        // that the helper can turn its text keys and values into localized text.
        LastGameDate.Text = has ? QZ.Client.Ui.Text.GangHelper.GangFeedTimeString(profile.LastGameTime!.Value, _ports.ServerNow, Fill) : string.Empty;
    }

    /// <summary>
    /// Localizes a key and puts each value in place of its name between percent signs: "%n% min"
    /// with n = 5 becomes "5 min". Replacement runs in the order of the arguments, and a
    /// placeholder without an argument stays in the text.
    /// </summary>
    private string Fill(string key, IReadOnlyList<(string Name, string Value)> args)
    {
        string text = _ports.Localize(key);
        foreach ((string name, string value) in args)
        {
            text = text.Replace("%" + name + "%", value, StringComparison.Ordinal);
        }

        return text;
    }

    /// <summary>
    /// Fills one season section for one mode. A mode the player has no entry for hides the section
    /// and returns early, leaving its inner texts untouched beneath the hidden node.
    /// </summary>
    private void ShowSeasons(SeasonSection section, PlayerProfileResponse profile, GameMode mode, bool modePresent)
    {
        section.Node.SetActive(modePresent);
        if (!modePresent)
        {
            return;
        }

        // The panels describe the player's own seasons, while season below is the one the game is
        // running now. Either may lack a current season, so the two are checked separately.
        ProfileSeasonPanels panels = ProfileSeasonPanels.For(profile.Seasons, mode);
        Season? season = _ports.CurrentSeason(mode);
        // The current panel and the not-in-season text exclude each other: one flag switches both.
        section.Current.SetActive(!panels.ShowsNotInSeason);
        section.NotInSeason.Node.SetActive(panels.ShowsNotInSeason);
        // The text names the rank needed to enter the season, taken from the configured stage
        // whose number equals the season's start stage. With start stage 10 and a rank of 4000
        // there, "cups" becomes 4000; a stage without a rank gives an empty value. When the
        // season, the configuration or the stage is missing, the text is not written.
        if (panels.ShowsNotInSeason && season is not null
            && _ports.Global?.GameModeStages?.GetValueOrDefault(mode)?.FirstOrDefault(s => s is not null && s.Stage == season.StartStage) is { } start)
        {
            section.NotInSeason.Text = _ports.Localize("seasonNotInSeasonWithParam", "cups", start.Rank is int cups ? N(cups) : string.Empty);
        }

        section.Fill(section.CurrentLine, panels.Current);
        // Whole seconds left, rounded down and never below 0: 59.9 seconds gives 59, and a season
        // already past its end gives 0. The time is shown only when the player has a current
        // season and the game is running one.
        section.EndTime.Text = panels.Current is not null && season is not null
            ? _ports.TimeLeft((int)Math.Max(0, Math.Floor((season.EndTime - _ports.ServerNow).TotalSeconds)))
            : string.Empty;
        // Only the battle section gets a badge, picked by the highest stage the player reached in
        // the current season. A stage without art falls back to the no-season badge; if that is
        // missing too, the image is left alone.
        if (mode == GameMode.Battle && panels.Current is { } current)
        {
            if ((_ports.SeasonBadge(current.HighestStage) ?? _ports.NoSeasonBadge) is { } badge)
            {
                ShowPicture(section.Badge, badge);
            }
        }

        section.Stats.SetActive(panels.ShowsStatsBlock);
        section.Fill(section.BestLine, panels.Best);
        section.Fill(section.PreviousLine, panels.Previous);
    }

    /// <summary>
    /// Shows the top badge as the medal beside the arena name and adds a row item for each badge
    /// that has art.
    /// </summary>
    private void ShowBadges(List<PlayerBadge>? badges)
    {
        // Hidden before anything else, so that a profile with no badges, or with no art for its
        // top one, does not keep an earlier medal.
        HighestMedal.Node.SetActive(false);
        IReadOnlyList<ProfileBadge> ordered = ProfileBadges.Order(badges, _ports.Global?.Badges);
        if (ordered.Count == 0)
        {
            return;
        }

        // Order sorts by ascending priority, so the last element is the top badge: priorities 3,
        // 1, 2 come out as 1, 2, 3 and the 3 is shown.
        if (_ports.WarBadge(ordered[^1].ResourceKey) is { } top)
        {
            ShowPicture(HighestMedal, top);
            HighestMedal.Node.SetActive(true);
        }

        foreach (ProfileBadge badge in ordered)
        {
            // Order turns a missing resource key into an empty string, which is skipped here
            // together with keys that have no art. Skipped badges take no number, so the node
            // names stay consecutive.
            if (string.IsNullOrEmpty(badge.ResourceKey) || _ports.WarBadge(badge.ResourceKey) is null)
            {
                continue;
            }

            // A tap on a badge names it.
            var item = QZ.Client.Features.Wars.Country.Widgets.PlayerBadgeItem.BuildRow(_ui, BadgesHolder, _ports, "Badge" + _badgeItems.Count.ToString(CultureInfo.InvariantCulture));
            item.InitView(badge.ResourceKey, badge.Count);
            _badgeItems.Add(badge.ResourceKey + " x" + N(badge.Count));
            // The holder starts hidden and is shown only once a row has been built, so badges
            // without art alone do not open it.
            BadgesHolder.SetActive(true);
        }
    }

    // A badge is a whole picture: the panel's nine-slice look it was made with would squeeze it into its corners.
    private static void ShowPicture(UiImage image, Sprite sprite)
    {
        image.Sprite = sprite;
        image.Kind = ImageKind.Simple;
        image.Border = default;
        image.Color = QZ.Platform.Graphics.ColorRgba.White;
    }

    /// <summary>
    /// Makes one caption and value line and returns the value label, which starts at 0 so it reads
    /// sensibly before a fill. Lines are 48 apart below top: row 2 with the default 44 starts at
    /// -140. The caption takes the width less 150 and the value 140, so the default 410 splits into
    /// 260 and 140 with 10 between.
    /// </summary>
    private static UiText Stat(UiBuilder ui, Node parent, string name, int row, string caption, float width = 410f, float top = 44f)
    {
        Node line = ui.Rect(parent, name + "Line", Anchor.TopLeft, new Vector2(width, 44f), new Vector2(10f, -top - 48f * row)).Node;
        ui.Text(line, "Caption", Anchor.Left, new Vector2(width - 150f, 44f), Vector2.Zero, caption, "Small");
        return ui.Text(line, name, Anchor.Right, new Vector2(140f, 44f), Vector2.Zero, "0", "Small");
    }

    /// <summary>
    /// Plain digits in the invariant culture without group separators: 12500 stays 12500 in every
    /// language, unlike the deck average, which uses the chosen language's format.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
