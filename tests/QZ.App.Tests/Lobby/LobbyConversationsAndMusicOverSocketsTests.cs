/*
 * Checks what the lobby does by itself once start-up has completed: which account popup it opens,
 * which music loop it plays and which tile its action area shows. Each test stages the account or
 * the war through the StartupRun's arguments, so the state is there before the client logs in, and
 * then waits for start-up to end. The outcome is read from the scene, from a recording popup
 * service or from the silent audio backend's list of played clips.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Assets;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Lobby;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Lobby.Page;
using QZ.Platform.Audio;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// The lobby page's first conversations and its music against the embedded server over real sockets, on the run's
/// one fake clock: new accounts with and without a nickname or a linked e-mail, and staged country wars.
/// </summary>
[HeavyTest(Minutes = 2)]
public sealed class LobbyConversationsAndMusicOverSocketsTests : ScreenTest
{
    public LobbyConversationsAndMusicOverSocketsTests()
        : base(withCamera: false)
    {
    }

    // Every new account of the hosted server has played the tutorial: progress 4.
    [Theory]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, false, true)]
    public async Task After_start_up_a_played_tutorial_asks_by_nickname_and_linked_e_mail(bool nickname, bool linkedEmail, bool question, bool nicknamePopup)
    {
        // Registered in the client's services so that popup calls are counted here and nothing has
        // to be clicked away.
        var account = new RecordingAccountPopups();
        using var run = new StartupRun(
            host: Host,
            configure: s => s.AddSingleton<ILobbyAccountPopups>(account),
            switches: new HostedTestSwitches { NewAccountsWithoutNickname = !nickname, NewAccountsWithLinkedEmail = linkedEmail });
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        Assert.Equal(linkedEmail, !string.IsNullOrEmpty(run.Client.Models.PlayerInfoModel!.LinkedEmail.Value));
        Assert.Equal(LobbyPageView.TutorialDoneProgress, run.Client.Models.TutorialModel!.Progress.Value);

        if (question)
        {
            await run.Until(() => Shown<GenericActionPopup>().Any(), "the load-account question");
        }
        else if (nicknamePopup)
        {
            await run.Until(() => account.NicknamePopups > 0, "the nickname popup");
        }
        else
        {
            // With nothing expected there is no condition to wait for, so 30 frames give an
            // unwanted popup the time to appear.
            await run.Frames(30);
        }

        // Both kinds are checked in every case, so a popup of the wrong kind fails the test as
        // well as a missing one.
        Assert.Equal(question, Shown<GenericActionPopup>().Any());
        Assert.Equal(nicknamePopup ? 1 : 0, account.NicknamePopups);
        Assert.Equal(0, account.EmailConnections);
    }

    [Theory]
    [InlineData(WarPhase.Prepare, true, LobbyMusic.WarClip, true)]
    [InlineData(WarPhase.Started, true, LobbyMusic.WarClip, true)]
    [InlineData(WarPhase.Started, false, LobbyMusic.RegularClip, true)]
    [InlineData(WarPhase.Initiated, true, LobbyMusic.RegularClip, false)]
    [InlineData(WarPhase.Expired, true, LobbyMusic.RegularClip, false)]
    public async Task The_lobby_plays_the_war_loop_only_for_a_war_the_player_prepares_or_fights_and_the_war_s_end_brings_the_regular_loop_back(WarPhase phase, bool joined, string loop, bool warTile)
    {
        string bundles = GeneratedArtViewTests.BundlesFolder();
        using var run = new StartupRun(
            host: Host,
            assetFolder: bundles,
            configure: s => s.AddSingleton(new ShippedBundleFolder(bundles)),
            server: s => s.Social.StageWar(phase, joined));
        var audio = Assert.IsType<SilentAudioBackend>(Host.World.Audio.Backend);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());

        await run.Until(() => Loops(audio).Any(), "the lobby's music");
        // Exactly one loop may have started by now; a regular loop played first and then replaced
        // by the war loop would leave two entries.
        Assert.Equal([loop], Loops(audio));

        LobbyActionareaHandler area = Find<LobbyActionareaHandler>();
        // The tile and the music are separate: a started war the player has not joined still shows
        // its tile, while the regular loop plays.
        Assert.Equal(warTile, area.WarLobbyItem!.Node.ActiveSelf);
        Assert.Equal(!warTile, area.BattleStageArea!.ActiveSelf);
        Assert.Equal(warTile ? LobbyActionareaHandler.VisibleActionItem.War : LobbyActionareaHandler.VisibleActionItem.BattleStage, area.CurrentVisibleActionItem);

        // The server announces the war's end while the lobby shows: the regular loop starts afresh.
        Assert.Equal(1, run.Server.Social.AnnounceEndOfWar());
        // Played is a history, so the first loop stays in the list and the second entry marks the
        // change. Where the regular loop was already playing, the list ends up holding it twice.
        await run.Until(() => Loops(audio).Count > 1, "the loop after the war's end");
        Assert.Equal([loop, LobbyMusic.RegularClip], Loops(audio));
    }

    [Theory]
    [InlineData(false, LobbyActionareaHandler.VisibleActionItem.War)]
    [InlineData(true, LobbyActionareaHandler.VisibleActionItem.Hybrid)]
    public async Task A_gang_member_shown_the_gang_war_beside_the_fought_country_war_gets_the_hybrid_tile(bool gangWar, LobbyActionareaHandler.VisibleActionItem shown)
    {
        using var run = new StartupRun(host: Host, server: s =>
        {
            // The newcomer is seated in a gang in both cases; only the staged gang war differs, so
            // it alone decides between the war tile and the hybrid tile.
            s.Social.SeatNewcomersIn(SocialFixture.OPEN_GANG);
            if (gangWar)
            {
                s.Social.StageGangWar();
            }
        });
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());

        LobbyActionareaHandler area = Find<LobbyActionareaHandler>();
        await run.Until(() => area.CurrentVisibleActionItem == shown, "the " + shown + " tile");
        // Five more frames show that the tile stays, and was not just passed through while the
        // area was settling.
        await run.Frames(5);
        Assert.Equal(shown, area.CurrentVisibleActionItem);
        Assert.Equal(gangWar, area.HybridWarsLobbyItem!.Node.ActiveSelf);
        Assert.Equal(!gangWar, area.WarLobbyItem!.Node.ActiveSelf);
    }

    /// <summary>
    /// Keeps the order of playing and leaves out sounds that do not loop, such as one-shot effects.
    /// </summary>
    private static List<string> Loops(SilentAudioBackend audio) => [.. audio.Played.Where(p => p.Loop).Select(p => p.Clip)];

    /// <summary>
    /// Components on hidden nodes are left out, so a popup that exists but is not shown does not
    /// count.
    /// </summary>
    private IEnumerable<T> Shown<T>()
        where T : QZ.Platform.Scenes.Component =>
        All<T>().Where(c => c.Node.ActiveInHierarchy);

    /// <summary>
    /// Counts the calls for the nickname and the e-mail popup and completes at once with a null
    /// result, so the lobby is never kept waiting for a player.
    /// </summary>
    private sealed class RecordingAccountPopups : ILobbyAccountPopups
    {
        public int NicknamePopups { get; private set; }

        public int EmailConnections { get; private set; }

        public Task<Task?> ShowNicknameSetPopup()
        {
            NicknamePopups++;
            // The outer task is complete and its result is null, so there is no inner task for the
            // caller to await.
            return Task.FromResult<Task?>(null);
        }

        public Task<bool?> ConnectEmail()
        {
            EmailConnections++;
            return Task.FromResult<bool?>(null);
        }

        public Task ShowNotificationsSettingsPopup() => Task.CompletedTask;

        public void SubscribeForNotifications()
        {
        }
    }
}
