using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Localization;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Lootboxes.Info;

/// <summary>
/// What a raid side-bonus or a national lootbox in a slot holds: the contents of the player's current stage, not
/// the lootbox's own, a national one scaled by an active content boost. One class, two templates: the national one
/// adds the description shown while the lootbox still waits, and the boost mark.
/// </summary>
public sealed class RaidLootboxInfoPopup : PanelPopup
{
    public const string RaidTemplateName = "RaidLootboxInfoPopup";
    public const string NationalTemplateName = "NationalLootboxInfoPopup";

    private readonly ILootboxInfoPorts _ports;
    private readonly RaidLootboxInfoOpening _opening;

    public RaidLootboxInfoPopup(ILootboxInfoPorts ports, bool national, RaidLootboxInfoOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        IsNationalTemplate = national;
    }

    public bool IsNationalTemplate { get; }

    public UiText LootName { get; private set; } = null!;

    public UiText LootStage { get; private set; } = null!;

    /// <summary>The national template's description; none on the raid template.</summary>
    public const string NationalDescriptionKey = "strNationalLootDescription";

    public UiText? Description { get; private set; }

    /// <summary>The national template's boost mark.</summary>
    public Node? Boosted { get; private set; }

    public LootboxContentsView Contents { get; private set; } = null!;

    /// <summary>The gold-and-cards part; the description takes its place while the lootbox waits.</summary>
    public Node Rewards { get; private set; } = null!;

    /// <summary>The multiplier last applied to the contents.</summary>
    public double Multiplier { get; private set; } = 1d;

    protected override Vector2 PanelSize => new(840f, 700f);

    protected override void Build(ScreenBuilder panel)
    {
        LootName = panel.Title();
        panel.Close();
        LootStage = panel.Ui.Text(panel.Content, "Stage", Anchor.TopStretch, new Vector2(-120f, 50f), new Vector2(0f, -ScreenBuilder.BodyTop + 10f), string.Empty, "Small");
        Contents = new LootboxContentsView(panel, panel.Content, ScreenBuilder.BodyTop + 60f, LootboxContents.RaidRows);
        Rewards = Contents.Amounts;
        if (IsNationalTemplate)
        {
            Description = panel.Body(y: -60f);
            if (panel.Shell.Services.Localization is { } localization)
            {
                // The description is the national template's localized label; a right-to-left reader sees it from the right edge.
                Description.Node.Add(new LocalizationHandler(localization, NationalDescriptionKey) { AlignRightOnRtl = true });
            }

            Boosted = panel.Ui.Frame(panel.Content, "Boosted", Anchor.TopLeft, new Vector2(190f, 56f), new Vector2(30f, -30f), "StarLit").Node;
            panel.Ui.Text(Boosted, "BoostedText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, panel.Text("strLootInfoBoosted"), "Small");
            Boosted.SetActive(false);

            // Shown only while a lootbox waits, where the rewards stand: never over them.
            Description.Node.SetActive(false);
        }

        if (_opening.Lootbox is { } lootbox)
        {
            Show(lootbox.LootboxType, LootboxExtensions.IsCurrentlyUnlocking(lootbox, _ports.ServerNow));
        }
        else
        {
            // Opened with no lootbox of its own: the kind its template is for, as one ready to open.
            Show(IsNationalTemplate ? LootboxType.National : LootboxType.RaidSideBonus, waiting: false);
        }
    }

    private void Show(LootboxType type, bool waiting)
    {
        bool national = type == LootboxType.National;
        Multiplier = 1d;
        Boosted?.SetActive(false);
        if (IsNationalTemplate && national && _ports.ActiveBoost(BoostType.ExtraNationalLootboxContent) is { } boost)
        {
            Multiplier = boost.Multiplier is { } m && double.IsFinite(m) && m > 0d ? m : 1d;
            Boosted?.SetActive(true);
        }

        LootName.Text = _ports.Localize("loot" + type + "Cart");
        int stage;
        if (national)
        {
            stage = _ports.BattleStage;
            LootStage.Text = _ports.Localize("strArenaWithNum", "number", _ports.ReverseIfNeeded(stage.ToString(CultureInfo.InvariantCulture)));
            if (Description is not null)
            {
                Description.Node.SetActive(waiting);
                Description.Text = waiting ? _ports.Localize(NationalDescriptionKey) : string.Empty;
            }

            Rewards.SetActive(!waiting);
            if (waiting)
            {
                Contents.Stats.SetActive(false);
            }
        }
        else
        {
            stage = _ports.RaidStage;
            LootStage.Text = _ports.Localize("strStreetWithNum", "number", _ports.ReverseIfNeeded(stage.ToString(CultureInfo.InvariantCulture)));
            Description?.Node.SetActive(false);
        }

        LootboxInfo? record = Find(national ? LootboxType.National : LootboxType.RaidSideBonus, stage);
        if (record is null)
        {
            return;
        }

        Contents.Fill(LootboxContents.Of(record, Multiplier, LootboxContents.RaidRows), _ports, containerAllowed: !waiting);
    }

    private LootboxInfo? Find(LootboxType type, int stage)
    {
        if (_ports.Global?.Lootboxes is not { } records)
        {
            return null;
        }

        foreach (LootboxInfo? record in records.Values)
        {
            if (record is not null && record.LootboxType == type && record.Stage == stage)
            {
                return record;
            }
        }

        return null;
    }
}
