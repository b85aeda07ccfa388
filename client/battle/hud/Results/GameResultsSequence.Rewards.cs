/*
 * Fills the gold, boost and lootbox parts of the reward panel; PlaySequence calls it for a win or
 * draw in the free app. ShowGoldBoost chooses between the plain gold, the boost with its counter
 * and the limit sign, then passes the used boost on. ShowRewardLootbox runs after the gold text is
 * written, because it may replace that text with the tutorial's amount. RewardLootbox and LootKey
 * are also used by the raid panel, so both panels pick and name the same lootbox.
 */
using System.Globalization;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The gold, the win-gold boost and the reward lootbox of a won or drawn game.</summary>
public sealed partial class GameResultsSequence
{
    public UiText? GoldAmountText { get; set; }

    /// <summary>Shown in place of the gold when the day's win-gold cap was reached.</summary>
    public UiText? GoldFullText { get; set; }

    /// <summary>
    /// The plain gold display, hidden by ShowGoldBoost while the boost's own display is on.
    /// </summary>
    public Node? GoldReward { get; set; }

    public Node? GoldBoost { get; set; }

    public Node? GoldBoostLimitReached { get; set; }

    /// <summary>"used/limit" of the boost; its parent is the counter badge.</summary>
    public UiText? GoldBoostCount { get; set; }

    public UiText? LootTypeText { get; set; }

    public UiImage? LootboxImage { get; set; }

    public UiImage? LootboxImageRaid { get; set; }

    /// <summary>The picture shown when no lootbox was won.</summary>
    public Sprite? CartFullImage { get; set; }

    private void ShowGoldBoost(GameOver gameOver)
    {
        PlayerBoostInfo? active = _ports.Rewards.WinGoldActiveBoost();
        PlayerBoostInfo? used = gameOver.UpdateUsedPlayerBoostInfo;
        // The boost parts show only for a normal battle that earned at least 1 gold with a boost
        // active and the daily cap not exceeded. Otherwise they are hidden and the method ends
        // before UpdateBoost.
        if (active is null || gameOver.WinDailyGoldLimitExceeded || gameOver.UpdatedGameMode?.GameMode != GameMode.Battle || gameOver.GoldAdded < 1)
        {
            GoldBoost?.SetActive(false);
            GoldBoostLimitReached?.SetActive(false);
            GoldBoostCount?.Node.Parent?.SetActive(false);
            return;
        }

        int? count = active.DailyUsageCount;
        int? limit = active.DailyUsageLimit;
        // The active boost's counts choose the branch, but the counter shows those of the used
        // one: active 2 of 5 with used 3 of 5 reads "3/5". A null count also passes, whatever the
        // limit. Without a used boost this branch is never taken.
        if (((count is { } c && limit is { } l && c < l) || count is null) && used is not null)
        {
            GoldReward?.SetActive(false);
            GoldBoost?.SetActive(true);
            GoldBoostCount?.Node.Parent?.SetActive(true);
            GoldBoostLimitReached?.SetActive(false);
            if (GoldBoostCount is not null)
            {
                GoldBoostCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", used.DailyUsageCount, used.DailyUsageLimit);
            }
        }
        else if (count is { } reached && limit is { } most && reached >= most)
        {
            GoldBoostCount?.Node.Parent?.SetActive(false);
            GoldBoost?.SetActive(false);
            GoldBoostLimitReached?.SetActive(true);
            GoldReward?.SetActive(true);
        }
        else
        {
            // Left for uses remaining but no used boost in the message, or a count without a
            // limit: plain gold only.
            GoldBoost?.SetActive(false);
            GoldReward?.SetActive(true);
            GoldBoostLimitReached?.SetActive(false);
            GoldBoostCount?.Node.Parent?.SetActive(false);
        }

        // Comes after the branches, which have by then read the active boost's counts.
        if (used is not null)
        {
            _ports.Rewards.UpdateBoost(used);
        }
    }

    /// <summary>The last reward lootbox that is not a side bonus, free or national one; none when there is no such.</summary>
    public static Lootbox? RewardLootbox(GameOver gameOver)
    {
        // There is no early exit, so a later match replaces an earlier one; null entries are
        // passed over. A null message or list gives null.
        Lootbox? found = null;
        foreach (Lootbox? lootbox in gameOver?.RewardLootboxes ?? [])
        {
            if (lootbox is not null && lootbox.LootboxType is not (LootboxType.RaidSideBonus or LootboxType.RaidSideBonusLoot or LootboxType.Free or LootboxType.National))
            {
                found = lootbox;
            }
        }

        return found;
    }

    /// <summary>The text key of a lootbox type's name: "loot" and the type's name.</summary>
    public static string LootKey(LootboxType type) => "loot" + type.ToString();

    private void ShowRewardLootbox(GameOver gameOver)
    {
        Lootbox? lootbox = RewardLootbox(gameOver);
        // An unfinished tutorial supplies its own lootbox when the message has none, and its gold,
        // if set, overwrites the "+" amount PlaySequence wrote.
        if (lootbox is null && !_ports.Tutorial.IsFinished())
        {
            lootbox = _ports.Tutorial.RewardLootbox();
            if (_ports.Tutorial.GoldAdded() is { } gold && GoldAmountText is not null)
            {
                GoldAmountText.Text = "+" + gold.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (lootbox is not null)
        {
            // A type without a picture leaves both images as they were, while the name below is
            // still updated.
            if (_ports.Rewards.LootboxPicture(lootbox.LootboxType) is { } picture)
            {
                SetSprite(LootboxImage, picture);
                SetSprite(LootboxImageRaid, picture);
            }

            SetText(LootTypeText, LootKey(lootbox.LootboxType));
            return;
        }

        // Reached only when neither the message nor the tutorial gave a lootbox. The raid image is
        // not changed here.
        SetText(LootTypeText, "strLootCartsFull");
        SetSprite(LootboxImage, CartFullImage);
    }

    /// <summary>
    /// A null sprite keeps the current picture instead of blanking the image.
    /// </summary>
    private static void SetSprite(UiImage? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null)
        {
            image.Sprite = sprite;
        }
    }
}
