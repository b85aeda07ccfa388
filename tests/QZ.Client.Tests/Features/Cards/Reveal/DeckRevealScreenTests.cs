/*
 * Compares the reveal with a named screen at 0.45 s, when five of eight cards have started.
 */
using Xunit;

namespace QZ.Client.Tests.Features.Cards.Reveal;

public class DeckRevealScreenTests : DeckRevealFixture
{
    [Fact]
    public void Mid_way_the_first_cards_stand_while_the_last_ones_are_still_to_pop_in()
    {
        Build();
        double now = 0;
        RunTo(ref now, 0.45);

        AssertScreen("mid-way");
    }
}
