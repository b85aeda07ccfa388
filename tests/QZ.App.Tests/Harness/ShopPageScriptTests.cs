using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed shop script in a real window on a virtual X server: the shop tab and a free deal's buy popup.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class ShopPageScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["shop-1-page.png", "shop-2-buy-popup.png"];

    private readonly CommittedScriptRun _run = new("shop");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_shop_script_opens_the_shop_tab_and_a_free_deals_buy_popup_a_capture_a_step() =>
        _run.RunAndCompare("shop.txt", CAPTURES, TimeSpan.FromSeconds(240), "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
