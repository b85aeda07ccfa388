/*
 * Shows the gang's members as rows under a scroll view and keeps them in step with two sources:
 * the collection events of the gang model and member updates from the API bus. Create builds the
 * nodes, fills the fields and only then calls Follow, which subscribes to both. A range rebuilds
 * the list through InitMembers, single adds and removals change one row, and replacements and
 * pushes both end in HandleMemberInfo. Rows live twice, in _membersUi and as children of
 * MembersHolder; SortMembers orders the first and copies that order to the second.
 */
using QZ.Common;
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Models.Social.Gang;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Members;

/// <summary>
/// The members list of the player's own gang, kept in step with the gang model's member list and the pushed
/// member updates, with a sort button that steps through the six orders. A member who left is hidden at once by
/// the push and destroyed when the model lets go of it.
/// </summary>
public sealed class GangMembersHandler : Component
{
    /// <summary>
    /// Holds hidden rows too, so Find still reaches a member whose row was switched off.
    /// </summary>
    private readonly List<GangMemberItem> _membersUi = [];
    private IGangPagePorts _ports = null!;
    private UiBuilder _ui = null!;
    /// <summary>
    /// Counts up for the handler's lifetime and is not reset with the view, so node names do not
    /// repeat: after Member1 to Member3 and a rebuild, the next row is Member4.
    /// </summary>
    private int _rowNames;

    public Node MembersHolder { get; private set; } = null!;

    public Button SortMembersButton { get; private set; } = null!;

    public UiText SortMembersText { get; private set; } = null!;

    public ScrollView Scroller { get; private set; } = null!;

    public MembersSortingType MembersSortingType { get; private set; } = MembersSortingType.Default;

    /// <summary>The shown rows, in display order.</summary>
    public IReadOnlyList<GangMemberItem> Rows => _membersUi;

    /// <summary>Builds the list (sort button above, scrolled rows below) under <paramref name="parent"/> and follows the gang.</summary>
    public static GangMembersHandler Create(UiBuilder ui, Node parent, Vector2 size, Vector2 position, IGangPagePorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, "Members", Anchor.Top, size, position).Node;
        Button sort = ui.Button(root, "SortMembersButton", Anchor.TopRight, new Vector2(360f, 80f), Vector2.Zero, ports.Localize("gangSortBy", "sort", ports.Localize("gangSortDefault")), "Secondary");
        // Uses the label the button already carries as its first child, and makes one only when
        // that child has no text.
        UiText sortText = sort.Node.GetChild(0).Get<UiText>() ?? ui.Text(sort.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        Node list = ui.Rect(root, "List", Anchor.Stretch, Vector2.Zero).Node;
        UiRect listRect = list.Get<UiRect>()!;
        // Pulls the list's top edge down by 100, which clears the 80 high sort button and leaves a
        // gap of 20.
        listRect.OffsetMax = new Vector2(0f, -100f);
        Node viewport = ui.Mask(list, "Viewport", Anchor.Stretch, Vector2.Zero).Node;
        VerticalLayout column = ui.Column(viewport, "MembersHolder", Anchor.TopStretch, Vector2.Zero, Vector2.Zero, spacing: 10f);
        column.StretchAcross = true;
        UiBuilder.Fit(column.Node);
        ScrollView scroller = list.Add(new ScrollView { Viewport = viewport.Get<UiRect>(), Content = column.Node.Get<UiRect>(), Horizontal = false });
        column.Node.Get<UiRect>()!.SizeDelta = new Vector2(size.X, 0f);

        GangMembersHandler handler = root.Add(new GangMembersHandler());
        handler._ports = ports;
        handler._ui = ui;
        handler.MembersHolder = column.Node;
        handler.SortMembersButton = sort;
        handler.SortMembersText = sortText;
        handler.Scroller = scroller;
        sort.Clicked += handler.ChangeSorting;
        // Must come last: following can deliver the current members at once, and building their
        // rows needs the ports, the builder and MembersHolder set above.
        handler.Follow();
        return handler;
    }

    /// <summary>
    /// Replaces every row but keeps the chosen sort order. A null sequence throws before the old
    /// rows are touched.
    /// </summary>
    public void InitMembers(IEnumerable<GangMemberInfo> members)
    {
        ArgumentNullException.ThrowIfNull(members);
        ResetView();
        foreach (GangMemberInfo member in members)
        {
            // Sorting waits until all rows exist, so a range costs one sort instead of one per
            // member.
            AddMember(member, sort: false);
        }

        SortMembers();
    }

    /// <summary>
    /// Ignores a member that is null or has no id. An id that already has a row gets no second one
    /// and its row is not refilled here; changed data comes through HandleMemberInfo.
    /// </summary>
    public void AddMember(GangMemberInfo? member, bool sort)
    {
        if (member?.PlayerId is not { } id)
        {
            return;
        }

        if (Find(id) is null)
        {
            GangMemberItem row = GangMemberItem.Create(_ui, MembersHolder, "Member" + (++_rowNames).ToString(CultureInfo.InvariantCulture), _ports);
            row.InitView(member);
            _membersUi.Add(row);
        }

        if (sort)
        {
            SortMembers();
        }
    }

    public void RemoveMember(GangMemberInfo? member)
    {
        if (member?.PlayerId is not { } id || Find(id) is not { } row)
        {
            return;
        }

        _membersUi.Remove(row);
        row.Node.Destroy();
        SortMembers();
    }

    /// <summary>
    /// Runs for bus pushes and model replacements alike, so one change may arrive twice; the second
    /// pass only refills the row with the same values. An update for an id without a row is
    /// dropped, since rows are created by AddMember alone.
    /// </summary>
    public void HandleMemberInfo(GangMemberInfo? member)
    {
        if (member?.PlayerId is not { } id || Find(id) is not { } row)
        {
            return;
        }

        if (member.Role == GangMemberRole.Inactive)
        {
            // The row is only hidden and stays in _membersUi until RemoveMember or ResetView takes
            // it out.
            row.Node.SetActive(false);
            return;
        }

        // Read before InitView hands the row its new member, or the old online state could be lost
        // to the comparison below.
        bool wasOnline = row.GangMemberInfo?.IsOnline == true;
        row.InitView(member);
        if (wasOnline != member.IsOnline)
        {
            SortMembers();
        }
    }

    public void ResetView()
    {
        // Goes from the last child to the first, so the indexes still to visit stay valid even if
        // destroying a child shortens the list at once.
        for (int i = MembersHolder.ChildCount - 1; i >= 0; i--)
        {
            MembersHolder.GetChild(i).Destroy();
        }

        _membersUi.Clear();
    }

    /// <summary>
    /// Sorting the list alone would not move anything on screen: each row's sibling index is set to
    /// its list position, from 0 upwards, because the column lays out its children.
    /// </summary>
    public void SortMembers()
    {
        MemberSorting.Sort(_membersUi, static row => row.GangMemberInfo, MembersSortingType, _ports.PlayerId);
        for (int i = 0; i < _membersUi.Count; i++)
        {
            _membersUi[i].Node.SiblingIndex = i;
        }
    }

    public void ChangeSorting()
    {
        MembersSortingType = MemberSorting.Next(MembersSortingType);
        // The enum member's name is part of the text key, for example gangSortRank after the first
        // tap from Default; renaming a member changes the key that is looked up.
        SortMembersText.Text = _ports.Localize("gangSortBy", "sort", _ports.Localize("gangSort" + MembersSortingType));
        SortMembers();
    }

    private GangMemberItem? Find(string playerId)
    {
        foreach (GangMemberItem row in _membersUi)
        {
            if (string.Equals(row.PlayerId, playerId, StringComparison.Ordinal))
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>
    /// Reads the gang once. Without one nothing is subscribed and the list stays empty; without an
    /// environment the rows follow the model alone.
    /// </summary>
    private void Follow()
    {
        if (_ports.Gang is not GangModel gang)
        {
            return;
        }

        Observe(gang);
        if (_ports.Environment is { } environment)
        {
            // Delivered on the main thread because the handler changes nodes, and owned by the
            // node so the subscription ends with it.
            environment.ApiBus.QZSubscribe<GangMemberInfo>(HandleMemberInfo, observeOnMainThread: true, RootMenu.Lobby).OwnedBy(Node);
        }
    }

    private void Observe(GangModel gang)
    {
        gang.CurrentGangMembers.ObserveReset().Subscribe(this, static (_, h) => h.ResetView()).OwnedBy(Node);
        gang.CurrentGangMembers.ObserveAdd().Subscribe(this, static (e, h) => h.AddMember(e.Value, sort: true)).OwnedBy(Node);

        // The members held now come at once as the first range: the list builds itself from it.
        gang.CurrentGangMembers.ObserveAddRange(notifyCurrentItems: true).Subscribe(this, static (e, h) => h.InitMembers(e.Items)).OwnedBy(Node);
        gang.CurrentGangMembers.ObserveRemove().Subscribe(this, static (e, h) => h.RemoveMember(e.Value)).OwnedBy(Node);

        // The model replaces a member it is told about; the row follows even when the push reached the model alone.
        gang.CurrentGangMembers.ObserveReplace().Subscribe(this, static (e, h) => h.HandleMemberInfo(e.NewValue)).OwnedBy(Node);
    }
}
