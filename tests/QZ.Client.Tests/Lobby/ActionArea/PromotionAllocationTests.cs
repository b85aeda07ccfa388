/*
 * Guards the per-frame cost of a running banner and boost tile by comparing the thread's allocated
 * bytes before and after 30 frames in which no countdown text changes.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Lobby.ActionArea;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Lobby.ActionArea;

public sealed class PromotionAllocationTests : PromotionScreenTest
{
    [Fact]
    public async Task Frames_of_a_counting_banner_and_boost_tile_allocate_nothing_between_whole_seconds()
    {
        // Both stay up for 60 seconds, so neither hides itself during the measured frames.
        Ports.BannerHideAfterSeconds = 60;
        Task banner = Views.ShowBanner(Offer(ShopOfferType.SpecialDealWelcomePack, 3725.999));
        Task tile = Views.ShowTileDeal(Offer(ShopOfferType.Boost, 3725.999), LobbyPromotionType.Boost, 60);
        Settle();
        await Task.WhenAll(banner, tile);

        // Past the pop-in and the tick that wrote the last second; the next whole second is after the frames measured.
        Step(1.0 / 60.0, 143);
        BoostPromotionItem boost = Below<BoostPromotionItem>(Tile.ContentHolder)!;
        int writes = boost.TextWrites;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            Step();
        }

        // Read before the assertions, so nothing they allocate is counted. The checks on
        // IsCounting and TextWrites then show that the countdown was live but had no new second to
        // write.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(boost.IsCounting);
        Assert.Equal(writes, boost.TextWrites);
        Assert.Equal(0, allocated);
    }
}
