/*
 * Loads the shared animations out of the bundle that ArtFixture writes and checks the controller's
 * table by name. LoadedAsync reads the asset list first, then puts a controller on a node of a new
 * world and fills it. The expected results rest on the fixture's three animations: Dust is whole,
 * Spark names a sprite that does not exist, and Swarm has 17 directions.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets.Animation;
using QZ.Client.Assets.Bundles;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Assets;

/// <summary>The shared animations read from their bundle's data assets and its sprites.</summary>
public sealed class AnimationControllerTests : IDisposable
{
    private readonly ArtFixture _art = new();

    public void Dispose() => _art.Dispose();

    private async Task<AnimationController> LoadedAsync()
    {
        Strand.Use();
        AssetBundleManager manager = _art.Manager();
        await manager.LoadAssetsInfo();
        // The node carries the controller's own NodeName and belongs to a world, which lets the
        // first test find the controller again through AnimationController.Of.
        AnimationController controller = new World().CreateNode(AnimationController.NodeName).Add(new AnimationController(manager, _art.Log));
        await controller.LoadAnimations();
        return controller;
    }

    [Fact]
    public async Task Each_animation_takes_its_frames_from_the_bundles_sprites_and_one_of_unbounded_size_is_skipped()
    {
        AnimationController controller = await LoadedAsync();

        Assert.True(controller.TryGetAnimation("Dust", out ScriptableAnimation? dust));
        Assert.All(dust!.AnimationSet.DirectedAnimations[0].Frames, Assert.NotNull);
        Assert.True(dust.AnimationSet.Looping);
        Assert.Equal(8f, dust.AnimationSet.FPS);

        // A frame the atlas lacks stays empty; the overlay's name is kept for the animators.
        ScriptableAnimation spark = controller.GetAnimationByName("Spark");
        // One missing sprite costs only its own frame: the animation still loads, with null in
        // that place.
        Assert.Null(spark.AnimationSet.DirectedAnimations[0].Frames[1]);
        Assert.Equal("Dust", spark.OverlayAnimationName);

        Assert.False(controller.TryGetAnimation("Swarm", out _));
        Assert.Contains(_art.Log.Warns, l => l.Contains("Swarm", StringComparison.Ordinal));
        // Dust and Spark are in the table; Swarm was left out with a warning that names it.
        Assert.Equal(2, controller.Count);
        Assert.Throws<KeyNotFoundException>(() => controller.GetAnimationByName("Nowhere"));
        Assert.Same(controller, AnimationController.Of(controller.World));
    }

    [Fact]
    public async Task A_load_again_starts_from_an_empty_table_and_a_missing_bundle_leaves_it_empty()
    {
        AnimationController controller = await LoadedAsync();
        // This manager points at a folder that was not created and has not read an asset list, so
        // the animations bundle cannot be found. The load must end quietly with no entries.
        var bare = new AnimationController(new AssetBundleManager(new AssetBundleManagerOptions
        {
            DataFolder = System.IO.Path.Combine(_art.Folder, "none"),
            Http = new System.Net.Http.HttpClient(),
            Logger = _art.Log,
        }), _art.Log);
        await bare.LoadAnimations();
        Assert.Equal(0, bare.Count);

        // The same names are loaded a second time, so the table must come out with 2 entries,
        // neither doubled to 4 nor failing on a repeated name.
        await controller.LoadAnimations();
        Assert.Equal(2, controller.Count);
    }
}
