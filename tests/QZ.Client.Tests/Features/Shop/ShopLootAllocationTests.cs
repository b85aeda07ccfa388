/*
 * Guards the frame cost of a full shop page: with 40 tiles and their countdowns running, a frame
 * between two whole seconds must allocate no memory. The test builds a page of boosts, season
 * passes and lootboxes whose end times are tuned to the measured span. It steps past the first
 * layout, then measures three windows of frames with the thread's allocation counter. The closing
 * checks confirm that the timers were truly running and that no countdown text was written.
 */
using System;
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Tiles.Boosts;
using QZ.Client.Features.Shop.Tiles.SeasonPass;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

public sealed class ShopLootAllocationTests : ClientScreenTest
{
    [Fact]
    public void Frames_of_a_shop_page_of_40_ticking_tiles_allocate_nothing_between_whole_seconds()
    {
        var events = new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }));
        var ports = new FakeShopPorts(Time, Log) { Events = events };
        LootData.Fill(ports.LootData);
        DateTime now = Time.GetUtcNow().UtcDateTime;
        // The .999 keeps the next whole second 0.999 s away. Three warm-up frames take 0.05 s and
        // the three windows 0.9 s, so 0.95 s pass and no displayed second changes.
        ports.LootData.CurrentBattleSeason = new Season { GameMode = GameMode.Battle, SeasonNumber = 4, EndTime = now.AddSeconds(90_000.999) };
        // About 3000 s left puts this boost on the 300 ms countdown, while the 50000 s of the next
        // one selects the slower tick of one second.
        ports.LootData.Owned.Add(new PlayerBoostInfo { BoostId = LootData.UnlockBoost, ExpiryTime = now.AddSeconds(3_000.999) });
        ports.LootData.Owned.Add(new PlayerBoostInfo { BoostId = LootData.ContentBoost, ExpiryTime = now.AddSeconds(50_000.999) });
        // Dealt out in turn over 20 tiles, this gives five of each kind, so ten tiles show a boost
        // that the player has running.
        int[] boosts = [LootData.UnlockBoost, LootData.ContentBoost, LootData.WinGoldBoost, LootData.TournamentsBoost];
        ports.Held.Value = ShopData.Catalogue(
            null,
            ShopData.Category(ShopCategoryType.SpecialBoosts, null, [.. Enumerable.Range(0, 20).Select(i => LootData.Boost(100 + i, boosts[i % 4], PaymentType.Gems, 60 + i, expiry: now.AddSeconds(7_200.999 + i)))]),
            ShopData.Category(ShopCategoryType.SeasonPass, null, [.. Enumerable.Range(0, 10).Select(i => LootData.Pass(200 + i, 4, PaymentType.Gems, 500 + i))]),
            ShopData.Category(ShopCategoryType.Lootboxes, null, [.. Enumerable.Range(0, 10).Select(i => LootData.Loot(300 + i, i % 2 == 0 ? LootData.GoldBox : LootData.NationalBox, PaymentType.Gems, 40 + i))]));
        Node holder = Controller.MenusContainer.AddChild("ShopHolder");
        holder.Add(new QZ.Platform.Ui.UiRect()).Stretch();
        ShopPage page = holder.Add(new ShopPage(ports, new ShopTemplateSettings()));
        page.Build(Ui);

        // Past the first layout; every countdown's next whole second is after the frames measured.
        Step(1.0 / 60.0, 3);
        Assert.Equal(40, page.View(ShopCategoryType.SpecialBoosts)!.Tiles.Count + page.View(ShopCategoryType.SeasonPass)!.Tiles.Count + page.View(ShopCategoryType.Lootboxes)!.Tiles.Count);
        BoostShopItem running = (BoostShopItem)page.View(ShopCategoryType.SpecialBoosts)!.Tiles[0];
        SeasonPassShopItem pass = (SeasonPassShopItem)page.View(ShopCategoryType.SeasonPass)!.Tiles[0];
        // The string instance is kept, not just its text: a rewrite with equal characters would
        // still be a new object and fail the later check.
        string left = running.ActiveTimer.Text;
        int passWrites = pass.TimeWrites;

        // Three windows of 0.3 s, each with a tick of every 300 ms countdown: a steady cost shows in each, while a
        // one-off refill of the runtime's shared buffers after a collection elsewhere lands in one window at most.
        long[] windows = new long[3];
        // The results array is created before the first reading, so the measuring itself adds
        // nothing to a window.
        for (int w = 0; w < windows.Length; w++)
        {
            // The counter covers this thread alone, so allocations on other threads do not disturb
            // the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 18; i++)
            {
                Step();
            }

            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Without these checks a page with dead timers would pass with zero bytes for the wrong
        // reason.
        Assert.Equal(TimeSpan.FromMilliseconds(300), running.ActiveTimerPeriod);
        Assert.True(running.ExpiryCheckRunning);
        Assert.Same(left, running.ActiveTimer.Text);
        Assert.Equal(passWrites, pass.TimeWrites);
        // One clean window is enough: 0, 512, 0 passes, while a steady cost such as 48, 48, 48
        // fails and is printed.
        Assert.True(windows.Min() == 0, "bytes per window: " + string.Join(", ", windows));
    }
}
