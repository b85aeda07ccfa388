/*
 * Opens the menu with the shipped art and theme passed to the fixture, and checks that the hand,
 * its header, the surrender button and the raid gold icon come out of them. It also fails on any
 * logged warning, so an art problem that is only logged still shows up.
 */
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Common.Shared.Config;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>The in-game menu as the program draws it: over the shipped bundles and the theme of the shipped UI atlas.</summary>
public sealed class HudShippedArtTests : HudMenuFixture
{
    public HudShippedArtTests()
        : base(new ShippedBundleArtSource(ShippedArt.Folder), ShippedArt.Theme)
    {
    }

    [Fact]
    public async Task The_hand_and_its_header_are_built_and_an_allowed_surrender_button_shows()
    {
        // The surrender button depends on an active rule for the game's mode, so one for Battle is
        // supplied before the menu opens.
        Configure(s => new GameMenuServices(s.Controller, s.Ui)
        {
            Spectate = s.Spectate, ChatMute = s.ChatMute,
            Game = s.Game,
            Rules = s.Rules with { SurrenderRules = () => [new PlayerSurrenderConfig { GameMode = GameMode.Battle, IsActive = true }] },
        });
        GameMenu menu = await Open();

        // The header sits below the deck, so the test waits for the deck before looking for it.
        Assert.True(await menu.WaitForDeckCreation());
        Step();
        HandHeader header = menu.GameDeck!.FindBelow<HandHeader>()!;
        Assert.True(header.SurrenderShown);
        Assert.True(header.SurrenderButton!.Node.ActiveInHierarchy);
        Assert.NotNull(Theme.Frame(Theme.FrameStyle("Panel").Frame!));
        // Comparing the instance, not the look, shows that the icon uses the theme's own sprite.
        Assert.Same(Theme.Frame("IconGold")!.Sprite, menu.GoldInRaidImage!.Sprite);
        Assert.DoesNotContain(Log.Lines, line => line.Level >= QZ.Common.Log.LogLevel.Warn);
    }
}
