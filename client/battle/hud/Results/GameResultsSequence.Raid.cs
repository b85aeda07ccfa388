/*
 * Fills the raid panel from the raid's result and, for any game, the list of cards and gold a
 * defence lost. ShowRaid first lays out what both roles share, then overrides it for a defender or
 * an attacker, judged by the visitor's role. ShowLostCards runs after it and may hide the loot
 * parts again. Its widgets are pooled: _cardWidgets keeps those made, and _lostCards lists the
 * ones in use, which are always the first of the pool.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The raid's panel: roles, the loot, the defender's side lootboxes and the cards and gold a defence lost.</summary>
public sealed partial class GameResultsSequence
{
    /// <summary>The card id of the gold entry among the lost cards.</summary>
    public const int GoldCardId = -1;

    /// <summary>
    /// The widgets in use by the current sequence. Its count is also the pool index of the next
    /// widget to take.
    /// </summary>
    private readonly List<RaidCardWonUI> _lostCards = [];

    public Node? RaidRect { get; set; }

    public Node? RaidIcon { get; set; }

    public UiText? BonusText { get; set; }

    public UiText? LootTypeTextRaid { get; set; }

    public Node? RaidLootcart { get; set; }

    public UiText? SuccessDefenseText { get; set; }

    public UiText? UnlockedText { get; set; }

    public Node? LeftSideLootImage { get; set; }

    public Node? RightSideLootImage { get; set; }

    public Node? YouWonGoldRect { get; set; }

    public Sprite? RaiderRoleIcon { get; set; }

    public Sprite? DefenderRoleIcon { get; set; }

    public UiText? TotalDamageHeadline { get; set; }

    public UiText? RoleText { get; set; }

    /// <summary>Holds one widget per card (or gold) the defence lost.</summary>
    public Node? CardsWonContainer { get; set; }

    public UiText? CardsRewardTitle { get; set; }

    /// <summary>Makes the widget of one lost card under the container; the template's own.</summary>
    public System.Func<Node, RaidCardWonUI>? CardWonTemplate { get; set; }

    /// <summary>The lost-card widgets in order, the gold one last.</summary>
    public IReadOnlyList<RaidCardWonUI> LostCards => _lostCards;

    /// <summary>
    /// Sides must already be set for this game. It also undoes parts of the normal layout: the draw
    /// sign, battle icon and plain reward text are hidden for a raid.
    /// </summary>
    private void ShowRaid(GameOver gameOver)
    {
        BonusText?.Node.SetActive(true);
        RaidIcon?.SetActive(true);
        SetText(BattleIconText, "strRaid");
        BattleIcon?.SetActive(false);
        DrawIndication?.SetActive(false);
        BottomBattleRect?.SetActive(false);
        RewardText?.Node.SetActive(false);
        RaidRect?.SetActive(true);
        TrophiesContainer?.SetActive(false);
        Lootbox? lootbox = RewardLootbox(gameOver);
        // This choice is provisional: an attacker keeps it, while the defender's branch decides
        // again by the lost cards.
        if (lootbox is not null)
        {
            SetText(LootTypeTextRaid, LootKey(lootbox.LootboxType));
            LootTypeTextRaid?.Node.SetActive(true);
        }
        else
        {
            LootTypeTextRaid?.Node.SetActive(false);
            RaidLootcart?.SetActive(false);
            SuccessDefenseText?.Node.SetActive(true);
        }

        List<GamePlayerDetails?>? players = _ports.Game.LastGameInitiated()?.Players;
        int visitor = Sides.Visitor;
        // A visitor who is the raider means the home side defended. Sides was worked out on the
        // results but is used here on the players, so both lists must be in the same order. With
        // no players, or no such entry, the attacker's layout is used.
        bool defended = players is not null && visitor < players.Count && players[visitor]?.PlayerGameRole == PlayerGameRole.Raider;
        if (defended)
        {
            LeftSideLootImage?.SetActive(false);
            RightSideLootImage?.SetActive(false);
            YouWonGoldRect?.SetActive(false);
            // Counts only side bonus lootboxes that unlock at once. One lights the left image, two
            // light both, and any other count shows neither image nor the unlocked text.
            int unlocked = 0;
            foreach (Lootbox? update in gameOver.UpdatedLootboxes ?? [])
            {
                if (update is { LootboxType: LootboxType.RaidSideBonus, UnlockType: LootboxUnlockType.Immediate })
                {
                    unlocked++;
                }
            }

            LeftSideLootImage?.SetActive(unlocked is 1 or 2);
            RightSideLootImage?.SetActive(unlocked == 2);
            UnlockedText?.Node.SetActive(unlocked is 1 or 2);
            SetRole(Visitor, RaiderRoleIcon, false, defender: false);
            SetRole(Home, DefenderRoleIcon, true, defender: true);
            SetText(TotalDamageHeadline, "strYouRecived");
            SetText(RoleText, "strYour'eDefender");
            // Lost cards mean the defence failed, so the success text goes. With none, the success
            // text shows and the loot cart and type are hidden, even if a reward lootbox had just
            // filled them.
            if (gameOver.LostRaidLootCards is { Count: > 0 })
            {
                SuccessDefenseText?.Node.SetActive(false);
            }
            else
            {
                SuccessDefenseText?.Node.SetActive(true);
                RaidLootcart?.SetActive(false);
                LootTypeTextRaid?.Node.SetActive(false);
            }
        }
        else
        {
            // One side loot entry among the rewards is enough to show the gold rectangle; null
            // entries count as no match.
            bool sideLoot = false;
            foreach (Lootbox? reward in gameOver.RewardLootboxes ?? [])
            {
                sideLoot |= reward?.LootboxType == LootboxType.RaidSideBonusLoot;
            }

            YouWonGoldRect?.SetActive(sideLoot);
            LeftSideLootImage?.SetActive(false);
            RightSideLootImage?.SetActive(false);
            SetRole(Visitor, DefenderRoleIcon, false, defender: true);
            SetRole(Home, RaiderRoleIcon, true, defender: false);
            SetText(TotalDamageHeadline, "strYouCaused");
            SetText(RoleText, "strYour'eAttacker");
        }
    }

    /// <summary>
    /// Does nothing for a side without a role icon. DefenderIcon stands in for a missing defender
    /// sprite, so it shows only when the side defends and no sprite was given, regardless of the
    /// shown argument.
    /// </summary>
    private static void SetRole(ResultsSidePanel side, Sprite? icon, bool shown, bool defender)
    {
        if (side.RoleIcon is { } image)
        {
            if (icon is not null)
            {
                image.Sprite = icon;
            }

            image.Node.SetActive(shown);
            side.DefenderIcon?.SetActive(defender && icon is null);
        }
    }

    /// <summary>
    /// One widget per lost card and, last, one for the lost gold; the message's own list is left alone. The widgets
    /// are kept for the next sequence: the ones not needed are hidden, new ones made only when there are more entries.
    /// </summary>
    private void ShowLostCards(GameOver gameOver)
    {
        // Empties the list in use but not the pool, so Widget starts again from index 0.
        _lostCards.Clear();
        // The panel needs at least one entry in the lost cards; lost gold alone does not open it.
        // The same check guarantees the container and template that Widget uses without testing.
        if (gameOver.LostRaidLootCards is not { Count: > 0 } cards || CardsWonContainer is null || CardWonTemplate is null)
        {
            HideWidgets(0);
            CardsWonContainer?.SetActive(false);
            CardsRewardTitle?.Node.SetActive(false);
            return;
        }

        CardsWonContainer.SetActive(true);
        CardsRewardTitle?.Node.SetActive(true);
        foreach (CardUpdate? card in cards)
        {
            // Entries without a card are skipped and take no widget, so the widgets shown can be
            // fewer than the message's entries.
            if (card?.PlayerCard is { } playerCard)
            {
                Widget(_lostCards.Count).InitView(playerCard.CardId, card.Count, _ports.Rewards.CardPicture(playerCard.CardId));
            }
        }

        // Gold takes the next free widget after the cards, marked by GoldCardId. An amount of zero
        // still gets one; only null is left out.
        if (gameOver.LostRaidLootGold is { } gold)
        {
            Widget(_lostCards.Count).InitView(GoldCardId, gold, GoldCardImage);
            LootTypeTextRaid?.Node.SetActive(false);
            RaidLootcart?.SetActive(false);
        }

        // With five widgets in the pool and now two cards plus gold, indexes 3 and 4 are hidden.
        HideWidgets(_lostCards.Count);
    }

    /// <summary>
    /// Every widget made so far, all under CardsWonContainer. It only grows, up to the largest
    /// number of entries shown at once.
    /// </summary>
    private readonly List<RaidCardWonUI> _cardWidgets = [];

    /// <summary>
    /// Takes the pool's widget at the index, making one only when the index is just past the end.
    /// Callers pass _lostCards.Count, which cannot exceed the pool's count. Adding the widget to
    /// _lostCards is what moves the next call on to the next index.
    /// </summary>
    private RaidCardWonUI Widget(int index)
    {
        if (index == _cardWidgets.Count)
        {
            _cardWidgets.Add(CardWonTemplate!(CardsWonContainer!));
        }

        RaidCardWonUI widget = _cardWidgets[index];
        widget.Node.SetActive(true);
        _lostCards.Add(widget);
        return widget;
    }

    private void HideWidgets(int from)
    {
        for (int i = from; i < _cardWidgets.Count; i++)
        {
            _cardWidgets[i].Node.SetActive(false);
        }
    }

    /// <summary>The picture of the gold entry among the lost cards.</summary>
    public Sprite? GoldCardImage { get; set; }
}
