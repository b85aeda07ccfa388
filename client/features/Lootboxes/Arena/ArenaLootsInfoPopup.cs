/*
 * Builds the arena popup and fills it from one of two sources. Build lays out all nodes first,
 * then either ShowPlayersArena looks up the player's battle stage in the configuration or the data
 * of the opening is used directly, and both paths end in Show. Show stores the filtered records in
 * LootboxInfos and makes the rows before it calls SetGangData and ShowSeason, since ShowSeason
 * searches LootboxInfos. A tap on a row's info button runs ShowTooltip, and the node it returns
 * comes back through TooltipOpened into LastTooltip, which CloseTooltip closes.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Lobby.Stages;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Lootboxes.Arena;

/// <summary>
/// What an arena gives: its name, the win gold range, a row per lootbox kind of the reward cycle, the gang card
/// counts per rarity, and while a season runs at this stage its end-of-season lootbox with the time left.
/// </summary>
public sealed class ArenaLootsInfoPopup : PanelPopup
{
    public const string TemplateName = ArenaLootsOpening.TemplateName;

    /// <summary>
    /// The order is that of the lines from top to bottom. Build makes a line for each entry, and
    /// SetGangData walks the same array, so a rarity added here needs room in the gang block.
    /// </summary>
    private static readonly CardRarity[] GangRarities = [CardRarity.Common, CardRarity.Rare, CardRarity.Epic, CardRarity.Legendary];

    private readonly ILootboxInfoPorts _ports;
    private readonly ArenaLootsOpening _opening;
    private readonly List<ArenaLootRow> _rows = [];
    /// <summary>
    /// Filled in Build with one entry per gang rarity. The parent of the label is the whole line,
    /// and its active state tells whether the line shows. Asking ShowsGangLine or GangValue for a
    /// rarity without an entry throws.
    /// </summary>
    private readonly Dictionary<CardRarity, (UiText Value, UiText Label)> _gang = new();
    /// <summary>
    /// Kept from Build because Show creates further rows with it; null until Build has run.
    /// </summary>
    private UiBuilder _ui = null!;

    public ArenaLootsInfoPopup(ILootboxInfoPorts ports, ArenaLootsOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public UiText ArenaTitle { get; private set; } = null!;

    public UiText GoldValue { get; private set; } = null!;

    public Node LootsContainer { get; private set; } = null!;

    public ArenaLootRow FirstInfoUi { get; private set; } = null!;

    public Node LeagueContainer { get; private set; } = null!;

    public UiText SeasonTimeText { get; private set; } = null!;

    public ArenaLootRow SeasonLootInfo { get; private set; } = null!;

    public Button SeasonInfoButton { get; private set; } = null!;

    /// <summary>The rows made for the records, in their order.</summary>
    public IReadOnlyList<ArenaLootRow> Rows => _rows;

    /// <summary>The records left after the reward-cycle filter.</summary>
    public IReadOnlyList<LootboxInfo> LootboxInfos { get; private set; } = [];

    /// <summary>The tooltip opened last from one of the rows.</summary>
    public Node? LastTooltip { get; private set; }

    protected override Vector2 PanelSize => new(900f, 1160f);

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        ArenaTitle = panel.Title();
        panel.Close();
        Node content = panel.Content;
        GoldValue = _ui.Text(content, "GoldValue", Anchor.TopStretch, new Vector2(-120f, 56f), new Vector2(0f, -ScreenBuilder.BodyTop + 10f), string.Empty, "Message");

        // The height is four rows of 90, so 360, which takes rows at offsets 0, -90, -180 and
        // -270.
        LootsContainer = _ui.Rect(content, "Loots", Anchor.TopStretch, new Vector2(-80f, 4f * ArenaLootRow.Height), new Vector2(0f, -210f)).Node;
        FirstInfoUi = new ArenaLootRow(_ui, LootsContainer, "FirstInfoUi", Vector2.Zero, _ports, ShowTooltip);

        Node gang = _ui.Rect(content, "Gang", Anchor.TopStretch, new Vector2(-80f, 300f), new Vector2(0f, -580f)).Node;
        _ui.Text(gang, "GangTitle", Anchor.TopStretch, new Vector2(0f, 50f), Vector2.Zero, panel.Text("strArenaLootsGangCards"), "Small");
        for (int i = 0; i < GangRarities.Length; i++)
        {
            CardRarity rarity = GangRarities[i];
            // The lines start at -60, -120, -180 and -240, below the title of height 50. The last
            // one ends at -296, just inside the block's 300. Positions are fixed, so a hidden line
            // leaves its gap.
            Node line = _ui.Rect(gang, rarity + "Line", Anchor.TopStretch, new Vector2(0f, 56f), new Vector2(0f, -60f - 60f * i)).Node;
            UiText label = _ui.Text(line, rarity + "Text", Anchor.Left, new Vector2(500f, 56f), new Vector2(20f, 0f), string.Empty, "Message");
            UiText value = _ui.Text(line, rarity + "Value", Anchor.Right, new Vector2(200f, 56f), new Vector2(-20f, 0f), string.Empty, "Message");
            _gang[rarity] = (value, label);
        }

        LeagueContainer = _ui.Frame(content, "League", Anchor.TopStretch, new Vector2(-80f, 190f), new Vector2(0f, -890f), "Tooltip").Node;
        SeasonTimeText = _ui.Text(LeagueContainer, "SeasonTime", Anchor.TopStretch, new Vector2(-40f, 56f), new Vector2(0f, -10f), string.Empty, "Message");
        SeasonLootInfo = new ArenaLootRow(_ui, LeagueContainer, "SeasonLoot", new Vector2(0f, -80f), _ports, ShowTooltip);
        SeasonLootInfo.TooltipOpened += SetTooltip;
        SeasonInfoButton = _ui.Button(LeagueContainer, "SeasonInfo", Anchor.TopRight, new Vector2(56f, 56f), new Vector2(-10f, -10f), "?", "Secondary");
        SeasonInfoButton.Clicked += ShowSeasonTooltip;

        // A tap on the popup closes the loot tooltip it opened.
        content.Add(new Button { GreyWhenDisabled = false }).Clicked += CloseTooltip;
        // This has to come last, because the calls write into the nodes made above. The player's
        // own arena takes precedence over records in the opening; with neither, no data is filled
        // in.
        if (_opening.PlayersArena)
        {
            ShowPlayersArena();
        }
        else if (_opening.Lootboxes is { } lootboxes)
        {
            Show(_opening.ArenaName ?? string.Empty, _opening.MinGold, _opening.MaxGold, lootboxes, _opening.Stage, _opening.GameMode);
        }
    }

    private void ShowPlayersArena()
    {
        int stage = _ports.BattleStage;
        // Stages and lootboxes both come from the configuration, so without it a warning is logged
        // and Show is not reached.
        if (_ports.Global is not { } global)
        {
            _ports.Logger.Warn("ArenaLootsInfoPopup: there is no configuration");
            return;
        }

        GameModeStageInfo? info = StageOf(global, GameMode.Battle, stage);
        if (info is null)
        {
            _ports.Logger.Warn("ArenaLootsInfoPopup: no battle stage " + stage.ToString(CultureInfo.InvariantCulture) + " in the configuration");
            return;
        }

        // OfType also drops null values, which lets the filter below read each record's fields. A
        // missing dictionary counts as an empty one.
        IEnumerable<LootboxInfo> records = (global.Lootboxes?.Values ?? Enumerable.Empty<LootboxInfo?>())
            .OfType<LootboxInfo>()
            .Where(l => l.Stage == stage && l.GameMode == GameMode.Battle);
        if (global.LootboxesInRewardCycle is { Count: > 0 } cycle)
        {
            records = records.Where(l => InCycle(cycle, l.LootboxType));
        }

        Show(_ports.Localize("arena" + info.ResourceKey), info.WinMinGold, info.WinMaxGold, records.ToList(), stage, GameMode.Battle);
    }

    private void Show(string arenaName, int minGold, int maxGold, IReadOnlyList<LootboxInfo> lootboxInfos, int stage, GameMode gameMode)
    {
        // The league block starts hidden, and ShowSeason at the end turns it on again when its
        // conditions hold.
        LeagueContainer.SetActive(false);
        SeasonTimeText.Node.SetActive(false);
        ArenaTitle.Text = arenaName ?? string.Empty;
        // Both ends are printed even when they are equal: 50 and 50 give "50 - 50", where
        // LootboxContents.Range would give "50".
        GoldValue.Text = minGold.ToString(CultureInfo.InvariantCulture) + " - " + maxGold.ToString(CultureInfo.InvariantCulture);

        IEnumerable<LootboxInfo> kept = lootboxInfos.Where(l => l is not null);
        // Records that come from the opening have not passed the cycle rule in this class until
        // here.
        if (_ports.Global?.LootboxesInRewardCycle is { } cycle)
        {
            kept = kept.Where(l => InCycle(cycle, l.LootboxType));
        }

        // The stored list keeps the incoming order and still holds the end-of-season record, which
        // gets no row in the loop but is picked up by ShowSeason.
        LootboxInfos = kept.ToList();
        int index = 0;
        // Sorted by the numeric value of the type. OrderBy is stable, so records of the same type
        // keep their incoming order.
        foreach (LootboxInfo record in LootboxInfos.OrderBy(l => (int)l.LootboxType))
        {
            // Skipping before the index grows keeps the rows without gaps. The end-of-season
            // lootbox belongs in the league block instead.
            if (record.LootboxType is LootboxType.Tutorial or LootboxType.EndOfSeason)
            {
                continue;
            }

            // The index counts rows made, not records read: the third row is named "Loot2" and
            // sits at -180.
            var row = new ArenaLootRow(_ui, LootsContainer, "Loot" + index.ToString(CultureInfo.InvariantCulture), new Vector2(0f, -ArenaLootRow.Height * index), _ports, ShowTooltip);
            row.InitView(record, fullForm: false, disableInfoButton: false);
            row.TooltipOpened += SetTooltip;
            _rows.Add(row);
            index++;
        }

        FirstInfoUi.Node.SetActive(false);
        SetGangData(stage, gameMode);
        ShowSeason(stage);
    }

    /// <summary>The gang card counts of the stage: donation requests for common and rare, trades for epic and legendary.</summary>
    public void SetGangData(int stage, GameMode gameMode)
    {
        // Without a configuration or a matching stage this is null, and then every gang line is
        // hidden.
        GameModeStageInfo? info = _ports.Global is { } global ? StageOf(global, gameMode, stage) : null;
        foreach (CardRarity rarity in GangRarities)
        {
            (UiText value, UiText label) = _gang[rarity];
            // The first entry of the rarity decides, even if it does not allow the exchange and a
            // later one would.
            GameModeStageCardRarityInfo? entry = info?.CardRarities?.FirstOrDefault(e => e is not null && e.CardRarity == rarity);
            bool donation = rarity is CardRarity.Common or CardRarity.Rare;
            bool allowed = entry is not null && (donation ? entry.AllowDonation : entry.AllowTrade);
            // Turns off the whole line, label and value together. A hidden line keeps its earlier
            // texts, because the loop moves on before writing them.
            label.Node.Parent!.SetActive(allowed);
            if (!allowed)
            {
                continue;
            }

            // An allowed exchange implies that the entry exists. If its count is missing, the line
            // still shows, with "0".
            int count = (donation ? entry!.DonationRequestCardsCount : entry!.TradeCardsCount) ?? 0;
            value.Text = count.ToString(CultureInfo.InvariantCulture);
            // The key is built from the enum name, so Rare looks up "strRare"; renaming a rarity
            // changes the key.
            label.Text = _ports.Localize("str" + rarity);
            label.Color = _ports.RarityColor(rarity);
        }
    }

    /// <summary>Whether the gang line of a rarity shows.</summary>
    public bool ShowsGangLine(CardRarity rarity) => _gang[rarity].Label.Node.Parent!.ActiveSelf;

    public string GangValue(CardRarity rarity) => _gang[rarity].Value.Text;

    public void SetTooltip(Node tooltip) => LastTooltip = tooltip;

    public void CloseTooltip()
    {
        if (LastTooltip is { } tooltip && Controller is { } ui)
        {
            ui.ClosePopup(tooltip);
        }

        // Forgotten even when there was no controller to close it, so a later tap does not try the
        // same node again.
        LastTooltip = null;
    }

    /// <summary>Opens the season's description above its info button.</summary>
    public void ShowSeasonTooltip()
    {
        // Nothing opens without a controller or without the button's rectangle to anchor to. The
        // task is not awaited, since this runs as a click handler.
        if (Controller is { } ui && SeasonInfoButton.Node.Get<UiRect>() is { } anchor)
        {
            ui.ShowTooltip(anchor, _ports.Localize("tooltipSeasonDescriptionTooltip")).Ignore(_ports.Logger);
        }
    }

    /// <summary>
    /// Handed to each row as its way to open the contents. A null result means that nothing was
    /// shown; the row then raises no TooltipOpened, and LastTooltip stays as it was.
    /// </summary>
    private async Task<Node?> ShowTooltip(LootboxInfo record)
    {
        if (Controller is not { } ui)
        {
            return null;
        }

        // A new tooltip replaces the one on top.
        if (ui.TopLivePopup?.Get<ArenaLootTooltip>() is not null)
        {
            ui.CloseTopPopup();
        }

        // The row's click handler discards its task, so an exception let through would reach
        // nobody. It is logged and turned into null instead, except for running out of memory.
        try
        {
            return (await ui.ShowScreen<ArenaLootTooltip, LootboxInfo>(ArenaLootTooltip.TemplateName, record).ConfigureAwait(true))?.Node;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _ports.Logger.Warn("ArenaLootsInfoPopup: the loot tooltip could not be shown: " + error.Message);
            return null;
        }
    }

    /// <summary>
    /// Uses the battle season whatever game mode was passed to Show. The block needs a current
    /// season, a stage at or above its start and an end-of-season record: with a start stage of 5,
    /// stage 4 hides it and stage 5 can show it.
    /// </summary>
    private void ShowSeason(int stage)
    {
        Season? season = _ports.CurrentSeason(GameMode.Battle);
        LootboxInfo? endOfSeason = LootboxInfos.FirstOrDefault(l => l.LootboxType == LootboxType.EndOfSeason);
        if (season is null || stage < season.StartStage || endOfSeason is null)
        {
            LeagueContainer.SetActive(false);
            return;
        }

        LeagueContainer.SetActive(true);
        double left = Math.Floor((season.EndTime - _ports.ServerNow).TotalSeconds);
        // Clamped before the cast, as a double beyond the int range has no dependable int value.
        // With 59.7 seconds left the floor gives 59; with 0.9 left, or after the end, the result
        // is 0.
        int seconds = left >= int.MaxValue ? int.MaxValue : left <= 0 ? 0 : (int)left;
        // At 0 seconds just the time text disappears; the league block and its lootbox row stay.
        SeasonTimeText.Node.SetActive(seconds >= 1);
        if (seconds >= 1)
        {
            SeasonTimeText.Text = _ports.Localize("seasonEndsInWithParam", "time", _ports.Duration(seconds));
        }

        SeasonLootInfo.InitView(endOfSeason, fullForm: false, disableInfoButton: false);
    }

    /// <summary>
    /// End-of-season lootboxes pass even when the cycle does not list them, because ShowSeason
    /// needs to find theirs.
    /// </summary>
    private static bool InCycle(List<LootboxType> cycle, LootboxType type) => type == LootboxType.EndOfSeason || cycle.Contains(type);

    /// <summary>
    /// A missing mode, table or stage gives null rather than an exception. Null table entries are
    /// skipped, and the first entry of the stage wins.
    /// </summary>
    private static GameModeStageInfo? StageOf(GlobalConfiguration global, GameMode mode, int stage) =>
        global.GameModeStages is { } stages && stages.TryGetValue(mode, out GameModeStageInfo[]? table) && table is not null
            ? table.FirstOrDefault(s => s is not null && s.Stage == stage)
            : null;
}
