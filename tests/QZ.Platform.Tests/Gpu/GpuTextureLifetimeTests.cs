using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Gpu;

/// <summary>The card's copy of a texture lives as long as its source: a source nothing holds any more frees it.</summary>
[Collection(GpuCollection.Name)]
public class GpuTextureLifetimeTests(GpuThread gpu)
{
    private static readonly ColorRgba Green = new(0, 200, 0);

    [Fact]
    public void A_collected_texture_frees_its_copy_on_the_card_and_a_held_one_keeps_it()
    {
        Texture kept = Texture.Solid(16, 16, Green);
        WeakReference dropped = DrawOnce(kept);

        // The graphics thread holds the last work it ran until the next: a work of nothing, so the frame can go.
        gpu.Run(_ => 0);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(dropped.IsAlive);

        Assert.Equal(1, gpu.Run(handle => handle.Device.FreeCollected()));

        // The kept texture's copy is still there and draws: nothing more to free while its source lives.
        RenderFrame again = FrameOf(kept, withOther: false);
        Assert.Equal(Green, gpu.Run(handle =>
        {
            handle.Device.Draw(again);
            return handle.Device.ReadPixels();
        })[50, 50]);
        Assert.Equal(0, gpu.Run(handle => handle.Device.FreeCollected()));
        GC.KeepAlive(kept);
    }

    // Draws the kept texture and one made here that nothing holds once the frame goes; that one, held weakly.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference DrawOnce(Texture kept)
    {
        RenderFrame frame = FrameOf(kept, withOther: true);
        var other = new WeakReference(frame.Batches[^1].Texture);
        gpu.Run(handle =>
        {
            handle.Device.Draw(frame);
            return 0;
        });
        return other;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static RenderFrame FrameOf(Texture kept, bool withOther)
    {
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 100, ReferenceHeight = 100, WindowWidth = 100, WindowHeight = 100 });
        World world = host.World;
        world.CreateNode("camera").Add(new Camera { OrthographicSize = 50f });
        world.CreateNode("kept").Add(new SpriteRenderer { Sprite = new Sprite(kept), Size = new Vector2(40, 40) });
        if (withOther)
        {
            Node node = world.CreateNode("other");
            node.Transform.Position = new Vector3(30, 30, 0);
            node.Add(new SpriteRenderer { Sprite = new Sprite(Texture.Solid(16, 16, new ColorRgba(200, 0, 0))), Size = new Vector2(10, 10) });
        }

        var frame = new RenderFrame();
        new FrameBuilder().Build(world, frame, 100, 100);
        return frame;
    }
}
