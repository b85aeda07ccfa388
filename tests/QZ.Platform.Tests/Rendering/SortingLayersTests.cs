/*
 * Checks that a layer's number follows from its place relative to the default layer at 0, and that
 * bad names throw.
 */
using System;
using QZ.Platform.Rendering;

namespace QZ.Platform.Tests.Rendering;

public class SortingLayersTests
{
    [Fact]
    public void Layers_take_values_by_their_place_with_default_at_zero()
    {
        var layers = new SortingLayers();

        int shadow = layers.AddBelow("Shadow");
        int units = layers.AddOnTop("Units");
        int ui = layers.AddOnTop("UI");
        int ground = layers.AddBelow("Ground");

        Assert.Equal(0, layers[SortingLayers.DefaultName]);
        // Each AddBelow goes under the lowest layer so far: Shadow gets -1 first, then Ground gets
        // -2.
        Assert.Equal((-2, -1, 1, 2), (ground, layers["Shadow"], units, ui));
        Assert.Equal(-1, shadow);
        Assert.Equal(["Ground", "Shadow", "Default", "Units", "UI"], layers.Names);
    }

    [Fact]
    public void Unknown_or_repeated_names_are_refused()
    {
        var layers = new SortingLayers();
        layers.AddOnTop("UI");

        Assert.Throws<ArgumentException>(() => layers["Nope"]);
        // The name was added on top, yet adding it below throws too: both sides share one set of
        // names.
        Assert.Throws<ArgumentException>(() => layers.AddBelow("UI"));
        Assert.Throws<ArgumentException>(() => layers.AddOnTop(string.Empty));
    }
}
