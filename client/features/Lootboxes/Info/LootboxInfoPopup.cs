using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Lootboxes.Info;

/// <summary>
/// What a lootbox kind holds at a stage, for a screen that names it as a reward: gold, cards and the guaranteed
/// rarities. With a close action the popup shows an open button instead of the close button, and the action runs
/// exactly once however the popup goes away.
/// </summary>
public sealed class LootboxInfoPopup : PanelPopup, ICatalogueClass
{
    public const string TemplateName = "LootboxInfoPopup";

    private readonly ILootboxInfoPorts _ports;
    private Action? _onClose;

    public LootboxInfoPopup(ILootboxInfoPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public string PopupClass => "LootboxInfo";

    public UiText TitleText { get; private set; } = null!;

    public UiText ArenaText { get; private set; } = null!;

    public LootboxContentsView Contents { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public Button OpenButton { get; private set; } = null!;

    /// <summary>The record the popup shows; none before it is filled or when the configuration lacks it.</summary>
    public LootboxInfo? Record { get; private set; }

    protected override Vector2 PanelSize => new(840f, 760f);

    protected override void Build(ScreenBuilder panel)
    {
        TitleText = panel.Title();
        CloseButton = panel.Close();
        ArenaText = panel.Ui.Text(panel.Content, "Arena", Anchor.TopStretch, new Vector2(-120f, 50f), new Vector2(0f, -ScreenBuilder.BodyTop + 10f), string.Empty, "Small");
        Contents = new LootboxContentsView(panel, panel.Content, ScreenBuilder.BodyTop + 60f, LootboxContents.AllRows);
        OpenButton = panel.Buttons().Add("Open", "strLootInfoOpen", onClick: Open);
        OpenButton.Node.SetActive(false);
    }

    /// <summary>
    /// Shows the kind at the stage (the player's own in the mode when none is given). A kind the configuration
    /// lacks at that stage is logged and the popup closes; the close action still runs on the way out.
    /// </summary>
    public void InitViewInfoOnly(LootboxType lootboxType, GameMode gameMode, int? infoStage, Action? onCloseAction)
    {
        _onClose = onCloseAction;
        int stage = infoStage ?? _ports.PlayerStage(gameMode);
        Record = Find(lootboxType, stage, gameMode);
        TitleText.Text = _ports.Localize("loot" + lootboxType + "Cart");
        ArenaText.Text = _ports.Localize("strArenaWithNum", "number", _ports.ReverseIfNeeded(stage.ToString(CultureInfo.InvariantCulture)));
        OpenButton.Node.SetActive(onCloseAction is not null);
        CloseButton.Node.SetActive(onCloseAction is null);
        if (Record is null)
        {
            _ports.Logger.Warn($"InitViewInfoOnly:: not loot in config for loot of type {lootboxType} in stage {stage} and game mode {gameMode}");
            Close();
            return;
        }

        InitLootInfo(Record);
    }

    /// <summary>A lootbox the player has just won: however the popup goes, the lootbox opens on the way out.</summary>
    public void InitViewInfoOnlyWarWithLootOpen(Lootbox lootbox, ClientLootboxType clientLootboxType)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        InitViewInfoOnly(lootbox.LootboxType, lootbox.GameMode ?? GameMode.Battle, lootbox.Stage, () => LootOpen(lootbox, clientLootboxType));
    }

    /// <summary>Starts opening a won lootbox; a mission's lootbox leaves the other popups open.</summary>
    public void LootOpen(Lootbox lootbox, ClientLootboxType clientLootboxType)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        _ports.OpenWonLootbox(lootbox, closeAllPopups: clientLootboxType != ClientLootboxType.Mission, clientLootboxType).Ignore(_ports.Logger);
    }

    /// <summary>Fills gold, cards and rarity rows from a configuration record.</summary>
    public void InitLootInfo(LootboxInfo loot)
    {
        ArgumentNullException.ThrowIfNull(loot);
        Contents.Fill(LootboxContents.Of(loot), _ports);
    }

    protected override void OnDestroyed()
    {
        RunCloseAction();
        base.OnDestroyed();
    }

    private LootboxInfo? Find(LootboxType type, int stage, GameMode mode)
    {
        if (_ports.Global?.Lootboxes is not { } records)
        {
            return null;
        }

        foreach (LootboxInfo? record in records.Values)
        {
            if (record is not null && record.LootboxType == type && record.Stage == stage && record.GameMode == mode)
            {
                return record;
            }
        }

        return null;
    }

    private void Open()
    {
        RunCloseAction();
        Close();
    }

    private void RunCloseAction()
    {
        Action? action = _onClose;
        _onClose = null;
        try
        {
            action?.Invoke();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.Logger.Warn("LootboxInfo: the close action failed: " + ex.Message);
        }
    }
}
