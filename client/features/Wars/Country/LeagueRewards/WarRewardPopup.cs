/*
 * Shows what one war league pays and steps between leagues. Build lays out the panel, wires the
 * arrows and picks the first league from the WarRewardOpening. SetNext and SetPrev ask
 * WarLeagueRewards for a neighbour of the current League, and both end in Show, which stores the
 * league and has Fill write the texts. A null league makes Show log an error and close the popup;
 * during Build that is only noted and carried out in OnBeforeFirstFrame.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Country.LeagueRewards;

/// <summary>The league an opening starts on: a negative id is the league of the player's country; none (a bare opening) shows no league.</summary>
public sealed record WarRewardOpening(int? LeagueId);

/// <summary>
/// What a country-war league pays: its badge, name and minimum rank, the gold and gems for a won war, the gold for a
/// won war game and the league's season loot box. The arrows step through the leagues, wrapping at both ends.
/// </summary>
public sealed class WarRewardPopup : PanelPopup
{
    public const string TemplateName = "WarRewardPopup";
    public const string MissingLeagueLog = "WarRewardPopup:: InitView:: leagueConfig is null!!!";

    private readonly IWarRewardPorts _ports;
    private readonly WarRewardOpening _opening;
    /// <summary>
    /// Null means the loot boxes have not been read yet; an empty list means they were read and
    /// none is a season box.
    /// </summary>
    private List<LootboxInfo>? _loots;
    /// <summary>
    /// Carries a failed first choice from Build to OnBeforeFirstFrame.
    /// </summary>
    private bool _missingAtOpening;

    public WarRewardPopup(IWarRewardPorts ports, WarRewardOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>The league shown; none until one is chosen.</summary>
    public WarLeagueConfig? League { get; private set; }

    public UiText LeagueName { get; private set; } = null!;

    public UiImage LeagueIcon { get; private set; } = null!;

    public UiText LeagueRank { get; private set; } = null!;

    public Button PreviousButton { get; private set; } = null!;

    public Button NextButton { get; private set; } = null!;

    public UiText SeasonGold { get; private set; } = null!;

    public UiText SeasonCards { get; private set; } = null!;

    public UiText WarWinGold { get; private set; } = null!;

    public UiText WarGameWinGold { get; private set; } = null!;

    /// <summary>
    /// The whole gems row, so hiding it removes title and value together.
    /// </summary>
    public Node GemsBonusHolder { get; private set; } = null!;

    public UiText GemsBonus { get; private set; } = null!;

    protected override Vector2 PanelSize => new(900f, 1300f);

    /// <summary>
    /// The id counts only while no league is shown; after that the step goes by minimum rank. With
    /// ranks 1, 10 and 50, 10 leads to 50, and 50 wraps to 1.
    /// </summary>
    public void SetNext(int leagueId)
    {
        // The player's own league is looked up only when Next would use it: nothing shown and a
        // negative id.
        WarLeagueConfig? next = WarLeagueRewards.Next(_ports.Leagues, League, leagueId, League is null && leagueId < 0 ? _ports.RelevantLeague : null);
        Show(next);
    }

    /// <summary>
    /// With ranks 1, 10 and 50, 10 leads back to 1, and 1 wraps to 50. When no league is shown it
    /// starts from the player's own, so the first click shows the one before that.
    /// </summary>
    public void SetPrev()
    {
        WarLeagueConfig? shown = League ?? _ports.RelevantLeague;
        if (shown is null)
        {
            Show(null);
            return;
        }

        Show(WarLeagueRewards.Previous(_ports.Leagues, shown));
    }

    /// <summary>The league's season loot box; the list is kept once the configuration has come.</summary>
    public LootboxInfo? GetLoot(int leagueId)
    {
        // Tries again at each call until the configuration is there, then keeps the filtered list
        // for the popup's lifetime.
        if (_loots is null && _ports.Lootboxes is { } lootboxes)
        {
            _loots = WarLeagueRewards.SeasonLoots(lootboxes);
        }

        return WarLeagueRewards.LootOf(_loots, leagueId);
    }

    /// <summary>
    /// The widgets must all exist before the first league is chosen at the end, because Show writes
    /// straight into them.
    /// </summary>
    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title("warRewardsTitle");
        Node content = panel.Content;
        LeagueIcon = ui.Frame(content, "LeagueIcon", Anchor.Top, new Vector2(220f, 220f), new Vector2(0f, -150f), WarTileStyles.Medal);
        LeagueIcon.HitTarget = false;
        PreviousButton = ui.Button(content, "Previous", Anchor.Top, new Vector2(120f, 120f), new Vector2(-300f, -200f), "<", "Secondary");
        NextButton = ui.Button(content, "Next", Anchor.Top, new Vector2(120f, 120f), new Vector2(300f, -200f), ">", "Secondary");
        LeagueName = Label(ui, content, "LeagueName", new Vector2(0f, -380f), 700f, "Title");
        LeagueRank = Label(ui, content, "LeagueRank", new Vector2(0f, -450f), 700f, "Message");

        // The value comes back in a local first, since a property cannot be passed as an out
        // argument. The rows of a block lie 90 units apart: -540, -630, -720.
        Line(ui, panel, content, "WarWin", "warRewardsWarWin", -540f, out UiText warWin);
        WarWinGold = warWin;
        // Of the rows, only this one's node is kept, because Fill hides it for leagues without a
        // gems bonus.
        GemsBonusHolder = Line(ui, panel, content, "GemsBonus", "warRewardsGemsBonus", -630f, out UiText gems);
        GemsBonus = gems;
        Line(ui, panel, content, "WarGameWin", "warRewardsGameWin", -720f, out UiText gameWin);
        WarGameWinGold = gameWin;
        Label(ui, content, "SeasonTitle", new Vector2(0f, -830f), 700f, "Message").Text = panel.Text("warRewardsSeasonLoot");
        Line(ui, panel, content, "SeasonGold", "warRewardsSeasonGold", -910f, out UiText seasonGold);
        SeasonGold = seasonGold;
        Line(ui, panel, content, "SeasonCards", "warRewardsSeasonCards", -1000f, out UiText seasonCards);
        SeasonCards = seasonCards;
        panel.Close();

        PreviousButton.Clicked += SetPrev;
        // With a league shown the -1 is ignored; after a bare opening it makes the first click
        // show the player's own league.
        NextButton.Clicked += () => SetNext(-1);
        // A bare opening skips this, so the popup stays open with empty values until an arrow is
        // used.
        if (_opening.LeagueId is int leagueId)
        {
            // Passing null as the shown league makes the id decide: -1 gives the player's league,
            // 3 the league with id 3, or null if there is none.
            WarLeagueConfig? first = WarLeagueRewards.Next(_ports.Leagues, null, leagueId, leagueId < 0 ? _ports.RelevantLeague : null);
            if (first is null)
            {
                _missingAtOpening = true;
            }
            else
            {
                Show(first);
            }
        }
    }

    // Not on the stack yet while it builds: a league missing at the opening closes it at its first frame.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_missingAtOpening)
        {
            // Show with null logs the missing league and closes the popup.
            Show(null);
        }
    }

    /// <summary>
    /// The one place that changes League. On null it returns before the assignment, so League keeps
    /// its last value.
    /// </summary>
    private void Show(WarLeagueConfig? league)
    {
        if (league is null)
        {
            _ports.Logger.Error(MissingLeagueLog);
            Close();
            return;
        }

        League = league;
        Fill(league);
    }

    private void Fill(WarLeagueConfig league)
    {
        // The key is put together from a fixed prefix and the league's resource key, so each
        // league needs a text under that name.
        LeagueName.Text = _ports.Localize("warLeague" + league.ResourceKey);
        // The battle stage is read at each filling; if it is null or the league has no such stage,
        // the league's own amounts are used.
        WarLeaguePay pay = WarLeagueRewards.Pay(league, _ports.BattleStage);
        // Gold gets the thousands separators of the current culture, 12500 being "12,500" in US
        // English, while rank and gems are written the same in each culture.
        WarWinGold.Text = pay.WarWinGold.ToString("N0", CultureInfo.CurrentCulture);
        bool gems = WarLeagueRewards.ShowsGems(pay);
        // Hidden unless both ends are at least 1, so a null never reaches the format below: 0 and
        // 5 hide the row, 2 and 5 show "2-5".
        GemsBonusHolder.SetActive(gems);
        if (gems)
        {
            GemsBonus.Text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", pay.MinGemsBonus, pay.MaxGemsBonus);
        }

        WarGameWinGold.Text = pay.WarGameWinGold.ToString("N0", CultureInfo.CurrentCulture);
        LeagueRank.Text = league.MinRank.ToString(CultureInfo.InvariantCulture);
        if (_ports.LeagueBadge(league.ResourceKey) is Sprite badge)
        {
            LeagueIcon.Sprite = badge;
            LeagueIcon.Color = ColorRgba.White;
        }

        // Equal ends collapse to one number: 100 and 100 give "100", 100 and 250 give "100-250".
        if (GetLoot(league.WarLeagueId) is { } loot)
        {
            SeasonGold.Text = WarLeagueRewards.Range(loot.MinGold, loot.MaxGold);
            SeasonCards.Text = WarLeagueRewards.Range(loot.MinTotalCards, loot.MaxTotalCards);
        }
    }

    /// <summary>
    /// Returns the row's node, so a caller can hide the row as a whole, and hands out the empty
    /// value text for Fill to write.
    /// </summary>
    private static Node Line(UiBuilder ui, ScreenBuilder panel, Node parent, string name, string key, float y, out UiText value)
    {
        Node line = ui.Rect(parent, name, Anchor.Top, new Vector2(760f, 80f), new Vector2(0f, y)).Node;
        UiText title = ui.Text(line, "Title", Anchor.Left, new Vector2(480f, 70f), Vector2.Zero, panel.Text(key), "Message");
        title.HitTarget = false;
        title.FitToBox = true;
        value = ui.Text(line, "Value", Anchor.Right, new Vector2(260f, 70f), Vector2.Zero, string.Empty, "Message");
        value.HitTarget = false;
        value.FitToBox = true;
        return line;
    }

    private static UiText Label(UiBuilder ui, Node parent, string name, Vector2 position, float width, string style)
    {
        UiText text = ui.Text(parent, name, Anchor.Top, new Vector2(width, 70f), position, string.Empty, style);
        text.HitTarget = false;
        text.FitToBox = true;
        return text;
    }
}
