/*
 * Checks how a battle view is put together from art and kind. EntityViewKinds.Of picks the kind,
 * EntityViewTemplates.Build makes a node template with the parts of that kind around the art, and
 * BattleEntityTemplates wraps an art source and a base type lookup behind the asynchronous
 * GetEntity. A template has to be built into a node before its parts can be read. The nested
 * sources at the end supply the art: one has a picture for every id, the other for none.
 */
using System.Threading.Tasks;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Views;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Scenes;
using Xunit;
using AssetEntityView = QZ.Client.Assets.Views.EntityView;

namespace QZ.Client.Tests.Battle.Views;

public sealed class EntityTemplateTests
{
    /// <summary>
    /// The art type wins where it settles the matter: Ground with Projectile is a projectile.
    /// Plural settles nothing, so the base type Spell decides. A troop without a base type falls
    /// back to the ground kind, and Dummy or null without an art type ends as Generic.
    /// </summary>
    [Theory]
    [InlineData(BaseType.Ground, GameEntityType.Troop, EntityViewKind.GroundTroop)]
    [InlineData(BaseType.Air, GameEntityType.Troop, EntityViewKind.AirTroop)]
    [InlineData(BaseType.Aquatic, GameEntityType.Troop, EntityViewKind.AquaticTroop)]
    [InlineData(BaseType.Building, GameEntityType.House, EntityViewKind.Building)]
    [InlineData(null, GameEntityType.Building, EntityViewKind.Building)]
    [InlineData(BaseType.Spell, GameEntityType.Plural, EntityViewKind.Spell)]
    [InlineData(BaseType.Ground, GameEntityType.Projectile, EntityViewKind.Projectile)]
    [InlineData(BaseType.Dummy, GameEntityType.GeneralConfiguration, EntityViewKind.Configuration)]
    [InlineData(null, GameEntityType.Troop, EntityViewKind.GroundTroop)]
    [InlineData(BaseType.Dummy, null, EntityViewKind.Generic)]
    [InlineData(null, null, EntityViewKind.Generic)]
    public void The_kind_of_a_template_comes_from_the_art_type_then_the_base_type(BaseType? baseType, GameEntityType? entityType, EntityViewKind kind)
    {
        Assert.Equal(kind, EntityViewKinds.Of(baseType, entityType));
    }

    /// <summary>
    /// The four flags are hud, timer, feet circle and overlay. Of the kinds listed, the feet circle
    /// belongs to the ground troop and the overlay to the building, while hud and timer come
    /// together.
    /// </summary>
    [Theory]
    [InlineData(EntityViewKind.GroundTroop, true, true, true, false)]
    [InlineData(EntityViewKind.AirTroop, true, true, false, false)]
    [InlineData(EntityViewKind.AquaticTroop, true, true, false, false)]
    [InlineData(EntityViewKind.Building, true, true, false, true)]
    [InlineData(EntityViewKind.Spell, false, false, false, false)]
    [InlineData(EntityViewKind.Projectile, false, false, false, false)]
    [InlineData(EntityViewKind.Generic, false, false, false, false)]
    public void Each_kind_carries_its_named_parts_and_the_art_inside_its_body(EntityViewKind kind, bool hud, bool timer, bool feet, bool overlay)
    {
        var world = new World();
        Node node = EntityViewTemplates.Build("Brasslance", kind, Art()).Build();
        node.SetParent(world.CreateNode("Scene"));
        EntityView view = node.Get<EntityView>()!;

        Assert.Equal(hud, view.HudContainer is not null);
        Assert.Equal(timer, view.TimerContainer is not null);
        Assert.Equal(feet, view.FeetCircle is not null);
        Assert.Equal(overlay, view.Overlay is not null);
        // An overlay must start hidden; for kinds without one the fallback makes the check pass.
        Assert.False(view.Overlay?.ActiveSelf ?? false);
        // The body hangs under the graphics container, so raising that container raises the art
        // with it.
        Assert.Same(view.GraphicsContainer, view.BodyContainer!.Parent);
        Assert.NotNull(view.GraphicsContainer!.Get<YSorter>());
        Assert.NotNull(view.BodyContainer.FindBelow<SheetAnimatorPart>());
        Assert.Equal("Shadow", view.Shadow!.Name);
        Assert.Equal(2f, view.ParticleSystemTimeout);
    }

    [Fact]
    public void A_flyer_is_drawn_above_its_shadow_and_hands_its_height_to_what_it_spawns()
    {
        // Not the 0.5 that the pool source's flyer shows below without settings, so the test
        // proves the setting is read.
        var settings = BattleViewSettings.Default with { AirElevation = 0.75f };
        Node node = EntityViewTemplates.Build("Wisp", EntityViewKind.AirTroop, Art(), settings).Build();
        EntityView view = node.Get<EntityView>()!;

        Assert.Equal(0.75f, view.GraphicsContainer!.Transform.LocalPosition.Y);
        Assert.Equal(0.75f, view.GraphicsContainer.Get<GraphicsView>()!.InheritedAdditionalElevation);
        // The shadow hangs on the view container and not on the raised graphics, so it stays down
        // while the flyer goes up.
        Assert.Same(view.ViewContainer, view.Shadow!.Parent);
    }

    [Fact]
    public void The_configuration_view_has_inspectors_only()
    {
        Node node = EntityViewTemplates.Build("Rules", EntityViewKind.Configuration, Art()).Build();
        EntityView view = node.Get<EntityView>()!;

        Assert.True(view.IsConfigurationEntityView);
        // Art is passed as for the other kinds, yet neither container that could show it exists.
        // Code that handles views of every kind has to accept null here.
        Assert.Null(view.GraphicsContainer);
        Assert.Null(view.ViewContainer);
        Assert.NotNull(view.ComponentsContainer);
    }

    [Fact]
    public async Task The_pools_template_source_puts_each_art_in_its_kind_and_says_once_when_the_kind_is_unknown()
    {
        var log = new QZ.Client.Tests.Assets.ListLogger();
        // Id 1 is Air with "Troop" art. Id 2 is Dummy, and ArtOnly gives it the type "Mystery", so
        // neither source settles its kind and it gets the generic parts.
        var source = new BattleEntityTemplates(new ArtOnly(), id => id == 1 ? BaseType.Air : BaseType.Dummy) { IsLootCart = static _ => false, Logger = log };

        EntityTemplate flyer = (await source.GetEntity(1))!;
        EntityTemplate odd = (await source.GetEntity(2))!;
        // Asked for again so that the single warning below proves it is not repeated.
        await source.GetEntity(2);

        Node built = flyer.Template.Build();
        // A lookup by the asset view's type must find the battle view, not the plain asset view
        // that the art carried.
        Assert.IsType<EntityView>(built.Get<AssetEntityView>());
        Assert.Equal(0.5f, built.Get<EntityView>()!.GraphicsContainer!.Transform.LocalPosition.Y);
        Assert.Null(odd.Template.Build().Get<EntityView>()!.HudContainer);
        Assert.Single(log.Warns);
        Assert.Equal("art", odd.ResourceKey);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_entity_without_a_picture_is_a_checker_when_missing_pictures_are_drawn_and_is_said_once_either_way(bool draw)
    {
        var log = new QZ.Client.Tests.Assets.ListLogger();
        // The base type is known here, so the missing picture is the one thing left to report.
        var source = new BattleEntityTemplates(new NoArt(), _ => BaseType.Ground) { IsLootCart = static _ => false, Logger = log, DrawMissingPictures = draw };

        EntityTemplate? first = await source.GetEntity(7);
        EntityTemplate? second = await source.GetEntity(7);

        // Two requests give one error. This comes before the branch because it holds whether or
        // not the checker is drawn.
        Assert.Single(log.Errors);
        Assert.Contains("Entity 7 has no picture", log.Errors[0], System.StringComparison.Ordinal);
        if (!draw)
        {
            Assert.Null(first);
            Assert.Null(second);
            return;
        }

        Node built = first!.Template.Build();
        var sprites = new System.Collections.Generic.List<QZ.Platform.Rendering.SpriteRenderer>();
        built.FindAllBelow(sprites, includeInactive: true);
        // The search includes hidden parts, which may have sprites of their own, so the art's
        // sprite is picked by its node name.
        QZ.Platform.Rendering.SpriteRenderer checker = Assert.Single(sprites, r => r.Node.Name == "Sprite");
        Assert.NotSame(QZ.Platform.Rendering.Texture.White, checker.Sprite!.Texture);
        Assert.NotNull(built.Get<EntityView>()!.BodyContainer);
        Assert.NotNull(second);
    }

    [Fact]
    public void The_missing_picture_checker_alternates_magenta_and_black()
    {
        QZ.Platform.Rendering.Texture checker = MissingPictureArt.Checker();

        Assert.Equal((MissingPictureArt.Squares, MissingPictureArt.Squares), (checker.Width, checker.Height));
        // Pixels are four bytes each, row by row, so (1, 0) starts at byte 4. On a little-endian
        // machine the first byte is the lowest: FF 00 FF FF reads as 0xFFFF00FF, with alpha in the
        // top byte.
        uint Pixel(int x, int y) => System.BitConverter.ToUInt32(checker.Pixels, ((y * checker.Width) + x) * 4);
        Assert.Equal(0xFF000000u, Pixel(0, 0)); // black, opaque
        Assert.Equal(0xFFFF00FFu, Pixel(1, 0)); // magenta
        // One step right and one step down flips the colour twice, back to that of the corner.
        Assert.Equal(Pixel(0, 0), Pixel(1, 1));
    }

    private static NodeTemplate Art(string type = "Troop") => new("Brasslance", node =>
    {
        node.Add(new AssetEntityView { EntityType = type });
        node.AddChild("Shadow");
        node.AddChild("Sprite");
    });

    /// <summary>
    /// An art source that finds nothing: the task completes normally and holds null, so the caller
    /// has to test the result rather than catch a failure.
    /// </summary>
    private sealed class NoArt : IEntityTemplates
    {
        public Task<EntityTemplate?> GetEntity(int gameEntityId) => Task.FromResult<EntityTemplate?>(null);

        public int? GameEntityIdOf(string resourceKey) => null;

        public void UnloadEntities()
        {
        }
    }

    /// <summary>
    /// Has a picture for every id, under one shared key; only the type on the art differs, "Troop"
    /// for id 1 and "Mystery" for the rest.
    /// </summary>
    private sealed class ArtOnly : IEntityTemplates
    {
        public Task<EntityTemplate?> GetEntity(int gameEntityId) => Task.FromResult<EntityTemplate?>(new EntityTemplate(Art(gameEntityId == 1 ? "Troop" : "Mystery"), "art"));

        public int? GameEntityIdOf(string resourceKey) => null;

        public void UnloadEntities()
        {
        }
    }
}
