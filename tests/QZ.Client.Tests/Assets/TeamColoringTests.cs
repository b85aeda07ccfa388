/*
 * Checks hue arithmetic and the components that recolour a node's picture by side. Each component
 * test builds its own World, puts a renderer or image on a node, adds the colouring component
 * after it, and then reads the result. The order matters because standalone mappers and
 * ImagesColorize show their result as soon as they are added, so the sprite has to be there first.
 * Results are read as exact pixels through Pixel, except for SpriteTeamColorSetter, which tints
 * the renderer and leaves its sprite alone.
 */
using QZ.Client.Assets.Views;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Assets;

/// <summary>The team colouring of sprites and UI images by side, and the hue of a colour.</summary>
public sealed class TeamColoringTests
{
    private static readonly ColorRgba Red = new(255, 0, 0);
    private static readonly ColorRgba Blue = new(0, 0, 255);

    // A sprite of one reference-red pixel and one grey.
    private static Sprite RedAndGrey() => new(Texture.FromRgba(2, 1, [255, 0, 0, 255, 100, 100, 100, 255]));

    private static ColorRgba Pixel(Sprite? sprite, int x)
    {
        // The bytes run R, G, B, A for each pixel, so pixel 1 starts at byte 4. There is no row
        // offset, so x addresses the first row of a texture.
        byte[] p = sprite!.Texture.Pixels;
        return new ColorRgba(p[x * 4], p[(x * 4) + 1], p[(x * 4) + 2], p[(x * 4) + 3]);
    }

    /// <summary>
    /// Hue is a fraction of the colour circle: yellow lies at 60 of 360 degrees, hence 1/6, and
    /// magenta at 300, hence 5/6. Grey has no hue and gives 0, the same as red. Four decimals are
    /// compared because thirds have no exact float.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 0f)]
    [InlineData(0, 255, 0, 1f / 3f)]
    [InlineData(0, 0, 255, 2f / 3f)]
    [InlineData(128, 128, 128, 0f)]
    [InlineData(255, 255, 0, 1f / 6f)]
    [InlineData(255, 0, 255, 5f / 6f)]
    public void The_hue_of_a_colour(byte r, byte g, byte b, float hue) =>
        Assert.Equal(hue, HueMapper.GetHue(new ColorRgba(r, g, b)), 4);

    [Fact]
    public void A_hue_mapper_without_a_renderer_does_nothing_and_a_standalone_one_shows_the_rival_at_once()
    {
        var world = new World();
        HueMapper bare = world.CreateNode("Bare").Add(new HueMapper());
        bare.SetTeam(isRival: true);
        // With no SpriteRenderer on the node the side is not even remembered, so IsHome stays null
        // after SetTeam.
        Assert.Null(bare.IsHome);

        Node node = world.CreateNode("Effect");
        SpriteRenderer renderer = node.Add(new SpriteRenderer { Sprite = RedAndGrey() });
        HueMapper standalone = node.Add(new HueMapper { Standalone = true, HomeTeamHue = 2f / 3f, RivalTeamHue = 1f / 3f });
        Assert.False(standalone.IsHome);
        // No side was told, yet the red pixel already has the rival hue of 1/3, which is green.
        Assert.Equal(new ColorRgba(0, 255, 0), Pixel(renderer.Sprite, 0));
        Assert.Equal(new ColorRgba(100, 100, 100), Pixel(renderer.Sprite, 1));

        // A colour of its own for the home side, at once.
        standalone.SetHomeColor(Blue);
        // SetHomeColor does two things: it replaces the home colour and turns the mapper from
        // rival to home.
        Assert.True(standalone.IsHome);
        Assert.Equal(Blue, Pixel(renderer.Sprite, 0));
    }

    [Fact]
    public void A_ui_image_takes_its_sides_hue_and_can_be_told_the_other_side_again()
    {
        var world = new World();
        Node node = world.CreateNode("Medal");
        UiImage image = node.Add(new UiImage { Sprite = RedAndGrey() });
        ImagesHueMapper mapper = node.Add(new ImagesHueMapper { HomeTeamHue = Blue, RivalTeamHue = Red });

        mapper.SetTeam(isRival: false);
        Assert.Equal(Blue, Pixel(image.Sprite, 0));
        mapper.SetTeam(isRival: true);
        // The pixel had just been turned blue, so pure red here shows that one colouring does not
        // spoil the next.
        Assert.Equal(Red, Pixel(image.Sprite, 0));
        mapper.SetHomeColor(new ColorRgba(0, 255, 0));
        Assert.Equal(new ColorRgba(0, 255, 0), Pixel(image.Sprite, 0));

        // Without a picture there is nothing to colour.
        ImagesHueMapper empty = world.CreateNode("Empty").Add(new ImagesHueMapper { Standalone = true });
        // Even a standalone mapper takes no side while its node has no UiImage.
        Assert.Null(empty.IsRival);
    }

    [Fact]
    public void A_colorized_image_is_one_colour_where_it_is_opaque_enough()
    {
        var world = new World();
        Node node = world.CreateNode("Locked");
        // A cut-off of 0.5 lies at 127.5 of 255: the first pixel's alpha of 255 passes, while the
        // second's 60, about 0.24, falls below and is cleared completely, colour included.
        UiImage image = node.Add(new UiImage { Sprite = new Sprite(Texture.FromRgba(2, 1, [200, 10, 10, 255, 10, 200, 10, 60])) });
        node.Add(new ImagesColorize { ReferenceColor = new ColorRgba(40, 40, 40), AlphaCutoff = 0.5f });

        Assert.Equal(new ColorRgba(40, 40, 40, 255), Pixel(image.Sprite, 0));
        Assert.Equal(new ColorRgba(0, 0, 0, 0), Pixel(image.Sprite, 1));
    }

    /// <summary>
    /// The test sets no colours, so blue for home and red for rival are the setter's own defaults.
    /// Hiding at start changes only the alpha, from 255 to 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0, 255, 255)]
    [InlineData(true, false, 255, 0, 0, 255)]
    [InlineData(true, true, 255, 0, 0, 0)]
    public void A_sprite_is_tinted_by_side_switched_off_until_shown_and_transparent_when_hidden_at_start(bool isRival, bool hiddenAtStart, byte r, byte g, byte b, byte a)
    {
        var world = new World();
        Node node = world.CreateNode("Glow");
        SpriteRenderer renderer = node.Add(new SpriteRenderer());
        SpriteTeamColorSetter setter = node.Add(new SpriteTeamColorSetter { HiddenAtStart = hiddenAtStart });
        Assert.False(renderer.Enabled);

        setter.SetTeam(isRival);
        Assert.Equal(new ColorRgba(r, g, b, a), renderer.Color);
    }
}
