/*
 * Shows a player's war medals as rows under a header for the special medal, and can play the
 * arrival of a medal just won. Build lays out the empty panel, then OnBeforeFirstFrame calls Fill,
 * which turns the opening into WarMedalRows and creates a WarMedalItem for each row. If a reward
 * and a badge node came along, AnimateBadge builds one tween sequence, and the receiving row adds
 * its own steps through AppendSteps. InitView starts an animated row one count low and AppendSteps
 * brings it up again, so both must read the same data flags.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Country.Medals;

/// <summary>
/// What one opening of the medals popup shows: the player's medals, the reward just won and the caller's badge that
/// flies it in. None of them (a bare opening) lists the configured medals, none held.
/// </summary>
public sealed record WarMedalsOpening(List<PlayerBadge>? Badges, PlayerWarRewardInfo? Reward, Node? AnimatedBadge);

/// <summary>
/// The player's war medals: each with its count, the wins in one war that earn it and the marks toward the special
/// medal a set of it earns; the special medal in the header. Opened after a medal was won, it flies that medal in,
/// pops its next mark, raises its count and, when the set is complete, carries it on into the header.
/// </summary>
public sealed class WarMedalsInfoPopup : PanelPopup
{
    public const string TemplateName = "WarMedalsInfoPopup";
    public const string TitleKey = "warMedalsInfoTitle";
    public const string SpecialTitleKey = "warMedalsInfoNoMedalTitle";
    public const string SpecialSubtitleKey = "warMedalsInfoNoMedalSubTitle";
    public const string WinAmountKey = "warMedalsWinAmount";
    public const string BadgeHitCue = "WarMedalHit";
    public const string SpecialHitCue = "WarMedalSpecialHit";
    public const string SpecialPopInCue = "WarMedalSpecialPopIn";
    public const string MarkCue = "WarMedalMark";
    public const string AmountCue = "WarMedalAmount";
    /// <summary>
    /// Distance from the top of one row to the top of the next. A row is 140 high, so 10 stay free
    /// between neighbours.
    /// </summary>
    private const float RowHeight = 150f;

    private readonly IWarMedalsPorts _ports;
    private readonly WarMedalsOpening _opening;
    private readonly List<WarMedalItem> _items = [];
    /// <summary>
    /// Kept from Build because the rows are created later, in Fill, once the medal data has been
    /// read.
    /// </summary>
    private UiBuilder _ui = null!;

    public WarMedalsInfoPopup(IWarMedalsPorts ports, WarMedalsOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public IReadOnlyList<WarMedalItem> Items => _items;

    /// <summary>
    /// Null before Fill has run, and still null after it when the medal data gave no rows.
    /// </summary>
    public WarMedalRows? Rows { get; private set; }

    public Node Header { get; private set; } = null!;

    public UiImage HeaderImage { get; private set; } = null!;

    public UiText HeaderTitle { get; private set; } = null!;

    public UiText HeaderSubtitle { get; private set; } = null!;

    public Node ItemsHolder { get; private set; } = null!;

    /// <summary>The flight of the won medal; none when nothing flies.</summary>
    public Sequence? Flight { get; private set; }

    protected override Vector2 PanelSize => new(900f, 1400f);

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        Node c = panel.Content;
        panel.Title(TitleKey);
        panel.Close();
        Header = _ui.Frame(c, "Header", Anchor.Top, new Vector2(820f, 200f), new Vector2(0f, -ScreenBuilder.BodyTop), "Tooltip").Node;
        HeaderImage = _ui.Frame(Header, "Image", Anchor.Left, new Vector2(160f, 160f), new Vector2(20f, 0f), "StarLit");
        HeaderTitle = _ui.Text(Header, "Title", Anchor.Left, new Vector2(600f, 60f), new Vector2(200f, 35f), string.Empty, "Message");
        HeaderTitle.Alignment = QZ.Platform.Text.TextAnchor.Left;
        HeaderSubtitle = _ui.Text(Header, "Subtitle", Anchor.Left, new Vector2(600f, 60f), new Vector2(200f, -35f), string.Empty, "Small");
        HeaderSubtitle.Alignment = QZ.Platform.Text.TextAnchor.Left;
        // The list starts 220 below the top of the body: 200 for the header and a gap of 20.
        ItemsHolder = _ui.Rect(c, "Items", Anchor.Top, new Vector2(820f, 900f), new Vector2(0f, -ScreenBuilder.BodyTop - 220f)).Node;
    }

    // Filled once on the stack: the won badge leaves the caller's screen for this popup's node, in its world.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        Fill(_opening.Badges, _opening.Reward, _opening.AnimatedBadge);
    }

    /// <summary>
    /// Adds to _items without clearing it, so a second call would double the rows. The rows have to
    /// exist before the flight is built, because the flight aims at the receiving row's picture.
    /// </summary>
    private void Fill(List<PlayerBadge>? badges, PlayerWarRewardInfo? reward, Node? animatedBadge)
    {
        // The won medal's id is null when there is no reward. The flags on the resulting rows
        // decide below which row receives the badge and whether the special step follows.
        WarMedalRows? rows = WarMedalRows.Of(_ports.Badges, badges, _ports.CurrentWar, reward?.BadgeId);
        Rows = rows;
        // Without rows the popup stays open with an empty header and list, and the badge is not
        // taken from the caller's screen.
        if (rows is null)
        {
            _ports.Logger.Warn("WarMedalsInfoPopup:: not medals info");
            return;
        }

        if (rows.Special is { } special)
        {
            // A missing picture keeps the look the header got in Build; the two texts are set
            // either way.
            if (_ports.MedalImage(special.ResourceKey) is { } picture)
            {
                HeaderImage.Sprite = picture;
            }

            HeaderTitle.Text = _ports.Localize(SpecialTitleKey);
            HeaderSubtitle.Text = _ports.Localize(SpecialSubtitleKey);
        }

        WarMedalItem? receiving = null;
        foreach (WarMedalItemData data in rows.Items)
        {
            // The medal's number decides its place, not its position in the list: number 0 sits at
            // the top of the holder, number 2 at -300.
            var item = WarMedalItem.Create(_ui, ItemsHolder, data, _ports, new Vector2(0f, -data.MedalNumber * RowHeight));
            _items.Add(item);
            // Remembered as the landing place of the flight. If several rows carried the flag, the
            // last one would be used.
            if (data.AnimatesBadge)
            {
                receiving = item;
            }
        }

        // A flight needs somewhere to land: a row that takes the badge, or the header when the won
        // medal is the special one itself. Otherwise the badge stays where it is.
        if (reward is not null && animatedBadge is not null && (receiving is not null || rows.RewardIsSpecial))
        {
            Flight = AnimateBadge(animatedBadge, receiving, rows.PlaysSpecialStep);
        }
    }

    /// <summary>
    /// Builds the whole sequence in advance. Start, row and header positions are read here once, so
    /// the flight does not follow a row that moves afterwards. Returns null when there is no world
    /// to run tweens in or the caller's badge is already gone.
    /// </summary>
    private Sequence? AnimateBadge(Node badge, WarMedalItem? receiving, bool special)
    {
        if (World is not { } world || badge.IsDestroyed)
        {
            return null;
        }

        // The caller's badge flies over this popup: it leaves its own screen where it stands and is drawn last.
        badge.SetParent(Node, keepWorldPosition: true);
        badge.SetAsLastSibling();
        // Read after the change of parent. The world position was kept, so the flight begins
        // exactly where the caller's screen showed the badge.
        Vector3 start = badge.Transform.Position;
        // Without a receiving row the header picture is both the landing place and the node that
        // bounces on impact.
        Node view = receiving?.Image.Node ?? HeaderImage.Node;
        Vector3 target = view.Transform.Position;
        Vector3 header = HeaderImage.Node.Transform.Position;
        Sequence s = world.Tweens.Sequence();
        // First leg, 0.6 s: the badge goes to the world origin while it grows to 5 times its unit
        // scale. The second leg takes it from there into the target while it shrinks to nothing.
        s.Append(Move(world, badge, start, Vector3.Zero, 0.6f).SetEase(Ease.InOutCubic));
        s.Join(Scale(world, badge, 5f, 0.6f).SetEase(Ease.InOutCirc));
        s.Append(Move(world, badge, Vector3.Zero, target, 0.3f).SetEase(Ease.InCubic));
        // The shrink lasts 0.05 s longer than the move beside it, so the badge vanishes only after
        // it has arrived, and the hit cue sounds at that moment.
        s.Join(Scale(world, badge, 0f, 0.35f).SetEase(Ease.InCubic).OnComplete(() => _ports.PlaySound(BadgeHitCue)));
        // Impact bounce of the picture that was hit: down to 0.7, up to 1.2 and back to 1, half a
        // second in all. It must end on 1, or the picture would keep a wrong size.
        s.Append(Scale(world, view, 0.7f, 0.1f));
        s.Append(Scale(world, view, 1.2f, 0.2f).SetEase(Ease.OutCubic));
        s.Append(Scale(world, view, 1f, 0.2f).SetEase(Ease.InOutCirc));
        // The row's steps stand between the landing and the special leg, so the mark and the count
        // are finished before the badge appears again.
        receiving?.AppendSteps(world, s);
        // When the special medal itself was won there is no receiving row and the first flight
        // already ended in the header, so this second leg is left out.
        if (special && receiving is not null)
        {
            // The set is complete: the same badge comes back as the special medal and carries on into the header.
            s.Append(Scale(world, badge, 0f, 0.01f).SetEase(Ease.InOutCirc).OnStart(() =>
            {
                _ports.PlaySound(SpecialPopInCue);
                // The picture changes while the badge is still at scale 0, so the swap is not
                // seen. The header's sprite is read when this step starts, not when the sequence
                // is built.
                if (badge.FindBelow<UiImage>(includeInactive: true) is { } picture)
                {
                    picture.Sprite = HeaderImage.Sprite;
                }
            }));
            s.Append(Scale(world, badge, 6f, 0.5f).SetEase(Ease.OutCubic));
            // The move takes 0.7 s and the growth beside it 0.5 s, so the badge covers the last
            // 0.2 s at full size before it shrinks into the header.
            s.Join(Move(world, badge, target, header, 0.7f).SetEase(Ease.InCubic));
            s.Append(Scale(world, badge, 0f, 0.35f).SetEase(Ease.InCubic).OnComplete(() => _ports.PlaySound(SpecialHitCue)));
            s.Append(Scale(world, HeaderImage.Node, 0.7f, 0.1f));
            s.Append(Scale(world, HeaderImage.Node, 1.2f, 0.2f).SetEase(Ease.OutCubic));
            s.Append(Scale(world, HeaderImage.Node, 1f, 0.2f).SetEase(Ease.InOutCirc));
        }

        // The sequence as a whole is targeted at the popup's content, while each tween inside it
        // names the node it changes.
        s.SetTarget(Content);
        return s;
    }

    /// <summary>
    /// Tweens a plain number from 0 to 1 and places the node between two fixed world points, so an
    /// eased value of 0.5 puts it halfway. The node's own position is never read, which is why a
    /// leg must start where the previous one ended.
    /// </summary>
    private static Tween Move(World world, Node node, Vector3 from, Vector3 to, float seconds) =>
        world.Tweens.Float(() => 0f, t => node.Transform.Position = Vector3.Lerp(from, to, t), 1f, seconds).SetTarget(node);

    /// <summary>
    /// Starts from the node's present X scale and writes the same value to X and Y, with Z fixed at
    /// 1. A node with different X and Y scales would therefore become uniform. WarMedalItem uses it
    /// too.
    /// </summary>
    internal static Tween Scale(World world, Node node, float to, float seconds) =>
        world.Tweens.Float(() => node.Transform.LocalScale.X, v => node.Transform.LocalScale = new Vector3(v, v, 1f), to, seconds).SetTarget(node);
}

/// <summary>One medal of the list: picture, name, wins that earn it, count and the marks toward the special medal.</summary>
public sealed class WarMedalItem
{
    private readonly IWarMedalsPorts _ports;
    /// <summary>
    /// In slot order, left to right. DrawCount and AppendSteps both rely on the index being the
    /// number of marks that come before it.
    /// </summary>
    private readonly List<Node> _marks = [];

    private WarMedalItem(Node node, WarMedalItemData data, IWarMedalsPorts ports)
    {
        Node = node;
        Data = data;
        _ports = ports;
    }

    public Node Node { get; }

    public WarMedalItemData Data { get; }

    /// <summary>The count the amount and the marks show now; one below the final while its animation waits.</summary>
    public int ShownCount { get; private set; }

    public UiImage Image { get; private set; } = null!;

    public UiText Name { get; private set; } = null!;

    public UiText WinAmount { get; private set; } = null!;

    public UiText Amount { get; private set; } = null!;

    public Node Active { get; private set; } = null!;

    public Node Inactive { get; private set; } = null!;

    public Node MarksHolder { get; private set; } = null!;

    public IReadOnlyList<Node> Marks => _marks;

    /// <summary>Marks visible now.</summary>
    public int VisibleMarks => MarksHolder.ActiveSelf ? _marks.FindAll(m => m.ActiveSelf).Count : 0;

    internal static WarMedalItem Create(UiBuilder ui, Node parent, WarMedalItemData data, IWarMedalsPorts ports, Vector2 position)
    {
        Node node = ui.Rect(parent, "Medal" + data.MedalNumber, Anchor.Top, new Vector2(820f, 140f), position).Node;
        var item = new WarMedalItem(node, data, ports);
        // Both plates fill the row and are made before the picture and the texts. InitView leaves
        // exactly one of them active.
        item.Inactive = ui.Frame(node, "Inactive", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "StarDead").Node;
        item.Active = ui.Frame(node, "Active", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Panel").Node;
        item.Image = ui.Frame(node, "Image", Anchor.Left, new Vector2(110f, 110f), new Vector2(15f, 0f), "StarLit");
        item.Name = ui.Text(node, "Name", Anchor.Left, new Vector2(360f, 56f), new Vector2(140f, 30f), string.Empty, "Message");
        item.Name.Alignment = QZ.Platform.Text.TextAnchor.Left;
        item.WinAmount = ui.Text(node, "Wins", Anchor.Left, new Vector2(360f, 44f), new Vector2(140f, -30f), string.Empty, "Small");
        item.WinAmount.Alignment = QZ.Platform.Text.TextAnchor.Left;
        item.Amount = ui.Text(node, "Amount", Anchor.Right, new Vector2(120f, 60f), new Vector2(-20f, 30f), string.Empty, "Title");
        item.MarksHolder = ui.Rect(node, "Marks", Anchor.Right, new Vector2(300f, 40f), new Vector2(-20f, -35f)).Node;
        // Marks are 40 wide and stand 50 apart, so six slots take 290 of the holder's 300; a
        // higher setting would run past its edge.
        for (int k = 0; k < ports.Settings.MedalMarkSlots; k++)
        {
            item._marks.Add(ui.Frame(item.MarksHolder, "Mark" + k, Anchor.Left, new Vector2(40f, 40f), new Vector2(k * 50f, 0f), "LineBullet").Node);
        }

        // Has to come last: it writes to the widgets made above, and DrawCount needs the full list
        // of marks.
        item.InitView();
        return item;
    }

    private void InitView()
    {
        ShownCount = Data.CollectedAmount;
        Name.Text = _ports.Localize(WarUtils.BadgeNameKey(Data.ResourceKey));
        // A medal without a picture keeps the frame's look from Create.
        if (_ports.MedalImage(Data.ResourceKey) is { } picture)
        {
            Image.Sprite = picture;
        }

        // A medal without a configured number of wins hides the line instead of showing an empty
        // or zero amount.
        if (Data.WinsAmount is int wins)
        {
            WinAmount.Text = _ports.Localize(WarMedalsInfoPopup.WinAmountKey, "amount", wins.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            WinAmount.Node.SetActive(false);
        }

        // The newest medal is held back so that the animation can add it: with 3 collected the row
        // first shows x2. The floor of 0 covers a row with nothing collected.
        if (Data.AnimatesMarks || Data.AnimatesBadge)
        {
            ShownCount = Math.Max(0, ShownCount - 1);
        }

        // These three go by the final count, not the shown one. A first medal, collected 1 and
        // shown 0, already has its active plate and reads x0 until the flight raises it to x1.
        Amount.Node.SetActive(Data.CollectedAmount > 0);
        Active.SetActive(Data.CollectedAmount > 0);
        Inactive.SetActive(Data.CollectedAmount < 1);
        DrawCount();
    }

    /// <summary>
    /// Draws the text and the marks from ShownCount, so it must run after InitView has lowered that
    /// number. The animation does not call it again and changes the widgets itself.
    /// </summary>
    private void DrawCount()
    {
        Amount.Text = "x" + ShownCount.ToString(CultureInfo.InvariantCulture);
        MarksHolder.SetActive(Data.ShowsMarks);
        int shown = WarUtils.GetMedalMarksShown(ShownCount, _marks.Count);
        for (int k = 0; k < _marks.Count; k++)
        {
            // Marks fill from the left: with 2 shown, indexes 0 and 1 are on and the others off.
            _marks[k].SetActive(k < shown);
        }
    }

    /// <summary>The next mark pops in and the count rises by one, after the medal has landed.</summary>
    internal void AppendSteps(World world, Sequence s)
    {
        // The check and the index use ShownCount as it is when the sequence is built, before any
        // step raises it. With 2 shown the third mark, index 2, pops in; once the count has
        // reached the number of slots there is no mark left to add.
        if (Data.AnimatesMarks && ShownCount < _marks.Count)
        {
            Node mark = _marks[ShownCount];
            s.AppendCallback(() =>
            {
                // Scale goes to zero before the mark is switched on, so it does not flash at full
                // size before it grows.
                mark.Transform.LocalScale = Vector3.Zero;
                mark.SetActive(true);
                _ports.PlaySound(WarMedalsInfoPopup.MarkCue);
            });
            s.Append(WarMedalsInfoPopup.Scale(world, mark, 1.2f, 0.4f).SetEase(Ease.InCubic));
            s.Append(WarMedalsInfoPopup.Scale(world, mark, 0.9f, 0.2f).SetEase(Ease.OutCubic));
            s.Append(WarMedalsInfoPopup.Scale(world, mark, 1f, 0.1f).SetEase(Ease.InOutCubic));
        }

        if (Data.AnimatesBadge)
        {
            Node amount = Amount.Node;
            // The number changes at the peak of the bounce, after 0.25 s, and the last 0.15 s
            // bring the text back to normal size. Until then ShownCount still gives the old value.
            s.Append(WarMedalsInfoPopup.Scale(world, amount, 1.2f, 0.25f).OnComplete(() =>
            {
                _ports.PlaySound(WarMedalsInfoPopup.AmountCue);
                ShownCount++;
                Amount.Text = "x" + ShownCount.ToString(CultureInfo.InvariantCulture);
            }));
            s.Append(WarMedalsInfoPopup.Scale(world, amount, 1f, 0.15f));
        }
    }
}
