/*
 * Builds the lobby's side menu and connects each entry to a call on the injected ports. Build lays
 * out the buttons and reads the client configuration to decide which to show; OnCreated then fills
 * the events badge and subscribes to event updates, and OnDestroyed undoes the subscription. The
 * events badge and the read mark share one date: each count of a loaded model records the latest
 * change it saw, and opening the upcoming events later stores that date as read. The news badge is
 * counted once, in Build, and hidden again by OnNews.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.News;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.SideMenu;

/// <summary>
/// The free flavour's side menu: upcoming events (with a badge of new ones), news (with a badge of unread ones), the
/// TV, inviting a friend, a trainer game and the raid tutorial page, each shown as the client configuration says.
/// Each entry's button blocks further taps while its task runs.
/// </summary>
public sealed class FR_SideMenuPopup : PanelPopup
{
    public const string TemplateName = "FR_SideMenuPopup";

    /// <summary>The same menu opened from the raids page.</summary>
    public const string RaidTemplateName = "FR_RaidSideMenuPopup";
    public const string RaidTutorialTitleKey = "strRaidTutorial";
    public const float EntryHeight = 120f;

    private readonly ISideMenuPorts _ports;
    /// <summary>
    /// Written by each count of a loaded model and stored by MarkRead as the read time; it stays at
    /// MinValue until a first count has run.
    /// </summary>
    private DateTime _lastModifiedTimeDisplayed = DateTime.MinValue;
    /// <summary>
    /// The instance subscribed to, kept so that OnDestroyed detaches from that same object whatever
    /// the port returns by then.
    /// </summary>
    private IScheduledEventsBadge? _subscribedEvents;

    public FR_SideMenuPopup(ISideMenuPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>
    /// Opens the menu under <paramref name="templateName"/>; the task it gives ends when the menu is gone, none when
    /// it could not be shown.
    /// </summary>
    public static async Task<Task?> ShowUntilGone(QZ.Client.Ui.Controller.UIController ui, string templateName)
    {
        ArgumentNullException.ThrowIfNull(ui);
        // The outer task ends once the menu is shown, the inner one when it is destroyed. They are
        // nested so that a caller can await the showing without also waiting for the end.
        if (await ui.ShowScreen<FR_SideMenuPopup>(templateName).ConfigureAwait(true) is not { } menu)
        {
            return null;
        }

        var gone = new TaskCompletionSource();
        // Any handler already set is kept and runs first, since the assignment below would
        // otherwise replace it.
        Action? earlier = menu.OnPopupDestroy;
        menu.OnPopupDestroy = () =>
        {
            earlier?.Invoke();
            // TrySetResult, unlike SetResult, does not throw if the callback should run a second
            // time.
            gone.TrySetResult();
        };
        return gone.Task;
    }

    public Button CloseButton { get; private set; } = null!;

    public Button UpcomingEventsButton { get; private set; } = null!;

    public Node UpcomingEventsButtonBadge { get; private set; } = null!;

    public UiText UpcomingEventsButtonBadgeValue { get; private set; } = null!;

    public Button NewsButton { get; private set; } = null!;

    public Node NewsButtonBadge { get; private set; } = null!;

    public UiText NewsButtonBadgeValue { get; private set; } = null!;

    public Button TvButton { get; private set; } = null!;

    public Button InviteButton { get; private set; } = null!;

    public Button TrainerButton { get; private set; } = null!;

    public Button RaidTutorialButton { get; private set; } = null!;

    /// <summary>The latest change among the events the badge counted last.</summary>
    public DateTime LastModifiedTimeDisplayed => _lastModifiedTimeDisplayed;

    /// <summary>Completes when the last opening of the upcoming events has been marked read.</summary>
    public Task UpcomingEventsRead { get; private set; } = Task.CompletedTask;

    protected override Vector2 PanelSize => new(720f, 1100f);

    /// <summary>Recounts the new events and shows the badge with the count, or hides it.</summary>
    public void UpdateUpcomingEventsButtonBadge()
    {
        // A missing model and one not yet loaded are treated alike: the badge hides and the
        // recorded date keeps its earlier value.
        if (_ports.ScheduledEvents is not { IsLoaded: true } events)
        {
            UpcomingEventsButtonBadge.SetActive(false);
            return;
        }

        // The out argument writes straight into the field, so the count shown and the date later
        // marked as read come from the same call.
        int count = events.GetNumberOfNewScheduledEvents(out _lastModifiedTimeDisplayed);
        UpcomingEventsButtonBadge.SetActive(count > 0);
        UpcomingEventsButtonBadgeValue.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void CloseMe() => Close();

    public void TrainerClicked() => _ports.ShowPlayerRoleSelectPopup().Ignore(_ports.Logger);

    /// <summary>The raid tutorial page in the web view popup; nothing without a configured address.</summary>
    public async Task ShowRaidTutorial()
    {
        // The pattern also copies the address into a non-null local, which is used after the
        // await.
        if (string.IsNullOrEmpty(_ports.RaidTutorialUrl) || _ports.RaidTutorialUrl is not { } url)
        {
            return;
        }

        BaseWebViewPopup? popup = await _ports.ShowWebViewPopup().ConfigureAwait(true);
        popup?.InitView(RaidTutorialTitleKey, url, stopMusic: true, showToolbar: false);
    }

    public Task ShowTv() => _ports.ShowTvPopup(_ports.LastTvOpenData);

    public void InviteFriend() => _ports.SendMatchInvitation();

    /// <summary>The news, every item; the badge goes at once and the newest date is stored as seen.</summary>
    public async Task OnNews()
    {
        await _ports.ShowNewsPopup().ConfigureAwait(true);
        // Runs only after the show task has ended; if that task throws, the badge stays and no
        // date is stored.
        NewsButtonBadge.SetActive(false);
        _ports.UpdateNewsTime(_ports.News.GetNewsNewestItemDate()).Ignore(_ports.Logger);
    }

    /// <summary>Opens the upcoming events; once their rows are made, what they showed counts as read.</summary>
    public async Task OnUpcomingEvents()
    {
        UpcomingEventsPopup? popup = await _ports.ShowUpcomingEventsPopup().ConfigureAwait(true);
        if (popup is null)
        {
            return;
        }

        // Deliberately not awaited here: the button's task ends once the popup is shown, while the
        // read mark waits for the rows and can be followed through UpcomingEventsRead.
        UpcomingEventsRead = MarkRead(popup);
    }

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title("strSideMenuTitle");
        // The close action given here is empty because the real one is attached by Wrap just
        // below.
        CloseButton = screen.Close(() => { });
        Wrap(CloseButton, () =>
        {
            CloseMe();
            return Task.CompletedTask;
        });
        float width = screen.Size.X - (2f * ScreenBuilder.Inset);
        float y = -ScreenBuilder.BodyTop;
        // Each call takes the current y and then moves it down by 142 (120 of height plus a gap of
        // 22), so the third entry sits 284 below the first. Slots are given out before the
        // configuration is read, so hiding an entry does not move the others.
        Button Entry(string name, string key)
        {
            Button button = ui.Button(screen.Content, name, Anchor.Top, new Vector2(width, EntryHeight), new Vector2(0f, y), screen.Text(key), "Secondary");
            y -= EntryHeight + 22f;
            return button;
        }

        UpcomingEventsButton = Entry("UpcomingEventsButton", "strSideMenuUpcomingEvents");
        (UpcomingEventsButtonBadge, UpcomingEventsButtonBadgeValue) = Badge(ui, UpcomingEventsButton.Node);
        NewsButton = Entry("NewsButton", "strSideMenuNews");
        (NewsButtonBadge, NewsButtonBadgeValue) = Badge(ui, NewsButton.Node);
        TvButton = Entry("TvButton", "strSideMenuTv");
        InviteButton = Entry("InviteButton", "strSideMenuInvite");
        TrainerButton = Entry("TrainerButton", "strSideMenuTrainer");
        RaidTutorialButton = Entry("RaidTutorialButton", "strSideMenuRaidTutorial");

        QZ.Common.Shared.Config.ClientConfig? config = _ports.ClientConfig;
        // Without a configuration this entry is shown, whereas news, TV and invite compare with
        // true and so stay hidden.
        UpcomingEventsButton.Node.SetActive(config?.ScheduledEventsSettings?.IsUpcomingEventsEnabled ?? true);
        Wrap(UpcomingEventsButton, OnUpcomingEvents);

        bool news = config?.General?.IsNewsEnabled == true;
        NewsButton.Node.SetActive(news);
        NewsButtonBadge.SetActive(false);
        // With news disabled the click is not wired and the unread amount is not asked for.
        if (news)
        {
            Wrap(NewsButton, OnNews);
            int unread = _ports.News.GetNewNewsNotificationAmount();
            if (unread >= 1)
            {
                NewsButtonBadge.SetActive(true);
                NewsButtonBadgeValue.Text = unread.ToString(CultureInfo.InvariantCulture);
            }
        }

        TvButton.Node.SetActive(config?.TvClientSettings?.IsTvEnabled == true);
        Wrap(TvButton, ShowTv);
        bool invite = config?.General?.IsInviteFriendEnabled == true;
        InviteButton.Node.SetActive(invite);
        if (invite)
        {
            Wrap(InviteButton, () =>
            {
                InviteFriend();
                return Task.CompletedTask;
            });
        }

        // No configuration switch hides this entry or the trainer one; without an address the
        // click simply returns.
        Wrap(RaidTutorialButton, ShowRaidTutorial);
        // Subscribed directly rather than through Wrap, so the wrapper's blocking does not apply
        // to this button.
        TrainerButton.Clicked += TrainerClicked;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Needs the badge nodes that Build assigns, so it must come after the panel is built.
        UpdateUpcomingEventsButtonBadge();
        if (_ports.ScheduledEvents is { } events)
        {
            _subscribedEvents = events;
            events.ScheduledEventsUpdatedEvent += OnScheduledEventsUpdated;
        }
    }

    protected override void OnDestroyed()
    {
        if (_subscribedEvents is { } events)
        {
            events.ScheduledEventsUpdatedEvent -= OnScheduledEventsUpdated;
            _subscribedEvents = null;
        }

        base.OnDestroyed();
    }

    private static (Node Badge, UiText Value) Badge(UiBuilder ui, Node button)
    {
        UiImage badge = ui.Image(button, "Badge", Anchor.Right, new Vector2(90f, 64f), new Vector2(-24f, 0f), ColorRgba.FromHex(0xFF5252));
        // The badge and its number take no hits, so a tap on them is left for the button beneath.
        badge.HitTarget = false;
        UiText value = ui.Label(badge.Node, "0", "Small");
        value.Node.Name = "Value";
        value.HitTarget = false;
        badge.Node.SetActive(false);
        return (badge.Node, value);
    }

    private void OnScheduledEventsUpdated()
    {
        if (!IsDestroyed)
        {
            UpdateUpcomingEventsButtonBadge();
        }
    }

    private async Task MarkRead(UpcomingEventsPopup popup)
    {
        await popup.Filled.ConfigureAwait(true);
        // The menu may have been destroyed while the rows were filling; nothing is then marked as
        // read.
        if (IsDestroyed)
        {
            return;
        }

        popup.Get<QZ.Client.Ui.Motion.JuicyPopTweener>()?.PlayShanti();
        if (_ports.ScheduledEvents is { } events)
        {
            // Stores the latest change counted, not the current time, so an event changed after
            // that date still counts as new.
            events.LastTimeRead = _lastModifiedTimeDisplayed;
            events.SaveAsync().Ignore(_ports.Logger);
        }

        // Must follow the new LastTimeRead, which the recount relies on to drop the events just
        // read; the save need not have finished.
        UpdateUpcomingEventsButtonBadge();
    }

    private void Wrap(Button button, Func<Task> task) =>
        ButtonClickListenerWrapper.Wrap(button, task, _ports.Time, _ports.Logger, setLoading: true);
}
