/*
 * Shows the popup about a lost saved login and checks which answer reaches its ports for each way
 * it can go away. Show registers the template and opens the popup, a test then taps a button,
 * presses Escape or destroys the node, and Answers notes each port call as a word in one list.
 * Comparing that whole list checks both the answer and that it was given once.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.Keys;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Tests.Features.AppShell.Keys;

/// <summary>The question after a saved login did not open: its look in English, and one answer per showing whichever way it closes.</summary>
public sealed class SavedLoginLostPopupTests : ClientScreenTest
{
    private readonly Answers _answers = new();

    public SavedLoginLostPopupTests()
        : base(localize: EnglishTexts.Get)
    {
    }

    public enum Way
    {
        Connect,
        NewPlayer,
        ClosedByTheBackKey,
    }

    /// <summary>
    /// Escape is expected to give the same answer as the new player button, so closing without a
    /// choice does not leave the question unanswered.
    /// </summary>
    [Theory]
    [InlineData(Way.Connect, "connect")]
    [InlineData(Way.NewPlayer, "new")]
    [InlineData(Way.ClosedByTheBackKey, "new")]
    public async Task Each_way_out_gives_one_answer_and_closes_the_popup(Way way, string answer)
    {
        SavedLoginLostPopup popup = await Show();

        switch (way)
        {
            case Way.Connect:
                Tap(popup.ConnectButton);
                break;
            case Way.NewPlayer:
                Tap(popup.NewPlayerButton);
                break;
            default:
                Key(QZ.Platform.Input.Key.Escape);
                break;
        }

        // Steps on before checking so that the closing can finish; the popup must no longer be
        // found as open afterwards.
        Step(0.5, 30);
        Assert.Equal([answer], _answers.Given);
        Assert.False(Controller.TryGetOpenedPopup(out SavedLoginLostPopup? _));
    }

    [Fact]
    public async Task A_popup_gone_with_its_scene_answers_nothing_but_says_it_went_once()
    {
        SavedLoginLostPopup popup = await Show();

        // Destroys the node directly, passing by the buttons and the back key. Neither choice may
        // be reported then, only Dropped.
        popup.Node.Destroy();
        Step(0.1, 3);

        Assert.Equal(["dropped"], _answers.Given);
    }

    [Fact]
    public async Task It_reads_in_english_with_both_ways_on()
    {
        await Show();

        // Looks each key up in the shipped texts first, so that a missing one fails with its own
        // name and not just as a different picture.
        foreach (string key in new[] { SavedLoginLostPopup.TitleKey, SavedLoginLostPopup.MessageKey, SavedLoginLostPopup.ConnectKey, SavedLoginLostPopup.NewPlayerKey })
        {
            Assert.True(EnglishTexts.All.ContainsKey(key), key + " is not a shipped text");
        }

        AssertScreen("Question");
    }

    private async Task<SavedLoginLostPopup> Show()
    {
        Controller.Services.Templates.AddScreen(SavedLoginLostPopup.TemplateName, () => new SavedLoginLostPopup(_answers));
        SavedLoginLostPopup popup = (await Controller.ShowScreen<SavedLoginLostPopup>(SavedLoginLostPopup.TemplateName))!;
        // Lets the popup settle after opening, before a test taps it or compares its look.
        Step(0.5, 30);
        return popup;
    }

    private sealed class Answers : ISavedLoginLostPorts
    {
        public List<string> Given { get; } = [];

        public void ConnectLinkedAccount() => Given.Add("connect");

        public void PlayAsNewPlayer() => Given.Add("new");

        public void Dropped() => Given.Add("dropped");
    }
}
