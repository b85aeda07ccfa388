using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>
/// The end of a gang war: the own gang's final place, the final table of all gangs and the lootbox won. It cannot
/// be closed for its first seconds. The caller's action (the lootbox's opening) runs once: by the open button, or
/// when the popup goes by any other route.
/// </summary>
public sealed class GangWarOverPopup : PanelPopup
{
    public const string TemplateName = "GangWarOverPopup";
    public const string TitleKey = "gangWarOverTitle";
    public const string OpenKey = "gangWarOverOpen";
    public const string NaSignKey = GangWarGangStatsPopup.NaSignKey;

    /// <summary>How long the popup stays up whatever the player presses.</summary>
    public static readonly TimeSpan CloseableDelay = TimeSpan.FromSeconds(3);

    private readonly IGangWarPopupPorts _ports;
    private readonly Func<UiBuilder, Node, Component>? _createLine;
    private readonly ReactiveProperty<IReadOnlyList<GangWarGangInfo>> _table = new([]);
    private Action? _onCloseAction;
    private IDisposable? _closeableTimer;
    private string _gangWarId = string.Empty;

    public GangWarOverPopup(IGangWarPopupPorts ports, Func<UiBuilder, Node, Component>? createLine = null)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _createLine = createLine;
    }

    public EndOfGangWar? EndOfGangWar { get; private set; }

    /// <summary>Set once the open button ran the caller's action.</summary>
    public bool RewardCollected { get; private set; }

    /// <summary>The gangs in the final table's order.</summary>
    public IReadOnlyList<GangWarGangInfo> FinalTable => _table.Value;

    public UiText PlaceLabel { get; private set; } = null!;

    public UiImage PlaceShield { get; private set; } = null!;

    public RecyclingList GangsList { get; private set; } = null!;

    public Node PrizeHolder { get; private set; } = null!;

    public UiImage LootboxImage { get; private set; } = null!;

    public Button OpenLootButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(880f, 1500f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node c = panel.Content;
        panel.Title(TitleKey);
        CloseButton = panel.Close(ClosePopup);
        PlaceShield = ui.Frame(c, "PlaceShield", Anchor.Top, new Vector2(150f, 170f), new Vector2(0f, -ScreenBuilder.BodyTop), GangWarPopupStyles.Shield);
        PlaceShield.HitTarget = false;
        PlaceLabel = ui.Text(PlaceShield.Node, "Place", Anchor.Center, new Vector2(130f, 90f), Vector2.Zero, string.Empty, "Title");
        PlaceLabel.HitTarget = false;
        float top = ScreenBuilder.BodyTop + 190f;
        GangsList = ui.List(c, "Gangs", Anchor.Top, new Vector2(800f, 700f), new Vector2(0f, -top), IGangWarTableLine.Height, static parent => parent, static (_, _) => { });
        GangsList.Spacing = 8f;
        if (_createLine is { } create)
        {
            GangsList.BindList<GangWarGangInfo, Component>(_table, row => create(ui, row), (line, gang) => (line as IGangWarTableLine)?.InitView(gang, _gangWarId, showFlags: false));
        }

        PrizeHolder = ui.Rect(c, "Prize", Anchor.Bottom, new Vector2(800f, 300f), new Vector2(0f, 170f)).Node;
        LootboxImage = ui.Frame(PrizeHolder, "Lootbox", Anchor.Center, new Vector2(280f, 260f), Vector2.Zero, GangWarPopupStyles.Prize);
        LootboxImage.HitTarget = false;
        OpenLootButton = ui.Button(c, "OpenLoot", Anchor.Bottom, new Vector2(360f, 100f), new Vector2(0f, 50f), panel.Text(OpenKey));
        OpenLootButton.Clicked += OpenLootbox;
    }

    public void InitView(EndOfGangWar endOfGangWar, Action? onCloseAction)
    {
        ArgumentNullException.ThrowIfNull(endOfGangWar);
        _onCloseAction = onCloseAction;
        EndOfGangWar = endOfGangWar;
        IsCloseable = false;
        _closeableTimer?.Dispose();
        Observable<Unit> timer = Observable.Timer(CloseableDelay, _ports.Time);
        _closeableTimer = _ports.Events is { } events
            ? timer.QZSubscribe(events.Context, _ => IsCloseable = true, observeOnMainThread: true, RootMenu.Lobby)
            : timer.Subscribe(this, static (_, p) => p.IsCloseable = true);

        List<GangWarGangInfo> gangs = GangWarPopupOrders.Sorted(endOfGangWar.AllGangWarInfo?.GangWarInfo?.Gangs, GangWarPopupOrders.FinalTableOrder);
        string own = _ports.GangId;
        if (own.Length > 0 && gangs.Find(g => g.GangId == own) is { } mine)
        {
            PlaceLabel.Text = mine.Place is int place ? place.ToString(CultureInfo.InvariantCulture) : _ports.Localize(NaSignKey);
            if (_ports.Shield(mine.Place ?? GangWarGangStatsPopup.NoPlaceShield) is { } shield)
            {
                PlaceShield.Sprite = shield;
                PlaceShield.Color = ColorRgba.White;
            }
        }

        _gangWarId = endOfGangWar.GangWarId ?? string.Empty;
        _table.Value = gangs;
        bool prize = endOfGangWar.Lootbox is not null;
        PrizeHolder.SetActive(prize);
        if (endOfGangWar.Lootbox is { } loot && _ports.LootboxBody(loot.LootboxType) is { } picture)
        {
            LootboxImage.Sprite = picture;
            LootboxImage.Color = ColorRgba.White;
        }
    }

    /// <summary>Runs the caller's action at most once, then asks to close (refused while not closeable).</summary>
    public void OpenLootbox()
    {
        if (!RewardCollected)
        {
            RewardCollected = true;
            RunCloseAction();
        }

        Close(force: false);
    }

    public void ClosePopup() => Close(force: false);

    protected override void OnDestroyed()
    {
        _closeableTimer?.Dispose();
        if (!RewardCollected)
        {
            RunCloseAction();
        }

        _table.Dispose();
        base.OnDestroyed();
    }

    private void RunCloseAction()
    {
        Action? action = _onCloseAction;
        _onCloseAction = null;
        action?.Invoke();
    }
}

/// <summary>A gang's line in a gang war's table.</summary>
public interface IGangWarTableLine
{
    const float Height = 110f;

    void InitView(GangWarGangInfo gang, string gangWarId, bool showFlags);
}
