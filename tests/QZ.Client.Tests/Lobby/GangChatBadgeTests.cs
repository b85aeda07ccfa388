using QZ.Client.Core.Logging;
using QZ.Tests.Support.Bare;
using QZ.Client.Lobby;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Lobby;

/// <summary>
/// The gang chat badge both lobbies share: off the social page it counts, on it an open chat is cleared instead;
/// only the free lobby clears an open chat when nothing is unread.
/// </summary>
public sealed class GangChatBadgeTests
{
    [Theory]
    [InlineData(3, false, false, true, "3", 0)]
    [InlineData(3, false, true, false, "3", 0)]
    [InlineData(150, false, false, false, "+99", 0)]
    [InlineData(3, true, true, false, null, 1)]
    [InlineData(3, true, false, true, null, 0)]
    [InlineData(0, true, true, true, null, 1)]
    [InlineData(0, true, true, false, null, 0)]
    [InlineData(0, false, true, true, null, 0)]
    public void Off_the_social_page_the_count_shows_and_on_it_an_open_chat_is_cleared(int amount, bool onSocialPage, bool chatOpen, bool clearsWhenEmpty, string? shown, int resets)
    {
        int cleared = 0;
        var inputs = BareLobby.Inputs with
        {
            IsTutorialFinished = static () => true,
            IsInGang = static () => true,
            GangChatActive = () => chatOpen,
            ResetNewFeedsCount = () => cleared++,
        };
        Node badge = new HeadlessHost().World.CreateNode("GangChatBadge");
        UiText text = badge.AddChild("Text").Add(new UiText());

        // Down at first: a cleared count hides it through the count's own 0, which this test does not send.
        badge.SetActive(false);
        new GangChatBadge(inputs, new EmptyLogger(), clearsWhenEmpty).Show(text, amount, onSocialPage);

        Assert.Equal(shown is not null, badge.ActiveSelf);
        if (shown is not null)
        {
            Assert.Equal(shown, text.Text);
        }

        Assert.Equal(resets, cleared);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Before_the_tutorial_s_end_a_count_leaves_the_badge_and_outside_a_gang_it_goes(bool tutorialFinished, bool staysUp)
    {
        var inputs = BareLobby.Inputs with { IsTutorialFinished = () => tutorialFinished, IsInGang = static () => false };
        Node badge = new HeadlessHost().World.CreateNode("GangChatBadge");
        UiText text = badge.AddChild("Text").Add(new UiText());

        new GangChatBadge(inputs, new EmptyLogger(), clearsWhenEmpty: true).Show(text, 5, onSocialPage: false);

        Assert.Equal(staysUp, badge.ActiveSelf);
    }
}
