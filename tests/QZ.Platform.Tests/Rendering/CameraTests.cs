/*
 * Checks the conversion between screen points, with y pointing down, and world points, with y
 * pointing up. CameraView is tested alone as plain arithmetic; the camera component is tested in a
 * headless world, where its node's position, its active state and a shake come into play.
 */
using System.Numerics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// In the last row 1920 / (2 · 9.6) = 100 pixels per unit, so the bottom-right corner is (1080
    /// - 540) / 100 = 5.4 right and 960 / 100 = 9.6 down.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 960f, 540f, 960f, 0f, 0f)]        // centre of the screen
    [InlineData(0f, 0f, 960f, 0f, 0f, -540f, 960f)]       // top-left corner: y points up in the world
    [InlineData(100f, 50f, 960f, 540f, 960f, 100f, 50f)]  // the camera's position is at the centre
    [InlineData(0f, 0f, 9.6f, 1080f, 1920f, 5.4f, -9.6f)] // size 9.6: 100 pixels per unit
    public void Screen_points_map_to_world_points(float camX, float camY, float size, float sx, float sy, float wx, float wy)
    {
        var view = new CameraView(new Vector2(camX, camY), size, 1080, 1920);

        Vector3 world = view.ScreenToWorld(new Vector2(sx, sy));

        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        Vector2 back = view.WorldToScreen(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void The_main_camera_follows_its_node_and_the_world_view_has_a_default()
    {
        var host = new HeadlessHost();
        World world = host.World;
        // No camera exists yet, so this is the default view.
        Assert.Equal(new Vector3(-540, 960, 0), world.View.ScreenToWorld(Vector2.Zero));

        Node node = world.CreateNode("camera");
        Camera camera = node.Add(new Camera { OrthographicSize = 5f });
        node.Transform.LocalPosition = new Vector3(3, 4, -10);

        Assert.Same(camera, world.MainCamera);
        Assert.Equal(new Vector2(540, 960), camera.WorldToScreen(new Vector3(3, 4, 0)));
        node.SetActive(false);
        Assert.Null(world.MainCamera);
    }

    [Fact]
    public void A_shake_moves_the_picture_fades_and_leaves_conversions_alone()
    {
        var host = new HeadlessHost();
        Camera camera = host.World.CreateNode("camera").Add(new Camera());
        host.Step();

        camera.Shake(20f, 0.5);
        host.Step(0.1);

        Assert.True(camera.ShakeOffset != Vector2.Zero);
        Assert.True(camera.ShakeOffset.Length() <= 20f * 1.5f);
        // The shake is active here, yet the origin still converts to the exact centre.
        Assert.Equal(new Vector2(540, 960), camera.WorldToScreen(Vector3.Zero));
        // A full second, well past the shake's 0.5 s.
        host.Step(10, 0.1);
        Assert.False(camera.IsShaking);
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void A_zero_size_camera_does_not_divide_by_zero()
    {
        var view = new CameraView(new Vector2(1, 2), 0f, 1080, 1920);

        // With no height to scale by, a screen point maps to the camera's position.
        Assert.Equal(new Vector3(1, 2, 0), view.ScreenToWorld(new Vector2(10, 10)));
    }
}
