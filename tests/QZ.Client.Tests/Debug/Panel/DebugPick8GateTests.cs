/*
 * Checks when ClientDebugSimulations offers the draft screen. With no Pick8Holder in the scene
 * world, CanShowPick8Popup is false and ShowPick8Popup answers false with no popup left open; a
 * holder added under the menus, followed by one step, turns the offer on.
 */
using System.Threading.Tasks;
using QZ.Client.Battle.Pick8;
using QZ.Client.Debug.Simulations;
using QZ.Client.Tests.Ui;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Debug.Panel;

/// <summary>The developer panel's look at the draft screen: only where a battle's screen holds its place.</summary>
public sealed class DebugPick8GateTests : ClientScreenTest
{
    [Fact]
    public async Task Outside_a_game_the_draft_screen_is_not_offered_and_not_shown()
    {
        var sims = new ClientDebugSimulations(world: World);

        Assert.False(sims.CanShowPick8Popup);
        Assert.False(await sims.ShowPick8Popup());
        Assert.Null(Controller.TopLivePopup);
    }

    [Fact]
    public void A_battle_screen_s_draft_place_offers_it()
    {
        Controller.MenusContainer.AddChild("Pick8Place").Add(new Pick8Holder());
        Step();

        Assert.True(new ClientDebugSimulations(world: World).CanShowPick8Popup);
    }
}
