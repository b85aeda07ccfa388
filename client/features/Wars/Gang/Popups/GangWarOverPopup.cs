/*
 * Announces the end of a gang war and sees that the caller's action runs at most once. Build lays
 * out the panel and, given a notice, calls Fill, which locks closing, starts the timer that
 * unlocks it, and fills in the own place, the table and the prize. The open button runs the action
 * through OpenLootbox; if it was not pressed, OnDestroyed runs it instead. RewardCollected and the
 * cleared _onCloseAction together keep the two routes from running it twice.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Wars.Gang.Standings;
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
/// when the popup goes by any other route. Opened bare (a catalogue row), it shows its empty panel, closeable.
/// </summary>
public sealed record GangWarOverOpening(EndOfGangWar? Notice, Action? Closed);

/// <inheritdoc cref="GangWarOverOpening"/>
public sealed class GangWarOverPopup : PanelPopup
{
    public const string TemplateName = "GangWarOverPopup";
    public const string TitleKey = "gangWarOverTitle";
    public const string OpenKey = "gangWarOverOpen";
    public const string NaSignKey = GangWarGangStatsPopup.NaSignKey;

    /// <summary>How long the popup stays up whatever the player presses.</summary>
    public static readonly TimeSpan CloseableDelay = TimeSpan.FromSeconds(3);

    private readonly IGangWarPopupPorts _ports;
    private readonly IGangWarLinePorts _linePorts;
    private readonly GangWarOverOpening _opening;
    private Theme _theme = null!;
    private readonly ReactiveProperty<IReadOnlyList<GangWarGangInfo>> _table = new([]);
    private readonly List<GangWarsTopGangItem> _lines = [];
    /// <summary>
    /// Set by Fill, so it stays null in an opening without a notice, and cleared as soon as the
    /// action is run.
    /// </summary>
    private Action? _onCloseAction;
    private IDisposable? _closeableTimer;
    /// <summary>
    /// Read by the list's binder each time a line is bound, not when the binder is made.
    /// </summary>
    private string _gangWarId = string.Empty;

    /// <summary>The final table's line: no tips, flags hidden by the war's end.</summary>
    public static readonly GangWarLineSettings LineSettings = new(GangWarLineParts.Place | GangWarLineParts.Shield | GangWarLineParts.Name | GangWarLineParts.CountryFlag | GangWarLineParts.Wins | GangWarLineParts.Flags | GangWarLineParts.Games | GangWarLineParts.Players, 800f);

    public GangWarOverPopup(IGangWarPopupPorts ports, IGangWarLinePorts linePorts, GangWarOverOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _linePorts = linePorts ?? throw new ArgumentNullException(nameof(linePorts));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public EndOfGangWar? EndOfGangWar { get; private set; }

    /// <summary>Set once the open button ran the caller's action.</summary>
    public bool RewardCollected { get; private set; }

    /// <summary>The gangs in the final table's order.</summary>
    public IReadOnlyList<GangWarGangInfo> FinalTable => _table.Value;

    public UiText PlaceLabel { get; private set; } = null!;

    public UiImage PlaceShield { get; private set; } = null!;

    /// <summary>The theme style of the own place's shield.</summary>
    public string ShieldStyle { get; private set; } = GangWarPageStyles.Shield(null);

    /// <summary>The table's lines made so far (the list makes only those in sight).</summary>
    public IReadOnlyList<GangWarsTopGangItem> Lines => _lines;

    public RecyclingList GangsList { get; private set; } = null!;

    public Node PrizeHolder { get; private set; } = null!;

    public UiImage LootboxImage { get; private set; } = null!;

    public Button OpenLootButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(880f, 1500f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        _theme = panel.Theme;
        Node c = panel.Content;
        panel.Title(TitleKey);
        CloseButton = panel.Close(ClosePopup);
        PlaceShield = ui.Frame(c, "PlaceShield", Anchor.Top, new Vector2(170f, 170f), new Vector2(0f, -ScreenBuilder.BodyTop), ShieldStyle);
        PlaceShield.HitTarget = false;
        PlaceLabel = ui.Text(PlaceShield.Node, "Place", Anchor.Center, new Vector2(130f, 90f), Vector2.Zero, string.Empty, "Title");
        PlaceLabel.HitTarget = false;
        // The shield starts at BodyTop and is 170 high, so 190 leaves a gap of 20 above the table.
        float top = ScreenBuilder.BodyTop + 190f;
        GangsList = ui.List(c, "Gangs", Anchor.Top, new Vector2(800f, 700f), new Vector2(0f, -top), GangWarsTopGangItem.Height, static parent => parent, static (_, _) => { });
        GangsList.Spacing = 8f;
        // The binder is not static because it reads _gangWarId from the popup; Build runs this
        // before Fill has set the id.
        GangsList.BindList<GangWarGangInfo, GangWarsTopGangItem>(_table, row => Track(GangWarsTopGangItem.Build(ui, row, _linePorts, LineSettings)), (line, gang) => line.InitView(gang, _gangWarId, showFlags: false));

        PrizeHolder = ui.Rect(c, "Prize", Anchor.Bottom, new Vector2(800f, 300f), new Vector2(0f, 170f)).Node;
        LootboxImage = ui.Frame(PrizeHolder, "Lootbox", Anchor.Center, new Vector2(280f, 260f), Vector2.Zero, GangWarPopupStyles.Prize);
        LootboxImage.HitTarget = false;
        OpenLootButton = ui.Button(c, "OpenLoot", Anchor.Bottom, new Vector2(360f, 100f), new Vector2(0f, 50f), panel.Text(OpenKey));
        OpenLootButton.Clicked += OpenLootbox;
        // Without a notice neither the lock nor the timer is started, which is what leaves a bare
        // panel closeable.
        if (_opening.Notice is { } notice)
        {
            Fill(notice, _opening.Closed);
        }
    }

    private void Fill(EndOfGangWar endOfGangWar, Action? onCloseAction)
    {
        _onCloseAction = onCloseAction;
        EndOfGangWar = endOfGangWar;
        // Locked before the timer starts, so the unlock cannot be overwritten by this line.
        IsCloseable = false;
        _closeableTimer?.Dispose();
        // Time comes from the ports' provider, so whatever drives that provider also drives the
        // delay.
        Observable<Unit> timer = Observable.Timer(CloseableDelay, _ports.Time);
        // With an event bus the unlock is subscribed in the bus's context with main-thread
        // delivery asked for; without one it is subscribed directly. Either handle is kept so that
        // OnDestroyed can stop it.
        _closeableTimer = _ports.Events is { } events
            ? timer.QZSubscribe(events.Context, _ => IsCloseable = true, observeOnMainThread: true, RootMenu.Lobby)
            : timer.Subscribe(this, static (_, p) => p.IsCloseable = true);

        List<GangWarGangInfo> gangs = GangWarOrders.Sorted(endOfGangWar.AllGangWarInfo?.GangWarInfo?.Gangs, GangWarOrders.OverTable);
        string own = _ports.GangId;
        // Searches the notice's own list and tolerates a missing list or null entries. If the
        // player has no gang, or it is not in the list, the place label stays blank and the shield
        // keeps its no-place style.
        if (own.Length > 0 && endOfGangWar.AllGangWarInfo?.GangWarInfo?.Gangs?.Find(g => g?.GangId == own) is { } mine)
        {
            PlaceLabel.Text = GangWarsTopGangItem.PlaceText(mine.Place, _ports.Localize);
            ShieldStyle = GangWarPageStyles.Shield(mine.Place);
            _theme.Apply(PlaceShield, _theme.FrameStyle(ShieldStyle));
        }

        _gangWarId = endOfGangWar.GangWarId ?? string.Empty;
        // Must follow the line that sets _gangWarId: filling the table can bind lines, and those
        // would otherwise get the empty id.
        _table.Value = gangs;
        bool prize = endOfGangWar.Lootbox is not null;
        PrizeHolder.SetActive(prize);
        // When there is a lootbox but no picture for its type, the prize area still shows, with
        // the frame's own look.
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
            // Set before the action runs, so if the action itself brings the popup down,
            // OnDestroyed does not run it again.
            RewardCollected = true;
            RunCloseAction();
        }

        // Pressed after 1 second, the action runs but closing is refused and the popup stays. A
        // press after 4 seconds skips the action and closes.
        Close(force: false);
    }

    public void ClosePopup() => Close(force: false);

    protected override void OnDestroyed()
    {
        _closeableTimer?.Dispose();
        // Covers the close button, a forced close and any other end without the open button.
        if (!RewardCollected)
        {
            RunCloseAction();
        }

        _table.Dispose();
        base.OnDestroyed();
    }

    private GangWarsTopGangItem Track(GangWarsTopGangItem line)
    {
        _lines.Add(line);
        return line;
    }

    private void RunCloseAction()
    {
        Action? action = _onCloseAction;
        // Cleared before the call, so an action that throws or leads back here is not run a second
        // time.
        _onCloseAction = null;
        action?.Invoke();
    }
}
