/*
 * Renders battle entities on a generated board and checks them as screens, with a few direct
 * asserts on view state. A test awaits Battle for the board, controller and game view, then calls
 * Spawn for each entity, which builds the view from its bundle's template and registers it with
 * the game view. Tick then packs the same entity frames, plus any events, into one battle frame
 * for the game view, and Step and the screen check follow. The fake battle is shared by the game
 * view and the entity effects, so country codes have to be set on it before houses are spawned.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using DirectionalAnimator = QZ.Client.Assets.Views.DirectionalAnimator;
using HueMapper = QZ.Client.Assets.Views.HueMapper;
using EntityView = QZ.Client.Battle.Views.EntityView;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Houses;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Tests.Battle.BoardViews;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;
using QZ.Tests.Support.Screens;
using Xunit;
using BoardView = QZ.Client.Battle.Views.BoardView;
using EngineVector = QZ.Common.Math.Vector2;
using Fix64 = QZ.Common.Math.Fix64;

namespace QZ.Client.Tests.Battle.Effects;

/// <summary>
/// Entity views from the battle's templates on the generated board: troops of both sides with their health
/// bars after a few hits, and houses dressed with each side's country body and flag. The art is the set the
/// program's build makes beside it.
/// </summary>
public sealed class EntityEffectScreenTests : ScreenTest, IDisposable
{
    /// <summary>
    /// The Guid keeps the bundle manager's data folder apart between tests, since xUnit builds a
    /// new instance of this class, and so a new path, for each one.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "qz-effect-screens-" + Guid.NewGuid().ToString("N"));
    private readonly BattleFrameWriter _writer = new();
    private readonly FakeBattle _battle = new();

    public EntityEffectScreenTests()
        : base(referenceWidth: 540, referenceHeight: 960, downscale: 2)
    {
    }

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so a test that ended before anything was
        // written there must skip it.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// Covers both sides at full health, one troop that starts hurt (entity 2 at 55) and one that
    /// is hit during the tick (entity 3).
    /// </summary>
    [Fact]
    public async Task Troops_show_their_health_bars_in_their_side_colours_and_a_hit_shortens_one()
    {
        (GameController controller, GameView gameView, AssetBundleManager manager) = await Battle();
        (string Bundle, int Id, int Team, float X, float Y, int Health)[] troops =
        [
            ("entity_brasslance", 1, 0, 5f, 12f, 100),
            ("entity_gorehorn", 2, 0, 12f, 11f, 55),
            ("entity_quill", 3, 1, 5f, 19f, 100),
            ("entity_vaultstrider", 4, 1, 12f, 20f, 100),
        ];
        var frames = new List<EntityFrame>();
        foreach ((string bundle, int id, int team, float x, float y, int health) in troops)
        {
            EntityFrame entity = EffectFixture.Troop(id, team, health) with { X = (Fix64)x, Y = (Fix64)y };
            frames.Add(entity);
            EntityView view = await Spawn(manager, controller, gameView, bundle, EntityViewKind.GroundTroop, entity);
            // For player index 0 the third argument is false only for troop 1, which is the
            // player's own and at full health. It is true for troop 2 because of its 55 health,
            // and for troops 3 and 4 because they belong to the rival.
            bool mine = team == controller.PlayerIndex;
            view.InitHUD(!mine, true, !mine || health != 100, false, true);
        }

        // Both events are built with tick 0, which Tick overwrites. The 40 in the hit is the
        // health left, not the damage done. The slowdown on entity 4 has no assert of its own and
        // can only show in the screen.
        Tick(gameView, frames, new BattleEvent(BattleEventKind.Hit, 0, 3, 40, true), new BattleEvent(BattleEventKind.ExternalPace, 0, 4, 1, true, (int)PaceMarks.Slowdown));
        Step();

        // 40 left of 100 gives 0.4, although the frame still lists entity 3 with its starting
        // health, so it is the event that shortens the bar.
        EntityView hit = gameView.GetEntityByID(3)!;
        Assert.Equal(0.4f, ((QZ.Client.Battle.Views.Hud.EntityHud)hit.Hud!).Fraction, 3);
        AssertScreen("troops-health-bars");
    }

    /// <summary>
    /// Each side gets one house and one guard house, so that both view kinds are dressed for both
    /// countries in one screen.
    /// </summary>
    [Fact]
    public async Task Houses_are_dressed_with_the_body_and_flag_of_their_owners_country()
    {
        (GameController controller, GameView gameView, AssetBundleManager manager) = await Battle();
        // The index is the team number used in the table below: team 0 is FR and team 1 is JP.
        _battle.Countries[0] = "FR";
        _battle.Countries[1] = "JP";
        var locale = new BundleLocale();
        foreach (string country in new[] { "FR", "JP" })
        {
            // The house views look their art up synchronously through GetLocaleAsset, so the six
            // templates (two countries, three assets) must be loaded before the first Spawn. One
            // that is not loaded would come back as null.
            foreach (string asset in new[] { HouseView.BodyHome, HouseView.BodyRival, HouseView.Flag })
            {
                await locale.Load(manager, asset, country);
            }
        }

        (string Bundle, EntityViewKind Kind, SubType SubType, int Id, int Team, float X, float Y)[] houses =
        [
            ("entity_bastionhall", EntityViewKind.House, SubType.House, 1, 0, 9f, 3f),
            ("entity_wardspire", EntityViewKind.GuardHouse, SubType.GuardHouse, 2, 0, 3.5f, 6.5f),
            ("entity_bastionhall", EntityViewKind.House, SubType.House, 3, 1, 9f, 29f),
            ("entity_wardspire", EntityViewKind.GuardHouse, SubType.GuardHouse, 4, 1, 14.5f, 25.5f),
        ];
        var frames = new List<EntityFrame>();
        foreach ((string bundle, EntityViewKind kind, SubType subType, int id, int team, float x, float y) in houses)
        {
            EntityFrame entity = EffectFixture.Troop(id, team, 1000) with { Kind = BaseType.Building, SubType = subType, MaxHealth = 1000, X = (Fix64)x, Y = (Fix64)y };
            frames.Add(entity);
            EntityView view = await Spawn(manager, controller, gameView, bundle, kind, entity, locale);
            view.InitHUD(true, true, team != controller.PlayerIndex, true, true);
            // One template for the body and one for the flag. A missing locale asset would lower
            // the count and fail here, before the screen is drawn.
            Assert.Equal(2, ((HouseView)view).LocalTemplatesAdded.Count);
        }

        Tick(gameView, frames);
        Step();
        AssertScreen("houses-dressed-by-country");
    }

    /// <summary>
    /// Only flags are loaded here, and they reach the views through FlagCountries rather than
    /// through the locale source that houses use.
    /// </summary>
    [Fact]
    public async Task Buildings_fly_the_flag_of_the_country_they_face_and_a_raids_crate_none()
    {
        (GameController controller, GameView gameView, AssetBundleManager manager) = await Battle();
        var locale = new BundleLocale();
        foreach (string country in new[] { "FR", "JP" })
        {
            await locale.Load(manager, HouseView.Flag, country);
        }

        var countries = new LocaleFlags(locale);
        (string Bundle, EntityViewKind Kind, int Id, int Team, float X, float Y)[] buildings =
        [
            ("entity_stormcoil", EntityViewKind.Building, 1, 0, 6f, 10f),
            ("entity_cinderkiln", EntityViewKind.Building, 2, 1, 12f, 21f),
            ("entity_lootcrate", EntityViewKind.LootCart, 3, 1, 12f, 10f),
        ];
        var frames = new List<EntityFrame>();
        foreach ((string bundle, EntityViewKind kind, int id, int team, float x, float y) in buildings)
        {
            EntityFrame entity = EffectFixture.Troop(id, team, 500) with { Kind = BaseType.Building, MaxHealth = 500, X = (Fix64)x, Y = (Fix64)y };
            frames.Add(entity);
            await Spawn(manager, controller, gameView, bundle, kind, entity, flags: countries);
        }

        Tick(gameView, frames);
        Step();

        // Entity 1 belongs to team 0, the shown side, and so flies its opponent's flag, JP. Built
        // nodes may carry a "(Clone)" suffix, which is removed so that the template's name can be
        // compared.
        Assert.Equal(["FlagJP"], gameView.GetEntityByID(1)!.GraphicsContainer!.FindChild(EntityEffectTemplates.TeamFlagPart)!.Get<QZ.Client.Battle.Hud.Flags.AutoCreateFlag>()!.LocalTemplatesAdded.Select(f => f.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal)));
        Assert.IsType<LootRaidView>(gameView.GetEntityByID(3));
        AssertScreen("buildings-with-flags");
    }

    // The shown player is French, the other one Japanese.
    private sealed class LocaleFlags(BundleLocale locale) : QZ.Client.Battle.Hud.Flags.IFlagCountries
    {
        public string? GetPlayerCountry(bool isEnemy) => isEnemy ? "JP" : "FR";

        /// <summary>
        /// The cast gives null both for a country that was not loaded and for an asset that is not
        /// a node template.
        /// </summary>
        public NodeTemplate? Flag(string? countryCode) => locale.GetLocaleAsset(HouseView.Flag, countryCode) as NodeTemplate;
    }

    /// <summary>
    /// Sends one frame through the game view. Events are stamped with 1, the number the frame is
    /// begun with, whatever tick the caller gave them. Entities need to be spawned first, so that
    /// the game view has a view for each id in the frame.
    /// </summary>
    private void Tick(GameView gameView, List<EntityFrame> entities, params BattleEvent[] events)
    {
        _writer.Begin(1);
        foreach (EntityFrame entity in entities)
        {
            _writer.Add(entity);
        }

        foreach (BattleEvent battleEvent in events)
        {
            _writer.Add(battleEvent with { Tick = 1 });
        }

        gameView.UpdateView(true, _writer.Frame, 0f);
    }

    /// <summary>
    /// Does by hand what binding an entity takes: build, add to the world, set the host, load the
    /// entity, place it, colour and turn it, register it, then start its inspectors. Without a
    /// locale source the view gets the empty one, while missing flag countries are passed on as
    /// null.
    /// </summary>
    private async Task<EntityView> Spawn(AssetBundleManager manager, GameController controller, GameView gameView, string bundle, EntityViewKind kind, EntityFrame entity, ILocaleAssetSource? locale = null, QZ.Client.Battle.Hud.Flags.IFlagCountries? flags = null)
    {
        var templates = await manager.LoadAllAssetsAsync(bundle, "template");
        NodeTemplate art = templates!.OfType<NodeTemplate>().First();
        var effects = new EntityEffectServices { Sound = static _ => null, Anthem = static _ => null, Presentation = _battle, LocaleAssets = locale ?? NoLocaleAssets.Instance, FlagCountries = flags };
        Node node = EntityViewTemplates.Build(bundle, kind, art, null, v => v.AddInspector(new TeamInspector(), addFirst: false), effects).Build();
        World.AddRoot(node);
        var view = node.Get<EntityView>()!;
        view.Host = controller;
        view.LoadFromEntity(1, new EntityRecord(entity), null);
        Vector2 scene = controller.GetInHostCoords(new EngineVector(entity.X, entity.Y), -1);
        node.Transform.LocalPosition = new Vector3(scene, 0f);
        bool home = entity.Team == controller.PlayerIndex;
        // The search also finds parts of views spawned earlier. Without the check on the owning
        // view, the last entity's side would recolour them all.
        foreach (HueMapper hue in All<HueMapper>().Where(h => h.Node.FindAbove<EntityView>() == view))
        {
            hue.Apply(home);
        }

        foreach (DirectionalAnimator animator in All<DirectionalAnimator>().Where(a => a.Node.FindAbove<EntityView>() == view))
        {
            animator.Play(DirectionalAnimator.IdleState);
            // Home troops face up the board and rivals down, so the two sides look at each other.
            animator.Face(home ? Vector2.UnitY : -Vector2.UnitY);
        }

        gameView.AddEntity(view);
        view.InitInspectors();
        return view;
    }

    /// <summary>
    /// Builds the board and the game view afresh for the calling test. The asset list is loaded
    /// before any bundle is asked for, and the board gets its camera and joins the world before
    /// InitView and before a controller is made for it.
    /// </summary>
    private async Task<(GameController Controller, GameView GameView, AssetBundleManager Manager)> Battle()
    {
        var manager = new AssetBundleManager(new AssetBundleManagerOptions
        {
            DataFolder = _data,
            Http = new HttpClient(),
            Mode = AssetBundleMode.LocalServer,
            ShippedFolder = BundlesFolder(),
        });
        await manager.LoadAssetsInfo();
        var template = (NodeTemplate)(await manager.LoadAssetAsync("gameboard_battle_1", "GameBoard_Battle_1", "template"))!;
        BoardView board = BoardTemplate.Complete(template.Build());
        board.Camera = new FixedBoardCamera(Camera!);
        World.AddRoot(board.Node);
        board.InitView(null);
        GameController controller = BoardFixture.Controller(board, 0);
        GameView gameView = World.CreateNode("GameView").Add(new GameView { Presentation = _battle });
        gameView.Subscribe();
        return (controller, gameView, manager);
    }

    /// <summary>
    /// Derives the program's output folder from the test's own. If the tests run from a folder
    /// ending in bin/Debug/F, the bundles are expected in app/bin/Debug/F/AssetBundles, so the
    /// program must have been built with the same configuration and framework. The assert reports a
    /// missing build here instead of as a failed asset load later.
    /// </summary>
    private static string BundlesFolder()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name, configuration = output.Parent!.Name;
        string folder = Path.Combine(RepoRoot(), "app", "bin", configuration, framework, "AssetBundles");
        Assert.True(File.Exists(Path.Combine(folder, "Metadata.json")), "The program's build makes the bundles in " + folder);
        return folder;
    }

    /// <summary>The locale templates of the generated "locale" bundle, named by the asset and the upper-case country.</summary>
    private sealed class BundleLocale : ILocaleAssetSource
    {
        private readonly Dictionary<string, object?> _assets = new(StringComparer.Ordinal);

        /// <summary>
        /// Loading the same asset and country again replaces the entry. The key is also the asset's
        /// name in the bundle, such as the flag's name followed by FR.
        /// </summary>
        public async Task Load(AssetBundleManager manager, string asset, string country)
        {
            string name = asset + country.ToUpperInvariant();
            _assets[name] = await manager.LoadAssetAsync("locale", name, "template");
        }

        /// <summary>
        /// The country's case does not matter, but the asset name's does. A null country leaves the
        /// bare asset name as the key, which the tests here never load, so the result is null.
        /// </summary>
        public object? GetLocaleAsset(string assetName, string? countryCode) => _assets.GetValueOrDefault(assetName + countryCode?.ToUpperInvariant());
    }
}
