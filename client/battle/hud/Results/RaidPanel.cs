/*
 * Lays out the raid block of the results screen and returns its widgets as one bundle.
 * GameResultsTemplates calls Build once per screen and copies the widgets into the sequence, which
 * fills and shows them later; this class holds references and no raid logic. CardWon is separate
 * because the number of lost cards is not known while building: the sequence gets it as a template
 * and can call it for each card. The required properties make the compiler reject a bundle with a
 * widget left out.
 */
using System;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The raid's panel of the results screen, in the reward panel's place: damage, role, loot and lost cards.</summary>
internal sealed class RaidPanel
{
    public required Node Root { get; init; }

    public required UiText Bonus { get; init; }

    public required UiText Headline { get; init; }

    public required UiText Damage { get; init; }

    public required UiText Role { get; init; }

    public required UiText Trophies { get; init; }

    public required UiText LootType { get; init; }

    public required UiImage LootImage { get; init; }

    /// <summary>
    /// The node of LootImage itself, not a container around it: hiding it hides the loot picture,
    /// while the LootType text stays visible.
    /// </summary>
    public required Node Lootcart { get; init; }

    public required UiText SuccessDefense { get; init; }

    public required UiText Unlocked { get; init; }

    public required Node LeftSide { get; init; }

    public required Node RightSide { get; init; }

    public required Node YouWonGold { get; init; }

    public required Node Cards { get; init; }

    public required UiText CardsTitle { get; init; }

    /// <summary>
    /// Builds the panel under the given parent with its captions already translated. Texts that
    /// depend on the raid start empty, and the trophies start at "+0".
    /// </summary>
    public static RaidPanel Build(UiBuilder ui, Node parent, Func<string, string> text)
    {
        UiImage root = ui.Frame(parent, "RaidRect", Anchor.Top, new Vector2(900f, 470f), new Vector2(0f, -890f), "ResultsSide");
        UiText role = ui.Text(root.Node, "Role", Anchor.TopLeft, new Vector2(420f, 50f), new Vector2(24f, -12f), string.Empty, "Small");
        role.Alignment = QZ.Platform.Text.TextAnchor.Left;
        UiText bonus = ui.Text(root.Node, "Bonus", Anchor.TopRight, new Vector2(420f, 50f), new Vector2(-24f, -12f), text("strBonus"), "Small");
        bonus.Alignment = QZ.Platform.Text.TextAnchor.Right;
        UiText headline = ui.Text(root.Node, "Headline", Anchor.TopLeft, new Vector2(300f, 50f), new Vector2(24f, -70f), string.Empty, "Small");
        headline.Alignment = QZ.Platform.Text.TextAnchor.Left;
        UiText damage = ui.Text(root.Node, "TotalDamage", Anchor.TopLeft, new Vector2(300f, 70f), new Vector2(24f, -120f), string.Empty, "ResultsNumber");
        damage.Alignment = QZ.Platform.Text.TextAnchor.Left;
        UiImage trophy = ui.Frame(root.Node, "Trophy", Anchor.TopLeft, new Vector2(70f, 70f), new Vector2(24f, -200f), "Trophy");
        // A child of the trophy icon, so the two move and hide together. The offset of 90 is the
        // icon's width of 70 plus a gap of 20.
        UiText trophies = ui.Text(trophy.Node, "Amount", Anchor.Left, new Vector2(200f, 70f), new Vector2(90f, 0f), "+0", "ResultsNumber");
        trophies.Alignment = QZ.Platform.Text.TextAnchor.Left;
        UiImage cart = ui.Frame(root.Node, "Lootcart", Anchor.Top, new Vector2(170f, 130f), new Vector2(60f, -70f), "RewardLootbox");
        UiText lootType = ui.Text(root.Node, "LootType", Anchor.Top, new Vector2(300f, 50f), new Vector2(60f, -210f), string.Empty, "Small");
        // Overlaps the loot cart's area, so it starts hidden and is meant to take the cart's place
        // rather than join it.
        UiText success = ui.Text(root.Node, "SuccessDefense", Anchor.Top, new Vector2(400f, 110f), new Vector2(60f, -100f), text("strSuccessfulDefense"), "Body");
        success.Node.SetActive(false);
        UiImage left = ui.Frame(root.Node, "LeftSideLoot", Anchor.TopRight, new Vector2(90f, 90f), new Vector2(-130f, -80f), "RewardLootbox");
        UiImage right = ui.Frame(root.Node, "RightSideLoot", Anchor.TopRight, new Vector2(90f, 90f), new Vector2(-24f, -80f), "RewardLootbox");
        UiText unlocked = ui.Text(root.Node, "Unlocked", Anchor.TopRight, new Vector2(240f, 44f), new Vector2(-24f, -180f), text("strSideLootUnlocked"), "Small");
        UiImage wonGold = ui.Frame(root.Node, "YouWonGold", Anchor.TopRight, new Vector2(110f, 110f), new Vector2(-60f, -80f), "Coin");
        // The gold picture overlaps both side-loot pictures, so these are alternatives and all
        // start off. They are separate nodes without a common holder, and each must be activated
        // by itself.
        foreach (Node node in new[] { left.Node, right.Node, unlocked.Node, wonGold.Node })
        {
            node.SetActive(false);
        }

        UiText cardsTitle = ui.Text(root.Node, "CardsTitle", Anchor.Bottom, new Vector2(860f, 44f), new Vector2(0f, 170f), text("strCardsLost"), "Small");
        var cards = ui.Row(root.Node, "CardsWon", Anchor.Bottom, new Vector2(860f, 150f), new Vector2(0f, 14f), 16f);
        // Title and row are siblings, so both have to be activated when cards were lost.
        cardsTitle.Node.SetActive(false);
        cards.Node.SetActive(false);
        // Activating the root brings back the role, damage, trophies and loot cart, but not the
        // nodes switched off one by one above.
        root.Node.SetActive(false);
        return new RaidPanel
        {
            Root = root.Node, Bonus = bonus, Headline = headline, Damage = damage, Role = role, Trophies = trophies, LootType = lootType,
            LootImage = cart, Lootcart = cart.Node, SuccessDefense = success, Unlocked = unlocked, LeftSide = left.Node, RightSide = right.Node,
            YouWonGold = wonGold.Node, Cards = cards.Node, CardsTitle = cardsTitle,
        };
    }

    /// <summary>One lost card's widget: its picture and the amount under it.</summary>
    public static RaidCardWonUI CardWon(UiBuilder ui, Node holder)
    {
        // As tall as the row that holds it: the picture's 110 and the amount's 40 fill the 150
        // exactly.
        UiRect cell = ui.Rect(holder, "CardWon", Anchor.Left, new Vector2(110f, 150f));
        UiImage picture = ui.Frame(cell.Node, "Picture", Anchor.Top, new Vector2(100f, 110f), Vector2.Zero, "LostCard");
        // Covers the picture. InitView turns it on for the gold entry when no picture is given,
        // and off in the other cases; an ordinary card without a picture keeps the LostCard frame.
        UiImage gold = ui.Frame(picture.Node, "Gold", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "GoldCard");
        gold.Node.SetActive(false);
        UiText amount = ui.Text(cell.Node, "Amount", Anchor.Bottom, new Vector2(110f, 40f), Vector2.Zero, string.Empty, "Small");
        // The widget has no card yet: the amount stays empty until InitView is called on it.
        return cell.Node.Add(new RaidCardWonUI { Picture = picture, Amount = amount, GoldLook = gold.Node });
    }
}
