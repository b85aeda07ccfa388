/*
 * Builds one event tile with the shipped theme instead of the base class's default and looks at
 * every image below its visible prize box. An image without a sprite fails the test with its
 * node's name.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Esports.Tournaments.Events;

/// <summary>The prize boxes of the event tiles over the shipped art: every picture in them is drawn art, never a bare square.</summary>
public sealed class UpcomingEventPrizeArtTests : UpcomingEventTest
{
    public UpcomingEventPrizeArtTests()
        : base(ShippedArt.Theme)
    {
    }

    [Theory]
    [InlineData(ScheduledEventCategory.Practice)]
    [InlineData(ScheduledEventCategory.OneVsOne)]
    public void The_shown_prize_box_holds_only_pictures_with_art(ScheduledEventCategory category)
    {
        // The event started a minute ago and ends in an hour. Practice shows the fun box,
        // one-versus-one the real one.
        ES_UpcomingEventView tile = Scheduled(Event("e1", category, -60, 3600));
        Node prize = category == ScheduledEventCategory.Practice ? tile.PrizeFunHolder : tile.PrizeRealHolder;
        Assert.True(prize.ActiveInHierarchy);

        var images = new List<UiImage>();
        prize.FindAllBelow(images);
        // The holder's own image is left out, so the box itself may lack a sprite.
        Assert.All(images.Where(i => i.Node != prize), i => Assert.True(i.Sprite is not null, i.Node.Name + " is a bare square"));
        Assert.NotEqual(string.Empty, (category == ScheduledEventCategory.Practice ? tile.PrizeFunAmount : tile.PrizeRealAmount).Text);
    }
}
