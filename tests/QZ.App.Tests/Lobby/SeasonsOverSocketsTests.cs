using System;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Harness;
using QZ.App.Tests.Game;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Features.Lootboxes.Opening;
using QZ.Client.Features.Seasons;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.TestServer.PlayerAccount;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>One program in its lobby against its hosted server, on one fake clock, for every test of the class.</summary>
public sealed class SeasonsRun : IAsyncLifetime
{
    private int _rewardOpens;
    private string? _rewardId;

    internal WholeGameRun Run { get; private set; } = null!;

    /// <summary>Open answers the program received for the reward being watched.</summary>
    public int RewardOpens => Volatile.Read(ref _rewardOpens);

    public async Task InitializeAsync()
    {
        Run = new WholeGameRun(BotKind.Idle);
        await Run.UntilLobby();
        (int code, string error) = await Run.Script("wait 2s", "wait 1s");
        Assert.True(code == 0, error);
        Run.Run.Client.Services.GetRequiredService<FlowEnvironment>().ApiBus.Subscribe<LootboxActionResponse>((answer, _) =>
        {
            if (answer.PlayerLootboxId is { } id && id == Volatile.Read(ref _rewardId))
            {
                Interlocked.Increment(ref _rewardOpens);
            }

            return default;
        });
    }

    /// <summary>Counts the open answers of this lootbox from now on.</summary>
    public void Watch(string? playerLootboxId)
    {
        Volatile.Write(ref _rewardId, playerLootboxId);
        Volatile.Write(ref _rewardOpens, 0);
    }

    public Task DisposeAsync()
    {
        Run.Dispose();
        return Task.CompletedTask;
    }
}

/// <summary>
/// The season results and profiles on the program's composition against its hosted server: a pushed end of season opens
/// the result popup in the lobby, closeable after 10 s of the program's clock at the latest, its reward opened exactly
/// once whichever way the popup goes; another player's profile, asked over the socket, fills the profile body.
/// </summary>
[HeavyTest]
public sealed class SeasonsOverSocketsTests : IClassFixture<SeasonsRun>
{
    private readonly SeasonsRun _fixture;

    public SeasonsOverSocketsTests(SeasonsRun fixture)
    {
        _fixture = fixture;
    }

    private WholeGameRun Run => _fixture.Run;

    private UIController Ui => UIController.Of(Run.World)!;

    // The program's own clock, which runs at the run's clock rate from the lobby on.
    private DateTimeOffset Now => Run.Run.Client.Services.GetRequiredService<TimeProvider>().GetUtcNow();

    private static T? Top<T>(UIController ui)
        where T : Component => ui.PopupStack.Select(n => n.Get<T>()).LastOrDefault(p => p is not null);

    private async Task Step(params string[] lines)
    {
        (int code, string error) = await Run.Script(lines);
        Assert.True(code == 0, error);
    }

    private async Task Wait(Func<bool> condition, string what, double seconds = 20)
    {
        for (double t = 0; t < seconds && !condition(); t += 0.25)
        {
            await Step("wait 0.25s");
        }

        Assert.True(condition(), what + " did not come:\n" + string.Join("\n", Run.LastLines(400).Where(l => l.Contains("eason", StringComparison.Ordinal) || l.Contains("oot", StringComparison.Ordinal)).TakeLast(30)));
    }

    private async Task Until(DateTimeOffset time)
    {
        while (Now < time)
        {
            await Step("wait 0.25s");
        }
    }

    // The player's season ends with cups at the third stage; the popup that opens for it, its animation held at its first step.
    private async Task<SeasonResultPopup> EndBattleSeason(bool holdAnimation)
    {
        string playerId = Run.Run.Client.Models.PlayerInfoModel!.PlayerId.Value!;
        Run.Run.Server.Accounts.EconomyOf(playerId)!.Account!.Rank = 900;
        await Step("push " + HarnessPushes.EndOfSeason);
        await Wait(() => Top<SeasonResultPopup>(Ui) is { Record: not null }, "the season result popup");
        SeasonResultPopup popup = Top<SeasonResultPopup>(Ui)!;
        if (holdAnimation)
        {
            popup.Clip.Animator.Speed = 0f;
        }

        _fixture.Watch(popup.Record!.EndOfSeasonLootbox?.PlayerLootboxId);
        return popup;
    }

    // Taps through the opening's reveals and closes its summary, so the lobby is as it was.
    private async Task RevealAndClose()
    {
        await Wait(() => Top<OpenLootboxPopup>(Ui) is { IsIntroFinished: true }, "the opening popup's intro");
        OpenLootboxPopup opening = Top<OpenLootboxPopup>(Ui)!;
        for (int i = 0; i < 30 && !opening.IsSummaryFinished; i++)
        {
            await Step("tap " + opening.TapArea.Node.Name, "wait 0.6s");
        }

        await Step("tap " + opening.TapArea.Node.Name, "wait 1s");
        await Wait(() => !opening.IsOpen, "the opening's end");
    }

    [Fact]
    public async Task A_pushed_season_end_shows_its_record_and_the_popup_becomes_closeable_after_10_s_then_closing_opens_the_reward_once()
    {
        DateTimeOffset pushed = Now;
        SeasonResultPopup popup = await EndBattleSeason(holdAnimation: true);

        // The record the server kept: 900 cups at stage 3, reset to 650 at stage 2 (the 500 above the season's 400 halved); the reward of stage 3.
        Assert.Equal((900, 3, 650, 2), (popup.Record!.PrevSeasonRank, popup.Record.PrevSeasonEndStage, popup.Record.UpdatedGameMode!.Rank, popup.Record.UpdatedGameMode.Stage));
        Assert.Equal(("900", "400"), (popup.SeasonScoreVal.Text, popup.SeasonHighestScoreVal.Text));
        Assert.False(popup.EndPlaceTransform.ActiveSelf);
        Assert.True(popup.LootButton.Node.ActiveSelf);
        Assert.False(popup.NoRewardTransform.ActiveSelf);
        Assert.Equal(650, Run.Run.Client.Models.PlayerInfoModel!.GetRank(GameMode.Battle));

        await Until(pushed + TimeSpan.FromSeconds(9));
        Assert.False(popup.IsCloseable);
        Assert.False(popup.YeahCloseButton.Node.ActiveSelf);
        await Until(pushed + TimeSpan.FromSeconds(11));
        Assert.True(popup.IsCloseable);
        Assert.True(popup.YeahCloseButton.Node.ActiveSelf);

        // The late place of the season shown comes in and shows.
        await Step("push " + HarnessPushes.UpdatePrevSeasonResult, "wait 0.5s");
        Assert.True(popup.EndPlaceTransform.ActiveSelf);
        Assert.Equal(SeasonEnds.BattleLatePlace.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.SeasonEndPlace.Text);

        // Closed before its loot step: the reward opens as the popup goes, once.
        await Step("tap " + popup.YeahCloseButton.Node.Name);
        await Wait(() => popup.Node.IsDestroyed, "the popup's end");
        await RevealAndClose();
        Assert.Equal(1, _fixture.RewardOpens);
        await Step("wait 2s");
        Assert.Equal(1, _fixture.RewardOpens);
        Assert.False(Run.Run.Client.Models.SeasonsModel!.SeasonResultPopupVisible);
    }

    [Fact]
    public async Task The_loot_button_opens_the_reward_once_and_the_popups_end_does_not_open_it_again()
    {
        SeasonResultPopup popup = await EndBattleSeason(holdAnimation: false);
        await Wait(() => popup.IsCloseable, "the loot step");

        await Step("tap " + popup.LootButton.Node.Name);
        await Wait(() => popup.Node.IsDestroyed, "the popup's end");
        await RevealAndClose();
        await Step("wait 2s");

        Assert.Equal(1, _fixture.RewardOpens);
        Assert.Null(Top<SeasonResultPopup>(Ui));
    }

    [Fact]
    public async Task A_raid_season_end_opens_its_reward_once_and_the_season_sequence_goes_on()
    {
        string playerId = Run.Run.Client.Models.PlayerInfoModel!.PlayerId.Value!;
        Run.Run.Server.Accounts.EconomyOf(playerId)!.Account!.RaidRank = 500;
        EndOfSeason? received = null;
        using IDisposable heard = Run.Run.Client.Services.GetRequiredService<FlowEnvironment>().ApiBus.Subscribe<EndOfSeason>((notice, _) =>
        {
            received = notice;
            return default;
        });

        await Step("push " + HarnessPushes.RaidEndOfSeason);
        await Wait(() => received is not null, "the raid season's end");
        _fixture.Watch(received!.EndOfSeasonLootbox!.PlayerLootboxId);
        Assert.Equal((GameMode.Raid, 500, 250, (int?)SeasonEnds.RaidEndPlace), (received.GameMode, received.PrevSeasonRank, received.UpdatedGameMode!.Rank, received.EndPlace));

        // The raid popup, where the shell has one, offers only the reward; without it the reward opens at once.
        await Wait(() => Top<OpenLootboxPopup>(Ui) is not null || Run.Active("OpenLoot") is not null, "the raid popup or the reward");
        if (Top<OpenLootboxPopup>(Ui) is null)
        {
            await Step("tap OpenLoot");
        }

        await RevealAndClose();
        await Step("wait 2s");
        Assert.Equal(1, _fixture.RewardOpens);
        Assert.Null(Run.Run.Client.Models.SeasonsModel!.EndSeason.Value);
        Assert.Equal(250, Run.Run.Client.Models.PlayerInfoModel!.GetRank(GameMode.Raid));
    }

    [Theory]
    [InlineData(AccountProfileFixture.OtherPlayerId, true)]
    [InlineData(AccountProfileFixture.NoRaidPlayerId, false)]
    public async Task Another_players_profile_asked_over_the_socket_fills_the_body_and_without_raids_their_panels_hide(string playerId, bool raids)
    {
        IServiceProvider services = Run.Run.Client.Services;
        PlayerProfileResponse? answer = null;
        PlayerProfileTexts? texts = null;
        Task? asked = null;
        await Run.Do(
            () =>
            {
                texts = PlayerProfileTexts.Create(Ui.Ui, Ui.MenusContainer, services.GetRequiredService<ContainerPlayerProfilePorts>());
                asked = ProfileLoader.LoadAsync(services.GetRequiredService<FlowEnvironment>(), playerId, services.GetRequiredService<IHostLogger>()).ContinueWith(t => answer = t.Result, TaskScheduler.Default);
            },
            () => asked!.IsCompleted,
            "the profile's answer");
        Assert.NotNull(answer);
        await Run.Do(() => texts!.InitView(answer), () => true, "the body");

        try
        {
            Assert.Equal(playerId, texts!.PlayerId);
            Assert.Equal(("1450", "210", "64", "1702"), (texts.Medals.Text, texts.Wins.Text, texts.CrownWins.Text, texts.HighestMedals.Text));
            Assert.Equal((true, AccountProfileFixture.OtherGangName), (texts.GangName.Node.ActiveSelf, texts.GangName.Text));
            Assert.Equal(("1800", "2", "3", "17"), (texts.TournamentGold.Text, texts.TournamentWins.Text, texts.WarsWon.Text, texts.WarFlags.Text));
            // The served cards count: 41 found of every active card the login's definitions hold.
            Assert.Equal("41/" + Run.Run.Client.Models.GameEntitiesModel!.GetCards().Values.Count(c => c.Status == CardStatus.Active).ToString(System.Globalization.CultureInfo.InvariantCulture), texts.CardsFound.Text);
            Assert.True(texts.BattleSeasons.Current.ActiveSelf);
            Assert.True(texts.BattleSeasons.PreviousLine.Highest.Node.Parent!.ActiveSelf);
            Assert.Equal("#31", texts.BattleSeasons.PreviousLine.Place.Text);
            Assert.Equal(raids, texts.RaidDataHolder.ActiveSelf);
            Assert.Equal(raids, texts.RaidSeasons.Node.ActiveSelf);
            Assert.Equal(raids ? ("320", "410", "40") : ("0", "0", "0"), (texts.RaidMedals.Text, texts.RaidHighestMedals.Text, texts.RaidWins.Text));
        }
        finally
        {
            await Run.Do(() => texts!.Node.Destroy(), () => true, "the body's end");
        }
    }

    [Fact]
    public async Task An_unknown_players_profile_gives_nothing()
    {
        IServiceProvider services = Run.Run.Client.Services;
        Task<PlayerProfileResponse?>? asked = null;
        await Run.Do(() => asked = ProfileLoader.LoadAsync(services.GetRequiredService<FlowEnvironment>(), "nobody", services.GetRequiredService<IHostLogger>()), () => asked!.IsCompleted, "the refusal");
        Assert.Null(await asked!);
    }
}
