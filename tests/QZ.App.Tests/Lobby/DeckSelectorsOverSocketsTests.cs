using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Copy;
using QZ.Client.Lobby.Share;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>The decks page of the program against the embedded server over real sockets, on one fake clock.</summary>
[HeavyTest]
public sealed class DeckSelectorsOverSocketsTests : ScreenTest
{
    public DeckSelectorsOverSocketsTests()
        : base(withCamera: false)
    {
    }

    private async Task<CardCollection> DecksPage(StartupRun run)
    {
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => All<CardCollection>().Any(c => c.DeckSlots.Count == CardCollection.DeckSize), "the decks page's strip");
        return All<CardCollection>().Single();
    }

    private string? Toast() => UIController.Of(Host.World)?.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    [Theory]
    [InlineData("confirmed")]
    [InlineData("refused")]
    [InlineData("unanswered")]
    public async Task A_deck_toggle_sends_its_number_alone_and_the_answer_or_its_absence_frees_the_toggles(string answer)
    {
        using var run = new StartupRun(host: Host);
        var sent = new ConcurrentQueue<UpdateActiveDeck>();
        run.Server.Script.OnRequest<UpdateActiveDeck>(request =>
        {
            sent.Enqueue(request);
            return answer == "unanswered" ? null : new UpdateActiveDeckResponse { Success = answer == "confirmed" };
        });
        CardCollection collection = await DecksPage(run);
        int[] first = [.. collection.DeckSlots.Select(c => c.CardId)];
        Assert.Equal([1, 2, 3], collection.DeckToggles.Select(t => t.DeckNumber));

        await run.Until(() =>
        {
            collection.DeckToggles[1].Button.ForceClick();
            return collection.AwaitingAnswer;
        }, "the toggle pressed");
        int[] second = [.. collection.DeckSlots.Select(c => c.CardId)];
        Assert.NotEqual(first, second);

        // Without an answer the collection's own wait runs out on the world's clock.
        await run.Until(() => !collection.AwaitingAnswer, "the server's answer or the end of the wait");

        UpdateActiveDeck request = Assert.Single(sent);
        Assert.Equal((DeckType.Battle, 2), (request.DeckType, request.ActiveDeck!.DeckNumber));
        Assert.Null(request.ActiveDeck.CardIds);
        Assert.All(collection.DeckToggles, t => Assert.True(t.Button.Interactable));
        bool restored = answer == "refused";
        Assert.Equal(restored ? 1 : 2, collection.DeckToggles.Single(t => t.IsOn).DeckNumber);
        Assert.Equal(restored ? first : second, collection.DeckSlots.Select(c => c.CardId));
        Assert.Equal(answer == "unanswered", run.Console.Lines.Any(l => l.Contains("No answer to the deck change", System.StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_swap_sends_the_whole_deck_once_and_the_servers_answer_redraws_the_strip()
    {
        using var run = new StartupRun(host: Host);
        CardCollection collection = await DecksPage(run);
        string player = run.Client.Models.PlayerInfoModel!.PlayerId.Value!;
        Assert.NotEmpty(collection.NotInDeckCards);
        DeckCardUI incoming = collection.NotInDeckCards[0];
        int outgoing = collection.DeckSlots[2].CardId;

        collection.CardTapped(incoming);
        collection.UseButton.ForceClick();
        Assert.Same(incoming, collection.CardToBeUsed);
        collection.CardTapped(collection.DeckSlots[2]);
        Assert.True(collection.AwaitingAnswer);

        await run.Until(() => !collection.AwaitingAnswer, "the server's answer");
        Assert.Equal(1, run.Server.Counters.Received.Count(m => m.Type == typeof(UpdateActiveDeck)));
        Assert.Equal(incoming.CardId, collection.DeckSlots[2].CardId);
        Assert.Contains(collection.NotInDeckCards, c => c.CardId == outgoing);
        PlayerDeckType battle = run.Server.Accounts.EconomyOf(player)!.DeckTypes.Single(t => t.DeckType == DeckType.Battle);
        Assert.Equal(collection.DeckSlots.Select(c => c.CardId), battle.Decks![battle.ActiveDeckNumber - 1]!.CardIds);
    }

    [Fact]
    public async Task A_copy_into_another_deck_makes_it_active_at_the_server_and_says_the_deck_was_copied()
    {
        using var run = new StartupRun(host: Host);
        CardCollection collection = await DecksPage(run);
        int[] copied = [.. collection.DeckSlots.Select(c => c.CardId)];

        collection.CopyButton.ForceClick();
        await run.Until(() => All<CopyDeckPopup>().Any(p => p.NumberButtons.Count == 3), "the copy popup");
        CopyDeckPopup popup = All<CopyDeckPopup>().Single();
        Assert.Equal("Battle", popup.DeckTypeNameText.Text);
        popup.NumberButtons[2].ForceClick();

        await run.Until(() => Toast() is not null, "the copy told");
        Assert.Equal("The deck was copied", Toast());
        string player = run.Client.Models.PlayerInfoModel!.PlayerId.Value!;
        await run.Until(() => run.Server.Accounts.EconomyOf(player)!.DeckTypes.Single(t => t.DeckType == DeckType.Battle).ActiveDeckNumber == 3, "the copy at the server");
        Assert.Equal(copied, run.Server.Accounts.EconomyOf(player)!.DeckTypes.Single(t => t.DeckType == DeckType.Battle).Decks![2]!.CardIds);
        Assert.Equal(copied, collection.DeckSlots.Select(c => c.CardId));
        Assert.Equal(3, collection.DeckToggles.Single(t => t.IsOn).DeckNumber);
        await run.Until(() => !All<CopyDeckPopup>().Any(p => p.Node.ActiveInHierarchy), "the popup closed");
    }

    [Fact]
    public async Task The_share_button_hands_the_decks_link_to_the_one_sharing_operation_and_logs_it_masked()
    {
        using var run = new StartupRun(host: Host);
        CardCollection collection = await DecksPage(run);
        string nickname = run.Client.Models.PlayerInfoModel!.Nickname.Value!;
        Assert.False(string.IsNullOrEmpty(nickname));
        string ids = string.Join(",", collection.DeckSlots.Select(c => c.CardId));

        // The invite controller's ShareURL is the program's one sharing operation; on the desktop it opens the share popup.
        Assert.IsType<QZ.Client.Features.AppShell.Links.InviteController>(Microsoft.Extensions.DependencyInjection.ServiceProviderServiceExtensions.GetRequiredService<IDeckLinkSharing>(run.Client.Services));
        collection.ShareButton.ForceClick();
        await run.Until(() => All<ShareLinkTypeDesktopPopup>().Any(p => p.Node.ActiveInHierarchy), "the desktop share popup");

        ShareLinkTypeDesktopPopup popup = All<ShareLinkTypeDesktopPopup>().Single(p => p.Node.ActiveInHierarchy);
        Assert.Equal("My deck", popup.Subject);
        Assert.EndsWith("/Deck?nickname=" + System.Uri.EscapeDataString(nickname) + "&cardsmeta=" + ids, popup.Link);
        string line = Assert.Single(run.Console.Lines, l => l.Contains(DeckShareLink.LogPrefix, System.StringComparison.Ordinal));
        Assert.Contains("nickname=***&cardsmeta=" + ids, line);
        Assert.DoesNotContain(System.Uri.EscapeDataString(nickname), line);
    }
}
