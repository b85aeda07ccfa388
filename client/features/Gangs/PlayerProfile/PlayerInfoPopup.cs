/*
 * Shows one player's profile in a panel and lets the viewer act on that player's gang membership.
 * Build creates the nodes first and only then fills them: an empty id is filled from the ports'
 * local state, while another id is requested in OnBeforeFirstFrame and drawn by
 * HandlePlayerProfileResponse. The kick, promote and demote buttons do not wait for that answer;
 * they follow the member lookup in the ports and are redone by pushed GangMemberInfo records.
 * Their requests pass through Update, which lets one run at a time, and their outcomes are handled
 * through OnMain. The ports' Environment may be null, and then there are neither subscriptions nor
 * requests.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Core.Bus;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.PlayerProfile;

/// <summary>
/// The free flavour's profile of a player over the profile body: texts, decks and houses, the player's gang, and
/// the gang actions the viewer's role allows over a mate (kick, promote up to the handover, demote, a friendly
/// match). A player of the e-sports app only gets the reduced layout. Player text shows as typed; logs name ids.
/// </summary>
public sealed class PlayerInfoPopup : PanelPopup
{
    public const string TemplateName = PlayerInfoScreens.FreeScreenName;
    /// <summary>
    /// Milliseconds, so 10 seconds for the profile; the gang profile below gets 20.
    /// </summary>
    public const int ProfileTimeoutMs = 10_000;
    public const int GangProfileTimeoutMs = 20_000;
    /// <summary>
    /// Used as the entry's preferred height, so it must hold both the 44 high title and the cards,
    /// which AddDeck places 50 below the top.
    /// </summary>
    public const float DeckEntryHeight = 164f;
    public const float HouseEntryHeight = 530f;
    public const string FailedKey = "strActionFailed";
    public const string DoneKey = "gangUpdateRequestSuccess";

    private readonly IPlayerProfilePorts _body;
    private readonly IPlayerInfoPopupPorts _ports;
    private readonly PlayerInfoOpening _opening;
    /// <summary>
    /// Filled by AddDeck and emptied by ClearDecks together with the nodes, so it holds entries of
    /// the current fill only. AddDeck's callers add to ShownDecks in step, so the same index means
    /// the same deck in both lists.
    /// </summary>
    private readonly List<Node> _deckEntries = [];
    private UiBuilder _ui = null!;
    private int _numberOfDebugClicks;
    /// <summary>
    /// These three are written from the role rules and tested again when a button is clicked, so a
    /// button that is visible but not allowed sends nothing.
    /// </summary>
    private bool _kickEnabled;
    private bool _promoteEnabled;
    private bool _demoteEnabled;
    /// <summary>
    /// Set when a promotion got no answer and not reset in this class, so it lasts as long as the
    /// popup. It is kept apart from _promoteEnabled because that field is rewritten at each role
    /// change and would lose the block.
    /// </summary>
    private bool _promoteDead;
    /// <summary>
    /// Guards the gang profile request alone; member updates have their own flag below, so the two
    /// kinds of request do not block each other.
    /// </summary>
    private bool _askingGang;
    private bool _updating;
    private Node _battleStats = null!;
    private Node _extraStats = null!;

    public PlayerInfoPopup(IPlayerProfilePorts body, IPlayerInfoPopupPorts ports, PlayerInfoOpening opening)
    {
        _body = body ?? throw new ArgumentNullException(nameof(body));
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>
    /// Empty for a bare opening and also when the local player is shown from local state. Empty
    /// therefore switches off the profile request, the invitation, the three role actions and the
    /// handling of pushed records.
    /// </summary>
    public string PlayerId { get; private set; } = string.Empty;

    /// <summary>The shown player's gang id; empty without one.</summary>
    public string GangId { get; private set; } = string.Empty;

    /// <summary>
    /// Set only by a successful answer, so it stays null for the local player shown from local
    /// state and after a refusal.
    /// </summary>
    public PlayerProfileResponse? Profile { get; private set; }

    public bool KickEnabled => _kickEnabled;

    /// <summary>
    /// Combines what the roles allow with the block left by an unanswered promotion; test this
    /// rather than the bare field.
    /// </summary>
    public bool PromoteEnabled => _promoteEnabled && !_promoteDead;

    public bool DemoteEnabled => _demoteEnabled;

    public PlayerProfileTexts Texts { get; private set; } = null!;

    public Node GangDataContainer { get; private set; } = null!;

    public Node InGangDataContainer { get; private set; } = null!;

    public Node NotInGangDataContainer { get; private set; } = null!;

    public UiText GangRole { get; private set; } = null!;

    public Button GangInfoButton { get; private set; } = null!;

    public Button InviteButton { get; private set; } = null!;

    /// <summary>The scrolling part under the gang section: decks and houses.</summary>
    public Node SectionsArea { get; private set; } = null!;

    public Node DecksContainer { get; private set; } = null!;

    /// <summary>The decks shown, as their type and position among all the answer's decks.</summary>
    public IReadOnlyList<(DeckType Type, int Position)> ShownDecks { get; private set; } = [];

    public IReadOnlyList<Node> DeckEntries => _deckEntries;

    public PlayerProfileHouseProperties House { get; private set; } = null!;

    public PlayerProfileHouseProperties Guard { get; private set; } = null!;

    public Node EsportsPlayerOnlyData { get; private set; } = null!;

    public Button EsportsRedirectButton { get; private set; } = null!;

    public Button KickFromGangButton { get; private set; } = null!;

    public Button PromoteMemberButton { get; private set; } = null!;

    public Button DemoteMemberButton { get; private set; } = null!;

    public Button FriendlyMatchButton { get; private set; } = null!;

    public Button DebugButton { get; private set; } = null!;

    public Button DebugButtonSecond { get; private set; } = null!;

    /// <summary>The body's sections the reduced layout hides.</summary>
    public IReadOnlyList<Node> FullLayoutSections { get; private set; } = [];

    /// <summary>
    /// BuildSections also takes its column width from here, so a change of the width carries over
    /// to the decks and houses.
    /// </summary>
    protected override Vector2 PanelSize => new(1000f, 1880f);

    protected override void Build(ScreenBuilder panel)
    {
        // The order below matters: the helpers use _ui, BuildSections reads nodes out of Texts,
        // and Show at the end switches nodes that all of the helpers create.
        _ui = panel.Ui;
        Node c = panel.Content;
        Texts = PlayerProfileTexts.Create(_ui, c, _body);
        // Added to the position that Create gave the body, moving it 30 down as a whole.
        Texts.Transform.LocalPosition += new Vector3(0f, -30f, 0f);
        // Nickname and gang name are typed by players, so markup is off and any tags in them
        // appear as plain characters.
        Texts.Nickname.Markup = false;
        Texts.GangName.Markup = false;
        panel.Close();

        BuildGangSection(c);
        BuildSections(c);
        BuildEsportsOnly(c);
        BuildActions(c);

        // Two hidden taps in the corners: many on the first, then one on the second.
        DebugButton = HiddenButton(c, "DebugFirst", Anchor.TopLeft);
        // Counts into the same field as OnDebugClicked(true) does, so either way of tapping adds
        // up.
        DebugButton.Clicked += () => _numberOfDebugClicks++;
        DebugButtonSecond = HiddenButton(c, "DebugSecond", Anchor.BottomLeft);
        DebugButtonSecond.Clicked += () => OnDebugClicked(false);

        // Without an environment there is no bus to listen to; the popup then keeps what it was
        // first filled with.
        if (_ports.Environment is { } environment)
        {
            environment.ApiBus.QZSubscribe<GangMemberInfo>(HandleMemberInfo, observeOnMainThread: true, RootMenu.All).OwnedBy(c);
            environment.ApiBus.QZSubscribe<GangLeft>(HandleGangLeft, observeOnMainThread: true, RootMenu.All).OwnedBy(c);
        }

        // A bare opening stops here with the nodes built but nothing filled in; OnBeforeFirstFrame
        // makes the same test and sends no request either.
        if (!_opening.IsBare)
        {
            Show(_opening.PlayerId);
        }
    }

    private void BuildGangSection(Node c)
    {
        GangDataContainer = _ui.Rect(c, "GangData", Anchor.Top, new Vector2(900f, 90f), new Vector2(0f, -800f)).Node;
        InGangDataContainer = _ui.Rect(GangDataContainer, "InGang", Anchor.Stretch).Node;
        GangRole = _ui.Text(InGangDataContainer, "Role", Anchor.Left, new Vector2(500f, 70f), new Vector2(20f, 0f), string.Empty, "Message");
        GangRole.Alignment = QZ.Platform.Text.TextAnchor.Left;
        GangInfoButton = _ui.Button(InGangDataContainer, "GangInfo", Anchor.Right, new Vector2(320f, 80f), Vector2.Zero, _ports.Localize("gangProfileGangInfo"), "Secondary");
        GangInfoButton.Clicked += () => _ = ShowGangInfo();
        NotInGangDataContainer = _ui.Rect(GangDataContainer, "NotInGang", Anchor.Stretch).Node;
        UiText none = _ui.Text(NotInGangDataContainer, "NoGang", Anchor.Left, new Vector2(500f, 70f), new Vector2(20f, 0f), _ports.Localize("gangProfileNotInGang"), "Message");
        none.Alignment = QZ.Platform.Text.TextAnchor.Left;
        InviteButton = _ui.Button(NotInGangDataContainer, "Invite", Anchor.Right, new Vector2(320f, 80f), Vector2.Zero, _ports.Localize("gangInvite"), GangPageStyles.InviteButton);
        InviteButton.Clicked += () =>
        {
            // The id is read at the click, not when the button is built, because PlayerId is still
            // empty at this point of Build.
            if (PlayerId.Length > 0)
            {
                _ports.InviteToGang(PlayerId);
            }
        };
        // Hidden until Show or the profile answer knows whether there is a gang, so that neither
        // the role row nor the no-gang row appears while the answer is awaited.
        GangDataContainer.SetActive(false);
        GangInfoButton.Node.SetActive(false);
        InviteButton.Node.SetActive(false);
    }

    private void BuildSections(Node c)
    {
        RectMask area = _ui.Mask(c, "Sections", Anchor.Stretch, Vector2.Zero);
        // The offsets are measured from the panel's edges: the bottom one clears the row of action
        // buttons with 20 to spare, and the top one starts below the gang section, which is placed
        // at 800.
        area.Node.Get<UiRect>()!.OffsetMin = new Vector2(40f, ScreenBuilder.ButtonsBottom + ScreenBuilder.ButtonHeight + 20f);
        area.Node.Get<UiRect>()!.OffsetMax = new Vector2(-40f, -900f);
        SectionsArea = area.Node;

        // The scroll view moves the content's top edge; it starts at the area's top-left.
        VerticalLayout column = _ui.Column(area.Node, "Column", Anchor.BottomLeft, new Vector2(PanelSize.X - 80f, 0f), Vector2.Zero, spacing: 6f);
        // The pivot is the top-left corner, so the column grows downwards as entries are added and
        // its top edge stays where the scroll view put it. The width is 1000 - 80 = 920, which
        // matches the 40 left free on each side of the area.
        column.Node.Get<UiRect>()!.Pivot = new Vector2(0f, 1f);
        column.StretchAcross = true;
        UiBuilder.Fit(column.Node);
        area.Node.Add(new ScrollView { Content = column.Node.Get<UiRect>() });

        VerticalLayout decks = _ui.Column(column.Node, "Decks", Anchor.TopStretch, new Vector2(0f, 0f), Vector2.Zero, spacing: 6f);
        decks.StretchAcross = true;
        // The inner column fits itself to its decks, and the outer one to this column and both
        // houses, so adding or clearing decks changes the scroll length with no size set by hand.
        UiBuilder.Fit(decks.Node);
        DecksContainer = decks.Node;
        House = PlayerProfileHouseProperties.Create(_ui, Entry(column.Node, "House", HouseEntryHeight), _body, GameEntityHouseType.MainHouse, Vector2.Zero);
        Guard = PlayerProfileHouseProperties.Create(_ui, Entry(column.Node, "Guard", HouseEntryHeight), _body, GameEntityHouseType.GuardHouse, Vector2.Zero);

        // Both nodes depend on the tree that PlayerProfileTexts builds: one is found by the name
        // "Battle", the other is two levels above TournamentGold. A rename or an added level there
        // has to be matched here.
        _battleStats = Texts.Node.FindChild("Battle")!;
        _extraStats = Texts.TournamentGold.Node.Parent!.Parent!;
        // The gang section is left out on purpose of the layout: it stays visible for an
        // e-sports-only player. A new section of the full layout must be added here, or it would
        // stay on screen behind the reduced panel.
        FullLayoutSections =
        [
            Texts.BattleSeasons.Node,
            Texts.RaidSeasons.Node,
            _battleStats,
            Texts.RaidDataHolder,
            _extraStats,
            SectionsArea,
            Texts.BadgesHolder,
            Texts.HighestMedal.Node,
            Texts.WarDataHolder,
        ];
    }

    private void BuildEsportsOnly(Node c)
    {
        EsportsPlayerOnlyData = _ui.Frame(c, "EsportsOnly", Anchor.Top, new Vector2(900f, 360f), new Vector2(0f, -200f), "Panel").Node;
        UiText text = _ui.Text(EsportsPlayerOnlyData, "Text", Anchor.Top, new Vector2(820f, 160f), new Vector2(0f, -30f), _ports.Localize("gangProfileEsportsOnly"), "Message");
        text.Wrap = true;
        EsportsRedirectButton = _ui.Button(EsportsPlayerOnlyData, "Redirect", Anchor.Bottom, new Vector2(520f, ScreenBuilder.ButtonHeight), new Vector2(0f, 40f), _ports.Localize("gangProfileOpenEsports"), "Primary");
        EsportsRedirectButton.Clicked += RedirectToEsportsApp;
        // Shown only by an answer whose game modes are e-sports only; the other ways of filling
        // the popup switch it off again.
        EsportsPlayerOnlyData.SetActive(false);
    }

    private void BuildActions(Node c)
    {
        // The row is 1000 - 60 = 940 wide. Four buttons of 210 with three gaps of 20 take 900, so
        // they fit even when all of them are shown; a fifth would not.
        HorizontalLayout row = _ui.Row(c, "GangActions", Anchor.BottomStretch, new Vector2(-60f, ScreenBuilder.ButtonHeight), new Vector2(0f, ScreenBuilder.ButtonsBottom), spacing: 20f);
        row.ChildAlignment = QZ.Platform.Text.TextAnchor.Center;
        KickFromGangButton = ActionButton(row.Node, "Kick", "gangProfileKick", "Secondary");
        KickFromGangButton.Clicked += KickFromGang;
        PromoteMemberButton = ActionButton(row.Node, "Promote", "gangProfilePromote", "Primary");
        PromoteMemberButton.Clicked += () => _ = PromoteMember();
        DemoteMemberButton = ActionButton(row.Node, "Demote", "gangProfileDemote", "Secondary");
        DemoteMemberButton.Clicked += () => _ = DemoteMember();
        FriendlyMatchButton = ActionButton(row.Node, "FriendlyMatch", "gangProfileChallenge", "Primary");
        FriendlyMatchButton.Clicked += ChallengeToFriendlyMatch;
    }

    private Button ActionButton(Node row, string name, string key, string style)
    {
        Button button = _ui.Button(row, name, Anchor.Left, new Vector2(210f, ScreenBuilder.ButtonHeight), Vector2.Zero, _ports.Localize(key), style);
        button.Node.Add(new LayoutElement { PreferredWidth = 210f, PreferredHeight = ScreenBuilder.ButtonHeight });
        // DisableButton looks for this component to switch a button's feedback, so it decides
        // which of the two ways of greying applies to the action buttons.
        button.Node.Add(new ButtonClickSqueezer());
        // Starts hidden because Apply can only show a button, never hide one; without this line a
        // button the roles do not offer would be visible from the start.
        button.Node.SetActive(false);
        return button;
    }

    private Node Entry(Node column, string name, float height)
    {
        Node entry = _ui.Rect(column, name, Anchor.TopStretch, new Vector2(0f, height), Vector2.Zero).Node;
        // The column sizes itself from preferred heights, so without this element the entry's own
        // height would not count in the layout.
        entry.Add(new LayoutElement { PreferredHeight = height });
        return entry;
    }

    // A tap area with no look of its own.
    private Button HiddenButton(Node c, string name, Anchor anchor) =>
        _ui.Rect(c, name, anchor, new Vector2(90f, 90f), Vector2.Zero).Node.Add(new Button());

    // The local player shows from local state at once, with no request; the gang buttons are set at once.
    private void Show(string? playerId)
    {
        // Null and empty mean the same: the local player.
        string id = playerId ?? string.Empty;
        PlayerId = id;
        GangId = string.Empty;
        if (id.Length == 0)
        {
            ShowLocalPlayer();
        }

        // For another player this uses the member lookup and runs before the profile is requested.
        // The answer's handler does not touch these three buttons, so what is set here stands
        // until a member record is pushed.
        InitGangButtons(id);
    }

    // Another player's profile is asked once the popup stands on the stack, so its loading indicator shows over it.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        // A player opened by the viewer's own id, rather than by an empty one, is requested like
        // anybody else; the handler then recognises the viewer by comparing ids.
        if (!_opening.IsBare && PlayerId.Length > 0 && _ports.Environment is { } environment)
        {
            new ApiRequestCommand<PlayerProfileResponse>(this, new PlayerProfileRequest { PlayerId = PlayerId }, true, ProfileTimeoutMs, environment)
                .OnResponse(HandlePlayerProfileResponse)
                .Execute();
        }
    }

    // The local player's decks, houses and gang as this client holds them; the texts keep what they show.
    private void ShowLocalPlayer()
    {
        EsportsPlayerOnlyData.SetActive(false);
        _battleStats.SetActive(true);
        _extraStats.SetActive(true);
        SectionsArea.SetActive(true);
        // There is no profile answer here, so no level is passed; the handler for other players
        // passes the answer's level instead.
        House.InitView(null, false);
        Guard.InitView(null, false);
        ClearDecks();
        var shown = new List<(DeckType, int)>();
        // The lookup handed over tells LocalDecks which deck types this client holds, and the same
        // lookup then supplies the cards.
        foreach ((DeckType type, int position) in ProfileLayout.LocalDecks(_ports.IsRaidActive, t => _ports.ActiveDeck(t) is not null))
        {
            AddDeck(type, position, _ports.ActiveDeck(type));
            shown.Add((type, position));
        }

        ShownDecks = shown;
        bool inGang = _ports.IsInGang;
        // Unlike another player's profile, the local one without a gang loses the whole section,
        // since the container itself is switched off.
        GangDataContainer.SetActive(inGang);
        InGangDataContainer.SetActive(inGang);
        NotInGangDataContainer.SetActive(!inGang);
        GangInfoButton.Node.SetActive(inGang);
        InviteButton.Node.SetActive(false);
        FriendlyMatchButton.Node.SetActive(false);
        // The text key is built from the enum's name, so the role Leader asks for "gangLeader".
        // Renaming a role, or adding one, needs a text under the matching key.
        GangRole.Text = inGang && _ports.GetMemberByPlayerId(_ports.LocalPlayerId) is { } me ? _ports.Localize("gang" + me.Role) : string.Empty;
        GangId = _ports.GangId;
    }

    /// <summary>Fills the popup from a successful answer; a refusal says so and closes the popup.</summary>
    public void HandlePlayerProfileResponse(PlayerProfileResponse? profile)
    {
        // The answer can arrive after the player has closed the popup, even in the moment before
        // its node is destroyed; touching the nodes then would be too late.
        if (IsDestroyed || Node.IsDestroyPending)
        {
            return;
        }

        // The pattern covers a null answer as well as one without success, so the code below can
        // rely on a profile being there.
        if (profile is not { Success: true })
        {
            _ports.Environment?.Logger.Error("Failed to get player profile (for other player), got success = false");
            _ports.Say(FailedKey);
            CloseIfOpen();
            return;
        }

        Profile = profile;
        EsportsPlayerOnlyData.SetActive(false);
        // Must come before the e-sports check below: the body shows or hides its own panels here,
        // which would undo the hiding done there.
        Texts.InitView(profile);

        bool hasGang = profile.GangDetails is not null;
        // The asked id decides what the viewer may do: an answer names its player unchecked.
        string shownId = PlayerId.Length > 0 ? PlayerId : profile.PlayerId ?? string.Empty;
        bool isMe = string.Equals(shownId, _ports.LocalPlayerId, StringComparison.Ordinal);
        // The invitation check is asked only for a known id; with an empty one the length test
        // fails first and the offer is simply false.
        GangSectionState gang = ProfileLayout.GangSection(hasGang, isMe, _ports.IsInGang, shownId.Length > 0 && _ports.CanInvitePlayerToMyGang(shownId));
        GangDataContainer.SetActive(gang.Section);
        InGangDataContainer.SetActive(gang.InGang);
        NotInGangDataContainer.SetActive(gang.NotInGang);
        GangInfoButton.Node.SetActive(gang.GangInfo);
        InviteButton.Node.SetActive(gang.Invite);
        GangMemberInfo? mate = _ports.GetMemberByPlayerId(shownId);
        // A role is known only for members of the viewer's own gang. For a player of another gang
        // the section can show, but the role text stays empty.
        GangRole.Text = mate is not null && hasGang ? _ports.Localize("gang" + mate.Role) : string.Empty;
        // The mate's app id is compared with the viewer's inside the rule; without a mate it is
        // null.
        FriendlyMatchButton.Node.SetActive(ProfileLayout.OffersFriendlyMatch(hasGang, mate is not null, isMe, mate?.AppId, _ports.AppId));
        GangId = profile.GangDetails?.GangId ?? string.Empty;

        // The gang section, role and GangId are already set at this point, so the reduced layout
        // still gets them. Returning early means no decks or houses are built for it.
        if (ProfileLayout.IsEsportsOnly(profile.GameModes))
        {
            foreach (Node section in FullLayoutSections)
            {
                section.SetActive(false);
            }

            EsportsPlayerOnlyData.SetActive(true);
            return;
        }

        // The body shows or hides its own mode panels; these it leaves alone.
        _battleStats.SetActive(true);
        _extraStats.SetActive(true);
        SectionsArea.SetActive(true);
        ShowDecks(profile);
        House.InitView(profile.Level, false);
        Guard.InitView(profile.Level, false);
    }

    private void ShowDecks(PlayerProfileResponse profile)
    {
        // Clearing first lets a second answer replace the decks instead of adding to them.
        ClearDecks();
        var shown = new List<(DeckType, int)>();
        foreach ((PlayerDeckDetails deck, int position) in ProfileLayout.ShownDecks(profile))
        {
            AddDeck(deck.DeckType, position, deck.Cards);
            shown.Add((deck.DeckType, position));
        }

        ShownDecks = shown;
    }

    private void ClearDecks()
    {
        foreach (Node entry in _deckEntries)
        {
            entry.Destroy();
        }

        _deckEntries.Clear();
    }

    private void AddDeck(DeckType type, int position, IReadOnlyList<PlayerDeckCard?>? cards)
    {
        // The position is the deck's place in the whole list, not its place on screen, so names
        // may skip numbers: with positions 0 and 2 shown, the nodes are "Deck0" and "Deck2".
        Node entry = Entry(DecksContainer, "Deck" + position.ToString(System.Globalization.CultureInfo.InvariantCulture), DeckEntryHeight);
        // The title key follows the deck type's enum name, set between "str" and "Deck".
        _ui.Text(entry, "Title", Anchor.Top, new Vector2(600f, 44f), Vector2.Zero, _ports.Localize("str" + type + "Deck"), "Small");
        PlayerProfileDeck.Create(_ui, entry, _body, new Vector2(0f, -50f)).InitView(cards);
        _deckEntries.Add(entry);
    }

    /// <summary>A pushed member record: the shown player's role text and the buttons follow it.</summary>
    public void HandleMemberInfo(GangMemberInfo? member)
    {
        // An empty id means the local player's own view, where no mate is shown whose buttons
        // could follow the record.
        if (member is null || PlayerId.Length == 0 || IsDestroyed)
        {
            return;
        }

        // The viewer's own new role changes what they may do to the shown mate.
        if (!string.Equals(PlayerId, member.PlayerId, StringComparison.Ordinal))
        {
            if (string.Equals(member.PlayerId, _ports.LocalPlayerId, StringComparison.Ordinal) && _ports.GetMemberByPlayerId(PlayerId) is { } shown)
            {
                // The viewer's role is taken from the pushed record and not looked up, so the
                // buttons follow the new role whether or not the lookup already has it.
                ApplyButtons(member.Role, shown);
            }

            return;
        }

        InitGangDetailes(member);

        // A member who left or was removed is no mate to act on any more.
        if (member.Role == GangMemberRole.Inactive)
        {
            // The empty id leads straight to the hiding branch, so the buttons go even if the
            // member lookup still finds this player.
            InitGangButtons(string.Empty);
            return;
        }

        InitGangButtons(member);
    }

    /// <summary>The shown player's role in the viewer's gang.</summary>
    private void InitGangDetailes(GangMemberInfo member)
    {
        ArgumentNullException.ThrowIfNull(member);
        GangRole.Text = member.Role == GangMemberRole.Inactive ? string.Empty : _ports.Localize("gang" + member.Role);
    }

    /// <summary>The gang buttons for a member of the viewer's gang; hidden for anyone else.</summary>
    private void InitGangButtons(string? playerId)
    {
        if (!string.IsNullOrEmpty(playerId) && _ports.IsInGang && _ports.GetMemberByPlayerId(playerId) is { } member)
        {
            InitGangButtons(member);
            return;
        }

        // Hiding and clearing the fields belong together: the click methods test the fields, not
        // the visibility. This is also the only place that hides these buttons once they have been
        // shown.
        KickFromGangButton.Node.SetActive(false);
        PromoteMemberButton.Node.SetActive(false);
        DemoteMemberButton.Node.SetActive(false);
        _kickEnabled = _promoteEnabled = _demoteEnabled = false;
    }

    /// <summary>The gang buttons by both roles (own profile: none acts).</summary>
    private void InitGangButtons(GangMemberInfo member)
    {
        ArgumentNullException.ThrowIfNull(member);
        ApplyButtons(_ports.GetMemberRole(_ports.LocalPlayerId), member);
    }

    private void ApplyButtons(GangMemberRole mine, GangMemberInfo member)
    {
        // The rules need to know about the viewer's own profile separately, because equal roles
        // alone do not tell the viewer from a mate of the same rank.
        bool own = string.Equals(member.PlayerId, _ports.LocalPlayerId, StringComparison.Ordinal);
        MemberActions actions = MemberRoleRules.ActionsFor(mine, member.Role, own);
        _kickEnabled = Apply(KickFromGangButton, actions.Kick);
        _promoteEnabled = Apply(PromoteMemberButton, actions.Promote);
        _demoteEnabled = Apply(DemoteMemberButton, actions.Demote);
        // Apply has just set the look from the roles and may have made the button live again, so
        // the block is put back afterwards; the other order would lose it.
        if (_promoteDead)
        {
            DisableButton(PromoteMemberButton, true);
        }
    }

    // A state not shown keeps the button's visibility as it was; the look follows the feedback.
    private static bool Apply(Button button, MemberActionState state)
    {
        if (state.Shown)
        {
            button.Node.SetActive(true);
        }

        // Feedback drives only the look, while Enabled is returned for the field that guards the
        // click; the two are separate values and need not agree.
        DisableButton(button, !state.Feedback);
        return state.Enabled;
    }

    /// <summary>
    /// Switches the button's press feedback off (its grey, unavailable look) or on. A grey gang button's action
    /// would do nothing, so it takes no taps either.
    /// </summary>
    public static void DisableButton(Button button, bool disable)
    {
        ArgumentNullException.ThrowIfNull(button);
        // With a squeezer the switch goes through it alone; Interactable is changed only on
        // buttons that have none.
        if (button.Node.Get<ButtonClickSqueezer>() is { } squeezer)
        {
            if (disable)
            {
                squeezer.Disable();
            }
            else
            {
                squeezer.Enable();
            }

            return;
        }

        button.GreyWhenDisabled = true;
        button.Interactable = !disable;
    }

    /// <summary>The kick button: after the question, the request that makes the member inactive.</summary>
    public void KickFromGang()
    {
        // Repeats the role check at the click, since a pushed record may have changed it while the
        // button was on screen.
        if (!_kickEnabled || PlayerId.Length == 0)
        {
            return;
        }

        _ports.Ask(
            _ports.Localize("gangKickFromGang"),
            _ports.Localize("gangKickFromGangAction", "name", Texts.NickName),
            yesNoQuestion: true,
            answer => _ = SendKickRequest(answer));
    }

    /// <summary>Sends the kick on a yes: a success or a refusal closes the popup, no answer keeps it.</summary>
    public async Task SendKickRequest(bool? answer)
    {
        // Only true sends: both no and a missing answer end here. The other conditions are tested
        // again because the popup may have gone while the question was open.
        if (answer != true || IsDestroyed || _ports.Environment is not { } environment || PlayerId.Length == 0)
        {
            return;
        }

        string id = PlayerId;
        // Null means that another update was still running and nothing was sent, so no message is
        // shown. That differs from a request without an answer, which comes back as an outcome and
        // reaches the default case.
        if (await Update(environment, id, GangMemberRole.Inactive).ConfigureAwait(true) is not { } outcome)
        {
            return;
        }

        OnMain(environment, () =>
        {
            switch (outcome)
            {
                case MemberUpdateOutcome.Done:
                    _ports.Say(DoneKey);
                    CloseIfOpen();
                    break;
                case MemberUpdateOutcome.Refused:
                    _ports.Say(FailedKey);
                    CloseIfOpen();
                    break;
                default:
                    // The popup stays open, since nobody knows whether the kick went through; the
                    // player can look again or retry.
                    _ports.Say(FailedKey);
                    environment.Logger.Debug("kick member got error: no answer for " + id);
                    break;
            }
        });
    }

    /// <summary>The promote button: one role up; to the leadership only after the handover confirmation.</summary>
    public Task PromoteMember()
    {
        // The member record is needed for the nickname in the handover question, and its absence
        // means the player has left the viewer's gang.
        if (!PromoteEnabled || PlayerId.Length == 0 || _ports.GetMemberByPlayerId(PlayerId) is not { } member)
        {
            return Task.CompletedTask;
        }

        GangMemberRole mine = _ports.GetMemberRole(_ports.LocalPlayerId);
        GangMemberRole theirs = _ports.GetMemberRole(PlayerId);
        // Both roles are read at the click, so the target rank is worked out from the current
        // ones; null means that no promotion is possible between them.
        if (MemberRoleRules.PromoteTo(mine, theirs) is not { } to)
        {
            return Task.CompletedTask;
        }

        if (to == GangMemberRole.Leader)
        {
            // The request starts only from the confirmation's callback. The task returned below is
            // already complete, so awaiting this method does not wait for the handover.
            _ports.ConfirmLeaderHandover(member.Nickname, () => _ = SendPromoteRequest(GangMemberRole.Leader));
            return Task.CompletedTask;
        }

        return SendPromoteRequest(to);
    }

    /// <summary>Sends a promotion; the popup stays, and without an answer no further promotion is offered from it.</summary>
    public async Task SendPromoteRequest(GangMemberRole toRole)
    {
        // For a handover this runs only after the confirmation, by which time the popup may be
        // closed.
        if (IsDestroyed || _ports.Environment is not { } environment || PlayerId.Length == 0)
        {
            return;
        }

        string id = PlayerId;
        if (await Update(environment, id, toRole).ConfigureAwait(true) is not { } outcome)
        {
            return;
        }

        OnMain(environment, () =>
        {
            switch (outcome)
            {
                case MemberUpdateOutcome.Done:
                    _ports.Say(DoneKey);
                    break;
                case MemberUpdateOutcome.Refused:
                    environment.Logger.Debug("faile to promote member, got success=false");
                    _ports.Say(FailedKey);
                    break;
                default:
                    environment.Logger.Debug("faile to promotr member: no answer for " + id);
                    _ports.Say(FailedKey);
                    // The flag and the look are both needed: the flag makes PromoteEnabled false
                    // and survives later role changes, the call greys the button now.
                    _promoteDead = true;
                    DisableButton(PromoteMemberButton, true);
                    break;
            }
        });
    }

    /// <summary>The demote button: one role down, never below a member. It waits as long as the other updates.</summary>
    public async Task DemoteMember()
    {
        if (!_demoteEnabled || PlayerId.Length == 0 || _ports.GetMemberByPlayerId(PlayerId) is null || _ports.Environment is not { } environment)
        {
            return;
        }

        // Null covers each pair of roles the rules refuse, and the click then ends without a
        // message.
        if (MemberRoleRules.DemoteTo(_ports.GetMemberRole(_ports.LocalPlayerId), _ports.GetMemberRole(PlayerId)) is not { } to)
        {
            return;
        }

        string id = PlayerId;
        if (await Update(environment, id, to).ConfigureAwait(true) is not { } outcome)
        {
            return;
        }

        OnMain(environment, () =>
        {
            if (outcome == MemberUpdateOutcome.Done)
            {
                _ports.Say(DoneKey);
                return;
            }

            // A refusal and a missing answer differ only in the log. Neither blocks the button, so
            // unlike a promotion a demotion can be tried again.
            environment.Logger.Debug(outcome == MemberUpdateOutcome.Refused ? "faile to demote member, got success=false" : "faile to demote member: no answer for " + id);
            _ports.Say(FailedKey);
        });
    }

    // The answers' work runs on the main thread, and not at all once the popup is gone.
    private void OnMain(QZ.Client.Core.Flows.FlowEnvironment environment, Action work)
    {
        // The test sits inside the posted function because the popup can be destroyed between
        // posting and running.
        void Run()
        {
            if (!IsDestroyed)
            {
                work();
            }
        }

        if (environment.MainThread.IsMainThread)
        {
            Run();
        }
        else
        {
            environment.MainThread.Post(Run);
        }
    }

    // One member update at a time from this popup: taps while one runs do nothing.
    private async Task<MemberUpdateOutcome?> Update(QZ.Client.Core.Flows.FlowEnvironment environment, string id, GangMemberRole toRole)
    {
        // The test and the setting have no await between them, so two taps handled one after the
        // other on the main thread cannot both get through. The flag is shared by kick, promote
        // and demote: a demotion tapped during a promotion is dropped.
        if (_updating)
        {
            return null;
        }

        _updating = true;
        try
        {
            // The await has to stay inside the try; returning the task directly would run the
            // finally, and release the flag, as soon as the request was started.
            return await GangMemberUpdates.Send(this, environment, id, toRole).ConfigureAwait(true);
        }
        finally
        {
            _updating = false;
        }
    }

    /// <summary>The challenge: a question, then this popup closes; a yes starts the match invitation.</summary>
    public void ChallengeToFriendlyMatch()
    {
        // Copied because the popup closes below without waiting for the answer, so the callback
        // works from its own id.
        string id = PlayerId;
        _ports.Ask(
            _ports.Localize("gangInviteForMatch"),
            _ports.Localize("gangInviteForMatchWithName", "name", Texts.NickName),
            yesNoQuestion: false,
            answer =>
            {
                if (answer && id.Length > 0)
                {
                    _ports.ChallengeToFriendlyMatch(id);
                }
            });
        CloseIfOpen();
    }

    /// <summary>The shown player's gang profile over this popup.</summary>
    public async Task ShowGangInfo()
    {
        // GangId is also filled for the local player, so this works where PlayerId is empty.
        if (GangId.Length == 0 || _ports.Environment is not { } environment)
        {
            return;
        }

        // The button stays blocked until the request ends.
        if (_askingGang)
        {
            return;
        }

        _askingGang = true;
        // The command reports through callbacks, and this source turns them into something to
        // await. The option keeps the code after the await from running inside the callback that
        // completes it.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        new ApiRequestCommand<GangProfileResponse>(this, new GangProfileRequest { GangId = GangId }, true, GangProfileTimeoutMs, environment)
            .OnResponse(answer =>
            {
                if (answer is { Success: true })
                {
                    _ports.ShowGangProfile(answer);
                }
                else
                {
                    _ports.Say("gangGetGangProfileError");
                }

                // Each of the two callbacks must complete the source, or the await below would not
                // end and the button would stay blocked.
                done.TrySetResult();
            })
            .OnError(error =>
            {
                _ports.Say("gangGetGangProfileError");
                // A missing error object is logged as a time-out; otherwise only the type's name
                // is written.
                environment.Logger.Debug("ShowGangInfo Exception " + (error?.GetType().Name ?? "time-out"));
                done.TrySetResult();
            })
            .Execute();
        await done.Task.ConfigureAwait(true);
        _askingGang = false;
    }

    public void RedirectToEsportsApp() => _ports.OpenEsportsApp();

    /// <summary>One tap of the hidden debug unlock; the second button, after enough taps on the first, passes its step.</summary>
    public void OnDebugClicked(bool firstButton)
    {
        if (firstButton)
        {
            _numberOfDebugClicks++;
            return;
        }

        // The comparison is strict: with a threshold of 5, five taps do nothing and the sixth
        // opens the way. The count is not reset by a tap on the second button that comes too
        // early.
        if (_numberOfDebugClicks > _ports.DebugTapsThreshold)
        {
            _ports.PassDebugStep();
            CloseIfOpen();
        }
    }

    private void HandleGangLeft(GangLeft? left)
    {
        // The viewer is no member any more: the gang actions of this popup no longer hold.
        if (left is { UpdateType: GangMemberUpdateType.Leave or GangMemberUpdateType.Kick })
        {
            CloseIfOpen();
        }
    }

    private void CloseIfOpen()
    {
        // Several paths can ask for the close, such as a kick's outcome and the pushed gang
        // message, so a popup already on its way out is left alone.
        if (!IsDestroyed && !Node.IsDestroyPending)
        {
            Close(force: true);
        }
    }
}
