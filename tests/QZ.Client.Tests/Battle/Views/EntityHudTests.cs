/*
 * Tests what an entity's view shows above it, the health and level display and the deploy timer.
 * View builds a ground troop whose extras return a FakeHud, which records the values it is
 * initialised with. Some tests call InitHUD directly, others go through the controller's
 * HandlePoppedEntity, which decides what is shown and whether the view is kept. The last test
 * follows one pooled view through death and reuse, with RateHost raising the rate changes and
 * FakeTimer recording those that arrive.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Battle.Views;

public sealed class EntityHudTests
{
    /// <summary>
    /// Callers pass their own world when the view must share it with a GameView; otherwise a fresh
    /// one is made.
    /// </summary>
    private static EntityView View(FakeHud hud, World? world = null, bool forceText = false)
    {
        world ??= new World();
        var template = EntityViewTemplates.Build("Troop", EntityViewKind.GroundTroop, null, configure: v =>
        {
            v.Extras = new Extras(hud);
            v.ForceShowHealthBarText = forceText;
        });
        Node node = template.Build();
        // The built node is put under a scene node so that the view belongs to the world before it
        // is used.
        node.SetParent(world.CreateNode("Scene"));
        return node.Get<EntityView>()!;
    }

    [Fact]
    public void A_shield_with_health_left_is_shown_in_place_of_the_body()
    {
        var hud = new FakeHud();
        EntityView view = View(hud);
        // With 30 of 40 shield left the display must read 30 and 40, although the body's 90 of 100
        // is known too.
        view.LoadFromEntity(1, new EntityRecord(ViewFixture.Entity(3, shield: true) with { Shield = 30, MaxShield = 40, Health = 90, MaxHealth = 100 }), null);

        view.InitHUD(true, true, true, true, false);

        Assert.Equal((30, 40), (hud.Current, hud.Max));
    }

    [Fact]
    public void A_spent_shield_leaves_the_body_health_shown()
    {
        var hud = new FakeHud();
        EntityView view = View(hud);
        // The maximum stays 40 with nothing left, so the choice has to rest on the current shield
        // and not on whether the entity has one.
        view.LoadFromEntity(1, new EntityRecord(ViewFixture.Entity(3, shield: true) with { Shield = 0, MaxShield = 40, Health = 90, MaxHealth = 100 }), null);

        view.InitHUD(true, true, true, true, false);

        Assert.Equal((90, 100), (hud.Current, hud.Max));
    }

    // Arguments of InitHUD: level indicator, level text, health bar, health text.
    [Theory]
    [InlineData(true, SubType.House, 0, false, "True True False True")]
    [InlineData(true, SubType.GuardHouse, 1, false, "True False True True")]
    [InlineData(true, SubType.House, 1, true, "True True True True")]
    [InlineData(true, SubType.Regular, 0, false, "False True False False")]
    [InlineData(true, SubType.Regular, 1, true, "True True True False")]
    [InlineData(false, SubType.House, 0, false, "False False False True")]
    [InlineData(false, SubType.GuardHouse, 1, false, "False False True True")]
    [InlineData(false, SubType.Regular, 0, true, "False False True False")]
    [InlineData(false, SubType.Regular, 1, false, "False False True False")]
    public async Task The_hand_off_sets_the_hud_up_by_flavour_kind_side_and_damage(bool freeApp, SubType subType, int team, bool damaged, string shown)
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game());
        var world = new World();
        GameView gameView = world.CreateNode("GameView").Add(new GameView());
        fixture.Controller.SetGameView(gameView);
        // Must be set before the hand-off, because the display is set up inside it.
        fixture.Controller.IsFreeApp = freeApp;
        var hud = new FakeHud();
        EntityView view = View(hud, world);
        // Damaged means 60 of 100 health; otherwise health equals the maximum.
        EntityFrame entity = ViewFixture.Entity(40, team: team) with { SubType = subType, Health = damaged ? 60 : 100, MaxHealth = 100 };

        fixture.Controller.HandlePoppedEntity(fixture.Controller.ActiveGameEngineId, new EntityRecord(entity), 0, view);

        // In these rows the health bar is hidden only for an undamaged entity of team 0, the
        // health text appears for House and GuardHouse only, and both level marks need the free
        // app.
        Assert.Equal(shown, hud.Shown);
        Assert.Same(view, gameView.GetEntityByID(40));
    }

    [Fact]
    public async Task A_troop_of_no_player_gets_no_hud_and_a_view_of_a_gone_engine_is_not_kept()
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(BattleFixture.Game());
        var world = new World();
        GameView gameView = world.CreateNode("GameView").Add(new GameView());
        fixture.Controller.SetGameView(gameView);
        var hud = new FakeHud();
        EntityView neutral = View(hud, world);
        EntityView stale = View(new FakeHud(), world);

        // Team indices start at 0, so the number of players is the first index that belongs to no
        // player.
        fixture.Controller.HandlePoppedEntity(fixture.Controller.ActiveGameEngineId, new EntityRecord(ViewFixture.Entity(41, team: fixture.Controller.NumberOfPlayers)), 0, neutral);
        // An engine id that differs from the active one marks a view that was popped for another
        // battle.
        fixture.Controller.HandlePoppedEntity(fixture.Controller.ActiveGameEngineId + 1, new EntityRecord(ViewFixture.Entity(42)), 0, stale);

        Assert.Null(hud.Shown);
        // Lacking a display does not keep the neutral troop's view from being registered.
        Assert.Same(neutral, gameView.GetEntityByID(41));
        Assert.Null(gameView.GetEntityByID(42));
        // The rejected view is also switched off, so it does not stay visible without an entity to
        // follow.
        Assert.False(stale.Node.ActiveSelf);
    }

    [Fact]
    public void A_pooled_view_bound_again_after_its_death_follows_the_rate_with_its_deploy_timer()
    {
        var fixture = new ViewFixture((view, node) =>
        {
            view.Extras = new Extras(new FakeHud(), new FakeTimer());
            view.TimerContainer = node.AddChild("Timer");
        });
        var host = new RateHost();
        var first = (EntityView)fixture.Pool.PopEntity(null);
        first.Host = host;
        first.LoadFromEntity(1, new EntityRecord(ViewFixture.Entity(1)), null);
        FakeTimer timer = (FakeTimer)first.DeployTimer!;
        host.Raise(2f);
        // Death ends the subscription to the rate, so the 4 raised next must not reach the timer.
        first.OnEngineStateChangeEvent(EntityStateEnum.Die, null);
        host.Raise(4f);
        // Gives the view back to the pool, which is why the next pop returns the same object.
        first.Remove(true);

        var again = (EntityView)fixture.Pool.PopEntity(null);
        again.Host = host;
        again.LoadFromEntity(1, new EntityRecord(ViewFixture.Entity(2)), null);
        // Binding twice without a removal between must not subscribe twice, or the 8 would be
        // recorded two times.
        again.LoadFromEntity(1, new EntityRecord(ViewFixture.Entity(3)), null);
        host.Raise(8f);

        Assert.Same(first, again);
        // The 2 came before the death and the 8 after the rebinding; the missing 4 shows the gap
        // between them.
        Assert.Equal([2f, 8f], timer.Speeds);
        Assert.Equal(1, host.Listeners);
    }

    private sealed class FakeTimer : IDeployTimer
    {
        public List<float> Speeds { get; } = [];

        public void SetActive(bool active)
        {
        }

        public void InitView(bool isHomeTeam)
        {
        }

        public void SetTimer(float duration)
        {
        }

        public void SetSpeed(float speed) => Speeds.Add(speed);
    }

    private sealed class RateHost : IEntityViewHost, QZ.Client.Assets.Effects.IGameRateSource
    {
        public QZ.Client.Models.Debug.GameRate GameRate => QZ.Client.Models.Debug.GameRate.Single;

        /// <summary>
        /// Holds the subscribers itself so that Listeners can count them, which the event alone
        /// would not allow from outside.
        /// </summary>
        private System.Action<QZ.Client.Models.Debug.GameRate, float>? _rate;

        public int PlayerIndex => 0;

        public int Listeners => _rate?.GetInvocationList().Length ?? 0;

        /// <summary>
        /// Subscriptions are accepted and dropped, since no test here switches the player.
        /// </summary>
        public event System.Action? OnSwitchPlayerEvent
        {
            add
            {
            }

            remove
            {
            }
        }

        public event System.Action<QZ.Client.Models.Debug.GameRate, float>? OnGameRateChange
        {
            add => _rate += value;
            remove => _rate -= value;
        }

        public System.Numerics.Vector3 ToScene(QZ.Common.Math.Fix64 x, QZ.Common.Math.Fix64 y) => default;

        /// <summary>
        /// Raises the change for the current subscribers only; without any it does nothing.
        /// </summary>
        public void Raise(float pace) => _rate?.Invoke(QZ.Client.Models.Debug.GameRate.Single, pace);
    }

    private sealed class FakeHud : IEntityHud
    {
        /// <summary>
        /// Stays null until InitView is called, which is how a test sees that no display was set
        /// up.
        /// </summary>
        public string? Shown { get; private set; }

        public int Current { get; private set; }

        public int Max { get; private set; }

        public void SetActive(bool active)
        {
        }

        public void InitView(bool isHomeTeam, int level, int currentHealth, int maxHealth, bool showLevelIndicator, bool showLevelText, bool showHealthBar, bool showHealthText)
        {
            // The flags are joined in the order of the parameters, and the expected strings of the
            // theory depend on that order.
            Shown = $"{showLevelIndicator} {showLevelText} {showHealthBar} {showHealthText}";
            Current = currentHealth;
            Max = maxHealth;
        }

        public void SetTeam(bool isHomeTeam, bool showLevelIndicator, bool showHealthBar, int currentHealth)
        {
        }
    }

    private sealed class Extras(FakeHud hud, IDeployTimer? timer = null) : IEntityViewExtras
    {
        /// <summary>
        /// Returns the same display for any view, so the test can keep a reference to it and read
        /// it afterwards.
        /// </summary>
        public IEntityHud? CreateHud(EntityView view) => hud;

        public IDeployTimer? CreateDeployTimer(EntityView view) => timer;
    }
}
