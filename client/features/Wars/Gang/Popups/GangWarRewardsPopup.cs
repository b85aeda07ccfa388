/*
 * Turns the war's per-place lootbox array into a list of rows. Build binds the list to a reactive
 * property and then calls Fill, which computes the pairs and publishes them through that property;
 * the list in turn makes rows through Track and fills them with InitView. The rows need the ports
 * for pictures and the info popup, while the opening supplies just the war.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>The lootbox of every final place of a gang war, place 1 first.</summary>
public sealed class GangWarRewardsPopup : PanelPopup
{
    public const string TemplateName = "GangWarRewardsPopup";
    public const string TitleKey = "gangWarRewardsTitle";

    private readonly IGangWarPopupPorts _ports;
    private readonly GangWarRewardsOpening _opening;
    private readonly ReactiveProperty<IReadOnlyList<(int Place, LootboxType Type)>> _rewards = new([]);
    private readonly List<GangWarRewardItem> _rows = [];

    public GangWarRewardsPopup(IGangWarPopupPorts ports, GangWarRewardsOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>Place and lootbox of every row, in order.</summary>
    public IReadOnlyList<(int Place, LootboxType Type)> Rewards => _rewards.Value;

    /// <summary>The rows made so far (the list makes only those in sight).</summary>
    public IReadOnlyList<GangWarRewardItem> Rows => _rows;

    public RecyclingList RewardsList { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(860f, 1300f);

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(TitleKey);
        CloseButton = panel.Close();
        QZ.Platform.Ui.Build.UiBuilder ui = panel.Ui;
        // The first callback makes a row and the second fills it, so a row can be given another
        // reward without being rebuilt.
        RewardsList = panel.List(GangWarRewardItem.Height, spacing: 14f, bottom: 40f)
            .BindList<(int Place, LootboxType Type), GangWarRewardItem>(_rewards, row => Track(GangWarRewardItem.Build(ui, row, _ports)), static (row, reward) => row.InitView(reward.Place, reward.Type));
        Fill(_opening.War);
    }

    private void Fill(GangWarInfo? gangWarInfo)
    {
        // A null war, config or array gives an empty list rather than an exception.
        LootboxType[] byPlace = gangWarInfo?.GangWarConfigInfo?.LootboxRewardTypeByPlace ?? [];
        // Places count from 1 while the array counts from 0: an array of three types becomes
        // places 1, 2 and 3.
        _rewards.Value = [.. byPlace.Select(static (type, i) => (i + 1, type))];
    }

    protected override void OnDestroyed()
    {
        _rewards.Dispose();
        base.OnDestroyed();
    }

    /// <summary>
    /// Returns the row it was given so that it can wrap the factory call.
    /// </summary>
    private GangWarRewardItem Track(GangWarRewardItem row)
    {
        _rows.Add(row);
        return row;
    }
}
