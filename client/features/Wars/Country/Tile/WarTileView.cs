/*
 * Builds the whole node tree of the country-war tile in one pass and keeps the parts that change
 * later as properties of a view object. Build creates the nodes from the top of the tile down,
 * fills the view, then hands it with the ports and settings to a WarLobbyItemHandler, which it
 * returns. The tree holds the pieces for before, during and after a war side by side, so a state
 * is shown by switching nodes on and off, not by building again. Label, Decor and FlagButton keep
 * pictures and texts from taking the taps meant for buttons.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Country.Tile;

/// <summary>One life of the tile's row and its spent mark.</summary>
public sealed record WarLifeSlot(Node Slot, Node Used);

/// <summary>The country-war tile's parts, built once into the action area's frame.</summary>
public sealed class WarTileView
{
    /// <summary>
    /// Build gives these names to the root and to three of the buttons, so code that finds a node
    /// by name depends on them.
    /// </summary>
    public const string RootName = "CountryWarTile";
    public const string JoinButtonName = "WarJoinButton";
    public const string MatchButtonName = "WarMatchButton";
    public const string InfoButtonName = "WarInfoButton";
    public static readonly Vector2 TileSize = new(900f, 560f);

    public required Node Root { get; init; }

    public required UiText BeforeTitle { get; init; }

    public required UiText DuringTitle { get; init; }

    public required UiText AfterTitle { get; init; }

    public required Node TimeHolder { get; init; }

    public required UiText TileTitle { get; init; }

    public required UiText Countdown { get; init; }

    public required Button InfoButton { get; init; }

    public required Button MyFlagButton { get; init; }

    public required Button RivalFlagButton { get; init; }

    public required UiImage MyFlag { get; init; }

    public required UiImage RivalFlag { get; init; }

    public required Node WinningGroup { get; init; }

    public required Node MyMedal { get; init; }

    public required Node RivalMedal { get; init; }

    public required Node MyGlow { get; init; }

    public required Node RivalGlow { get; init; }

    public required Node BeforeHolder { get; init; }

    public required Button JoinButton { get; init; }

    public required Node ScoresHolder { get; init; }

    public required UiText MyScore { get; init; }

    public required UiText RivalScore { get; init; }

    public required Node WarButtonHolder { get; init; }

    public required Button MatchButton { get; init; }

    public required Node ProgressGroup { get; init; }

    public required UiImage SideFlag { get; init; }

    public required UiText Flags { get; init; }

    public required UiText Wins { get; init; }

    public required UiText MaxWins { get; init; }

    /// <summary>
    /// In index order from left to right, with as many entries as settings.LifeSlots had when the
    /// tile was built; a later change of the setting does not resize it.
    /// </summary>
    public required IReadOnlyList<WarLifeSlot> LifeSlots { get; init; }

    /// <summary>Builds the tile under <paramref name="frame"/> and puts its handler on it; hidden until its first build.</summary>
    public static WarLobbyItemHandler Build(Node frame, UiBuilder ui, IWarTilePorts ports, WarViewSettings settings)
    {
        // The checks come before the first node is created, so a null argument leaves nothing
        // behind in the frame.
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(settings);
        // The root takes the frame's size, while most children keep a fixed size and an offset
        // from their anchor. A frame of another size therefore shifts the groups towards or away
        // from each other without scaling them.
        Node root = ui.Rect(frame, RootName, Anchor.Stretch).Node;

        // The three titles fill the same box, so only one can be readable at a time; before the
        // return, the second and third are switched off. Their texts are localized here once.
        UiText before = Label(ui, root, "BeforeTitle", Anchor.Top, new Vector2(660f, 60f), new Vector2(0f, -14f), ports.Localize("warTileBeforeTitle"), "Title");
        UiText during = Label(ui, root, "DuringTitle", Anchor.Top, new Vector2(660f, 60f), new Vector2(0f, -14f), ports.Localize("warTileDuringTitle"), "Title");
        UiText after = Label(ui, root, "AfterTitle", Anchor.Top, new Vector2(660f, 60f), new Vector2(0f, -14f), ports.Localize("warTileAfterTitle"), "Title");

        Node time = ui.Frame(root, "TimeHolder", Anchor.Top, new Vector2(560f, 64f), new Vector2(0f, -90f), "Tooltip").Node;
        UiText tileTitle = Label(ui, time, "TileTitle", Anchor.Left, new Vector2(250f, 56f), new Vector2(16f, 0f), ports.Localize("warStarts"), "Small");
        UiText countdown = Label(ui, time, "Countdown", Anchor.Right, new Vector2(280f, 56f), new Vector2(-16f, 0f), string.Empty, "Message");
        Button info = ui.Button(root, InfoButtonName, Anchor.TopRight, new Vector2(84f, 84f), new Vector2(-14f, -14f), "i", "StageInfoButton");

        // The winners' glows sit behind the flags, the medals over their corners.
        Node winning = ui.Rect(root, "WinningGroup", Anchor.Stretch).Node;
        // The glow is 220 by 170 and starts at 14, the flag button is 190 by 130 and starts at 30.
        // Both are raised by 30, so the glow shows about 15 beyond the flag at each side and 20
        // above and below.
        Node myGlow = Decor(ui, winning, "MyGlow", Anchor.Left, new Vector2(220f, 170f), new Vector2(14f, 30f), WarTileStyles.Glow);
        Node rivalGlow = Decor(ui, winning, "RivalGlow", Anchor.Right, new Vector2(220f, 170f), new Vector2(-14f, 30f), WarTileStyles.Glow);

        (Button myButton, UiImage myFlag) = FlagButton(ui, root, "MyFlagButton", Anchor.Left, new Vector2(30f, 30f));
        (Button rivalButton, UiImage rivalFlag) = FlagButton(ui, root, "RivalFlagButton", Anchor.Right, new Vector2(-30f, 30f));
        // Each medal hangs on its flag button and so moves and hides with it. The offset of 26
        // pushes a 64-wide medal 26 past the outer corner's edges and leaves 38 over the button.
        Node myMedal = Decor(ui, myButton.Node, "MyMedal", Anchor.TopRight, new Vector2(64f, 64f), new Vector2(26f, 26f), WarTileStyles.Medal);
        Node rivalMedal = Decor(ui, rivalButton.Node, "RivalMedal", Anchor.TopLeft, new Vector2(64f, 64f), new Vector2(-26f, 26f), WarTileStyles.Medal);
        // This switches off the two glows only. The medals are not children of this group, so they
        // have to be switched through MyMedal and RivalMedal.
        winning.SetActive(false);

        // Before the start the middle says who fights whom; the scores take its place once the war runs.
        Node beforeHolder = ui.Rect(root, "BeforeHolder", Anchor.Center, new Vector2(380f, 130f), new Vector2(0f, 30f)).Node;
        Label(ui, beforeHolder, "Versus", Anchor.Center, new Vector2(200f, 110f), Vector2.Zero, "VS", "Title");

        // Has the same centre and offset as the "VS" holder, so the two cover each other if both
        // are active. Within the 400 width, 170 for each score and 40 for the colon leave a gap of
        // 10 on both sides of the colon.
        Node scores = ui.Rect(root, "ScoresHolder", Anchor.Center, new Vector2(400f, 120f), new Vector2(0f, 30f)).Node;
        UiText myScore = Label(ui, scores, "MyScore", Anchor.Left, new Vector2(170f, 100f), Vector2.Zero, "0", "Title");
        Label(ui, scores, "ScoreColon", Anchor.Center, new Vector2(40f, 100f), Vector2.Zero, ":", "Title");
        UiText rivalScore = Label(ui, scores, "RivalScore", Anchor.Right, new Vector2(170f, 100f), Vector2.Zero, "0", "Title");

        Node progress = ui.Frame(root, "ProgressGroup", Anchor.BottomLeft, new Vector2(500f, 160f), new Vector2(20f, 18f), "Tooltip").Node;
        UiImage sideFlag = ui.Frame(progress, "SideFlag", Anchor.TopLeft, new Vector2(72f, 50f), new Vector2(16f, -16f), "FlagPlaceholder");
        sideFlag.HitTarget = false;
        UiText flags = Label(ui, progress, "Flags", Anchor.TopLeft, new Vector2(160f, 50f), new Vector2(96f, -16f), "0", "Message");
        Decor(ui, progress, "WinsIcon", Anchor.TopLeft, new Vector2(50f, 50f), new Vector2(270f, -16f), WarTileStyles.Medal);
        UiText wins = Label(ui, progress, "Wins", Anchor.TopLeft, new Vector2(70f, 50f), new Vector2(326f, -16f), "0", "Message");
        // Wins starts at 326 and is 70 wide, so this label begins at 396, right where it ends, and
        // the pair reads as one "0/0". The slash belongs to this label's text, so whoever sets the
        // maximum has to write it again.
        UiText maxWins = Label(ui, progress, "MaxWins", Anchor.TopLeft, new Vector2(90f, 50f), new Vector2(396f, -16f), "/0", "Small");
        // Zero slots give an empty list and no life nodes; a negative count makes the list's
        // constructor throw.
        var slots = new List<WarLifeSlot>(settings.LifeSlots);
        for (int i = 0; i < settings.LifeSlots; i++)
        {
            // A step of 72 for a 60-wide slot leaves a gap of 12: slots 0, 1 and 2 start at 16, 88
            // and 160. Six slots end at 436 inside the 500-wide group, while a seventh would run
            // from 448 to 508, past its edge.
            Node slot = Decor(ui, progress, "Life" + i, Anchor.BottomLeft, new Vector2(60f, 60f), new Vector2(16f + (i * 72f), 16f), WarTileStyles.Life);
            // The mark is a child stretched over its slot, so hiding the slot hides the mark too,
            // while the mark can be switched alone to show a life as spent.
            Node used = Decor(ui, slot, "Used", Anchor.Stretch, Vector2.Zero, Vector2.Zero, WarTileStyles.LifeUsed);
            slots.Add(new WarLifeSlot(slot, used));
        }

        // The match button stretches over this holder, so the holder's size and offset are the
        // button's. The join button repeats the same numbers, and the two must be changed
        // together.
        Node warButtons = ui.Rect(root, "WarButtonHolder", Anchor.BottomRight, new Vector2(340f, 130f), new Vector2(-20f, 30f)).Node;
        Button match = ui.Button(warButtons, MatchButtonName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, ports.Localize("warWarFight"), "Primary");

        // In the war buttons' place: a player who has not joined never sees both.
        Button join = ui.Button(root, JoinButtonName, Anchor.BottomRight, new Vector2(340f, 130f), new Vector2(-20f, 30f), ports.Localize("warJoinWar"), "Primary");

        var view = new WarTileView
        {
            Root = root,
            BeforeTitle = before,
            DuringTitle = during,
            AfterTitle = after,
            TimeHolder = time,
            TileTitle = tileTitle,
            Countdown = countdown,
            InfoButton = info,
            MyFlagButton = myButton,
            RivalFlagButton = rivalButton,
            MyFlag = myFlag,
            RivalFlag = rivalFlag,
            WinningGroup = winning,
            MyMedal = myMedal,
            RivalMedal = rivalMedal,
            MyGlow = myGlow,
            RivalGlow = rivalGlow,
            BeforeHolder = beforeHolder,
            JoinButton = join,
            ScoresHolder = scores,
            MyScore = myScore,
            RivalScore = rivalScore,
            WarButtonHolder = warButtons,
            MatchButton = match,
            ProgressGroup = progress,
            SideFlag = sideFlag,
            Flags = flags,
            Wins = wins,
            MaxWins = maxWins,
            LifeSlots = slots,
        };
        // The "before" title stays active as the starting state. The root is switched off as well,
        // so none of the placeholder texts can be seen until something activates it.
        during.Node.SetActive(false);
        after.Node.SetActive(false);
        root.SetActive(false);
        // The handler goes on the frame, not on the root, so its own node stays as it was when the
        // root is hidden. Nothing here looks for an earlier tile: a second call on the same frame
        // adds a second root and handler.
        return frame.Add(new WarLobbyItemHandler(ports, settings, view));
    }

    /// <summary>
    /// Makes a text that lets taps through to what lies beneath and fits itself to its box, so a
    /// long translation stays within the given size.
    /// </summary>
    private static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string text, string style)
    {
        UiText label = ui.Text(parent, name, anchor, size, position, text, style);
        label.HitTarget = false;
        label.FitToBox = true;
        return label;
    }

    /// <summary>
    /// Makes a picture that takes no taps and returns just its node, for parts that are only shown
    /// or hidden and never given another sprite.
    /// </summary>
    private static Node Decor(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string style)
    {
        UiImage image = ui.Frame(parent, name, anchor, size, position, style);
        image.HitTarget = false;
        return image.Node;
    }

    /// <summary>
    /// The flag is a separate image inside the button, so its sprite can change without touching
    /// the button's look. At 170 by 110 in a 190 by 130 button it leaves a rim of 10 all round, and
    /// it ignores hits so the button gets the tap.
    /// </summary>
    private static (Button Button, UiImage Flag) FlagButton(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 position)
    {
        Button button = ui.Button(parent, name, anchor, new Vector2(190f, 130f), position, null, "Secondary");
        UiImage flag = ui.Frame(button.Node, "Flag", Anchor.Center, new Vector2(170f, 110f), Vector2.Zero, "FlagPlaceholder");
        flag.HitTarget = false;
        return (button, flag);
    }
}
