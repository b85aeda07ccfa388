/*
 * Shows the contents of one lootbox in a panel popup. Build creates the contents view, adds a
 * button to the panel's content node and then calls Show, which writes the texts of the record
 * given to the constructor. A tap leads to PopupClicked, which closes the popup through its
 * controller.
 */
using System;
using System.Numerics;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Lootboxes.Arena;

/// <summary>The contents of one arena lootbox, opened from its row; a tap on it closes it.</summary>
public sealed class ArenaLootTooltip : PanelPopup
{
    public const string TemplateName = "ArenaLootTooltip";

    private readonly ILootboxInfoPorts _ports;
    private readonly LootboxInfo _loot;

    /// <param name="loot">The row's lootbox: its gold and card ranges, and its rarities.</param>
    public ArenaLootTooltip(ILootboxInfoPorts ports, LootboxInfo loot)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _loot = loot ?? throw new ArgumentNullException(nameof(loot));
    }

    public LootboxContentsView Contents { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(700f, 480f);

    protected override void Build(ScreenBuilder panel)
    {
        Contents = new LootboxContentsView(panel, panel.Content, 40f, LootboxContents.AllRows);

        // The whole tooltip is its close button.
        CloseButton = panel.Content.Add(new Button());
        CloseButton.Clicked += PopupClicked;
        Show(_loot.MinGold, _loot.MaxGold, _loot.MinTotalCards, _loot.MaxTotalCards, _loot);
    }

    private void Show(int minGold, int maxGold, int minCards, int maxCards, LootboxInfo lootInfo)
    {
        Contents.Gold.Text = LootboxContents.Range(minGold, maxGold);
        // The upper end decides: a range of 0 to 0 turns the row off here, while 0 to 50 keeps it
        // and reads "0 - 50".
        Contents.GoldRow.SetActive(maxGold > 0);
        Contents.Cards.Text = LootboxContents.Range(minCards, maxCards);
        // A null or empty rarity list ends here, with the gold and card texts already set and Fill
        // not called.
        if (lootInfo.CardRarities is not { Count: > 0 })
        {
            return;
        }

        LootboxContentsText contents = LootboxContents.Of(lootInfo);
        Contents.Fill(contents with { Gold = Contents.Gold.Text, Cards = Contents.Cards.Text }, _ports);
    }

    public void PopupClicked()
    {
        // CloseTopPopup closes whatever is on top, so the check keeps a tap from closing another
        // popup that lies above this one.
        if (Controller is { } ui && ui.TopLivePopup == Node)
        {
            ui.CloseTopPopup();
        }
    }
}
