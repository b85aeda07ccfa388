using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Features.Gangs.Chat.Actions;
using QZ.Client.Features.Gangs.Chat.Badges;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Lobby;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// Friendly battles of the gang chat on the program's whole composition and its hosted server, over real sockets on
/// one fake clock (every timer, throttle and battle step of both sides), with a reference client as the second gang
/// member playing its side on its own: its challenge taken up from the badge and played out, the result on both
/// sides and back on the chat; the program's own challenge withdrawn from its badge and by minimising the window.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class FriendlyBattleOverSocketsTests
{
    // The hosted server's own cards: the reference client's engine is built with them.
    private static readonly QZ.TestServer.Content.ContentSet Content = new();

    [Fact]
    public async Task The_other_members_challenge_taken_up_from_its_badge_is_played_out_with_the_result_on_both_sides_and_back_on_the_chat()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await using Member member = await Member.JoinAsync(run, "Friendly Owls");
        await member.OpenChatAsync();

        Assert.True((await member.Other.ChallengeAsync()).Success);
        FriendlyMatchOtherBadge badge = await member.Until(() => One<FriendlyMatchOtherBadge>(run.World, b => !b.IsDying), "the other member's badge");
        string challenge = member.Gang.ClientCurrentFeeds.Select(e => e.Feed).OfType<FriendlyMatchGangFeed>().Single(f => f.Status == GangFriendlyMatchStatus.Pending && f.PlayerId == member.Other.PlayerId).GangFeedId!;

        // Taken up at once (the badge lives a few seconds of the fast clock); the reference client plays its side alone.
        Task<GameOver> theirs = member.Other.PlayBattleAsync(run.Run.Composition.Time!, BattlePlan.Steady);
        await run.Do(() => badge.AcceptButton.ForceClick(), () => badge.IsDying || badge.IsDestroyed, "the badge gone once taken up");
        // The program's player places a few cards of its own early on; then both play on to the end.
        await Script(run, ["wait node BattleLoop timeout 120s", "wait 2s", .. Enumerable.Range(0, 6).SelectMany(i => new[] { "drag slot " + (i % 4) + " to tile 3 12", "wait 3.5s" }), "wait node OK timeout 600s"]);
        GameOver over = await theirs.WaitAsync(TimeSpan.FromSeconds(30));

        // Both sides have the same result, in step all the way.
        Assert.Equal(GameStatus.GameOver, over.Status);
        Assert.True(member.Other.Placements.Count(p => p.PlayerId == member.PlayerId) > 0, "the program placed nothing");
        Assert.True(member.Other.Placements.Count(p => p.PlayerId == member.Other.PlayerId) > 0, "the reference client placed nothing");
        Assert.Equal(0, run.Run.Server.Counters[QZ.TestServer.Net.ServerCounter.SyncMismatches]);
        bool won = over.PlayerResults!.Single(r => r!.PlayerId == member.PlayerId)!.Winner;
        GameResultsSequence shown = Assert.Single(All<GameResultsSequence>(run.World), r => r.Shown is not null);
        Assert.Equal((won, !won), (shown.Home.WinnerIndication!.ActiveSelf, shown.Visitor.WinnerIndication!.ActiveSelf));
        GameInitiated played = run.Run.Client.Models.Get<QZ.Client.Flows.Game.GameModel>(ModelSlot.GameModel)!.LastGameInitiated!;
        Assert.Equal((over.GameId, GameFlag.Friendly), (played.GameId, played.GameFlags & GameFlag.Friendly));

        // OK: back on the social page's chat, where the result stands.
        await Script(run, "tap OK", "wait event LobbyMenuVisible timeout 300s", "wait 1s");
        await member.Until(() => member.Chat is { } chat && member.Menu.ChatShown && chat.Scroller.FeedsList.Any(e => e.Feed is GameResultsGangFeed { GameResultsType: GangGameResultsType.FriendlyMatch } r && r.GameId == over.GameId), "the result in the chat");
        Assert.Equal(MenuPage.Free_SocialMenu, member.Lobby.GetActiveMenuPage());
        // The challenge, over, leaves the chat: its result stands in its place.
        Assert.DoesNotContain(member.Chat!.Scroller.FeedsList, e => e.Feed.GangFeedId == challenge);
        await member.Other.DrainAsync();
        Assert.Contains(member.Other.Seen, m => m is GameResultsGangFeed { GameResultsType: GangGameResultsType.FriendlyMatch } r && r.GameId == over.GameId);
    }

    [Fact]
    public async Task The_programs_own_challenge_taken_up_by_the_other_member_takes_its_badge_down_for_the_battle_which_the_program_gives_up()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await using Member member = await Member.JoinAsync(run, "Taken Owls");
        await member.OpenChatAsync();
        ChatActionButtons actions = One<ChatActionButtons>(run.World)!;
        await run.Do(() => actions.MatchRequestButton.ForceClick(), () => One<FriendlyMatchBadge>(run.World) is { RelatedFeedId.Length: > 0 }, "the own badge");
        FriendlyMatchBadge badge = One<FriendlyMatchBadge>(run.World)!;
        FriendlyMatchGangFeed pending = await member.Other.NextWhereAsync<FriendlyMatchGangFeed>(f => f.PlayerId == member.PlayerId && f.Status == GangFriendlyMatchStatus.Pending);

        // The other member takes it up: the challenge no longer waits, so neither does its badge, over the battle least of all.
        Assert.True((await member.Other.AcceptChallengeAsync(pending.GangFeedId)).Success);
        Task<GameOver> theirs = member.Other.PlayBattleAsync(run.Run.Composition.Time!, BattlePlan.Idle);
        await Script(run, "wait node BattleLoop timeout 120s");
        Assert.True(badge.IsDestroyed, "the own badge stands over the battle");
        Assert.Null(One<FriendlyMatchBadge>(run.World));

        await Script(run, WholeGameTests.Play("surrender"));
        GameOver over = await theirs.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal((GameStatus.GameOver, GameWinReason.Surrender), (over.Status, over.WinReason));
        Assert.True(over.PlayerResults!.Single(r => r!.PlayerId == member.Other.PlayerId)!.Winner);
        Assert.Equal(0, run.Run.Server.Counters.Received.Count(r => r.Type == typeof(GangCancelFriendlyMatchRequest)));
    }

    public enum Withdrawal
    {
        CancelButton,
        Minimised,
    }

    [Theory]
    [InlineData(Withdrawal.CancelButton)]
    [InlineData(Withdrawal.Minimised)]
    public async Task The_programs_own_challenge_raises_its_badge_and_is_withdrawn_from_it_or_by_minimising_the_window(Withdrawal how)
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await using Member member = await Member.JoinAsync(run, "Own Owls");
        await member.OpenChatAsync();
        int cancels = run.Run.Server.Counters.Received.Count(r => r.Type == typeof(GangCancelFriendlyMatchRequest));

        ChatActionButtons actions = One<ChatActionButtons>(run.World)!;
        await run.Do(() => actions.MatchRequestButton.ForceClick(), () => One<FriendlyMatchBadge>(run.World) is { RelatedFeedId.Length: > 0 }, "the own badge");
        FriendlyMatchBadge badge = One<FriendlyMatchBadge>(run.World)!;
        FriendlyMatchGangFeed pending = await member.Other.NextWhereAsync<FriendlyMatchGangFeed>(f => f.PlayerId == member.PlayerId);
        Assert.Equal((GangFriendlyMatchStatus.Pending, pending.GangFeedId), (pending.Status, badge.RelatedFeedId));

        if (how == Withdrawal.CancelButton)
        {
            await run.Do(() => badge.CancelButton.ForceClick(), () => badge.IsDestroyed, "the badge gone with its challenge");
        }
        else
        {
            // The window goes away: the challenge is withdrawn at once, and the badge stays until the server says so.
            await run.Do(() => run.World.NotifyPaused(true), () => run.Run.Server.Counters.Received.Count(r => r.Type == typeof(GangCancelFriendlyMatchRequest)) > cancels, "the withdrawal sent");
            await run.Do(() => run.World.NotifyPaused(false), () => true, "the window back");
        }

        FriendlyMatchGangFeed cancelled = await member.Other.NextWhereAsync<FriendlyMatchGangFeed>(f => f.GangFeedId == pending.GangFeedId && f.Status != GangFriendlyMatchStatus.Pending);
        Assert.Equal(GangFriendlyMatchStatus.Cancelled, cancelled.Status);
        await member.Until(() => badge.IsDestroyed && !member.Gang.ClientCurrentFeeds.Any(e => e.Feed is FriendlyMatchGangFeed) && !member.Chat!.Scroller.FeedsList.Any(e => e.Feed is FriendlyMatchGangFeed), "the badge and the program's copy gone");
        Assert.Equal(cancels + 1, run.Run.Server.Counters.Received.Count(r => r.Type == typeof(GangCancelFriendlyMatchRequest)));
        Assert.Equal(0, run.Run.Server.Counters[QZ.TestServer.Net.ServerCounter.GamesStarted]);
    }

    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
    }

    internal static List<T> All<T>(World world)
        where T : class
    {
        var found = new List<T>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found;
    }

    internal static T? One<T>(World world, Func<T, bool>? where = null)
        where T : class => All<T>(world).FirstOrDefault(where ?? (_ => true));

    /// <summary>The program's player in a gang a reference client founded, that client as the second member.</summary>
    internal sealed class Member : IAsyncDisposable
    {
        private readonly WholeGameRun _run;

        private Member(WholeGameRun run, ReferenceClient other)
        {
            _run = run;
            Other = other;
        }

        public ReferenceClient Other { get; }

        public GangModel Gang => _run.Run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;

        public string PlayerId => _run.Run.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!.PlayerId.Value!;

        public ILobbyManager Lobby => _run.World.FindComponent<ILobbyManager>(includeInactive: true)!;

        public QZ.Client.Features.Gangs.Social.SocialMenuView Menu => One<QZ.Client.Features.Gangs.Social.SocialMenuView>(_run.World)!;

        public GangChatPopup? Chat => One<GangChatPopup>(_run.World);

        public static async Task<Member> JoinAsync(WholeGameRun run, string gangName)
        {
            await run.UntilLobby();
            ReferenceClient other = await ReferenceClient.LoginAsync(run.Run.Server.Settings.Address, Content.Database());
            var member = new Member(run, other);
            await run.Until(() => member.Gang.IsLoaded, "the gang model");
            string gangId = await GangSearchAndJoinOverSocketsTests.Found(run.Run, other, gangName, GangJoinType.Open, "ZZ");
            INetworkService network = run.Run.Client.Services.GetRequiredService<INetworkService>();
            await run.Do(() => network.Send(new GangJoinRequest { GangId = gangId, Message = string.Empty }), () => member.Gang.GangId.Value == gangId && member.Gang.CurrentGangMembers.Any(m => m.PlayerId == other.PlayerId), "the program in the gang");
            return member;
        }

        /// <summary>The lobby's social page on its chat.</summary>
        public async Task OpenChatAsync()
        {
            await Script(_run, "tap SocialTab", "wait node ChatButton timeout 30s", "wait 3s", "tap ChatButton", "wait node " + GangChatPopup.NodeName + " timeout 30s");
            await Script(_run, "wait 2s");
            Assert.True(Lobby.GetActiveMenuPage() == MenuPage.Free_SocialMenu && Menu.ChatShown, $"page {Lobby.GetActiveMenuPage()}, chat shown {Menu?.ChatShown}, menus {All<QZ.Client.Features.Gangs.Social.SocialMenuView>(_run.World).Count}, chat {Chat?.Node.ActiveInHierarchy}, in gang {Menu?.IsInGang}");
            await Other.DrainAsync();
        }

        /// <summary>Steps the program's frames until <paramref name="found"/> finds something; returns it.</summary>
        public async Task<T> Until<T>(Func<T?> found, string what)
            where T : class
        {
            T? value = null;
            await _run.Until(() => (value = found()) is not null, what);
            return value!;
        }

        public Task Until(Func<bool> condition, string what) => _run.Until(condition, what);

        public ValueTask DisposeAsync() => Other.DisposeAsync();
    }
}
