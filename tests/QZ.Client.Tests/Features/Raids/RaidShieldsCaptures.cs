/*
 * Takes pictures of the shield shop list and of the confirmation that opens from it, using fake
 * ports with English texts. The constructor registers both popups, ListAsync opens the list with
 * three shields, and each test lets the screen settle before comparing.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Features.Raids.Shields;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Raids;

/// <summary>The shields list and a shield's confirmation with the English texts and the shipped UI atlas's icons.</summary>
public sealed class RaidShieldsCaptures : ClientScreenTest
{
    private readonly FakeRaidShieldPorts _ports;

    public RaidShieldsCaptures()
        : base(localize: RaidsCaptureTexts.Text, theme: RaidsCaptureTexts.FlatWithIcons)
    {
        _ports = new FakeRaidShieldPorts(() => Time.GetUtcNow().UtcDateTime) { Texts = RaidsCaptureTexts.Text };
        // Both popups must be registered before ListAsync runs, since screens are opened by
        // template name. The one fake is passed twice, as ports and as texts.
        Controller.Services.Templates.AddScreen<RaidBuyShieldsPopup, RaidShieldsOpening>(RaidBuyShieldsPopup.TemplateName, o => new RaidBuyShieldsPopup(_ports, _ports, o));
        Controller.Services.Templates.AddScreen<BuyShieldPopup, BuyShieldOpening>(BuyShieldPopup.TemplateName, o => new BuyShieldPopup(_ports, _ports, o));
    }

    [Fact]
    public async Task Three_shields_on_sale_one_cooling_down()
    {
        RaidBuyShieldsPopup list = await ListAsync();
        Step(0.25, 2);

        // The third shield has an expiry 90 minutes ahead, so it must show the running countdown
        // in place of its plain cooldown length.
        Assert.True(list.Items[2].CooldownExpiryParent.ActiveSelf);
        Assert.False(list.Items[2].CooldownParent.ActiveSelf);
        AssertScreen("shields");
    }

    [Fact]
    public async Task The_day_shield_to_confirm()
    {
        RaidBuyShieldsPopup list = await ListAsync();
        list.Items[0].Button.ForceClick();
        // The confirmation opens asynchronously, so each round advances a frame and yields to let
        // pending continuations run. Twenty rounds cap the wait, and if the popup never comes the
        // NotNull check below fails instead of the test hanging.
        for (int i = 0; i < 20 && list.Confirmation is null; i++)
        {
            Step();
            await Task.Yield();
        }

        Step(0.25, 2);
        Assert.NotNull(list.Confirmation);
        AssertScreen("confirmation");
    }

    private async Task<RaidBuyShieldsPopup> ListAsync()
    {
        // Read from the same test clock that feeds the ports' ServerNow, so the remaining 90
        // minutes, and with them the picture, do not depend on the real time.
        DateTime now = Time.GetUtcNow().UtcDateTime;
        return (await Controller.ShowScreen<RaidBuyShieldsPopup, RaidShieldsOpening>(RaidBuyShieldsPopup.TemplateName, new(
        [
            new HouseShieldInfo { HouseShieldId = 1, ResourceKey = "Day", GemsCost = 30, CooldownInSeconds = 3 * 86_400 },
            new HouseShieldInfo { HouseShieldId = 2, ResourceKey = "Week", GemsCost = 150, CooldownInSeconds = 14 * 86_400 },
            new HouseShieldInfo { HouseShieldId = 3, ResourceKey = "Hour", GemsCost = 5, CooldownInSeconds = 4 * 3600, CooldownExpiryTime = now.AddMinutes(90) },
        ])))!;
    }
}
