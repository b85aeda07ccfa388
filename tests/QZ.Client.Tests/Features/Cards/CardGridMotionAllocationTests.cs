/*
 * Measures the bytes the thread allocates while a card collection on a headless host moves its
 * cards to a new order. A first sort runs to its end as warm-up, a second is started and stepped
 * once, and only then is the baseline read, so thirty drawn frames in mid-move are what counts.
 */
using System;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Headless;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Features.Cards;

[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public class CardGridMotionAllocationTests
{
    [Fact]
    public void A_drawn_frame_of_the_grid_moving_to_a_new_order_allocates_nothing()
    {
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        host.World.CreateNode("Camera").Add(new QZ.Platform.Rendering.Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)));
        CardCollection collection = CardCollection.Create(ui.Ui, ui.MenusContainer, new FakeCollectionPorts(), CardScreenSettings.Default);

        // Every card drawn at its places once, the move's path warm.
        collection.SortCards(CardSortingType.ByRarity);
        for (int i = 0; i < 60; i++)
        {
            host.Step(1.0 / 60.0);
        }

        collection.SortCards(CardSortingType.ByEnergy);
        host.Step(1.0 / 60.0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            host.Step(1.0 / 60.0);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Thirty-one steps are about 0.52 seconds, short of the 0.75-second move; with a grid
        // already at rest the zero below would prove nothing.
        Assert.True(collection.IsGridMoving);
        Assert.Equal(0, allocated);
    }
}
