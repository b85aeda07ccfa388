/*
 * Checks where the HUD's two holders stand and that they do not get in the player's way. The draft
 * holder is looked up in the world and compared with the menu's children, while the decks' holder
 * is reached through the menu's ParentOfDeck. The last test hides the decks, publishes the event
 * that ends a draft and expects them back in each viewing mode listed.
 */
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Pick8;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>The HUD's two holders: the draft screen's, over everything, and the decks' on the hand's parent.</summary>
public sealed class HudHoldersTests : HudMenuFixture
{
    [Fact]
    public async Task The_draft_holder_stands_over_the_whole_HUD_unscaled()
    {
        GameMenu menu = await Open();

        Pick8Holder? holder = Controller.World!.FindComponent<Pick8Holder>();
        Assert.NotNull(holder);
        Assert.Same(menu.Node, holder!.Node.Parent);
        // The last sibling index puts the holder after all the menu's other children.
        Assert.Equal(menu.Node.Children.Count - 1, holder.Node.SiblingIndex);
        Assert.Equal(1f, holder.Node.Transform.LocalScale.X);
    }

    [Fact]
    public async Task What_stands_under_the_decks_holder_still_takes_the_players_taps()
    {
        GameMenu menu = await Open();
        // The probe button is a child of the decks' parent, so a holder that swallowed input there
        // would leave the count at 0.
        QZ.Platform.Ui.Widgets.Button button = Ui.Button(menu.ParentOfDeck!, "Probe", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(200f, 200f), System.Numerics.Vector2.Zero, "Probe");
        int clicks = 0;
        button.Clicked += () => clicks++;
        Step();

        Tap(button);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(ViewingMode.Replay)]
    [InlineData(ViewingMode.Spectating)]
    [InlineData(ViewingMode.RegularGame)]
    public async Task The_decks_hidden_through_a_draft_come_back_when_it_closes(ViewingMode mode)
    {
        GameMenu menu = await Open(mode);
        DecksHolder? decks = menu.ParentOfDeck!.Get<DecksHolder>();
        Node deckParent = menu.ParentOfDeck;
        Assert.NotNull(decks);
        AlphaGroup group = deckParent.Get<AlphaGroup>()!;
        Assert.Equal(1f, group.Alpha, 3);

        decks!.Hide(fade: false, unhide: false);
        Assert.Equal(0f, group.Alpha, 3);

        await Controller.Services.Events!.Async.PublishAsync(new Pick8ProcessClosed());
        // The event has to be delivered by draining the bus before the steps can bring the alpha
        // back from 0 to 1.
        BusThread.Drain();
        Step(0.05, 10);

        Assert.Equal(1f, group.Alpha, 3);
    }
}
