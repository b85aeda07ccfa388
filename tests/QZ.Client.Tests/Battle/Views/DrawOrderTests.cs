/*
 * Tests how YSorter turns a height on the board into sorting orders for the renderers below its
 * node. The height picks one of the bands of 64 orders, and the renderers count down from the
 * highest order of that band. The helper builds a sorter with loaded renderers, some of them on
 * the shadow layer, and the tests then call SortY and compare the orders. One test skips the
 * loading to show that sorting depends on it.
 */
using System.Linq;
using QZ.Client.Battle.Views;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Battle.Views;

public sealed class DrawOrderTests
{
    private static (YSorter Sorter, SpriteRenderer[] Renderers) Sorter(World world, int renderers, params int[] shadows)
    {
        Node node = world.CreateNode("Graphics");
        YSorter sorter = node.Add(new YSorter());
        // The layer belongs to the world, so it is added only once even when a test builds several
        // sorters in the same world.
        int shadowLayer = world.SortingLayers.Contains(YSorter.ShadowLayer) ? world.SortingLayers[YSorter.ShadowLayer] : world.SortingLayers.AddBelow(YSorter.ShadowLayer);
        var all = new SpriteRenderer[renderers];
        for (int i = 0; i < renderers; i++)
        {
            all[i] = node.AddChild("R" + i).Add(new SpriteRenderer { SortingLayer = shadows.Contains(i) ? shadowLayer : 0 });
        }

        // Has to follow the adding of the children, because the sorter orders only renderers it
        // has loaded.
        sorter.InitializeRenderers();
        return (sorter, all);
    }

    [Theory]
    [InlineData(1f, -32705)]
    [InlineData(0.0005f, 32767)]
    [InlineData(0.5f, 0 + 63 - 32768 + (64 * 512))]
    [InlineData(0f, 32767)]
    [InlineData(-0.5f, 32767)]
    [InlineData(1.5f, -32768)]
    [InlineData(float.NaN, 32767)]
    public void The_first_renderer_takes_the_highest_order_of_its_band_clamped_to_sixteen_bits(float yPercentage, int first)
    {
        var world = new World();
        (YSorter sorter, SpriteRenderer[] renderers) = Sorter(world, 3);

        sorter.SortY(yPercentage);

        // The band is (1 - height) * 1024 and its first order 63 - 32768 + 64 * band. Height 0.5
        // gives band 512 and order 63; height 0 would give 32831 and is clamped to 32767.
        Assert.Equal(first, renderers[0].SortingOrder);
        // Equality is allowed because clamping can push neighbours onto the same order, as at
        // height 1.5, where both end at -32768.
        Assert.True(renderers[1].SortingOrder <= renderers[0].SortingOrder);
    }

    [Fact]
    public void Later_renderers_count_down_and_shadows_keep_order_zero_without_using_one()
    {
        var world = new World();
        (YSorter sorter, SpriteRenderer[] renderers) = Sorter(world, 4, 1);

        sorter.SortY(1f);

        Assert.Equal([-32705, 0, -32706, -32707], renderers.Select(r => r.SortingOrder));
    }

    [Fact]
    public void The_sixty_fifth_renderer_takes_the_highest_order_of_the_band_above()
    {
        var world = new World();
        (YSorter sorter, SpriteRenderer[] renderers) = Sorter(world, 65);
        // Aims at the middle of band 700, so float rounding cannot tip the height into a
        // neighbouring band.
        const float Band700 = 1f - (700.5f / 1024f);

        sorter.SortY(Band700);

        Assert.Equal(YSorter.FirstOrderOfBand(700), renderers[0].SortingOrder);
        // Index 64 lies 64 orders below the first, which is exactly one band: it shares its order
        // with the first renderer of band 699.
        Assert.Equal(YSorter.FirstOrderOfBand(699), renderers[64].SortingOrder);
    }

    [Fact]
    public void Two_heights_in_one_band_share_their_orders_and_a_lower_view_draws_over_a_higher_one()
    {
        var world = new World();
        (YSorter a, SpriteRenderer[] ra) = Sorter(world, 1);
        (YSorter b, SpriteRenderer[] rb) = Sorter(world, 1);
        (YSorter c, SpriteRenderer[] rc) = Sorter(world, 1);

        // The first two heights lie about 716.79 and 716.78 bands down and so fall together; 0.6
        // lies about 409.6 bands down and gets lower orders.
        a.SortY(0.30001f);
        b.SortY(0.30002f);
        c.SortY(0.6f);

        Assert.Equal(ra[0].SortingOrder, rb[0].SortingOrder);
        Assert.True(ra[0].SortingOrder > rc[0].SortingOrder);
    }

    [Fact]
    public void A_sorter_whose_renderers_were_never_loaded_changes_no_order()
    {
        var world = new World();
        Node node = world.CreateNode("Graphics");
        YSorter sorter = node.Add(new YSorter { Board = () => new FixedHeight(0.5f) });
        SpriteRenderer renderer = node.AddChild("R").Add(new SpriteRenderer { SortingOrder = 7 });
        world.Step(0.02);

        // Neither the world step nor this call loads the renderers, so the order 7 set by hand
        // must remain.
        sorter.SortY();

        Assert.Equal(7, renderer.SortingOrder);
        // Reloading also sorts at once, with the height 0.5 from Board, which is band 512.
        sorter.ReloadRenderers();
        Assert.Equal(YSorter.FirstOrderOfBand(512), renderer.SortingOrder);
    }

    private sealed class FixedHeight(float y) : IBoardHeight
    {
        public float GetYPercentage(System.Numerics.Vector2 worldPosition) => y;
    }
}
