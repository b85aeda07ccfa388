using Xunit;

namespace QZ.Client.Tests.Lobby;

public class MatchAreaScreenTests : MatchAreaFixture
{
    [Fact]
    public void Idle_the_area_shows_its_content_and_the_battle_button()
    {
        Step(0.1, 2);

        AssertScreen("idle");
    }

    [Fact]
    public void Matching_the_content_fades_out_for_the_searching_dots_and_the_cancel_button()
    {
        Press();
        Answer(matching: true);
        Step(0.1, 8);

        Assert.Equal("strSearchingMatch..", MatchingText.Text);
        AssertScreen("matching");
    }
}
