using System;

namespace QZ.App.Tests.Harness;

/// <summary>The committed shop script in a real window on a virtual X server: the shop tab, a free deal collected through its buy popup, a gems pack bought on the stand-in store's sheet, and a boost's info popup.</summary>
[HeavyTest]
public sealed class ShopPageScriptTests : IDisposable
{
    private static readonly string[] CAPTURES = ["shop-1-page.png", "shop-2-buy-popup.png", "shop-3-collected.png", "shop-4-gems-popup.png", "shop-5-sheet.png", "shop-6-gems-bought.png", "shop-7-boosts.png", "shop-8-boost-popup.png"];

    private readonly CommittedScriptRun _run = new("shop");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public void The_shop_script_collects_a_free_deal_buys_gems_on_the_sheet_and_opens_a_boosts_info_popup_a_capture_a_step() =>
        _run.RunAndCompare("shop.txt", CAPTURES, TimeSpan.FromSeconds(240), "--bot", "idle", "--clock-rate", "8", "--seed", "5");
}
