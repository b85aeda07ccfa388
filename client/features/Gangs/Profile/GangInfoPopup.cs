/*
 * Builds the gang profile popup, fills it from one server answer and keeps it current while it is
 * open. Build creates the widgets with the action buttons hidden, subscribes to the bus and, given
 * a profile, calls Fill, which writes the texts, adds the member rows and picks the buttons for
 * the viewer. Later pushes change single rows through the _membersUI dictionary, and a settings
 * answer replaces Details and rewrites its texts. Join and leave send API requests whose outcomes
 * are announced and then close the popup through CloseIfOpen, which tolerates a popup that is
 * already gone.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Gangs.Search;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Profile;

/// <summary>
/// A gang's profile: name, description, flag and country, war rank, score, the cups it asks, its join type, members
/// against the maximum and the member list, with the action that fits the viewer: join another gang (asking with a
/// message when it is not open), leave the own gang, or its settings for a Leader or CoLeader. Player text is shown
/// as typed; logs name ids only.
/// </summary>
public sealed class GangInfoPopup : PanelPopup
{
    public const string TemplateName = "GangInfoPopup";
    /// <summary>
    /// Shared by the join and leave requests: 20,000 ms, or 20 seconds.
    /// </summary>
    public const int RequestTimeoutMs = 20_000;
    public const int DescriptionLength = 200;
    public const float MemberRowHeight = 80f;

    private readonly IGangProfilePorts _ports;
    private readonly GangInfoOpening _opening;
    /// <summary>
    /// Fill adds rows and HandleMemberInfo updates or removes them. Ids are compared ordinally, so
    /// two ids that differ in case are two members.
    /// </summary>
    private readonly Dictionary<string, MemberRow> _membersUI = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until Build sets it; Fill needs it to create member rows, so it cannot run earlier.
    /// </summary>
    private UiBuilder _ui = null!;
    /// <summary>
    /// True from sending a join request until its response or error arrives, so a second press in
    /// between sends nothing.
    /// </summary>
    private bool _asking;

    public GangInfoPopup(IGangProfilePorts ports, GangInfoOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public GangProfileResponse? GangProfile { get; private set; }

    public string GangId { get; private set; } = string.Empty;

    public GangDetails? Details { get; private set; }

    public GangStatsInfo? StatsInfo { get; private set; }

    public IReadOnlyList<GangProfileMemberInfo> Members { get; private set; } = [];

    /// <summary>The member rows by player id, in the order shown.</summary>
    public IReadOnlyDictionary<string, MemberRow> MembersUI => _membersUI;

    public UiText GangName { get; private set; } = null!;

    public UiText GangCountry { get; private set; } = null!;

    public UiText GangRank { get; private set; } = null!;

    public UiText GangScore { get; private set; } = null!;

    public UiText GangMinCups { get; private set; } = null!;

    public UiText GangType { get; private set; } = null!;

    public UiText MembersCount { get; private set; } = null!;

    public UiText MembersMaxCount { get; private set; } = null!;

    public UiText GangDescriptionText { get; private set; } = null!;

    public UiImage GangFlag { get; private set; } = null!;

    public Button CityMapsButton { get; private set; } = null!;

    public Button LeaveGangButton { get; private set; } = null!;

    public Button JoinGangButton { get; private set; } = null!;

    public Button GangSettingsButton { get; private set; } = null!;

    public UiText JoinGangButtonText { get; private set; } = null!;

    public Node MembersContainer { get; private set; } = null!;

    protected override Vector2 PanelSize => new(1000f, 1640f);

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        Node content = panel.Content;
        panel.Close();
        GangFlag = _ui.Frame(content, "Flag", Anchor.TopLeft, new Vector2(120f, 90f), new Vector2(40f, -40f), GangPageStyles.FlagFrame);
        GangName = _ui.Text(content, "Name", Anchor.TopLeft, new Vector2(700f, 80f), new Vector2(180f, -30f), string.Empty, "Title");
        // Gang names are typed by players, so markup is off and any tags in them show as plain
        // characters. The description and the nicknames are treated the same way.
        GangName.Markup = false;
        GangName.Alignment = QZ.Platform.Text.TextAnchor.Left;
        GangCountry = _ui.Text(content, "Country", Anchor.TopLeft, new Vector2(500f, 50f), new Vector2(180f, -100f), string.Empty, "Small");
        GangCountry.Alignment = QZ.Platform.Text.TextAnchor.Left;
        CityMapsButton = _ui.Button(content, "Map", Anchor.TopRight, new Vector2(160f, 60f), new Vector2(-110f, -100f), panel.Text("gangShowOnMap"), GangPageStyles.MapButton);
        CityMapsButton.Clicked += ShowCountryMap;

        GangDescriptionText = _ui.Text(content, "Description", Anchor.TopStretch, new Vector2(-80f, 150f), new Vector2(0f, -170f), string.Empty, "Message");
        GangDescriptionText.Markup = false;
        GangDescriptionText.Wrap = true;
        GangDescriptionText.FitToBox = true;

        // The last argument is the row's index from the top, so inserting a statistic means
        // renumbering those below it and moving the members row at -560.
        GangRank = Stat(content, "Rank", "gangWarRank", 0);
        GangScore = Stat(content, "Score", "gangScore", 1);
        GangMinCups = Stat(content, "MinCups", "gangRequiredCups", 2);
        GangType = Stat(content, "Type", "gangJoinType", 3);
        UiRect members = _ui.Rect(content, "MembersCount", Anchor.TopStretch, new Vector2(-80f, 60f), new Vector2(0f, -560f));
        _ui.Text(members.Node, "Label", Anchor.Left, new Vector2(400f, 60f), Vector2.Zero, panel.Text("gangMembers"), "Message");
        MembersCount = _ui.Text(members.Node, "Count", Anchor.Right, new Vector2(120f, 60f), new Vector2(-120f, 0f), string.Empty, "Message");
        MembersMaxCount = _ui.Text(members.Node, "Max", Anchor.Right, new Vector2(120f, 60f), Vector2.Zero, string.Empty, "Message");

        // Up to the gang's whole roster: the rows scroll inside their area.
        RectMask area = _ui.Mask(content, "MembersArea", Anchor.Stretch, Vector2.Zero);
        // The offsets leave 40 at each side, 180 below for the buttons and 640 above for the
        // header, the statistics and the member count. The column's width of PanelSize.X - 80,
        // here 1000 - 80 = 920, matches the side margins and has to change with them.
        area.Node.Get<UiRect>()!.OffsetMin = new Vector2(40f, 180f);
        area.Node.Get<UiRect>()!.OffsetMax = new Vector2(-40f, -640f);
        // The scroll view moves the content's top edge; it starts at the area's top-left.
        VerticalLayout rows = _ui.Column(area.Node, "Members", Anchor.BottomLeft, new Vector2(PanelSize.X - 80f, 0f), Vector2.Zero, spacing: 6f);
        rows.Node.Get<UiRect>()!.Pivot = new Vector2(0f, 1f);
        rows.StretchAcross = true;
        MembersContainer = rows.Node;
        UiBuilder.Fit(MembersContainer);
        area.Node.Add(new ScrollView { Content = MembersContainer.Get<UiRect>() });

        // Only the viewer's actions show; the row centres whichever do.
        HorizontalLayout buttons = _ui.Row(content, "Buttons", Anchor.BottomStretch, new Vector2(-80f, ScreenBuilder.ButtonHeight), new Vector2(0f, ScreenBuilder.ButtonsBottom), spacing: 40f);
        buttons.ChildAlignment = QZ.Platform.Text.TextAnchor.Center;
        JoinGangButton = ActionButton(buttons.Node, "Join", panel.Text("gangJoin"), GangPageStyles.JoinButton);
        JoinGangButton.Clicked += () => _ = AskJoinGang();
        // This is the label inside the button, kept so that Fill can switch it between the join
        // text and the pending text.
        JoinGangButtonText = JoinGangButton.Node.FindBelow<UiText>()!;
        LeaveGangButton = ActionButton(buttons.Node, "Leave", panel.Text("gangLeave"), GangPageStyles.LeaveButton);
        LeaveGangButton.Clicked += LeaveGang;
        GangSettingsButton = ActionButton(buttons.Node, "Settings", panel.Text("gangSettings"), GangPageStyles.SettingsButton);
        GangSettingsButton.Clicked += () => _ = ShowGangSettings();
        // All three start hidden, and Fill shows those that fit the viewer. A bare opening never
        // reaches Fill from here, so it shows no action.
        JoinGangButton.Node.SetActive(false);
        LeaveGangButton.Node.SetActive(false);
        GangSettingsButton.Node.SetActive(false);

        // Without an environment the popup still shows its answer but receives no pushes. OwnedBy
        // ties each subscription to the content node, so the handlers are not left behind by a
        // closed popup.
        if (_ports.Environment is { } environment)
        {
            environment.ApiBus.QZSubscribe<GangLeft>(HandleGangLeft, observeOnMainThread: true, RootMenu.Lobby).OwnedBy(content);
            environment.ApiBus.QZSubscribe<GangMemberInfo>(HandleMemberInfo, observeOnMainThread: true, RootMenu.Lobby).OwnedBy(content);
        }

        // Has to come last, because Fill writes to the widgets and buttons created above.
        if (_opening.Profile is { } profile)
        {
            Fill(profile);
        }
    }

    private Button ActionButton(Node row, string name, string text, string style)
    {
        Button button = _ui.Button(row, name, Anchor.Left, new Vector2(360f, ScreenBuilder.ButtonHeight), Vector2.Zero, text, style);
        // The preferred size is what the row lays the button out by. The squeezer added next is
        // looked up again in Fill, which disables it while a join request is pending.
        button.Node.Add(new LayoutElement { PreferredWidth = 360f, PreferredHeight = ScreenBuilder.ButtonHeight });
        button.Node.Add(new ButtonClickSqueezer());
        return button;
    }

    private UiText Stat(Node content, string name, string labelKey, int index)
    {
        // The step equals the row height of 56, so rows stack without a gap: index 0 sits at -330
        // and index 3 at -330 - 168 = -498.
        UiRect row = _ui.Rect(content, name, Anchor.TopStretch, new Vector2(-80f, 56f), new Vector2(0f, -330f - (56f * index)));
        _ui.Text(row.Node, "Label", Anchor.Left, new Vector2(400f, 56f), Vector2.Zero, _ports.Localize(labelKey), "Message");
        return _ui.Text(row.Node, "Value", Anchor.Right, new Vector2(360f, 56f), Vector2.Zero, string.Empty, "Message");
    }

    private void Fill(GangProfileResponse profile)
    {
        GangProfile = profile;
        Fill(profile.Details?.GangId ?? string.Empty, profile.Details, profile.StatsInfo, profile.Members);
    }

    /// <summary>
    /// Details is set before LoadFlag and WriteDetails, since both read the property and not the
    /// parameter. Every argument may be null and then reads as empty or 0.
    /// </summary>
    private void Fill(string gangId, GangDetails? details, GangStatsInfo? stats, IEnumerable<GangProfileMemberInfo?>? members)
    {
        GangId = gangId ?? string.Empty;
        Details = details;
        StatsInfo = stats;
        // The raw list keeps null entries, and its count decides below whether the gang has room.
        // Members drops the nulls and sorts by the role's numeric value; members of equal role
        // keep the server's order.
        List<GangProfileMemberInfo?> given = members?.ToList() ?? [];
        Members = [.. given.OfType<GangProfileMemberInfo>().OrderBy(m => (int)m.Role)];
        LoadFlag();
        WriteDetails();
        // A code without a country (or none) reads as nothing rather than as a missing text.
        GangCountry.Text = _ports.CountryName(details?.CountryCode ?? string.Empty);
        GangRank.Text = (stats?.GangWarRank ?? 0).ToString(CultureInfo.InvariantCulture);
        GangScore.Text = (stats?.Score ?? 0).ToString(CultureInfo.InvariantCulture);
        MembersCount.Text = (stats?.MembersCount ?? 0).ToString(CultureInfo.InvariantCulture);
        MembersMaxCount.Text = "/" + _ports.MaxMembers.ToString(CultureInfo.InvariantCulture);

        foreach (GangProfileMemberInfo member in Members)
        {
            // A member without an id gets no row, as pushes could not find it. For a repeated id
            // the first entry wins.
            if (member.PlayerId is { } id && !_membersUI.ContainsKey(id))
            {
                _membersUI[id] = new MemberRow(_ui, MembersContainer, _ports, member);
            }
        }

        // The empty check matters when both ids are empty: they would compare equal, and a viewer
        // without a gang would be offered to leave.
        bool outsider = _ports.GangId.Length == 0 || !string.Equals(_ports.GangId, GangId, StringComparison.Ordinal);
        if (outsider)
        {
            GangSettingsButton.Node.SetActive(false);
            LeaveGangButton.Node.SetActive(false);

            // No configured maximum (0) offers no join: the gang's room cannot be told.
            bool joinable = details is not null && details.JoinType != GangJoinType.Closed && given.Count < _ports.MaxMembers;
            // With a maximum of 50, a list of 49 shows the button and a list of 50 hides it. The
            // viewer's cups are not considered here; AskJoinGang checks them on the press and
            // explains what is missing.
            JoinGangButton.Node.SetActive(joinable);
            if (joinable)
            {
                // A pending request keeps the button visible with another label. Pressing it is
                // handled by the first check in AskJoinGang, which says that the request is
                // pending.
                bool pending = GangProfile?.IsJoinRequested == true;
                if (JoinGangButton.Node.Get<ButtonClickSqueezer>() is { } squeezer && pending)
                {
                    squeezer.Disable();
                }

                JoinGangButtonText.Text = _ports.Localize(pending ? "gangJoinPendingButton" : "gangJoin");
            }
        }
        else
        {
            LeaveGangButton.Node.SetActive(true);
            JoinGangButton.Node.SetActive(false);
            GangMemberRole role = _ports.GetMemberRole(_ports.LocalPlayerId);
            bool leads = role is GangMemberRole.Leader or GangMemberRole.CoLeader;
            GangSettingsButton.Node.SetActive(leads);
            // Subscribed for a Leader or CoLeader, who can reach the settings popup: a successful
            // answer refreshes the texts in place without reopening the profile.
            if (leads && _ports.Environment is { } environment)
            {
                environment.ApiBus.QZSubscribe<GangSettingsResponse>(answer =>
                {
                    if (answer is { Success: true })
                    {
                        Details = answer.Details;
                        WriteDetails();
                    }
                }, observeOnMainThread: true, RootMenu.Lobby).OwnedBy(MembersContainer);
            }
        }
    }

    /// <summary>The join button, first match wins: asked already, in a gang, too few cups, open, else a message.</summary>
    public async Task AskJoinGang()
    {
        if (GangProfile?.IsJoinRequested == true)
        {
            _ports.Say("gangJoinIsPending");
            return;
        }

        if (_ports.IsInGang)
        {
            _ports.ShowMessage("gangJoinAGang", "gangInviteAlreadyInGang", "strOk");
            return;
        }

        // Having exactly the required rank is enough: with 1200 required, 1199 is refused and 1200
        // goes on. Missing details or no requirement skip the check.
        if (Details?.RequiredPlayerRank is { } required && _ports.BattleRank < required)
        {
            _ports.SayText(_ports.Localize("gangJoinMissingCupsWithParam", "cups", required.ToString(CultureInfo.InvariantCulture)));
            return;
        }

        // An open gang needs no message, so the request goes out at once with an empty one. Other
        // join types continue to the message popup, whose callback sends what the player wrote.
        if (Details?.JoinType == GangJoinType.Open)
        {
            await SendJoin(string.Empty).ConfigureAwait(true);
            return;
        }

        if (Controller is { } ui)
        {
            _ = await GangPopups.Open<GangJoinMessagePopup, GangJoinMessageOpening>(ui, GangJoinMessagePopup.TemplateName, GangJoinMessageOpening.WithKeys(message => _ = SendJoin(message), "gangJoinMessage", "gangJoin", forceMessage: true)).ConfigureAwait(true);
        }
    }

    /// <summary>Sends the join request; the popup closes with its outcome.</summary>
    public Task SendJoin(string message)
    {
        // Returns an already completed task when a request is under way or there is no
        // environment, so an awaiting caller is not left hanging.
        if (_asking || _ports.Environment is not { } environment)
        {
            return Task.CompletedTask;
        }

        _asking = true;
        // Completed by both callbacks and never faulted, so awaiting it tells that the request
        // ended, not that it succeeded. Asynchronous continuations keep the awaiting code from
        // running inside the callback.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        new ApiRequestCommand<GangJoinResponse>(this, new GangJoinRequest { GangId = GangId, Message = message }, true, RequestTimeoutMs, environment)
            .OnResponse(answer =>
            {
                _asking = false;
                // The order of the cases matters, as the first is a narrower form of the second.
                // Success with Joined false, or without GangInfo, reads as a request sent; a null
                // or unsuccessful answer reads as an error.
                _ports.Say(answer switch
                {
                    { Success: true, Joined: true, GangInfo: not null } => "gangJoinRequestSuccess",
                    { Success: true } => "gangJoinRequestSent",
                    _ => "gangJoinRequestError",
                });
                CloseIfOpen();
                done.TrySetResult();
            })
            .OnError(_ =>
            {
                // The command has said "strActionFailed" already.
                _asking = false;
                _ports.Say("gangJoinRequestError");
                CloseIfOpen();
                done.TrySetResult();
            })
            .Execute();
        return done.Task;
    }

    /// <summary>The leave button: after the confirmation, the request that makes the player inactive.</summary>
    public void LeaveGang() => _ports.AskLeave(leave =>
    {
        // The confirmation is answered later, and the popup may have been destroyed by then, so
        // that is checked here and not when the button is pressed.
        if (!leave || _ports.Environment is not { } environment || IsDestroyed)
        {
            return;
        }

        // Leaving is an ordinary member update in which the player sets their own role to
        // Inactive.
        new ApiRequestCommand<GangUpdateMemberResponse>(this, new GangUpdateMemberRequest { UpdatePlayerId = _ports.LocalPlayerId, ToRole = GangMemberRole.Inactive }, true, RequestTimeoutMs, environment)
            .OnResponse(answer =>
            {
                if (answer is { Success: true })
                {
                    _ports.Say("gangLeaveRequestSent");
                    CloseIfOpen();
                }
                else
                {
                    HandleMemberUpdateError(null);
                }
            })
            .OnError(HandleMemberUpdateError)
            .Execute();
    });

    /// <summary>
    /// Called with null when the server answered without success, and with the exception when the
    /// request itself failed. The player sees the same text in both cases; the debug log tells them
    /// apart.
    /// </summary>
    public void HandleMemberUpdateError(Exception? error)
    {
        _ports.Environment?.Logger.Debug(error is null ? "HandleMemberUpdateError, update failed" : "HandleMemberUpdateError Exception: " + error.GetType().Name);
        _ports.Say("gangUpdateMemberError");
        CloseIfOpen();
    }

    /// <summary>
    /// Details and the role are read at the press, so the settings open with what the latest
    /// settings answer brought and not with the first profile.
    /// </summary>
    public Task ShowGangSettings() => _ports.ShowGangSettings(GangId, Details, _ports.GetMemberRole(_ports.LocalPlayerId));

    public void ShowCountryMap() => _ports.OpenCountryMap(_ports.CountryName(Details?.CountryCode ?? string.Empty));

    private void HandleGangLeft(GangLeft left)
    {
        // Reacts to kicks alone; a player's own leaving closes the popup from the response in
        // LeaveGang.
        if (left is { UpdateType: GangMemberUpdateType.Kick } && Node.ActiveInHierarchy)
        {
            CloseIfOpen();
        }
    }

    private void HandleMemberInfo(GangMemberInfo pushed)
    {
        // A push about somebody without a row is ignored, so this handler never adds a member.
        if (pushed?.PlayerId is not { } id || !_membersUI.TryGetValue(id, out MemberRow? row))
        {
            return;
        }

        if (pushed.Role == GangMemberRole.Inactive)
        {
            // The entry goes before the node is destroyed, so a later push for the same id finds
            // nothing and cannot write to a destroyed row.
            _membersUI.Remove(id);
            row.Node.Destroy();
            return;
        }

        // Info is the same object that Members holds, so copying the values into it updates both
        // the list and the row. Fill must follow, as the texts do not change by themselves.
        row.Info.CardsDonatedThisWeek = pushed.CardsDonatedThisWeek;
        row.Info.CountryCode = pushed.CountryCode;
        row.Info.Nickname = pushed.Nickname;
        row.Info.Rank = pushed.Rank;
        row.Info.Role = pushed.Role;
        row.Fill();
    }

    private void WriteDetails()
    {
        GangName.Text = GangText.Ellipsize(Details?.Name, GangItem.NameLength);
        GangDescriptionText.Text = GangText.Ellipsize(Details?.Description, DescriptionLength);
        GangMinCups.Text = (Details?.RequiredPlayerRank ?? 0).ToString(CultureInfo.InvariantCulture);
        // The text key is the enum member's name after "gang", so Open gives "gangOpen" and
        // renaming a member changes the key looked up. Missing details read as Open.
        GangType.Text = _ports.Localize("gang" + (Details?.JoinType ?? GangJoinType.Open).ToString());
    }

    private void LoadFlag()
    {
        if (Details?.CountryCode is { Length: > 0 } code)
        {
            _ = SetFlag(code);
        }
    }

    private async Task SetFlag(string code)
    {
        // The sprite may arrive after the popup has closed, so IsDestroyed is tested after the
        // await. Without a sprite the frame stays as Build made it.
        if (await _ports.BadgeFlag(code).ConfigureAwait(true) is { } flag && !IsDestroyed)
        {
            GangFlag.Sprite = flag;
        }
    }

    private void CloseIfOpen()
    {
        // Outcomes, errors and kicks can each ask to close, and one may come after another. A
        // popup destroyed or about to be is left alone, so the second call does nothing.
        if (!IsDestroyed && !Node.IsDestroyPending)
        {
            Close(force: true);
        }
    }

    /// <summary>One member of the shown gang: nickname as typed, role, cups.</summary>
    public sealed class MemberRow
    {
        private readonly IGangProfilePorts _ports;

        internal MemberRow(UiBuilder ui, Node parent, IGangProfilePorts ports, GangProfileMemberInfo info)
        {
            _ports = ports;
            // The row keeps the given object and not a copy; HandleMemberInfo relies on this when
            // it writes pushed values into it.
            Info = info;
            Node = ui.Frame(parent, "Member" + (info.PlayerId ?? string.Empty), Anchor.TopStretch, new Vector2(0f, MemberRowHeight), Vector2.Zero, "Panel").Node;
            Node.Add(new LayoutElement { PreferredHeight = MemberRowHeight });
            Nickname = ui.Text(Node, "Nickname", Anchor.Left, new Vector2(480f, 70f), new Vector2(20f, 0f), string.Empty, "Message");
            Nickname.Markup = false;
            Nickname.Alignment = QZ.Platform.Text.TextAnchor.Left;
            Role = ui.Text(Node, "Role", Anchor.Right, new Vector2(220f, 70f), new Vector2(-160f, 0f), string.Empty, "Small");
            Cups = ui.Text(Node, "Cups", Anchor.Right, new Vector2(140f, 70f), new Vector2(-10f, 0f), string.Empty, "Message");
            Fill();
        }

        public GangProfileMemberInfo Info { get; }

        public Node Node { get; }

        public UiText Nickname { get; }

        public UiText Role { get; }

        public UiText Cups { get; }

        /// <summary>
        /// Runs once from the constructor and again after each push that changes the member, so it
        /// has to write every text that depends on Info.
        /// </summary>
        public void Fill()
        {
            Nickname.Text = GangText.Ellipsize(Info.Nickname, 20);
            Role.Text = _ports.Localize("gang" + Info.Role.ToString());
            Cups.Text = Info.Rank.ToString(CultureInfo.InvariantCulture);
        }
    }
}
