/*
 * Checks how SeasonLootHandler dresses a loot picture for a stage: it keeps the stage number,
 * swaps the badge sprite and recolours a second picture to the season's hue. Build makes both
 * pictures with known starting colours, each test calls InitView once, and Hue reads the outcome
 * back from the pixels. The last test sends the colour to a scene HueMapper in place of the
 * picture's mapper.
 */
using QZ.Client.Assets.Graphics;
using QZ.Client.Assets.Views;
using QZ.Client.Features.Seasons;
using QZ.Client.Tests.Ui;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Features.Seasons;

/// <summary>The season's badge and colour on a lootbox or a reward.</summary>
public class SeasonLootHandlerTests : ClientScreenTest
{
    /// <summary>
    /// The badge's starting tint. It differs from white, so a test can tell whether InitView reset
    /// the tint or left it.
    /// </summary>
    private static readonly ColorRgba Plain = ColorRgba.FromHex(0x123456);

    /// <summary>
    /// Pure red has hue 0, so a reading of 0 from Hue means that the picture was not recoloured.
    /// </summary>
    private static readonly ColorRgba Reference = new(255, 0, 0);

    private (SeasonLootHandler Handler, UiImage Badge, UiImage Hue) Build(bool withHue = true)
    {
        UiImage badge = Ui.Image(Controller.MenusContainer, "Badge", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(100f, 100f), System.Numerics.Vector2.Zero, Plain);
        UiImage hue = Ui.Image(Controller.MenusContainer, "Hue", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(120f, 120f), System.Numerics.Vector2.Zero, ColorRgba.White);
        hue.Sprite = new Sprite(Texture.Solid(4, 4, Reference));
        ImagesHueMapper mapper = hue.Node.Add(new ImagesHueMapper { Cache = new TeamColorCache() });
        // Without withHue the handler gets no mapper, though the mapper still sits on the hue
        // picture's node. That lets a test show that the picture stays red.
        SeasonLootHandler handler = badge.Node.Add(new SeasonLootHandler { LootBadgeImage = badge, ImageHueMapper = withHue ? mapper : null });
        return (handler, badge, hue);
    }

    /// <summary>The hue of the picture's first pixel, 0..1.</summary>
    internal static float Hue(UiImage image)
    {
        // Reads the first three bytes as red, green and blue. One pixel is enough because the test
        // textures are a single solid colour. The image must have a sprite.
        byte[] p = image.Sprite!.Texture.Pixels;
        return HueRecolor.ToHsv(p[0], p[1], p[2]).H;
    }

    [Fact]
    public void A_stage_with_badge_data_shows_its_badge_and_its_seasons_colour()
    {
        (SeasonLootHandler handler, UiImage badge, UiImage hue) = Build();
        var sprite = new Sprite(Texture.Solid(4, 4, ColorRgba.White));
        ColorRgba season = ColorRgba.FromHex(0xE53935);

        handler.InitView(7, new SeasonsBadgeData(7, season, sprite, null));

        Assert.Equal(7, handler.StageNumber);
        Assert.Same(sprite, badge.Sprite);
        // The tint goes to white along with the new sprite, since the old tint would colour it.
        Assert.Equal(ColorRgba.White, badge.Color);
        // Two decimals leave room for the rounding of the recoloured pixels to whole bytes.
        Assert.Equal(HueRecolor.ToHsv(season.R, season.G, season.B).H, Hue(hue), 2);
    }

    /// <summary>
    /// The stage number is stored even when there is no data for it. Badge sprite, tint and hue all
    /// keep their starting values.
    /// </summary>
    [Fact]
    public void A_stage_without_badge_data_changes_nothing_but_the_stage_kept()
    {
        (SeasonLootHandler handler, UiImage badge, UiImage hue) = Build();
        Sprite? before = badge.Sprite;

        handler.InitView(3, null);

        Assert.Equal(3, handler.StageNumber);
        Assert.Same(before, badge.Sprite);
        Assert.Equal(Plain, badge.Color);
        Assert.Equal(0f, Hue(hue), 2);
    }

    /// <summary>
    /// The two effects are independent: a null loot badge leaves sprite and tint alone, while the
    /// season colour is still applied.
    /// </summary>
    [Fact]
    public void Badge_data_without_a_loot_badge_only_colours()
    {
        (SeasonLootHandler handler, UiImage badge, UiImage hue) = Build();
        Sprite? before = badge.Sprite;
        ColorRgba season = ColorRgba.FromHex(0x43A047);

        handler.InitView(2, new SeasonsBadgeData(2, season, null, null));

        Assert.Same(before, badge.Sprite);
        Assert.Equal(Plain, badge.Color);
        Assert.Equal(HueRecolor.ToHsv(season.R, season.G, season.B).H, Hue(hue), 2);
    }

    [Fact]
    public void Without_a_ui_picture_to_colour_the_season_colour_goes_to_the_scene_sprite_s_mapper()
    {
        (SeasonLootHandler handler, _, UiImage hue) = Build(withHue: false);
        HueMapper scene = Controller.MenusContainer.AddChild("Sprite").Add(new HueMapper());
        handler.HueMapper = scene;
        ColorRgba season = ColorRgba.FromHex(0x1E88E5);

        handler.InitView(4, new SeasonsBadgeData(4, season, null, null));

        // Here the result is a hue value kept on the mapper, not new pixels, so it is compared
        // with GetHue of the season colour. The UI picture must still read 0.
        Assert.Equal(HueMapper.GetHue(season), scene.HomeTeamHue, 3);
        Assert.Equal(0f, Hue(hue), 2);
    }
}
