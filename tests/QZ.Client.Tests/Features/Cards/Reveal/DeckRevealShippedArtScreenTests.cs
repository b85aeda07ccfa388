using QZ.Client.Tests.Ui;
using Xunit;

namespace QZ.Client.Tests.Features.Cards.Reveal;

/// <summary>The reveal as the program draws it, over the shipped UI atlas: the panel's frame is drawn untinted.</summary>
public sealed class DeckRevealShippedArtScreenTests : DeckRevealFixture
{
    public DeckRevealShippedArtScreenTests()
        : base(ShippedArt.Theme)
    {
    }

    // The frame once came out white, and the panel's white title vanished on it.
    [Fact]
    public void Mid_way_the_title_reads_on_the_shipped_panel_frame()
    {
        Build();
        double now = 0;
        RunTo(ref now, 0.45);

        AssertScreen("mid-way-shipped");
    }
}
