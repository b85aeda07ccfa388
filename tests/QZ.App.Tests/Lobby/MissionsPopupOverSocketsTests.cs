/*
 * Checks the missions popup end to end: collecting, replacing, filling the cart, and missions or
 * cycles pushed by the server. MissionsServer keeps one loopback server with its social and
 * account desks for the class, while Page.OpenAsync logs a new player in, waits for the pushed
 * missions and opens the popup. Page also plays the popup's session, text, gang, jump and loot
 * ports, echoing keys and recording rewards instead of showing them. Nothing moves by itself:
 * Until and Frames step the headless world, so animations and server messages advance only while a
 * test waits through them.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Missions;
using QZ.Client.Models.Missions;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Localization;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Protocol.Saved;
using QZ.TestServer.Matching;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using R3;
using Xunit;
using QZ.Tests.Support.Files;
using QZ.Tests.Support;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// The missions popup on a headless shell over a real missions model, against the loopback server's missions desk
/// over real sockets: one server for the class on one fake clock, each test a new player with the fixture's cycle.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class MissionsPopupOverSocketsTests : IClassFixture<MissionsPopupOverSocketsTests.MissionsServer>
{
    private readonly MissionsServer _server;

    public MissionsPopupOverSocketsTests(MissionsServer server)
    {
        _server = server;
    }

    /// <summary>
    /// Turns the list into one comparable string in display order. With three missions in five
    /// slots it reads "a b c locked locked"; a row that is not a locked one must carry a mission.
    /// </summary>
    private static string Order(MissionsMainPopup popup) =>
        string.Join(" ", popup.ListOrder().Select(r => r is MissionLockedItem ? "locked" : r.Mission!.MissionId));

    [Fact]
    public async Task A_collection_plays_the_paid_reward_then_the_points_fly_and_the_cart_fills()
    {
        await using Page page = await Page.OpenAsync(_server);
        MissionsMainPopup popup = page.Popup;
        (string waiting, string card, string game) = page.Ids;
        Assert.Equal($"{waiting} {card} {game} locked locked", Order(popup));
        Assert.Equal("40/100", popup.Cart!.ProgressText.Text);
        MissionItem row = popup.Rows[waiting];
        Assert.True(row.CollectHolder.ActiveSelf);

        row.CollectButton.ForceClick();
        await page.Until(() => page.Rewards.Count == 1, "the reward played");

        // What the row plays is what the server paid.
        MissionsReward reward = page.Rewards.Single();
        Assert.Equal((10, 50, 20, LootboxType.Wooden), (reward.GemsAdded, reward.GoldAdded, reward.XPAdded, reward.Lootbox!.LootboxType));
        // The box id is looked up in the server's own economy, so the row cannot pass by showing a
        // box of the right type that was never granted.
        Assert.Contains(_server.Accounts.EconomyOf(page.PlayerId)!.Lootboxes, b => b.PlayerLootboxId == reward.Lootbox.PlayerLootboxId);
        Assert.True(row.DoneMark.Node.ActiveSelf);
        Assert.False(row.CollectHolder.ActiveSelf);

        // The points set off a moment after the reward, and the cart takes them when they land.
        await page.Until(() => !popup.CanUpdatePoints, "the points set off");
        // During the flight the cart still holds its old 40 points, although the server has
        // already paid the reward.
        Assert.Equal(40, popup.Cart.PointsReward!.Points);
        // CanUpdatePoints is true before the flight as well as after it, so it must first be seen
        // false, as above; waiting only for true could pass before the points had left.
        await page.Until(() => popup.CanUpdatePoints, "the points flight");
        // The 30 points arrive in a single hit: 40 + 30 gives the 70 of 100 checked next.
        Assert.Equal((30, 1), (popup.Cart.LastAddition, popup.Cart.PointHits));
        Assert.Equal("70/100", popup.Cart.ProgressText.Text);
        Assert.Equal(70, popup.Cart.PointsReward!.Points);
        Assert.False(popup.Cart.IsReady);
        Assert.Equal(MissionStatus.Done, _server.Social.PlayerMissions(page.PlayerId)!.Missions!.Single(m => m!.MissionId == waiting)!.Status);
    }

    [Fact]
    public async Task A_replacement_asks_first_and_a_yes_swaps_the_row_for_the_servers_new_mission()
    {
        await using Page page = await Page.OpenAsync(_server);
        MissionsMainPopup popup = page.Popup;
        (string waiting, string card, string game) = page.Ids;
        Assert.True(popup.Rows[card].ReplaceButton.Node.ActiveSelf);

        // A no sends nothing.
        popup.Rows[card].ReplaceButton.ForceClick();
        GenericActionPopup question = await page.Question();
        Assert.Equal("missionSwitchMission", question.TitleText.Text);
        question.NoButton.ForceClick();
        await page.Until(() => page.Top<GenericActionPopup>() is null, "the question closed");
        // Zero here and one at the end of the test show that the yes, and not the question itself,
        // sends the request.
        Assert.Equal(0, page.Net.ServerReceived<ReplaceMissionRequest>());

        popup.Rows[card].ReplaceButton.ForceClick();
        (await page.Question()).YesButton.ForceClick();
        await page.Until(() => !popup.Rows.ContainsKey(card), "the row swapped");

        // The server's three missions less the two untouched ones leave the replacement. Single
        // also fails if the old card mission had stayed beside the new one, since two ids would
        // remain.
        string fresh = _server.Social.PlayerMissions(page.PlayerId)!.Missions!.Select(m => m!.MissionId!).Except([waiting, game]).Single();

        // The new row swaps in on its timeline: it takes the old one's place once the old one has shrunk away.
        await page.Until(() => Order(popup) == $"{waiting} {fresh} {game} locked locked", "the new row in the old one's place");
        Assert.Equal(MissionStatus.Active, popup.Rows[fresh].Mission!.Status);
        Assert.Equal(1, page.Net.ServerReceived<ReplaceMissionRequest>());

        // The free window started anew: no row offers a replacement now.
        Assert.All(popup.Rows.Values, r => Assert.False(r.ReplaceButton.Node.ActiveSelf));
        Assert.False(page.Missions.CanSwitchMission());
    }

    [Fact]
    public async Task A_full_cart_greys_the_rows_and_its_collection_plays_the_entry_into_the_next_step()
    {
        await using Page page = await Page.OpenAsync(_server);
        MissionsMainPopup popup = page.Popup;
        (string waiting, _, string game) = page.Ids;
        popup.Rows[waiting].CollectButton.ForceClick();
        // The total of 70 is part of the condition because CanUpdatePoints alone is already true
        // right after the click, before the points set off.
        await page.Until(() => popup.CanUpdatePoints && popup.Cart!.PointsReward!.Points == 70, "the first points");

        // As a finished game does: the one-game mission waits for its reward, and its points fill the cart.
        ((IModeKeeper)_server.Social).AdvanceGameMissions(page.PlayerId, MissionContextType.Player);
        await page.Until(() => popup.Rows[game].CollectHolder.ActiveSelf, "the game mission done");
        popup.Rows[game].CollectButton.ForceClick();
        await page.Until(() => popup.CanUpdatePoints && popup.Cart!.IsReady, "the full cart");
        MissionCartItem cart = popup.Cart!;
        Assert.Equal("100/100", cart.ProgressText.Text);
        Assert.True(cart.CollectHolder.ActiveSelf);

        // A new mission while the cart is full cannot be collected before it.
        ((IModeKeeper)_server.Social).AdvanceGameMissions(page.PlayerId, MissionContextType.Player);
        MissionInfo added = _server.Social.PushNewMission(page.PlayerId)!;
        await page.Until(() => popup.Rows.ContainsKey(added.MissionId!), "the new mission");
        // The same row is checked again after the cart's collection, where it becomes collectable;
        // the full cart is what holds it back here.
        Assert.False(popup.Rows[added.MissionId!].CanCollectReward);

        cart.CollectButton.ForceClick();
        await page.Until(() => cart.IsEntering, "the cart's entry");
        // Rewards are recorded in the order they are played, so after the two missions' rewards
        // the cart's is the last.
        MissionsReward paid = page.Rewards.Last();
        Assert.Equal((SocialFixture.CART_GEMS, SocialFixture.CART_GOLD, LootboxType.Gold), (paid.GemsAdded, paid.GoldAdded, paid.Lootbox!.LootboxType));
        // The entry is bracketed in time: after 60 more frames it is still running, and after
        // another 12 it is over. It therefore ends between 1.0 and 1.2 seconds after it was first
        // seen.
        await page.Frames(1.0);
        Assert.True(cart.IsEntering);
        await page.Frames(0.2);
        Assert.False(cart.IsEntering);
        // The next step starts empty with a higher goal and its own box, and the scales checked
        // below must be back at 1 once the entry has finished.
        Assert.Equal("0/150", cart.ProgressText.Text);
        Assert.Equal(LootboxType.Silver, cart.PointsReward!.LootboxType);
        Assert.All([cart.ContentHolder, cart.ProgressHolder, cart.LootHolder], n => Assert.Equal(1f, n.Transform.LocalScale.X));
        Assert.True(popup.Rows[added.MissionId!].CanCollectReward);
    }

    [Fact]
    public async Task A_new_mission_from_the_server_takes_the_first_locked_slot()
    {
        await using Page page = await Page.OpenAsync(_server);
        MissionsMainPopup popup = page.Popup;
        (string waiting, string card, string game) = page.Ids;

        MissionInfo added = _server.Social.PushNewMission(page.PlayerId)!;
        await page.Until(() => popup.Rows.ContainsKey(added.MissionId!), "the new row");
        // Thirty frames give the row time to settle into its slot; the wait above only proves that
        // the row exists, not where it stands in the list.
        await page.Frames(0.5);

        Assert.Equal($"{waiting} {card} {game} {added.MissionId} locked", Order(popup));
        Assert.Single(popup.LockedItems);
        Assert.Equal(4, page.Missions.PlayerMissionsInfo.Value!.Missions!.Count);
    }

    [Fact]
    public async Task A_new_cycle_from_the_server_rebuilds_the_popup_from_its_missions()
    {
        await using Page page = await Page.OpenAsync(_server);
        MissionsMainPopup popup = page.Popup;
        // The old cart and row are kept from before the push, so that the test can tell a rebuilt
        // popup from one whose widgets were merely refilled.
        MissionCartItem oldCart = popup.Cart!;
        MissionItem oldRow = popup.Rows[page.Ids.Waiting];

        MissionsInfo cycle = _server.Social.PushNewCycle(page.PlayerId)!;
        string[] ids = [.. cycle.Missions!.Select(m => m!.MissionId!)];
        // Both id lists are sorted before they are compared, since the order of the dictionary's
        // keys says nothing about the order on screen. That order is checked separately below.
        await page.Until(() => popup.Rows.Keys.Order().SequenceEqual(ids.Order()), "the new cycle's rows");
        await page.Frames(0.2);

        // The new cycle has two missions, so three of the five slots are locked.
        Assert.Equal(string.Join(" ", ids) + " locked locked locked", Order(popup));
        Assert.NotSame(oldCart, popup.Cart);
        // Either state will do: a node marked for destruction may not have been removed yet when
        // the test looks.
        Assert.True(oldRow.Node.IsDestroyed || oldRow.Node.IsDestroyPending);
        Assert.Equal("40/100", popup.Cart!.ProgressText.Text);
        Assert.Equal(cycle.ContextId, page.Missions.PlayerMissionsInfo.Value!.ContextId);
    }

    /// <summary>One loopback server for the class, with the account and social desks the hosted server has.</summary>
    public sealed class MissionsServer : IAsyncLifetime
    {
        internal NetFixture Net { get; private set; } = null!;

        internal SocialDesk Social { get; } = new();

        internal AccountDesk Accounts { get; private set; } = null!;

        public async Task InitializeAsync()
        {
            // The account desk needs the server's clock, which is only handed over inside this
            // callback, so it is created there. The same desk instances serve the login pushes and
            // the request handlers, so what a login shows and what a request changes share one
            // state.
            Net = await NetFixture.StartAsync(options: o =>
            {
                Accounts = new AccountDesk(o.Time);
                return new LoopbackServerOptions
                {
                    Time = o.Time,
                    LoginPushes = [.. StandardLoginPushes.Create(shortTimings: true, accounts: Accounts), Social],
                    RequestHandlers = [Accounts, Social],
                };
            });
            // The desks are attached once the server exists. Paying missions through the account
            // desk is what makes a mission's reward appear in the player's economy, where the
            // tests look for it.
            Social.AttachTo(Net.Server);
            Accounts.AttachTo(Net.Server);
            Social.PayMissionsThrough(Accounts);
        }

        public async Task DisposeAsync()
        {
            // The account desk is stopped while the server it is attached to is still there.
            Accounts.Stop();
            await Net.DisposeAsync();
        }
    }

    /// <summary>A new player's client on the class's server, and the missions popup open on a headless shell.</summary>
    private sealed class Page : IAsyncDisposable, IMissionsSession, IMissionsTexts, IMissionsGang, IMissionsJumps, IMissionsLoot
    {
        public QZ.Platform.Rendering.Sprite? LootboxImage(QZ.Common.LootboxType type) => null;

        private readonly HeadlessHost _host = new();
        private readonly string _folder = Directory.CreateTempSubdirectory("qz-missions-popup-").FullName;
        private readonly ReactiveProperty<MissionInfo?> _gang = new(null);

        private Page(NetFixture net)
        {
            Net = net;
            var files = new SavedRecordFiles(_folder, net.Logger);
            // The model is built in the constructor, before OpenAsync logs in, so it is already
            // listening when the login pushes the missions. Its two persistence services share one
            // set of files in this page's own temporary folder.
            Missions = new MissionsModel(new ModelServices(net.ApiBus, net.Network, new BinaryPersistService(files, net.Logger), new MsgPackPersistService(files, net.Logger), net.Logger, null!, net.Events, net.MainThread, net.Time), ModelNeighbours.Missions());
            TemplateCatalogue templates = ShellTemplates.Defaults();
            // The page passes itself for each of the five ports the popup asks for. The factory
            // runs when the screen is shown, by which time the login has filled in the player.
            templates.AddScreen(MissionsMainPopup.TemplateName, () => new MissionsMainPopup(this, this, this, this, this));
            Ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(QZ.Tests.Support.Screens.ScreenTest.Font))
            {
                Time = net.Time,
                Logger = net.Logger,
                Templates = templates,
                Localize = static key => key,
            });
            _host.Step(0.0);
        }

        public NetFixture Net { get; }

        public UIController Ui { get; }

        public MissionsMainPopup Popup { get; private set; } = null!;

        /// <summary>
        /// Valid only after the login; OpenAsync logs in before a test receives the page.
        /// </summary>
        public string PlayerId => Net.Session.PlayerId!;

        /// <summary>The fixture's three missions: the waiting one, the card one, the one-game one.</summary>
        public (string Waiting, string Card, string Game) Ids { get; private set; }

        public List<MissionsReward> Rewards { get; } = [];

        public MissionsModel Missions { get; }

        MissionsModel? IMissionsSession.Missions => Missions;

        public FlowEnvironment? Environment => Net.Flows;

        public ReadOnlyReactiveProperty<MissionInfo?>? GangMission => _gang;

        public bool IsTutorialCompleted => true;

        /// <summary>
        /// Taken from the fixture's clock, so the popup's idea of the server's time follows the
        /// same clock as the models.
        /// </summary>
        public DateTime ServerNow => Net.Time.GetUtcNow().UtcDateTime;

        public bool CanCollectReward => true;

        public int BattleStage => 1;

        // The account of these tests is in no gang and shows no pictures.
        string? IMissionsGang.PlayerId => PlayerId;

        public bool IsGangMember => false;

        public int? ContributionLockSeconds => null;

        /// <summary>
        /// Publishes the unchanged value again. OnNext is used because assigning an equal value to
        /// the property would notify nobody.
        /// </summary>
        public void RefreshGangMission() => _gang.OnNext(_gang.Value);

        public QZ.Common.Shared.API.Gang.GangMemberInfo? GangMember(string playerId) => null;

        public void ShowPlayerProfile(string playerId)
        {
        }

        public static async Task<Page> OpenAsync(MissionsServer server)
        {
            // Makes a further client on the class's running server rather than starting another
            // server.
            var page = new Page(NetFixture.AttachTo(server.Net));
            await page.Net.LoginAsync();
            await page.Net.Until(() => page.Missions.PlayerMissionsInfo.Value is not null, "the missions pushed");
            List<MissionInfo?> missions = page.Missions.PlayerMissionsInfo.Value!.Missions!;
            // The ids are taken by position, so the server's fixture must list the waiting, the
            // card and the one-game mission in this order, and at least these three.
            page.Ids = (missions[0]!.MissionId!, missions[1]!.MissionId!, missions[2]!.MissionId!);
            // The task is not awaited at once, because the popup needs frames to appear and only
            // the Until below steps them. Once it has completed, the await merely fetches the
            // result.
            Task<MissionsMainPopup?> shown = page.Ui.ShowScreen<MissionsMainPopup>(MissionsMainPopup.TemplateName);
            await page.Until(() => shown.IsCompleted, "the popup shown");
            page.Popup = (await shown)!;
            // At 60 frames a second this is 78 frames, which let the popup settle before a test
            // touches it.
            await page.Frames(1.3);
            return page;
        }

        /// <summary>
        /// Takes the last popup in the stack that carries the component, or null when there is
        /// none.
        /// </summary>
        public T? Top<T>()
            where T : Component => Ui.PopupStack.Select(n => n.Get<T>()).LastOrDefault(p => p is not null);

        public async Task<GenericActionPopup> Question()
        {
            await Until(() => Top<GenericActionPopup>() is not null, "the question");
            return Top<GenericActionPopup>()!;
        }

        /// <summary>Frames of the world, the main thread drained between them, until the condition holds.</summary>
        public Task Until(Func<bool> condition, string what) => Net.Until(
            () =>
            {
                // Each poll runs one frame before it looks, so waiting is what moves the
                // animations on, and a condition is judged on the state after that frame.
                _host.Step(1.0 / 60.0);
                return condition();
            },
            what);

        /// <summary>Runs <paramref name="seconds"/> of frames.</summary>
        public async Task Frames(double seconds)
        {
            // Rounding turns the product into whole frames, 0.2 seconds into 12 for example; a
            // plain cast would drop a frame whenever the product fell just below the whole number.
            for (int i = 0; i < (int)Math.Round(seconds * 60.0); i++)
            {
                // Queued work is drained before the frame so that the frame sees it, and the yield
                // afterwards lets pending continuations run.
                Net.DrainAll();
                _host.Step(1.0 / 60.0);
                await Task.Yield();
            }
        }

        public string Localize(string key) => key;

        /// <summary>
        /// Leaves out the placeholder's name and keeps its value: key "k" with value "5" gives
        /// "k:5".
        /// </summary>
        public string Localize(string key, string name, string value) => key + ":" + value;

        /// <summary>
        /// Prefers the literal value, then the resource key; a missing resource, or one with
        /// neither, gives an empty text.
        /// </summary>
        public string Text(TextResource? resource) => resource?.Value ?? resource?.ResourceKey ?? string.Empty;

        public string Duration(int seconds, bool secondsIfNoHours) => new QZ.Client.Ui.Text.DurationText(static k => k).GetLocalized(seconds, secondsIfNoHours, reversed: false);

        /// <summary>
        /// The returned task is dropped because the answer comes back through the callback.
        /// </summary>
        public void Ask(string title, string message, Action<bool?> answer) =>
            _ = GenericActionPopup.Ask(Ui, new(title, message, answer), isCloseable: true);

        public void Jump(MissionJump jump, MissionInfo mission)
        {
        }

        public void ShowCardsTooltip(IReadOnlyList<int> cardIds)
        {
        }

        public void PlayReward(MissionsReward reward) => Rewards.Add(reward);

        public void ShowLootInfo(LootboxType type, int stage)
        {
        }

        /// <summary>
        /// The folder is deleted last, after the model whose persistence services use it has been
        /// disposed.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            Missions.Dispose();
            _gang.Dispose();
            await Net.DisposeAsync();
            TempFolder.Delete(_folder);
        }
    }
}
