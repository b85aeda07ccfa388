using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Esports.Lobby;
using QZ.Client.Lobby;
using QZ.Common;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The e-sports main page's first question against the embedded server over real sockets, on the run's one fake
/// clock: a new e-sports account without a nickname is asked whether to load an existing account, one with a linked
/// e-mail gets the nickname popup, one with a nickname nothing; the running lobby is the e-sports one.
/// </summary>
[HeavyTest]
public sealed class EsportsMainPageQuestionsOverSocketsTests : ScreenTest
{
    public EsportsMainPageQuestionsOverSocketsTests()
        : base(withCamera: false)
    {
    }

    // nickname, linked e-mail → the load-account question, the nickname popup.
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, false, false)]
    public async Task After_start_up_an_e_sports_player_without_a_nickname_is_asked_or_gets_the_nickname_popup(bool nickname, bool linkedEmail, bool question, bool nicknamePopup)
    {
        using var run = new StartupRun(
            host: Host,
            flavour: AppId.OrvelleEsports,
            switches: new HostedTestSwitches { NewAccountsWithoutNickname = !nickname, NewAccountsWithLinkedEmail = linkedEmail });
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, System.TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        ES_LobbyManager lobby = Assert.IsType<ES_LobbyManager>(run.Client.Services.GetRequiredService<IRunningLobby>().Lobby);

        if (question)
        {
            await run.Until(() => Shown<GenericActionPopup>().Any(), "the load-account question");
        }
        else if (nicknamePopup)
        {
            await run.Until(() => Shown<QZ.Client.Features.AppShell.Settings.NicknameSet>().Any(), "the nickname popup");
        }
        else
        {
            await run.Frames(30);
        }

        Assert.Equal(question, Shown<GenericActionPopup>().Any());
        Assert.Equal(question, lobby.MainPage!.IsAskingLoadAccount);
        Assert.Equal(nicknamePopup, Shown<QZ.Client.Features.AppShell.Settings.NicknameSet>().Any());
        if (question)
        {
            GenericActionPopup popup = Shown<GenericActionPopup>().Single();
            Assert.Equal(Text(ES_MainLobbyPage.LoadAccountKey, run), popup.TitleText.Text);
            Assert.False(popup.IsCloseable);
        }
    }

    private static string Text(string key, StartupRun run) =>
        run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>().GetLocalizedTextOnly(key);

    private System.Collections.Generic.IEnumerable<T> Shown<T>()
        where T : QZ.Platform.Scenes.Component =>
        All<T>().Where(c => c.Node.ActiveInHierarchy);
}
