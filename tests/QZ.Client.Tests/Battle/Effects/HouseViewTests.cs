/*
 * Checks how a house view picks its graphics group, dresses it with the owner's country and
 * reports hits. Fixture supplies a FakeLocale as the source of bodies and flags, House builds the
 * entity frame and Spawn returns the view, already dressed. A country must therefore be set in
 * Battle.Countries before the house is spawned. The hit tests listen to the static
 * EntityView.OnHouseHitEvent, so their handlers filter by view and are removed in a finally block.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Houses;
using QZ.Client.Battle.Views.Hud;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Battle.Effects;

public sealed class HouseViewTests
{
    /// <summary>
    /// "tavrin" is the country whose assets step in when another country lacks one, so it has to
    /// stay in this list for the fallback test.
    /// </summary>
    private static readonly string[] Countries = ["FR", "JP", "tavrin"];

    /// <summary>
    /// Without a locale from the caller, each country has each asset. Effects is built anew to add
    /// the locale source, and the fixture's sound is carried over so that sounds still reach it.
    /// </summary>
    private static (EffectFixture Fixture, FakeLocale Locale) Fixture(int playerIndex, FakeLocale? locale = null)
    {
        var fixture = new EffectFixture(playerIndex);
        locale ??= FakeLocale.Full(Countries);
        fixture.Effects = new EntityEffectServices { Anthem = static _ => null, Sound = fixture.Effects.Sound, LocaleAssets = locale, Presentation = fixture.Battle };
        return (fixture, locale);
    }

    /// <summary>
    /// MaxHealth is fixed at 1000, the same as the default health, so a house is undamaged unless
    /// the caller passes less.
    /// </summary>
    private static EntityFrame House(int id, int team, int health = 1000) => EffectFixture.Troop(id, team, health) with
    {
        Kind = BaseType.Building,
        SubType = SubType.House,
        MaxHealth = 1000,
        CardId = null,
    };

    /// <summary>
    /// The cast also holds for guard houses, whose view derives from HouseView. The team inspector
    /// is added behind the inspectors that are already there.
    /// </summary>
    private static HouseView Spawn(EffectFixture fixture, EntityFrame house, EntityViewKind kind = EntityViewKind.House) =>
        (HouseView)fixture.Spawn(house, kind, configure: v => v.AddInspector(new TeamInspector(), addFirst: false));

    /// <summary>
    /// Finds the body by its name prefix, which works because FakeLocale names its templates after
    /// the asset and the country. Gives null when the container has no such child.
    /// </summary>
    private static string? BodyOf(HouseView view) => view.GraphicsContainer!.FindChild(HouseView.BodyContainerName)!.Children.FirstOrDefault(c => c.Name.StartsWith("Body", StringComparison.Ordinal))?.Name;

    // The local player has index 1: teams of the same parity are the home side.
    [Theory]
    [InlineData(1, "GraphicsHome", "GraphicsRival", "BodyHome FR")]
    [InlineData(3, "GraphicsHome", "GraphicsRival", "BodyHome FR")]
    [InlineData(0, "GraphicsRival", "GraphicsHome", "BodyRival FR")]
    public void A_house_shows_the_group_of_its_side_dressed_with_its_owner_country(int team, string shown, string hidden, string body)
    {
        (EffectFixture fixture, _) = Fixture(playerIndex: 1);
        // Countries are keyed by the exact team, not by its parity, so team 3 needs its own entry
        // although it is on the same side as team 1.
        fixture.Battle.Countries[team] = "FR";

        HouseView view = Spawn(fixture, House(1, team));

        Assert.Equal(shown, view.GraphicsContainer!.Name);
        Assert.True(view.GraphicsContainer.ActiveSelf);
        // The group of the other side stays in the node tree and is only switched off, which lets
        // a reused house change sides later.
        Assert.False(view.Node.Find(hidden)!.ActiveSelf);
        Assert.Equal(body, BodyOf(view));
        Assert.Equal("Flag FR", view.GraphicsContainer.FindChild(HouseView.FlagContainerName)!.Children.Single().Name);
        // One body and one flag.
        Assert.Equal(2, view.LocalTemplatesAdded.Count);
    }

    /// <summary>
    /// The player index is 0, so team 0 is home and gets the lower group with the JP body, and team
    /// 1 is the rival with the upper group and the FR body. The group names differ from a normal
    /// house, while the body assets are the same.
    /// </summary>
    [Fact]
    public void A_guard_house_takes_the_lower_group_for_the_home_side_and_the_upper_for_the_rival()
    {
        (EffectFixture fixture, _) = Fixture(playerIndex: 0);
        fixture.Battle.Countries[0] = "JP";
        fixture.Battle.Countries[1] = "FR";

        HouseView home = Spawn(fixture, House(1, 0) with { SubType = SubType.GuardHouse }, EntityViewKind.GuardHouse);
        HouseView rival = Spawn(fixture, House(2, 1) with { SubType = SubType.GuardHouse }, EntityViewKind.GuardHouse);

        Assert.IsType<GuardHouseView>(home);
        Assert.Equal(("GraphicsLower", "BodyHome JP"), (home.GraphicsContainer!.Name, BodyOf(home)));
        Assert.Equal(("GraphicsUpper", "BodyRival FR"), (rival.GraphicsContainer!.Name, BodyOf(rival)));
    }

    /// <summary>
    /// Takes away one of the two JP assets at a time. Only that one may come from the default
    /// country: without "BodyRival" the house shows "BodyRival tavrin" but keeps "Flag JP". Exactly
    /// one warning names the missing asset.
    /// </summary>
    [Theory]
    [InlineData("BodyRival")]
    [InlineData("Flag")]
    public void A_country_missing_an_asset_shows_the_default_country_in_its_place(string missing)
    {
        FakeLocale locale = FakeLocale.Full(Countries);
        locale.Remove(missing, "JP");
        (EffectFixture fixture, _) = Fixture(playerIndex: 0, locale);
        fixture.Battle.Countries[1] = "JP";

        HouseView view = Spawn(fixture, House(1, 1));

        string flag = view.GraphicsContainer!.FindChild(HouseView.FlagContainerName)!.Children.Single().Name;
        Assert.Equal(missing == "Flag" ? "Flag tavrin" : "Flag JP", flag);
        Assert.Equal(missing == "BodyRival" ? "BodyRival tavrin" : "BodyRival JP", BodyOf(view));
        Assert.Single(fixture.Log.Warns, w => w.Contains(missing, StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty locale fails for the default country too, so no template is added and a single
    /// error is logged. Choosing the group does not depend on the assets, so the rival group is
    /// still selected.
    /// </summary>
    [Fact]
    public void Without_any_body_asset_the_house_keeps_its_default_body_and_says_so()
    {
        (EffectFixture fixture, _) = Fixture(playerIndex: 0, new FakeLocale());

        HouseView view = Spawn(fixture, House(1, 1));

        Assert.Empty(view.LocalTemplatesAdded);
        Assert.Single(fixture.Log.Errors);
        Assert.Equal("GraphicsRival", view.GraphicsContainer!.Name);
    }

    [Fact]
    public void A_damaged_house_reports_its_damage_once_at_its_load_and_every_hit_after()
    {
        (EffectFixture fixture, _) = Fixture(playerIndex: 0);
        var hits = new List<(int Health, bool ByOther, int Team)>();
        // Stays null until Spawn returns, but the report of the damage at load is raised before
        // that. Until then the handler recognises the house by its id 7, afterwards by the view
        // itself.
        HouseView? mine = null;
        void Record(EntityView view, EntityFrame entity, bool byOther, int team)
        {
            if (view == mine || mine is null && view is HouseView { EntityId: 7 })
            {
                hits.Add((entity.Health, byOther, team));
            }
        }

        // The event is static and outlives the test, so the handler has to be removed even when an
        // assertion fails.
        EntityView.OnHouseHitEvent += Record;
        try
        {
            EntityFrame house = House(7, 1, health: 700);
            mine = Spawn(fixture, house);
            // 700 of 1000 health counts as damage. The report at load is marked as caused by
            // another entity, while the later hit passes on its own flag, false.
            Assert.Equal([(700, true, 1)], hits);

            fixture.Tick([house with { Health = 600 }], EffectFixture.Hit(7, 600, byOther: false));
            Assert.Equal(2, hits.Count);
            Assert.Equal((false, 1), (hits[1].ByOther, hits[1].Team));
        }
        finally
        {
            EntityView.OnHouseHitEvent -= Record;
        }
    }

    [Fact]
    public void A_house_at_full_health_reports_nothing_at_its_load()
    {
        (EffectFixture fixture, _) = Fixture(playerIndex: 0);
        int count = 0;
        void Record(EntityView view, EntityFrame entity, bool byOther, int team)
        {
            // Other tests may raise the same static event with a house of the same id, so the game
            // view is compared as well.
            if (view is HouseView { EntityId: 8 } && ReferenceEquals(view.GameView, fixture.GameView))
            {
                count++;
            }
        }

        EntityView.OnHouseHitEvent += Record;
        try
        {
            Spawn(fixture, House(8, 0));
        }
        finally
        {
            EntityView.OnHouseHitEvent -= Record;
        }

        Assert.Equal(0, count);
    }

    /// <summary>
    /// Takes one view through a full pool cycle: bound as a home house with FR, removed, taken out
    /// again and bound as a rival house with JP. Nothing of the first use may remain.
    /// </summary>
    [Fact]
    public void A_reused_house_drops_its_old_country_and_is_dressed_again_for_its_new_side()
    {
        (EffectFixture fixture, _) = Fixture(playerIndex: 0);
        fixture.Battle.Countries[0] = "FR";
        fixture.Battle.Countries[1] = "JP";
        var pool = fixture.World.CreateNode("Pool", fixture.Root).Add(new QZ.Client.Assets.Pools.EntityPool());
        // A pool of one makes the second PopEntity return the same view, which Assert.Same below
        // confirms.
        pool.InitPool(fixture.Template("House", EntityViewKind.House, configure: v => v.AddInspector(new TeamInspector(), addFirst: false)), "house", 1);
        var view = (HouseView)fixture.Bind((EntityView)pool.PopEntity(null), House(1, 0));
        Node firstBody = view.LocalTemplatesAdded.Single(n => n.Name.StartsWith("Body", StringComparison.Ordinal));
        Assert.NotNull(view.Hud);

        // Removing the view destroys the country nodes and gives it back to the pool, so both have
        // to be done before it is taken out again.
        view.Remove(death: false);
        Assert.Empty(view.LocalTemplatesAdded);
        Assert.True(firstBody.IsDestroyed);
        Assert.Same(view, pool.PopEntity(null));
        Assert.Null(view.Hud);

        fixture.Bind(view, House(2, 1));

        Assert.Equal("GraphicsRival", view.GraphicsContainer!.Name);
        Assert.Equal("BodyRival JP", BodyOf(view));
        // Looks into the group that is now hidden, because a home body left there would show up
        // again the next time the view is on the home side.
        Assert.Null(view.Node.Find("GraphicsHome")!.FindChild(HouseView.BodyContainerName)!.Children.FirstOrDefault(c => c.Name.StartsWith("BodyHome", StringComparison.Ordinal)));
        Assert.IsType<EntityHud>(view.Hud);
    }

    /// <summary>
    /// Builds the cart by hand, without a fixture, and sends the events straight to the view. One
    /// hit is caused by another entity and one is not; both must be reported, each with team 1.
    /// </summary>
    [Fact]
    public void Every_hit_on_a_loot_cart_reaches_the_raid_layer_with_the_cart_team()
    {
        var world = new World();
        Node node = world.CreateNode("Cart");
        var cart = node.Add(new LootRaidView { EntityName = "Cart" });
        node.AddChild("Graphics").Add(new YSorter());
        cart.GraphicsContainer = node.FindChild("Graphics");
        cart.AddInspector(new TeamInspector(), addFirst: false);
        cart.LoadFromEntity(1, new EntityRecord(EffectFixture.Troop(4, team: 1)), null);
        var teams = new List<int>();
        void Record(EntityView view, EntityFrame entity, bool byOther, int team)
        {
            // The cart exists before the handler is attached, so comparing the view is enough to
            // leave out events from other tests.
            if (view == cart)
            {
                teams.Add(team);
            }
        }

        EntityView.OnHouseHitEvent += Record;
        try
        {
            cart.OnEngineEvent(new BattleEvent(BattleEventKind.Hit, 1, 4, 90, true));
            cart.OnEngineEvent(new BattleEvent(BattleEventKind.Hit, 2, 4, 80, false));
        }
        finally
        {
            EntityView.OnHouseHitEvent -= Record;
        }

        Assert.Equal([1, 1], teams);
    }

    /// <summary>Locale templates named "ASSET COUNTRY".</summary>
    internal sealed class FakeLocale : ILocaleAssetSource
    {
        /// <summary>
        /// Keyed by asset name and country code, so one asset of a country can be removed without
        /// touching the others.
        /// </summary>
        private readonly Dictionary<(string, string), NodeTemplate> _assets = [];

        public static FakeLocale Full(IEnumerable<string> countries)
        {
            var locale = new FakeLocale();
            foreach (string country in countries)
            {
                foreach (string asset in new[] { HouseView.BodyHome, HouseView.BodyRival, HouseView.Flag })
                {
                    // The template adds nothing to its node; its name, such as "BodyHome FR", is
                    // what the tests read back.
                    locale._assets[(asset, country)] = new NodeTemplate(asset + " " + country, _ => { });
                }
            }

            return locale;
        }

        public void Remove(string asset, string country) => _assets.Remove((asset, country));

        /// <summary>
        /// A pair that is not stored gives null instead of throwing, which is how the tests make an
        /// asset missing. A null country code is replaced before the lookup.
        /// </summary>
        public object? GetLocaleAsset(string assetName, string? countryCode) => _assets.GetValueOrDefault((assetName, countryCode ?? string.Empty));
    }
}
