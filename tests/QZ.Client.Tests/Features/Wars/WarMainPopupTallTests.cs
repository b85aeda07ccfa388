/*
 * Opens the war screen view-only on a 1080 by 2340 screen, while the aspect-ratio controller is
 * told that the design shape is 1080 by 1920. The constructor puts that controller into the fake
 * ports of WarMainPopupTests before it registers the screen's templates. The test then compares
 * the data area's edges before and after two frames and checks the whole picture.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Features.Wars;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API.War;
using QZ.Platform.Graphics;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>The war screen on a screen taller than the design shape, drawn with the program's own UI atlas.</summary>
public sealed class WarMainPopupTallTests : ClientScreenTest
{
    /// <summary>
    /// The offset for one step down; the screen applies it three times, so the expected shift is 3
    /// × 40 = 120.
    /// </summary>
    private const int TopDiff = 40;

    private readonly WarMainPopupTests.FakePorts _ports;

    public WarMainPopupTallTests()
        : this(new ModelsFixture())
    {
    }

    private WarMainPopupTallTests(ModelsFixture f)
        : base(environment: f.Flows.Environment, localize: GangEnglish.Text, theme: ShippedArt.Theme, referenceHeight: 2340)
    {
        f.Flows.Time.SetUtcNow(WarMainPopupTests.NOW);
        _ports = new WarMainPopupTests.FakePorts(f.Flows, () => Controller, () => f.Flows.Time.GetUtcNow().UtcDateTime)
        {
            AspectRatio = new AspectRatioController(1080, 1920, () => (1080, 2340), () => new RectF(0f, 0f, 1080f, 2340f), null, Log, new AspectRatioOffsets(HighRatioScreenTopDiff: TopDiff)),
        };
        Controller.Services.Templates.AddWarScreenTemplates(new SingleService<IWarScreenPorts>(_ports));
    }

    [Fact]
    public async Task A_view_only_screen_on_a_tall_screen_lowers_its_parts_below_the_title_by_three_steps()
    {
        WarInfo war = WarMainPopupTests.War(toStart: -3600, toEnd: 7200, new PlayerWarInfo { Lives = 1, Wins = 3, Flags = 21 }, frScore: 5, deScore: 9);
        WarMainPopup? shown = await Controller.ShowScreen<WarMainPopup, WarMainOpening>(WarMainPopup.TemplateName, new(war));
        Assert.True(shown is not null, string.Join("\n", Log.Lines));
        WarMainPopup popup = Assert.IsType<WarMainPopup>(shown, exactMatch: false);
        // Must be read before the frames are stepped, since the shift is measured against it.
        float before = popup.DataHolder.OffsetMax.Y;
        Step(0.02, 2);

        Assert.Equal(before - (3 * TopDiff), popup.DataHolder.OffsetMax.Y);
        // The bottom edge stays at 0: the area loses height at the top and is not moved as a
        // whole.
        Assert.Equal(0f, popup.DataHolder.OffsetMin.Y);
        AssertScreen("tall-view-only");
    }
}
