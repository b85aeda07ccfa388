/*
 * Builds the gang page once and then keeps it in step with the gang model through subscriptions.
 * Create lays out the header, the optional war panel and the members list, hands the finished
 * widgets to the component, and only then starts following the model, so the first values have
 * somewhere to go. Changes in the member collections update two counters, which the online line
 * shows after a short pulse. Leaving runs from the confirmation popup to a member update, and its
 * answer only produces a message. The page hides itself when the model's gang info becomes null,
 * but showing it again is left to the social page.
 */
using QZ.Common;
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Features.Gangs.Settings;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Street;

/// <summary>
/// The social page's gang page: the player's gang (name, country and flag, score, rank, join type, required
/// trophies, members online of all) with its members list, the info tooltip, the settings for a leader or
/// co-leader, and leaving with its confirmation. It follows the gang model; it hides itself when the gang is gone,
/// which only the model decides: a leave answered or not leaves the page up.
/// </summary>
public sealed class GangLobbyPagePopup : Component
{
    public const string NodeName = "GangLobbyPage";
    public const string OnlineKey = "gangOnlineMembersParam";
    public const string TooltipKey = "tooltipGangInfoTooltip";
    /// <summary>
    /// The two leave keys are the messages Say floats after a leave request: the first when the
    /// outcome is Done, the second for every other outcome.
    /// </summary>
    public const string LeaveSentKey = "gangLeaveRequestSent";
    public const string LeaveErrorKey = "gangUpdateMemberError";

    /// <summary>
    /// Create assigns this right after constructing the component; nearly every method reads it, so
    /// none may run before that.
    /// </summary>
    private IGangPagePorts _ports = null!;
    /// <summary>
    /// Both counters feed OnlineText as online/total: 3 online of 20 members gives "3/20". They
    /// change at once, while the visible line catches up when Pulse reaches its peak.
    /// </summary>
    private int _onlineMembersCount;
    private int _totalMembersCount;
    /// <summary>
    /// True from just before the member update is sent until it ends, so a second confirmed leave
    /// in that time sends nothing.
    /// </summary>
    private bool _leaving;
    /// <summary>
    /// Number of the latest flag request; LoadFlag compares it with its own number to drop pictures
    /// that arrive too late.
    /// </summary>
    private int _flagAsked;
    /// <summary>
    /// The scale tween now running on the online line, growing or settling; the next Pulse stops it
    /// first.
    /// </summary>
    private Tween? _pulse;

    public UiText GangName { get; private set; } = null!;

    public UiText Country { get; private set; } = null!;

    public UiImage GangFlag { get; private set; } = null!;

    public UiText OnlineMembers { get; private set; } = null!;

    public UiText GangScore { get; private set; } = null!;

    public UiText GangRank { get; private set; } = null!;

    public UiText GangType { get; private set; } = null!;

    /// <summary>
    /// The number inside the "RequiredCups" row, not the row itself; its parent node also holds the
    /// trophy, which is why Follow toggles the parent.
    /// </summary>
    public UiText RequiredCups { get; private set; } = null!;

    public Button LeaveGangButton { get; private set; } = null!;

    public Button GangSettingsButton { get; private set; } = null!;

    public Button GangTooltipButton { get; private set; } = null!;

    public Button InviteButton { get; private set; } = null!;

    public Node HideableContent { get; private set; } = null!;

    public GangMembersHandler Members { get; private set; } = null!;

    /// <summary>The leave request is on its way.</summary>
    public bool IsLeaving => _leaving;

    /// <summary>
    /// The order matters: widgets first, then the component with its ports and references, then the
    /// click handlers, and Follow near the end, because its subscriptions write to those references
    /// as soon as they are made. The page can come back already hidden when the model holds no gang
    /// info.
    /// </summary>
    public static GangLobbyPagePopup Create(UiBuilder ui, Node parent, IGangPagePorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, NodeName, Anchor.Stretch).Node;
        UiRect content = ui.Rect(root, "HideableContent", Anchor.Stretch);
        Node c = content.Node;

        UiImage header = ui.Frame(c, "Header", Anchor.TopStretch, new Vector2(-40f, 330f), new Vector2(0f, -10f), "Panel");
        Node h = header.Node;
        UiImage flag = ui.Frame(h, "GangFlag", Anchor.TopLeft, new Vector2(120f, 80f), new Vector2(30f, -30f), GangPageStyles.FlagFrame);
        UiText name = Line(ui, h, "GangName", new Vector2(520f, 80f), new Vector2(170f, -24f), "Title");
        // The name comes from the gang's data, so it is drawn literally and tags within it do not
        // format the line.
        name.Markup = false;
        UiText country = Line(ui, h, "Country", new Vector2(400f, 50f), new Vector2(170f, -104f), "Small");
        Button tooltip = ui.Button(h, "GangTooltipButton", Anchor.TopRight, new Vector2(70f, 70f), new Vector2(-24f, -24f), "i", "Secondary");
        Button settings = ui.Button(h, "GangSettingsButton", Anchor.TopRight, new Vector2(220f, 70f), new Vector2(-110f, -24f), ports.Localize("gangSettings"), GangPageStyles.SettingsButton);

        // The columns start 240 apart (30, 270, 510, then 750 for the trophies) and are 220 wide,
        // which leaves a gap of 20 between them.
        UiText score = Stat(ui, h, "GangScore", 30f, ports.Localize("gangScore"));
        UiText rank = Stat(ui, h, "GangRank", 270f, ports.Localize("gangWarRank"));
        UiText type = Stat(ui, h, "GangType", 510f, ports.Localize("gangJoinType"));
        Node required = ui.Rect(h, "RequiredCups", Anchor.TopLeft, new Vector2(220f, 60f), new Vector2(750f, -170f)).Node;
        ui.Frame(required, "Trophy", Anchor.Left, new Vector2(50f, 50f), Vector2.Zero, "Trophy").HitTarget = false;
        // The text is 60 narrower than its row and shifted right by 30, which keeps it clear of
        // the 50 wide trophy at the left.
        UiText cups = ui.Text(required, "Value", Anchor.Stretch, new Vector2(-60f, 0f), new Vector2(30f, 0f), string.Empty, "Message");
        cups.Alignment = TextAnchor.Left;
        UiText online = ui.Text(h, "OnlineMembers", Anchor.BottomLeft, new Vector2(500f, 60f), new Vector2(30f, 24f), string.Empty, "Message");
        online.Alignment = TextAnchor.Left;
        Button leave = ui.Button(h, "LeaveGangButton", Anchor.BottomRight, new Vector2(260f, 80f), new Vector2(-24f, 20f), ports.Localize("gangLeaveGang"), GangPageStyles.LeaveButton);
        Button invite = ui.Button(h, "GangStreetInviteButton", Anchor.BottomRight, new Vector2(220f, 80f), new Vector2(-300f, 20f), ports.Localize("gangInvite"), GangPageStyles.InviteButton);
        invite.Clicked += ports.InviteToGang;

        // The size and position given here are only a start; the stretch and offsets below replace
        // them.
        GangMembersHandler members = GangMembersHandler.Create(ui, c, new Vector2(1000f, 1150f), new Vector2(0f, -360f), ports);

        // The list takes what the page leaves under the header, whatever the screen's height: its rows scroll.
        UiRect membersArea = members.Node.Get<UiRect>()!;
        // Stretching comes before the offsets, because offsets are measured from the anchors. The
        // top of -360 leaves 20 under the header, which starts at -10 and is 330 high.
        membersArea.Stretch();
        membersArea.OffsetMin = new Vector2(40f, 0f);
        membersArea.OffsetMax = new Vector2(-40f, -360f);
        if (ports.GangWarPanel is { } gangWar)
        {
            // The gang war's panel sits between the header and the members, who give it their top.
            Node panel = gangWar.Create(ui, c, 1000f);
            panel.Get<UiRect>()?.AnchoredPosition = new Vector2(0f, -350f);
            // The members' top moves down by the panel's height plus 10: a panel 100 high gives
            // -360 - 100 - 10 = -470.
            membersArea.OffsetMax = new Vector2(-40f, -360f - gangWar.Height - 10f);
        }

        GangLobbyPagePopup page = root.Add(new GangLobbyPagePopup());
        page._ports = ports;
        page.HideableContent = c;
        page.GangFlag = flag;
        page.GangName = name;
        page.Country = country;
        page.GangTooltipButton = tooltip;
        page.GangSettingsButton = settings;
        page.GangScore = score;
        page.GangRank = rank;
        page.GangType = type;
        page.RequiredCups = cups;
        page.OnlineMembers = online;
        page.LeaveGangButton = leave;
        page.InviteButton = invite;
        page.Members = members;
        page.ApplyTallScreen(content);
        leave.Clicked += () => _ = page.LeaveGang();
        tooltip.Clicked += page.ShowInfoTooltip;
        settings.Clicked += () => _ = page.ShowGangSettings();
        page.Follow();
        // Follow returns early when there is no gang model, so this call settles the button's
        // visibility in that case too.
        page.HandleGangSettingsButton();
        return page;
    }

    /// <summary>The online line's text for the two numbers.</summary>
    public string OnlineText => _ports.Localize(OnlineKey, "param", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _onlineMembersCount, _totalMembersCount));

    /// <summary>
    /// Shown only when the player is in a gang and holds a leadership role. It is evaluated again
    /// whenever the role or the gang info changes, since either can alter the answer.
    /// </summary>
    public void HandleGangSettingsButton() =>
        GangSettingsButton.Node.SetActive(_ports.IsInGang && MemberRoleRules.IsLeadership(_ports.MyRole));

    /// <summary>
    /// Does nothing while the page is outside a world or the button has no rect to anchor the
    /// tooltip to.
    /// </summary>
    public void ShowInfoTooltip()
    {
        if (Shell is { } ui && GangTooltipButton.Node.Get<UiRect>() is { } rect)
        {
            _ = ui.ShowTooltip(rect, _ports.Localize(TooltipKey));
        }
    }

    /// <summary>
    /// Returns null without a gang model. Otherwise the popup opens with the gang's id, its details
    /// (null when there is no gang info) and the role read at this moment; a later role change does
    /// not reach those opening values.
    /// </summary>
    public async Task<GangSettingsPopup?> ShowGangSettings()
    {
        GangMemberRole role = _ports.MyRole;
        if (_ports.Gang is not GangModel gang)
        {
            return null;
        }

        return await _ports.ShowGangSettingsPopup(new(gang.GangId.Value ?? string.Empty, gang.CurrentGangInfo.Value?.Details, role)).ConfigureAwait(true);
    }

    /// <summary>
    /// Only asks the question; the request goes out from the popup's answer callback, not from this
    /// method's return.
    /// </summary>
    public async Task LeaveGang()
    {
        if (Shell is not { } ui)
        {
            return;
        }

        _ = await GangPopups.Open<LeaveGangPopup, LeaveGangOpening>(ui, LeaveGangPopup.TemplateName, new(answer =>
        {
            // A refusal sends nothing. A yes starts SendLeave without waiting for it, so the
            // popup's callback returns at once.
            if (answer)
            {
                _ = SendLeave();
            }
        }), queued: true).ConfigureAwait(true);
    }

    /// <summary>
    /// A given count wins; without one the model's online count is used, or 0 when there is no
    /// model. The total is left alone, and the new number becomes visible through Pulse.
    /// </summary>
    public void ResetOnlineMembers(int? count = null)
    {
        _onlineMembersCount = count ?? _ports.Gang?.OnlineMembers.Count ?? 0;
        Pulse();
    }

    /// <summary>
    /// Looked up on each use, and null while the node is in no world; callers then skip their
    /// popup, tooltip or message.
    /// </summary>
    private UIController? Shell => Node.World is World world ? UIController.Of(world) : null;

    private async Task SendLeave()
    {
        // Needs an environment to send through and a non-empty player id, and gives up silently
        // without them or while an earlier request is running.
        if (_leaving || _ports.Environment is not { } environment || _ports.PlayerId is not { Length: > 0 } me)
        {
            return;
        }

        // Set before the first await, so another call arriving during the request already sees it.
        _leaving = true;
        MemberUpdateOutcome outcome;
        try
        {
            // Leaving is a member update on the player's own id with the role Inactive.
            // ConfigureAwait(true) resumes on the captured context, because what follows touches
            // the UI.
            outcome = await GangMemberUpdates.Send(this, environment, me, GangMemberRole.Inactive).ConfigureAwait(true);
        }
        finally
        {
            // Cleared in the finally block so that a throwing send does not block later attempts
            // to leave.
            _leaving = false;
        }

        if (outcome == MemberUpdateOutcome.Done)
        {
            HandleMemberUpdateResponse();
        }
        else
        {
            HandleMemberUpdateError(outcome);
        }
    }

    private void HandleMemberUpdateResponse() => Say(LeaveSentKey);

    // The page stays: only the model's departure, when the server reports it, takes the gang away.
    private void HandleMemberUpdateError(MemberUpdateOutcome outcome)
    {
        // The log tells a refusal from other failures, while the player sees the same message for
        // both.
        _ports.Environment?.Logger.Debug("HandleMemberUpdateError, update " + (outcome == MemberUpdateOutcome.Refused ? "refused" : "failed"));
        Say(LeaveErrorKey);
    }

    private void Say(string key) => Shell?.DisplayFloatingTextMessage(_ports.Localize(key));

    private void Follow()
    {
        if (_ports.Gang is not GangModel gang)
        {
            return;
        }

        // Each property subscription delivers the current value at once and later changes after
        // it, so no separate first fill is needed. The page is passed as state to static lambdas,
        // and each subscription is owned by the node.
        gang.GangName.Subscribe(this, static (v, p) => p.GangName.Text = v ?? string.Empty).OwnedBy(Node);
        gang.GangScore.Subscribe(this, static (v, p) => p.GangScore.Text = v.ToString(CultureInfo.InvariantCulture)).OwnedBy(Node);
        gang.GangRank.Subscribe(this, static (v, p) => p.GangRank.Text = v.ToString(CultureInfo.InvariantCulture)).OwnedBy(Node);
        // The localization key is "gang" followed by the value's text form, so renaming a value
        // also changes the key looked up.
        gang.GangType.Subscribe(this, static (v, p) => p.GangType.Text = p._ports.Localize("gang" + v)).OwnedBy(Node);
        gang.RequiredCups.Subscribe(this, static (v, p) =>
        {
            // A requirement of 0 hides the whole row with its trophy; 1 or more shows it.
            p.RequiredCups.Node.Parent!.SetActive(v >= 1);
            p.RequiredCups.Text = v.ToString(CultureInfo.InvariantCulture);
        }).OwnedBy(Node);
        gang.GangCountryCode.Subscribe(this, static (code, p) => p.ShowCountry(code)).OwnedBy(Node);
        gang.MyRole.Subscribe(this, static (_, p) => p.HandleGangSettingsButton()).OwnedBy(Node);
        gang.CurrentGangInfo.Subscribe(this, static (info, p) =>
        {
            if (info is null)
            {
                // Hides the page's own node. Later non-null info does not show it again, as the
                // social page decides which page is in front.
                p.Node.SetActive(false);
            }
            else
            {
                p.HandleGangSettingsButton();
            }
        }).OwnedBy(Node);

        // The collections report only changes, so the present counts are read here and written
        // without a pulse.
        _onlineMembersCount = gang.OnlineMembers.Count;
        _totalMembersCount = gang.CurrentGangMembers.Count;
        OnlineMembers.Text = OnlineText;
        // Every kind of change is reduced to a bare signal, because the handler reads the count
        // from the model again instead of adding or subtracting.
        Observable.Merge(gang.OnlineMembers.ObserveAdd().Select(static _ => Unit.Default), gang.OnlineMembers.ObserveAddRange().Select(static _ => Unit.Default), gang.OnlineMembers.ObserveRemove().Select(static _ => Unit.Default), gang.OnlineMembers.ObserveReset())
            .Subscribe(this, static (_, p) => p.ResetOnlineMembers()).OwnedBy(Node);
        Observable.Merge(gang.CurrentGangMembers.ObserveAdd().Select(static _ => Unit.Default), gang.CurrentGangMembers.ObserveAddRange().Select(static _ => Unit.Default), gang.CurrentGangMembers.ObserveRemove().Select(static _ => Unit.Default), gang.CurrentGangMembers.ObserveReset())
            .Subscribe(this, static (_, p) =>
            {
                // Only the total is refreshed here; the online count has its own subscription
                // above.
                p._totalMembersCount = p._ports.Gang?.CurrentGangMembers.Count ?? 0;
                p.Pulse();
            }).OwnedBy(Node);
    }

    private void ShowCountry(string? code)
    {
        // Without a code the previous country name and flag stay as they are.
        if (string.IsNullOrEmpty(code))
        {
            return;
        }

        Country.Text = _ports.CountryName(code);
        _ = LoadFlag(code);
    }

    private async Task LoadFlag(string code)
    {
        // Two quick country changes take numbers 1 and 2. If the first picture arrives last, 1 no
        // longer equals 2 and it is dropped, so an old flag cannot cover the new one.
        int asked = ++_flagAsked;
        try
        {
            // The picture is used only if there is one, no newer request was made, and the page
            // was not destroyed during the wait.
            if (await _ports.Flag(code).ConfigureAwait(true) is { } picture && asked == _flagAsked && !IsDestroyed)
            {
                GangFlag.Sprite = picture;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A flag that cannot be had leaves the previous picture.
        }
    }

    // The line grows, takes its new numbers at the top of the swell and settles back.
    private void Pulse()
    {
        Transform text = OnlineMembers.Node.Transform;
        // The running tween is stopped first, so two tweens do not drive the same scale when
        // changes come close together.
        _pulse?.Kill();
        _pulse = text.ScaleTo(new Vector3(1.1f, 1.1f, 1f), 0.35f).OnComplete(() =>
        {
            // The text is computed here, not when the pulse began, so it carries the latest
            // counters.
            OnlineMembers.Text = OnlineText;
            // Stored in the same field, so a new pulse can interrupt the settling as well.
            _pulse = text.ScaleTo(Vector3.One, 0.15f);
        });
    }

    private void ApplyTallScreen(UiRect content)
    {
        if (_ports.AspectRatio is not { } aspect)
        {
            return;
        }

        // This check comes first, so such a screen gets a lower offset of zero even if its ratio
        // would also match the branch below.
        if (AspectRatioController.IsIphoneX)
        {
            content.OffsetMin = Vector2.Zero;
        }
        else if (aspect.IsHighRatioDevice() || aspect.IsProblematicRatio())
        {
            // The bottom is lifted by half the configured difference, 100 giving 50, and the top
            // offset becomes zero; the horizontal offsets are kept.
            content.OffsetMin = new Vector2(content.OffsetMin.X, aspect.Offsets.HighRatioScreenBottomDiff * 0.5f);
            content.OffsetMax = new Vector2(content.OffsetMax.X, 0f);
        }
    }

    /// <summary>
    /// Makes a left-aligned header line that fits its text to the box; it stays empty until Follow
    /// fills it.
    /// </summary>
    private static UiText Line(UiBuilder ui, Node parent, string name, Vector2 size, Vector2 position, string style)
    {
        UiText text = ui.Text(parent, name, Anchor.TopLeft, size, position, string.Empty, style);
        text.Alignment = TextAnchor.Left;
        text.FitToBox = true;
        return text;
    }

    // A number alone says nothing: each stands under its small label.
    private static UiText Stat(UiBuilder ui, Node parent, string name, float x, string label)
    {
        // The caption starts at -148 and is 28 high, so the value at -176 begins exactly where it
        // ends; changing one of these numbers means changing the others.
        UiText caption = ui.Text(parent, name + "Label", Anchor.TopLeft, new Vector2(220f, 28f), new Vector2(x, -148f), label, "Small");
        caption.Alignment = TextAnchor.Left;
        caption.FitToBox = true;
        caption.HitTarget = false;
        UiText text = ui.Text(parent, name, Anchor.TopLeft, new Vector2(220f, 48f), new Vector2(x, -176f), string.Empty, "Message");
        text.Alignment = TextAnchor.Left;
        text.FitToBox = true;
        return text;
    }
}
