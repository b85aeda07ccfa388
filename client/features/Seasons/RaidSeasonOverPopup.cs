/*
 * Tells the player how a raid season ended. Build lays out the rows and buttons and, when the
 * opening carries a notice, hands it to Show, which fills them and sets Record. A null Record
 * marks a bare opening, and both the five-second lock and the late place updates are skipped for
 * it. The API bus can still correct the place through HandlePrevSeasonUpdate while the popup
 * stands. The buttons and OnDestroyed meet in RunCloseAction, which keeps the caller's action from
 * running twice.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Seasons;

/// <summary>
/// The end of a raid season: the season's medals, where the next one starts, the final place and the reward. Not
/// closeable for its first 5 s; the caller's close action runs exactly once, by a button or when the popup goes.
/// </summary>
public sealed class RaidSeasonOverPopup : PanelPopup
{
    public const string TemplateName = "RaidSeasonOverPopup";
    public static readonly TimeSpan CloseableAfter = TimeSpan.FromSeconds(5);

    private readonly ISeasonArt _art;
    private readonly ISeasonShow _show;
    private readonly RaidSeasonOverOpening _opening;
    private readonly List<IDisposable> _subscriptions = [];
    /// <summary>
    /// Lifts the close lock. It stays null for a bare opening, which is not locked.
    /// </summary>
    private IDisposable? _timer;
    /// <summary>
    /// The action still owed to the caller. RunCloseAction empties it, so null means it has run or
    /// none was given.
    /// </summary>
    private Action? _closeAction;

    public RaidSeasonOverPopup(ISeasonArt art, ISeasonShow show, RaidSeasonOverOpening opening)
    {
        _art = art ?? throw new ArgumentNullException(nameof(art));
        _show = show ?? throw new ArgumentNullException(nameof(show));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        _closeAction = opening.Closed;
    }

    /// <summary>
    /// Set by Show only. A late place changes the text on screen and not this record.
    /// </summary>
    public EndOfSeason? Record { get; private set; }

    public Node EndPlaceHolder { get; private set; } = null!;

    public UiText EndPlace { get; private set; } = null!;

    public UiText HighestRank { get; private set; } = null!;

    public UiText CurrentRank { get; private set; } = null!;

    public UiImage LootImage { get; private set; } = null!;

    public Button OpenLootButton { get; private set; } = null!;

    public Button ClosePopupButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(860f, 1100f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node c = panel.Content;
        panel.Title("strRaidSeasonOverTitle");
        Node highest = ui.Frame(c, "Highest", Anchor.Top, new Vector2(700f, 100f), new Vector2(0f, -170f), "Tooltip").Node;
        ui.Text(highest, "Caption", Anchor.Left, new Vector2(420f, 80f), new Vector2(20f, 0f), panel.Text("strRaidSeasonHighest"), "Message");
        HighestRank = ui.Text(highest, "Value", Anchor.Right, new Vector2(220f, 80f), new Vector2(-20f, 0f), string.Empty, "Title");
        Node current = ui.Frame(c, "Current", Anchor.Top, new Vector2(700f, 100f), new Vector2(0f, -290f), "Tooltip").Node;
        ui.Text(current, "Caption", Anchor.Left, new Vector2(420f, 80f), new Vector2(20f, 0f), panel.Text("strRaidSeasonNext"), "Message");
        CurrentRank = ui.Text(current, "Value", Anchor.Right, new Vector2(220f, 80f), new Vector2(-20f, 0f), string.Empty, "Title");
        EndPlaceHolder = ui.Frame(c, "EndPlace", Anchor.Top, new Vector2(700f, 100f), new Vector2(0f, -410f), "Tooltip").Node;
        ui.Text(EndPlaceHolder, "Caption", Anchor.Left, new Vector2(420f, 80f), new Vector2(20f, 0f), panel.Text("strSeasonResultPlace"), "Message");
        EndPlace = ui.Text(EndPlaceHolder, "Value", Anchor.Right, new Vector2(220f, 80f), new Vector2(-20f, 0f), string.Empty, "Title");
        Node loot = ui.Rect(c, "Loot", Anchor.Top, new Vector2(400f, 400f), new Vector2(0f, -530f)).Node;
        LootImage = ui.Frame(loot, "LootImage", Anchor.Top, new Vector2(300f, 240f), Vector2.Zero, "Panel");
        OpenLootButton = ui.Button(loot, "OpenLoot", Anchor.Bottom, new Vector2(360f, 100f), new Vector2(0f, 20f), panel.Text("strRaidSeasonOpenReward"));
        ClosePopupButton = ui.Button(c, "ClosePopup", Anchor.Bottom, new Vector2(360f, 100f), new Vector2(0f, 50f), panel.Text("strClose"), "Secondary");
        OpenLootButton.Clicked += Close;
        ClosePopupButton.Clicked += Close;
        // Comes after the layout because Show writes into the widgets created above.
        if (_opening.Notice is { } notice)
        {
            Show(notice);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Without an API bus the popup keeps the place its notice came with.
        if (_show.ApiBus is { } api)
        {
            _subscriptions.Add(api.QZSubscribe<UpdatePrevSeasonResult>(HandlePrevSeasonUpdate, true, RootMenu.Lobby));
        }
    }

    // The stack sets the closeable flag the popup was shown with, after its build: the lock goes over it here.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        // A bare opening keeps the closeable flag it was shown with.
        if (Record is null)
        {
            return;
        }

        IsCloseable = false;
        Observable<Unit> timer = Observable.Timer(CloseableAfter, _show.Time);
        // With a client bus the unlock goes through that bus's context, otherwise straight from
        // the timer. Both run on the show's clock, so a test clock can drive the five seconds.
        _timer = _show.Events is { } events
            ? timer.QZSubscribe(events.Context, _ => IsCloseable = true, true, RootMenu.All)
            : timer.Subscribe(_ => IsCloseable = true);
    }

    private void Show(EndOfSeason endOfSeason)
    {
        _show.PlaySound(SeasonSounds.RaidSeasonOpen);
        Record = endOfSeason;
        HighestRank.Text = N(endOfSeason.PrevSeasonRank);
        // The notice's own start rank wins, and the updated game mode's rank is the fallback. With
        // no start rank and an updated rank of 1200 the row reads 1200; with neither, the row is
        // hidden.
        int? next = endOfSeason.NextSeasonStartRank ?? endOfSeason.UpdatedGameMode?.Rank;
        // The parent is the whole frame, so the caption hides together with its value.
        CurrentRank.Node.Parent!.SetActive(next is not null);
        CurrentRank.Text = next is int rank ? N(rank) : string.Empty;
        ShowPlace(endOfSeason.EndPlace);
        // Exactly one way out is offered: the open button with a reward, the close button without
        // one. Hiding the loot parent takes the picture and its button away together.
        if (endOfSeason.EndOfSeasonLootbox is { } reward)
        {
            // A reward without a game mode takes the Battle picture. When the art has no sprite,
            // the frame keeps its built look and the reward can still be opened.
            if (_art.BigLootbox(reward.LootboxType, reward.GameMode ?? GameMode.Battle) is { } sprite)
            {
                LootImage.Sprite = sprite;
                LootImage.Color = QZ.Platform.Graphics.ColorRgba.White;
            }

            ClosePopupButton.Node.SetActive(false);
            LootImage.Node.Parent!.SetActive(true);
        }
        else
        {
            LootImage.Node.Parent!.SetActive(false);
            ClosePopupButton.Node.SetActive(true);
        }
    }

    /// <summary>A late place of the same mode; the record itself stays as it came.</summary>
    public void HandlePrevSeasonUpdate(UpdatePrevSeasonResult? update)
    {
        // The match is by game mode alone, not by season number. An update without a place is
        // dropped, so it cannot hide a place already shown.
        if (update is null || Record is not { } record || update.GameMode != record.GameMode || update.EndPlace is not int place)
        {
            return;
        }

        ShowPlace(place);
    }

    /// <summary>Both buttons: the close action once, then the popup goes whether closeable or not.</summary>
    public void Close()
    {
        // Runs before the popup is closed. The OnDestroyed that follows then finds the action
        // already spent.
        RunCloseAction();
        Controller?.ClosePopup(Node, forceClosed: true);
    }

    protected override void OnDestroyed()
    {
        // Covers the popup going without either button, so the caller still gets its action.
        RunCloseAction();
        // A timer that outlived the popup would set the flag on a destroyed one.
        _timer?.Dispose();
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        _subscriptions.Clear();
        base.OnDestroyed();
    }

    private void RunCloseAction()
    {
        // The field is cleared before the call, so an action that itself brings the popup down
        // comes back here to null and does not run again.
        Action? action = _closeAction;
        _closeAction = null;
        action?.Invoke();
    }

    private void ShowPlace(int? place)
    {
        // A place of 0 is a place: only its absence hides the line.
        EndPlaceHolder.SetActive(place is not null);
        EndPlace.Text = place is int p ? N(p) : string.Empty;
    }

    /// <summary>
    /// Plain digits in every locale, without group separators: 12500 gives "12500".
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
