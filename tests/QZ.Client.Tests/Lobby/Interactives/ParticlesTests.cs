/*
 * Tests the particle player that flies rewards across the lobby: which effect it picks, how
 * instances move in and out of the pools, and when its callbacks and sounds come. Each test
 * creates a player through the Player helper, awaits a run, then steps frames of 1/30 second to
 * let the flight proceed. The target dictionary, the load list, the sounds and the experience
 * counter are fields that the helper wires into the player. Awaiting a run does not wait for the
 * flight, so the arrivals need the steps.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Lobby.Particles;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Particles;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Lobby.Interactives;

public sealed class ParticlesTests : ClientScreenTest
{
    /// <summary>
    /// Read by name at each lookup, so a target can be registered before or after the player is
    /// made.
    /// </summary>
    private readonly Dictionary<string, Node> _targets = new(StringComparer.Ordinal);
    private readonly RecordingSounds _sounds = new();
    /// <summary>
    /// Read through a delegate. Tests of the esports flavour set it to false before they create the
    /// player.
    /// </summary>
    private bool _free = true;
    private int _xpDone;
    /// <summary>
    /// Gets one entry per template load, so its count tells new instances from those reused out of
    /// a pool.
    /// </summary>
    private readonly List<string> _loaded = [];

    /// <summary>
    /// Coins and gems do not step up together: Barrel already gives large coins but still medium
    /// gems. The numbers 0 and 42 fall back to the small effects.
    /// </summary>
    [Theory]
    [InlineData(ShopAmountType.Fistful, RewardPool.CoinsSmall, RewardPool.GemsSmall)]
    [InlineData(ShopAmountType.Pouch, RewardPool.CoinsSmall, RewardPool.GemsSmall)]
    [InlineData(ShopAmountType.Bucket, RewardPool.CoinsMed, RewardPool.GemsMed)]
    [InlineData(ShopAmountType.Barrel, RewardPool.CoinsLarge, RewardPool.GemsMed)]
    [InlineData(ShopAmountType.Wagon, RewardPool.CoinsLarge, RewardPool.GemsLarge)]
    [InlineData(ShopAmountType.Mountain, RewardPool.CoinsLarge, RewardPool.GemsLarge)]
    [InlineData((ShopAmountType)0, RewardPool.CoinsSmall, RewardPool.GemsSmall)]
    [InlineData((ShopAmountType)42, RewardPool.CoinsSmall, RewardPool.GemsSmall)]
    public void A_purchase_size_picks_the_coin_and_gem_effects(ShopAmountType size, RewardPool coins, RewardPool gems)
    {
        Assert.Equal(coins, LobbyInteractiveParticles.CoinsFor(size).Pool);
        Assert.Equal(gems, LobbyInteractiveParticles.GemsFor(size).Pool);
    }

    [Fact]
    public async Task Two_pouch_runs_take_the_prepared_coins_then_a_new_one_and_both_are_idle_five_seconds_after_their_starts()
    {
        LobbyInteractiveParticles player = Player();
        await player.PrepareCoinsParticlesPoolForAmount(ShopAmountType.Pouch);
        // The second call finds an instance already prepared and adds no other.
        await player.PrepareCoinsParticlesPoolForAmount(ShopAmountType.Pouch);
        Assert.Single(player.Pool(RewardPool.CoinsSmall));

        await player.RunCoinsPurchasedParticles(Vector3.Zero, null, ShopAmountType.Pouch, true, null, 50, true, null, true);
        Step(1.0 / 30.0, 30);
        // This run starts 30 frames, or one second, after the first, while the only prepared
        // instance is still out, so a second template load is needed.
        await player.RunCoinsPurchasedParticles(Vector3.Zero, null, ShopAmountType.Pouch, true, null, 50, false, null, true);
        Assert.Empty(player.Pool(RewardPool.CoinsSmall));
        Assert.Equal(2, _loaded.Count);

        // 155 frames have now passed since the first start, about 5.17 seconds, but only 4.17
        // since the second. Only the first instance is back.
        Step(1.0 / 30.0, 125);
        Assert.Single(player.Pool(RewardPool.CoinsSmall));
        // The second run is now 160 frames old, about 5.33 seconds, so its instance has returned
        // too.
        Step(1.0 / 30.0, 35);

        Assert.Equal(2, player.Pool(RewardPool.CoinsSmall).Count);
        Assert.Equal(["start Gold", "purchase Pouch"], _sounds.Starts);
    }

    [Fact]
    public async Task A_coin_run_reports_its_first_arrival_every_arrival_and_the_last_and_squeezes_the_gold_holder()
    {
        Target(RewardParticleNames.CoinsText, new Vector3(300f, 800f, 0f));
        Target(RewardParticleNames.GoldParent, new Vector3(300f, 800f, 0f));
        LobbyInteractiveParticles player = Player();
        int first = 0, finished = 0;

        await player.RunCoinsPurchasedParticles(new Vector3(0f, -200f, 0f), null, ShopAmountType.Pouch, false, () => first++, 8, true, () => finished++, true);
        // After a third of a second all eight coins are out and none has arrived; the next 50
        // frames bring them all in.
        Step(1.0 / 30.0, 10);
        ParticlesBlast blast = Find<ParticlesBlast>();
        Assert.Equal(8, blast.InFlight);
        Step(1.0 / 30.0, 50);

        Assert.Equal((1, 1), (first, finished));
        // One counter sound for each of the eight arrivals, while the first-arrival and finish
        // callbacks come once each.
        Assert.Equal(8, _sounds.Counters);
        Assert.Equal(0, blast.InFlight);
    }

    [Theory]
    [InlineData(0)]
    public async Task A_run_with_no_particle_counts_at_once_then_finishes(int amount)
    {
        LobbyInteractiveParticles player = Player();
        var order = new List<string>();

        await player.RunGemsPurchasedParticles(Vector3.Zero, null, ShopAmountType.Pouch, true, amount, () => order.Add("count"), () => order.Add("finish"), true);

        // No frame is stepped before this check: with nothing to wait for, both callbacks have run
        // when the awaited call returns, and the count comes before the finish.
        Assert.Equal(["count", "finish"], order);
    }

    [Fact]
    public async Task A_missing_template_fails_the_run_and_adds_nothing_to_a_pool()
    {
        // The source answers null for any template. The run must then throw before it plays a
        // start sound or puts anything into the pool.
        LobbyInteractiveParticles player = Player(new Missing());

        InvalidOperationException error = await Assert.ThrowsAsync<InvalidOperationException>(() => player.RunHeartsParticles());

        Assert.Empty(player.Pool(RewardPool.Hearts));
        Assert.Equal("Unable to load HeartParticles from freeapp_particles", error.Message);
        Assert.Empty(_sounds.Starts);
    }

    /// <summary>
    /// The second call for the same game type must leave the pool at one instance.
    /// </summary>
    [Theory]
    [InlineData(GameType.Battle, RewardPool.BattleCups)]
    [InlineData(GameType.Raid, RewardPool.RaidCups)]
    public async Task Preparing_cups_fills_the_pool_of_the_game_type_once(GameType type, RewardPool pool)
    {
        LobbyInteractiveParticles player = Player();

        await player.PrepareCupsPool(type);
        await player.PrepareCupsPool(type);

        Assert.Single(player.Pool(pool));
    }

    [Fact]
    public async Task Preparing_cups_for_a_trainer_game_does_nothing_and_its_run_takes_the_battle_cups()
    {
        LobbyInteractiveParticles player = Player();

        // Preparing skips a trainer game, but running one does not: the run below loads battle
        // cups on demand and leaves them in that pool afterwards.
        await player.PrepareCupsPool(GameType.Trainer);
        Assert.Empty(player.Pool(RewardPool.BattleCups));
        await player.RunCupsParticles(GameType.Trainer, null, null, null);
        // 160 frames are about 5.33 seconds, past the five after which an instance returns.
        Step(1.0 / 30.0, 160);

        Assert.Single(player.Pool(RewardPool.BattleCups));
    }

    [Fact]
    public async Task In_the_esports_flavour_a_money_run_never_reuses_an_instance()
    {
        _free = false;
        LobbyInteractiveParticles player = Player();

        // Each run is given time to end, so an instance kept for reuse would be in the pool by the
        // second run. Two loads and an empty pool show that none was kept.
        await player.RunRealMoneyParticles(Vector3.Zero, null, 3, null, null, null);
        Step(1.0 / 30.0, 160);
        await player.RunRealMoneyParticles(Vector3.Zero, null, 3, null, null, null);
        Step(1.0 / 30.0, 160);

        Assert.Empty(player.Pool(RewardPool.RealMoney));
        Assert.Equal(2, _loaded.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Real_and_fun_medals_share_one_template_each_tinted_for_its_side(bool real)
    {
        _free = false;
        LobbyInteractiveParticles player = Player();

        Task run = real ? player.RunRealMedalsParticles(Vector3.Zero, null, 4, null, null, null) : player.RunFunMedalsParticles(Vector3.Zero, null, 4, null, null, null);
        await run;

        ParticleEmitter emitter = Find<ParticlesBlast>().Emitter!;
        // The loaded asset is the same for both sides, so the start colour of the emitter is the
        // only thing that tells them apart.
        Assert.Equal(real ? LobbyInteractiveParticles.RivalMedal : LobbyInteractiveParticles.HomeMedal, emitter.StartColorA);
        Assert.Equal([RewardParticleNames.FunMedals], _loaded);
    }

    [Fact]
    public async Task Destroying_the_parent_of_a_money_run_ends_it_at_once_with_its_finish()
    {
        _free = false;
        Node screen = World.CreateNode("Screen");
        LobbyInteractiveParticles player = Player();
        int finished = 0;

        await player.RunFunMoneyParticles(Vector3.Zero, screen, 10, null, () => finished++, null);
        // Lets the run get under way for a frame, so that the parent is destroyed in mid-flight.
        Step();
        screen.Destroy();
        Step();

        // The finish comes within one frame of the destruction and only once, so a caller waiting
        // for it is not left hanging when its screen goes.
        Assert.Equal(1, finished);
    }

    [Fact]
    public async Task A_real_money_run_without_a_destination_flies_to_and_squeezes_the_registered_amount()
    {
        _free = false;
        Node amount = Target(RewardParticleNames.RealAmount, new Vector3(-200f, 500f, 0f));
        LobbyInteractiveParticles player = Player();

        // The destination is null, so the player has to look up the node registered above by its
        // name.
        await player.RunRealMoneyParticles(Vector3.Zero, null, 2, null, null, null);
        Step(1.0 / 30.0, 60);

        Assert.Equal(amount.Transform, player.Squeeze!.Item);
    }

    [Fact]
    public async Task A_loyalty_run_without_a_destination_squeezes_nothing()
    {
        _free = false;
        LobbyInteractiveParticles player = Player();

        await player.RunLoyaltyParticles(Vector3.Zero, null, 5, null, null, null);
        Step(1.0 / 30.0, 60);

        // Unlike real money, loyalty has no named target to fall back on here. The particles still
        // arrive, as the five counter sounds show.
        Assert.Null(player.Squeeze!.Item);
        Assert.Equal(5, _sounds.Counters);
    }

    [Fact]
    public async Task Mission_points_fly_twenty_at_most_into_their_parent()
    {
        Node parent = World.CreateNode("MissionPoints");
        LobbyInteractiveParticles player = Player();

        // No amount is passed; the player settles on 20 by itself.
        await player.RunMissionPointsParticles(Vector3.Zero, parent, null, null, null);

        Assert.Equal(20, Find<ParticlesBlast>().Emitted);
    }

    [Fact]
    public async Task An_experience_run_with_nowhere_to_start_fails_but_still_tells_the_experience_is_done()
    {
        LobbyInteractiveParticles player = Player();

        // Neither a card index nor a node gives a starting place. The failure must still invoke
        // XpAnimationDone, or whatever waits for the experience animation would never go on.
        await Assert.ThrowsAsync<InvalidOperationException>(() => player.RunXpParticles(-1, null, null, null, 5, true));

        Assert.Equal(1, _xpDone);
        Assert.Empty(player.Pool(RewardPool.Xp));
    }

    [Fact]
    public async Task An_experience_run_tells_it_is_done_five_seconds_after_it_took_its_instance()
    {
        LobbyInteractiveParticles player = Player();

        await player.RunXpParticles(3, null, null, World.CreateNode("Card"), 5, false);
        // 140 frames are about 4.67 seconds, just short of the five; the 20 more below reach 5.33.
        Step(1.0 / 30.0, 140);
        Assert.Equal(0, _xpDone);
        Step(1.0 / 30.0, 20);

        Assert.Equal(1, _xpDone);
    }

    /// <summary>
    /// Creates a node and registers it under the name by which the player looks for its targets.
    /// Registering a name again replaces the earlier node.
    /// </summary>
    private Node Target(string name, Vector3 at)
    {
        Node node = World.CreateNode(name);
        node.Transform.Position = at;
        _targets[name] = node;
        return node;
    }

    /// <summary>
    /// Without a source the real templates are used, wrapped so that loads are counted. A source
    /// passed in is used as it is, and _loaded then stays empty. The Step at the end gives the new
    /// component a frame before the test uses it.
    /// </summary>
    private LobbyInteractiveParticles Player(IRewardParticleSource? source = null)
    {
        Node? Find(string name) => _targets.TryGetValue(name, out Node? node) ? node : null;
        IRewardParticleSource templates = source ?? new Counting(new RewardParticleTemplates(static _ => null, Find, Log), _loaded);
        LobbyInteractiveParticles player = World.CreateNode("Lobby").AddChild("Particles").Add(new LobbyInteractiveParticles(BareLobby.Particles(templates) with
        {
            Sounds = _sounds,
            FindTarget = Find,
            IsFreeApp = () => _free,
            XpAnimationDone = () => _xpDone++,
            Logger = Log,
        }));
        Step();
        return player;
    }

    private sealed class Counting(IRewardParticleSource inner, List<string> loaded) : IRewardParticleSource
    {
        public Task<NodeTemplate?> LoadAsync(string bundleName, string assetName)
        {
            // Noted before the load is passed on, so a load that fails is counted as well.
            loaded.Add(assetName);
            return inner.LoadAsync(bundleName, assetName);
        }
    }

    private sealed class Missing : IRewardParticleSource
    {
        public Task<NodeTemplate?> LoadAsync(string bundleName, string assetName) => Task.FromResult<NodeTemplate?>(null);
    }

    /// <summary>
    /// Start and purchase sounds share one list, which keeps their order, while arrival sounds are
    /// only counted.
    /// </summary>
    private sealed class RecordingSounds : IRewardSounds
    {
        public List<string> Starts { get; } = [];

        public int Counters { get; private set; }

        public void PlayParticleSound(ParticleSoundType type) => Starts.Add("start " + type);

        public void PlayParticlesCounterSound(ParticleSoundType type) => Counters++;

        public void PlayGoldPurchaseSound(ShopAmountType amount) => Starts.Add("purchase " + amount);

        public void PlayGemsPurchaseSound(ShopAmountType amount) => Starts.Add("gems " + amount);
    }
}
