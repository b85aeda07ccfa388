using System;
using System.Threading.Tasks;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Ui.Buttons;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Lootboxes.Arena;

/// <summary>
/// One lootbox kind of an arena as a row: its name and either its gold and card ranges (full form) or its least
/// number of cards with a more-info button that opens the contents tooltip (compact form).
/// </summary>
public sealed class ArenaLootRow
{
    public const float Height = 90f;

    private readonly ILootboxInfoPorts _ports;
    private readonly Func<LootboxInfo, Task<Node?>> _showTooltip;

    /// <param name="showTooltip">Shows the contents tooltip of a record; none when it was left out.</param>
    public ArenaLootRow(UiBuilder ui, Node parent, string name, Vector2 position, ILootboxInfoPorts ports, Func<LootboxInfo, Task<Node?>> showTooltip)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _showTooltip = showTooltip ?? throw new ArgumentNullException(nameof(showTooltip));
        Node = ui.Frame(parent, name, Anchor.TopStretch, new Vector2(0f, Height - 10f), position, "Panel").Node;
        LootName = ui.Text(Node, "LootName", Anchor.Left, new Vector2(360f, 60f), new Vector2(20f, 0f), string.Empty, "Message");
        GoldReward = ui.Text(Node, "GoldReward", Anchor.Center, new Vector2(180f, 60f), new Vector2(40f, 0f), string.Empty, "Small");
        CardsAmount = ui.Text(Node, "CardsAmount", Anchor.Right, new Vector2(120f, 60f), new Vector2(-110f, 0f), string.Empty, "Message");
        SeasonBadge = ui.Text(Node, "SeasonBadge", Anchor.Center, new Vector2(120f, 60f), new Vector2(80f, 0f), string.Empty, "Small");
        SeasonBadge.Node.SetActive(false);
        MoreInfo = ui.Button(Node, "MoreInfo", Anchor.Right, new Vector2(70f, 70f), new Vector2(-20f, 0f), "i", "Secondary");
        MoreInfo.Node.Add(new ButtonClickSqueezer());
    }

    public Node Node { get; }

    public UiText LootName { get; }

    public UiText GoldReward { get; }

    public UiText CardsAmount { get; }

    /// <summary>The stage badge of an end-of-season lootbox.</summary>
    public UiText SeasonBadge { get; }

    public Button MoreInfo { get; }

    public LootboxInfo? Record { get; private set; }

    /// <summary>Raised with the tooltip each time the row opens one.</summary>
    public event Action<Node>? TooltipOpened;

    public void InitView(LootboxInfo info, bool fullForm, bool disableInfoButton)
    {
        Record = info ?? throw new ArgumentNullException(nameof(info));
        LootName.Text = _ports.Localize("loot" + info.LootboxType);
        MoreInfo.RemoveAllClickListeners();
        if (fullForm)
        {
            GoldReward.Text = LootboxContents.Range(info.MinGold, info.MaxGold);
            CardsAmount.Text = LootboxContents.Range(info.MinTotalCards, info.MaxTotalCards);
            if (disableInfoButton)
            {
                MoreInfo.Node.Get<ButtonClickSqueezer>()?.DisableSqueeze();
            }
        }
        else
        {
            GoldReward.Node.SetActive(false);
            CardsAmount.Text = "X" + info.MinTotalCards.ToString(CultureInfo.InvariantCulture);
            if (!disableInfoButton)
            {
                MoreInfo.Clicked += () => _ = ShowLootInfo();
            }
        }

        bool badge = info.LootboxType == LootboxType.EndOfSeason && info.Stage is > 0;
        SeasonBadge.Node.SetActive(badge);
        SeasonBadge.Text = badge ? _ports.Localize("strArenaWithNum", "number", _ports.ReverseIfNeeded(info.Stage!.Value.ToString(CultureInfo.InvariantCulture))) : string.Empty;
    }

    /// <summary>Opens the contents tooltip of the row's record.</summary>
    public async Task ShowLootInfo()
    {
        if (Record is null || await _showTooltip(Record).ConfigureAwait(true) is not { } tooltip)
        {
            return;
        }

        TooltipOpened?.Invoke(tooltip);
    }
}
