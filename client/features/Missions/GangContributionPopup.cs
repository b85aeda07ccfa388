/*
 * Lists the contributors of a gang mission in ranked rows, or a message when there are none. Build
 * lays out the panel first and then hands the opening's participants to Show, which ranks them
 * through GangMissionRules and creates a row for each. A row fills itself in its constructor: it
 * looks the participant up in the gang once and shows either rank and nickname or the text for a
 * member who is gone. Nothing here follows later changes, so the rows keep what was true when they
 * were built.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Missions;

/// <summary>The gang mission's contributors ranked by what they gave, members who left the gang included.</summary>
public sealed class GangContributionPopup : PanelPopup
{
    public const string TemplateName = "GangContributionPopup";
    public const string TitleKey = "missionContributors";
    public const string NoContributorsKey = "missionNoContributors";
    public const string NoMemberKey = "gangNoMember";
    public const float RowHeight = 90f;

    private readonly IMissionsSession _session;
    private readonly IMissionsTexts _texts;
    private readonly IMissionsGang _gang;
    private readonly List<GangContributionMemberItem> _rows = [];
    private readonly GangContributionOpening _opening;
    /// <summary>
    /// Set at the start of Build; Show needs it to create rows, so Show must not run before Build.
    /// </summary>
    private UiBuilder _ui = null!;

    public GangContributionPopup(IMissionsSession session, IMissionsTexts texts, IMissionsGang gang, GangContributionOpening opening)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _gang = gang ?? throw new ArgumentNullException(nameof(gang));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public Node ItemsContainer { get; private set; } = null!;

    public Node NoContributors { get; private set; } = null!;

    public IReadOnlyList<GangContributionMemberItem> Rows => _rows;

    protected override Vector2 PanelSize => new(900f, 1200f);

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        panel.Title(TitleKey);
        panel.Close();
        VerticalLayout items = _ui.Column(panel.Content, "Contributors", Anchor.TopStretch, new Vector2(-60f, 0f), new Vector2(0f, -ScreenBuilder.BodyTop), spacing: 8f);
        items.StretchAcross = true;
        ItemsContainer = items.Node;
        UiBuilder.Fit(ItemsContainer);
        NoContributors = _ui.Text(panel.Content, "NoContributors", Anchor.Center, new Vector2(700f, 120f), Vector2.Zero, panel.Text(NoContributorsKey), "Message").Node;
        // Without a list Show is skipped and the message stays as it was built. An empty list does
        // go through Show and ends with the message too.
        if (_opening.Participants is { } participants)
        {
            Show(participants);
        }
    }

    /// <summary>
    /// Clears the previous rows before adding new ones, so a repeated call would replace the list
    /// and not append to it. Needs ItemsContainer and NoContributors, which Build creates first.
    /// </summary>
    private void Show(IEnumerable<MissionParticipant?> participants)
    {
        foreach (GangContributionMemberItem row in _rows)
        {
            row.Node.Destroy();
        }

        _rows.Clear();
        // Rank drops null entries and puts the highest count first; on equal counts the earlier
        // last contribution wins. Counts 5, 9, 5 come out as 9, 5, 5.
        List<MissionParticipant> ranked = GangMissionRules.Rank(participants);
        for (int i = 0; i < ranked.Count; i++)
        {
            // Places count from 1 and are not shared: two contributors with equal counts still
            // get, say, 2 and 3.
            _rows.Add(new GangContributionMemberItem(_ui, ItemsContainer, _session, _texts, _gang, ranked[i], i + 1));
        }

        // Judged by the ranked list and not by the input, so a list holding nothing but null
        // entries also shows the message.
        NoContributors.SetActive(ranked.Count == 0);
    }
}

/// <summary>One contributor: place, rank, nickname (or that the member left) and the stars given.</summary>
public sealed class GangContributionMemberItem
{
    /// <summary>
    /// The place is taken as given and not checked against the count; the caller must pass rows in
    /// ranked order, since it is also used for the node's name.
    /// </summary>
    public GangContributionMemberItem(UiBuilder ui, Node parent, IMissionsSession session, IMissionsTexts texts, IMissionsGang gang, MissionParticipant participant, int place)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(gang);
        Participant = participant ?? throw new ArgumentNullException(nameof(participant));
        Place = place;
        Node = ui.Frame(parent, "Contributor" + place.ToString(CultureInfo.InvariantCulture), Anchor.TopStretch, new Vector2(0f, GangContributionPopup.RowHeight), Vector2.Zero, "Panel").Node;
        // The same height as the frame's, given as the preferred height for the column that stacks
        // the rows.
        Node.Add(new LayoutElement { PreferredHeight = GangContributionPopup.RowHeight });
        MemberPlace = ui.Text(Node, "Place", Anchor.Left, new Vector2(80f, 60f), new Vector2(50f, 0f), place.ToString(CultureInfo.InvariantCulture), "Message");
        RankHolder = ui.Rect(Node, "RankHolder", Anchor.Left, new Vector2(110f, 60f), new Vector2(160f, 0f)).Node;
        MemberRank = ui.Text(RankHolder, "Rank", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        Nickname = ui.Text(Node, "Nickname", Anchor.Left, new Vector2(380f, 60f), new Vector2(240f, 0f), string.Empty, "Message");
        StarsAmount = ui.Text(Node, "Stars", Anchor.Right, new Vector2(160f, 60f), new Vector2(-100f, 0f), participant.ContributionCount.ToString(CultureInfo.InvariantCulture) + " ★", "Message");
        MemberInfoButton = Node.Add(new Button { GreyWhenDisabled = false });
        // Needs just the player's id, not the gang lookup below, so a tap also opens the profile
        // of someone who left the gang. Without an id the tap does nothing.
        MemberInfoButton.Clicked += () =>
        {
            if (Participant.PlayerId is { } id)
            {
                gang.ShowPlayerProfile(id);
            }
        };
        // Both an id and a gang member found for it are required; a participant without an id is
        // shown like one who left.
        if (participant.PlayerId is { } playerId && gang.GangMember(playerId) is GangMemberInfo member)
        {
            MemberRank.Text = member.Rank.ToString(CultureInfo.InvariantCulture);
            Nickname.Text = member.Nickname ?? string.Empty;
        }
        else
        {
            // Hides the whole holder, not just its text, because there is no rank to show for
            // someone outside the gang.
            RankHolder.SetActive(false);
            Nickname.Text = texts.Localize(GangContributionPopup.NoMemberKey);
            session.Environment?.Logger.Debug("Member not exist in gang");
        }
    }

    public MissionParticipant Participant { get; }

    public int Place { get; }

    public Node Node { get; }

    public UiText MemberPlace { get; }

    public Node RankHolder { get; }

    public UiText MemberRank { get; }

    public UiText Nickname { get; }

    public UiText StarsAmount { get; }

    public Button MemberInfoButton { get; }
}
