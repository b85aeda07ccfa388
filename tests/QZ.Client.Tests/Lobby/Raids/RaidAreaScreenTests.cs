/*
 * Captures the raid area idle and while searching, using the fixture's Press and Answer and then
 * stepping enough frames for the title's fade and the dots.
 */
using Xunit;

namespace QZ.Client.Tests.Lobby.Raids;

public class RaidAreaScreenTests : RaidAreaFixture
{
    [Fact]
    public void Idle_the_raid_area_shows_its_title_and_the_raid_button()
    {
        Step(0.1, 2);

        AssertScreen("idle");
    }

    [Fact]
    public void Searching_the_title_fades_out_for_the_searching_dots_and_the_cancel_button()
    {
        Press();
        Answer(matching: true);
        Step(0.1, 8);

        Assert.Equal("strSearchingTarget..", MatchingText.Text);
        AssertScreen("searching");
    }
}
