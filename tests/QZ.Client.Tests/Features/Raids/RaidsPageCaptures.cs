/*
 * Captures the raids page unlocked and locked, comparing each with AssertScreen under its own
 * name. The ports are filled before Build, and two quarter-second steps run before the comparison.
 */
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Features.Raids;

/// <summary>The raids page's house part with the English texts and the shipped UI atlas's icons.</summary>
public sealed class RaidsPageCaptures : RaidsPageFixture
{
    public RaidsPageCaptures()
        : base(RaidsCaptureTexts.Text, RaidsCaptureTexts.FlatWithIcons)
    {
    }

    [Fact]
    public void Unlocked_with_the_house_healing_and_loot_waiting()
    {
        Ports.Health = 60;
        Ports.HealingSeconds = 1200;
        // Five days and two hours, far above the last hour in which the timer ticks, so the
        // captured text holds still.
        Ports.CurrentRaidSeason = SeasonEndingIn((5 * 86_400) + 7200);
        Ports.Boxes.Add(Box("loot", LootboxType.RaidLoot));
        Ports.Boxes.Add(Box("right", LootboxType.RaidSideBonus, slot: 2));
        QZ.Client.Assets.Graphics.FreeAppGraphicsController boxes = Seasons.ShippedSeasonArt.Graphics(1);
        Ports.LootboxArt = type => boxes.GetBigLootboxSpriteForType(type, false, GameMode.Raid);
        Build();
        Step(0.25, 2);

        // 1200 s are 20 minutes, written with the English unit.
        Assert.Equal("20m", View.HealingText.Text);
        Assert.Same(Ports.LootboxImage(LootboxType.RaidLoot), View.LootSlots[0].Picture!.Sprite);
        // The box with slot number 2 is the right side bonus, shown at index 3.
        Assert.True(View.LootSlots[3].Picture!.Node.ActiveSelf);
        AssertScreen("unlocked");
    }

    [Fact]
    public void Locked_until_the_arena_that_opens_raids()
    {
        Ports.RaidActive.Value = false;
        Build();
        Step(0.25, 2);

        AssertScreen("locked");
    }
}
