/*
 * Builds the whole node tree of the match-found screen under a given parent and attaches the
 * FR_MatchFoundPopup that drives it. Build lays out three sibling holders, for the player's deck,
 * the Pick 8 panel and the raid caption, with a loading bar below them. The Pick 8 and raid
 * holders start inactive, so the deck is what shows until something switches. The created pieces
 * are kept in locals and handed over in one initializer at the end, which ties the names in Badges
 * to the popup's properties.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby;

/// <summary>The match-found screen's template: a full-screen panel over the loading screen, in reference units.</summary>
public static class MatchFoundTemplate
{
    /// <summary>
    /// Build places the slots four to a row, so 8 gives two full rows; a larger count adds rows
    /// downwards and needs a taller MyDeckHolder.
    /// </summary>
    public const int CardSlots = 8;
    public static readonly Vector2 CardSize = new(210f, 280f);
    public static readonly Vector2 BadgeSize = new(300f, 90f);
    public static readonly ColorRgba Background = ColorRgba.FromHex(0x141C33);
    public static readonly ColorRgba PlaceholderColor = ColorRgba.FromHex(0x4A5568);

    /// <summary>The rule badges of the Pick 8 panel, with their texts, in the order shown.</summary>
    public static readonly IReadOnlyList<(string Name, string Key)> Badges =
    [
        ("PickNonNorm", "strMatchFoundPickNonNorm"),
        ("DoublePixels", "strMatchFoundDoublePixels"),
        ("TriplePixels", "strMatchFoundTriplePixels"),
        ("DoubleTrees", "strMatchFoundDoubleTrees"),
        ("Balloons", "strMatchFoundBalloons"),
        ("NoShuffle", "strMatchFoundNoShuffle"),
        ("SameOptions", "strMatchFoundSameOptions"),
    ];

    public static Node Build(UiTemplateContext c, Node parent, MatchFoundServices services)
    {
        ArgumentNullException.ThrowIfNull(c);
        UiBuilder ui = c.Ui;
        UIController controller = c.Controller;
        Node root = ui.Rect(parent, FreeAppUIController.MatchFoundPopupName, Anchor.Stretch).Node;

        // Its own opacity: the loading screen under it goes transparent while it shows.
        AlphaGroup group = root.Add(new AlphaGroup { IgnoreParentGroups = true, BlocksInput = false });
        ui.Image(root, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Background);
        ui.Text(root, "Title", Anchor.Top, new Vector2(1000f, 140f), new Vector2(0f, -260f), controller.Text("strMatchFound"), "Title");

        Node myDeck = ui.Rect(root, "MyDeckHolder", Anchor.Center, new Vector2(1000f, 700f), new Vector2(0f, 80f)).Node;
        ui.Text(myDeck, "Caption", Anchor.Top, new Vector2(900f, 80f), Vector2.Zero, controller.Text("strMatchFoundYourDeck"), "Message");
        var cards = new UiImage?[CardSlots];
        for (int i = 0; i < CardSlots; i++)
        {
            // Columns 0 to 3 become -1.5, -0.5, 0.5 and 1.5 steps of 240 (card width 210 plus a
            // gap of 30), so x is -360, -120, 120 or 360 and the row is centred.
            float x = ((i % 4) - 1.5f) * (CardSize.X + 30f);
            // The integer division picks the row: slots 0 to 3 get -110 and slots 4 to 7 get -420.
            // Half a card's height comes off below, which makes the final offsets -250 and -560.
            float y = -110f - ((i / 4) * (CardSize.Y + 30f));
            UiImage card = ui.Image(myDeck, "Card" + i, Anchor.Top, CardSize, new Vector2(x, y - (CardSize.Y / 2f) + 0f), ColorRgba.White);
            // The placeholder and its text take their node names from FR_MatchFoundPopup's
            // constants, here and on the happy-hour card, so both sides agree on the names.
            UiImage placeholder = ui.Image(card.Node, FR_MatchFoundPopup.PlaceholderName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, PlaceholderColor);
            ui.Label(placeholder.Node, FR_MatchFoundPopup.MissingCardText, "Small", 8f).Node.Name = FR_MatchFoundPopup.PlaceholderTextName;
            cards[i] = card;
        }

        Node pick8 = ui.Rect(root, "Pick8Holder", Anchor.Center, new Vector2(1000f, 900f), new Vector2(0f, 40f)).Node;
        ui.Text(pick8, "Caption", Anchor.Top, new Vector2(900f, 90f), Vector2.Zero, controller.Text("strPick8"), "Title");
        Node flags = ui.Rect(pick8, "GameFlagsHolder", Anchor.Top, new Vector2(960f, 420f), new Vector2(0f, -120f)).Node;
        // Keyed by the names in Badges. The initializer at the end looks up each name literally,
        // so renaming a row there without changing the lookup makes Build throw.
        var badges = new Dictionary<string, Node>(StringComparer.Ordinal);
        for (int i = 0; i < Badges.Count; i++)
        {
            (string name, string key) = Badges[i];
            // Three columns, 320 apart: x is -320, 0 or 320. The row takes 940 of the holder's 960
            // units.
            float x = ((i % 3) - 1f) * (BadgeSize.X + 20f);
            // Rows start at 0, -110 and -220. The seventh badge (index 6) stands alone in the
            // third row, in the left column.
            float y = -(i / 3) * (BadgeSize.Y + 20f);
            UiImage badge = ui.Frame(flags, name, Anchor.Top, BadgeSize, new Vector2(x, y), "Panel");
            ui.Label(badge.Node, controller.Text(key), "Small", 8f);
            // Every badge starts inactive, so only those turned on later show; the positions are
            // fixed, and hidden badges leave gaps.
            badge.Node.SetActive(false);
            badges[name] = badge.Node;
        }

        UiImage happy = ui.Frame(pick8, "HappyHour", Anchor.Center, new Vector2(520f, 320f), new Vector2(-200f, -180f), "Panel");
        ui.Text(happy.Node, "Caption", Anchor.Top, new Vector2(500f, 60f), new Vector2(0f, -10f), controller.Text("strMatchFoundHappyHour"), "Small");
        UiImage happyCard = ui.Image(happy.Node, "HappyHourCardImage", Anchor.Center, new Vector2(160f, 210f), new Vector2(-60f, -30f), ColorRgba.White);
        UiImage happyPlaceholder = ui.Image(happyCard.Node, FR_MatchFoundPopup.PlaceholderName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, PlaceholderColor);
        ui.Label(happyPlaceholder.Node, FR_MatchFoundPopup.MissingCardText, "Small", 8f).Node.Name = FR_MatchFoundPopup.PlaceholderTextName;
        UiText arrow = ui.Text(happy.Node, "HappyHourArrow", Anchor.Center, new Vector2(120f, 120f), new Vector2(150f, -30f), "^", "Title");
        // The arrow has its own switch inside the panel: activating HappyHour alone does not bring
        // it up.
        arrow.Node.SetActive(false);
        happy.Node.SetActive(false);

        UiImage prize = ui.Frame(pick8, "PrizeHolder", Anchor.Center, new Vector2(300f, 200f), new Vector2(300f, -180f), "Panel");
        ui.Text(prize.Node, "Caption", Anchor.Top, new Vector2(280f, 60f), new Vector2(0f, -10f), controller.Text("strMatchFoundPrize"), "Small");
        UiText gold = ui.Text(prize.Node, "BattleGoldValue", Anchor.Center, new Vector2(280f, 100f), new Vector2(0f, -25f), string.Empty, "Title");
        pick8.SetActive(false);

        Node raid = ui.Rect(root, "RaidHolder", Anchor.Center, new Vector2(1000f, 500f), new Vector2(0f, 80f)).Node;
        ui.Text(raid, "Caption", Anchor.Center, new Vector2(900f, 140f), Vector2.Zero, controller.Text("strMatchFoundRaid"), "Title");
        raid.SetActive(false);

        ProgressBar bar = ui.Bar(root, "LoadingProgressBar", Anchor.Bottom, new Vector2(800f, 36f), new Vector2(0f, 384f), "LoadingTrack", "LoadingFill");
        bar.Value = 0f;

        // Added last because the initializer needs the finished nodes. MyCards keeps slot order,
        // so index i is the node "Card" + i.
        root.Add(new FR_MatchFoundPopup
        {
            Services = services,
            CanvasGroup = group,
            MyDeckHolder = myDeck,
            Pick8Holder = pick8,
            RaidHolder = raid,
            PrizeHolder = prize.Node,
            LoadingProgressBar = bar,
            MyCards = cards,
            GameFlagsHolder = flags,
            PickNonNorm = badges["PickNonNorm"],
            DoublePixels = badges["DoublePixels"],
            TriplePixels = badges["TriplePixels"],
            DoubleTrees = badges["DoubleTrees"],
            Balloons = badges["Balloons"],
            NoShuffle = badges["NoShuffle"],
            SameOptions = badges["SameOptions"],
            HappyHour = happy.Node,
            HappyHourCardImage = happyCard,
            HappyHourArrow = arrow.Node,
            BattleGoldValue = gold,
        });
        return root;
    }
}
