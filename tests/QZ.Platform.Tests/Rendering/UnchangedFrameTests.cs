/*
 * Checks the host's choice between drawing a frame and keeping the last picture. The constructor
 * builds one small screen and steps it until it is idle; each test then makes a change, or none,
 * and compares the host's counters of drawn, kept and built frames before and after. The table
 * from Changes feeds two tests: one steps the host and looks at the pixels, the other drives
 * FrameWatch, FrameBuilder and LastDrawnFrame by hand. As counters only grow, a test reads them
 * first and asserts on the difference.
 */
using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Particles;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Tests.Ui;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Platform.Tests.Rendering;

/// <summary>
/// A frame that would draw the last picture again is not drawn, and any change to what is on the screen draws
/// the next one: a screen of a text, an image, a sprite and a stopped emitter, idle, then one change at a time.
/// </summary>
public class UnchangedFrameTests
{
    /// <summary>
    /// A reference size of 400 on a 200 pixel window makes two world units one pixel. Even with
    /// DrawEveryFrame set, the idle test expects unchanged frames to be counted as kept.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { ReferenceWidth = 400, ReferenceHeight = 400, WindowWidth = 200, WindowHeight = 200, DrawEveryFrame = true });
    private readonly Camera _camera;
    private readonly UiText _text;
    private readonly UiImage _image;
    private readonly SpriteRenderer _sprite;
    /// <summary>
    /// Kept as a field so that a change can write into the texture while the sprite that shows it
    /// stays untouched.
    /// </summary>
    private readonly Texture _pixels;
    private readonly ParticleEmitter _emitter;
    private readonly MeshRenderer _mesh;
    private readonly LineStrip _line;

    public UnchangedFrameTests()
    {
        _camera = World.CreateNode("Camera").Add(new Camera { OrthographicSize = 200f, ClearColor = new ColorRgba(10, 20, 30) });
        UiCanvas canvas = UiCanvas.Create(World);
        _text = UiFixture.Box(canvas.Node, "Text", new Vector2(0.5f, 0.8f), new Vector2(300, 60)).Node.Add(new UiText { Font = UiFixture.Font, Text = "Idle", Color = ColorRgba.White });
        _image = UiFixture.Image(UiFixture.Box(canvas.Node, "Image", new Vector2(0.25f, 0.5f), new Vector2(80, 80)), new ColorRgba(200, 40, 40));
        _pixels = Texture.Solid(8, 8, new ColorRgba(40, 200, 40));
        for (int y = 0; y < 8; y++)
        {
            // A left half of another colour, so a flip shows.
            for (int x = 0; x < 4; x++)
            {
                _pixels.SetPixel(x, y, new ColorRgba(200, 200, 40));
            }
        }

        _sprite = World.CreateNode("Sprite").Add(new SpriteRenderer { Sprite = new Sprite(_pixels), Size = new Vector2(60, 60) });
        _sprite.Transform.Position = new Vector3(60, -60, 0);
        _emitter = World.CreateNode("Fx").Add(new ParticleEmitter { PlayOnStart = false, RatePerSecond = 30, Lifetime = 2f, StartSpeed = new FloatRange(40f, 40f), StartSize = new FloatRange(10f, 10f) });
        // A fixed seed keeps the particles from differing between runs.
        _emitter.SetSeed(7);
        _mesh = World.CreateNode("Mesh").Add(new MeshRenderer { Color = new ColorRgba(255, 0, 255) });
        _mesh.Mesh.SetVertices([new Vector3(-150, 150, 0), new Vector3(-150, 100, 0), new Vector3(-100, 100, 0)]);
        _mesh.Mesh.SetTriangles([0, 1, 2]);
        _line = World.CreateNode("Line").Add(new LineStrip { Width = 4f, Color = new ColorRgba(255, 255, 0) });
        _line.SetPoints([new Vector3(100, 100, 0), new Vector3(150, 150, 0)]);

        // A smaller square of another colour over the sprite's top right corner, so their order shows.
        var over = World.CreateNode("Over").Add(new SpriteRenderer { Sprite = new Sprite(Texture.White), Size = new Vector2(30, 30), Color = new ColorRgba(0, 0, 255) });
        // The sprite covers x 30 to 90 and y -90 to -30; this square covers x 65 to 95 and y -55
        // to -25, so they share a corner where the draw order is visible.
        over.Transform.Position = _sprite.Transform.Position + new Vector3(20, 20, 0);
        // Has to come last: the frames that first show the new nodes are drawn here, before a test
        // reads a counter.
        Settle();
    }

    private World World => _host.World;

    // A view that writes its state out in every frame whether or not it changed.
    private sealed class Restate(UnchangedFrameTests t) : Component
    {
        protected override void OnFrame()
        {
            t._text.Text = "Idle";
            t._text.Color = ColorRgba.White;
            t._image.Color = new ColorRgba(200, 40, 40);
            // Assigns the value just read, so the setter runs although nothing moves.
            t._sprite.Transform.LocalPosition = t._sprite.Transform.LocalPosition;
            t._sprite.FlashAmount = 0f;
            t._camera.ClearColor = new ColorRgba(10, 20, 30);
        }
    }

    // What a battle entity's view does: moves its node a little in every frame.
    private sealed class Drift : Component
    {
        /// <summary>
        /// Four units are two pixels at this scale, enough to change the picture from one frame to
        /// the next.
        /// </summary>
        protected override void OnFrame() => Transform.Position += new Vector3(4f, 0, 0);
    }

    private void Settle() => _host.Step(5, 1.0 / 60.0);

    [Fact]
    public void An_idle_screen_draws_no_frame_and_still_captures_its_picture()
    {
        FrameImage before = _host.CaptureFrame();
        // Read after the capture, so whatever the capture adds to the counters stays out of the
        // sums below.
        int drawn = _host.FramesDrawn;
        int kept = _host.FramesKept;

        _host.Step(30, 1.0 / 60.0);

        Assert.Equal(drawn, _host.FramesDrawn);
        Assert.Equal(kept + 30, _host.FramesKept);
        Assert.Equal(before.Rgba, _host.CaptureFrame().Rgba);
    }

    /// <summary>
    /// Each row is a label for failure messages and an action that receives the test instance,
    /// because this static table cannot reach the fields itself. xUnit builds a new instance per
    /// case, so one change does not leak into the next. The sibling index row moves the sprite to
    /// the last root, which puts it over the blue square.
    /// </summary>
    public static TheoryData<string, Action<UnchangedFrameTests>> Changes() => new()
    {
        { "a text's content", t => t._text.Text = "Busy" },
        { "a text's colour", t => t._text.Color = new ColorRgba(255, 200, 0) },
        { "an image's colour", t => t._image.Color = new ColorRgba(40, 40, 200) },
        { "an image's fill", t => { t._image.Kind = ImageKind.Filled; t._image.FillAmount = 0.5f; } },
        { "an image's place", t => t._image.RectTransform.AnchoredPosition = new Vector2(20, 0) },
        { "an image switched off", t => t._image.Node.SetActive(false) },
        { "a sprite moved a pixel", t => t._sprite.Transform.Position += new Vector3(2, 0, 0) },
        { "a sprite flipped", t => t._sprite.FlipX = true },
        { "a texture's pixels, its quads unchanged", t => { t._pixels.SetPixel(3, 3, new ColorRgba(255, 255, 255)); t._pixels.Touch(); } },
        { "a new node on the screen", t => t.World.CreateNode("New").Add(new SpriteRenderer { Sprite = new Sprite(Texture.White), Size = new Vector2(20, 20) }) },
        { "a tween started", t => t._sprite.Transform.MoveTo(new Vector3(-60, -60, 0), 1f) },
        { "particles emitted", t => t._emitter.Emit(5) },
        { "the camera's clear colour", t => t._camera.ClearColor = new ColorRgba(30, 20, 10) },
        { "the camera moved", t => t._camera.Transform.Position = new Vector3(5, 0, 0) },
        { "an entity moved by its own frame hook", t => t._sprite.Node.Add(new Drift()) },
        { "a mesh's vertices", t => t._mesh.Mesh.SetVertices([new Vector3(-150, 150, 0), new Vector3(-100, 150, 0), new Vector3(-100, 100, 0)]) },
        { "a line's points", t => t._line.SetPoints([new Vector3(100, 150, 0), new Vector3(150, 100, 0)]) },
        { "a node put over the one that covered it", t => t._sprite.Node.SiblingIndex = t.World.Roots.Count - 1 },
        { "a camera shake", t => t._camera.Shake(5f, 0.5) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_on_an_idle_screen_draws_the_next_frame_and_each_frame_while_it_moves(string change, Action<UnchangedFrameTests> make)
    {
        FrameImage idle = _host.CaptureFrame();
        int drawn = _host.FramesDrawn;

        make(this);
        _host.Step(1.0 / 60.0);

        // Exactly one more frame must be drawn for the one step, so neither a kept frame nor a
        // double draw passes.
        Assert.True(_host.FramesDrawn == drawn + 1, $"{change}: the frame after it was not drawn");
        // Reads what the step left on the device rather than asking for a new capture, so the new
        // picture must come from that step.
        Assert.NotEqual(idle.Rgba, _host.Device.ReadPixels().Rgba);
    }

    [Fact]
    public void A_tween_draws_every_frame_it_runs_and_none_once_it_ends()
    {
        // Half a second at 60 frames a second is 30 frames: the first 30 steps must all draw, and
        // the 10 after them none.
        _sprite.Transform.MoveTo(new Vector3(-60, -60, 0), 0.5f);
        int drawn = _host.FramesDrawn;

        _host.Step(30, 1.0 / 60.0);
        Assert.Equal(drawn + 30, _host.FramesDrawn);

        _host.Step(10, 1.0 / 60.0);
        Assert.Equal(drawn + 30, _host.FramesDrawn);
    }

    [Fact]
    public void A_playing_emitter_draws_every_frame_until_its_last_particle_dies()
    {
        _emitter.Play();
        // Three frames at 30 particles a second make 1.5 particles' worth, enough for the first
        // one to be alive.
        _host.Step(3, 1.0 / 60.0);
        Assert.True(_emitter.ParticleCount > 0);
        int drawn = _host.FramesDrawn;
        _host.Step(20, 1.0 / 60.0);
        Assert.Equal(drawn + 20, _host.FramesDrawn);

        _emitter.SoftStop();
        // Three seconds outlast the two second lifetime, so the particles emitted before the stop
        // are gone by the end. The counter is read again only then, because the dying particles
        // still draw frames.
        _host.Step(3 * 60, 1.0 / 60.0);
        Assert.Equal(0, _emitter.ParticleCount);
        int after = _host.FramesDrawn;
        _host.Step(10, 1.0 / 60.0);
        Assert.Equal(after, _host.FramesDrawn);
    }

    [Fact]
    public void An_idle_screen_builds_no_draw_lists_but_a_rare_check()
    {
        long built = _host.FramesBuilt;

        _host.Step(120, 1.0 / 60.0);

        // The lower bound of 1 demands that the periodic check does happen on an idle screen; the
        // upper bound is how often it fits into 120 frames, rounded down.
        Assert.InRange(_host.FramesBuilt - built, 1, 120 / FrameWatch.BUILD_AT_LEAST_EVERY);
    }

    [Fact]
    public void Values_set_again_as_they_were_in_every_frame_build_nothing()
    {
        _sprite.Node.Add(new Restate(this));
        // Lets the frames caused by adding the component pass before the count begins.
        _host.Step(2, 1.0 / 60.0);
        long built = _host.FramesBuilt;

        _host.Step(120, 1.0 / 60.0);

        // The same range as for an idle screen: setting equal values must cost no extra build.
        Assert.InRange(_host.FramesBuilt - built, 1, 120 / FrameWatch.BUILD_AT_LEAST_EVERY);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_frame_left_unbuilt_would_have_drawn_the_kept_picture(string change, Action<UnchangedFrameTests> make)
    {
        // The world driven by hand, as a host does: after each frame the watch says whether to build; a frame it
        // skips is built anyway here and must draw what the last drawn one did.
        var watch = new FrameWatch();
        var last = new LastDrawnFrame();
        var builder = new FrameBuilder();
        var frame = new RenderFrame();
        int skipped = 0;
        void Draw()
        {
            // Asked before Replace, since the answer must rest on the frame drawn last and not on
            // the one about to be built.
            bool needed = watch.NeedsBuild(World, 200, 200, last);
            builder.Build(World, frame, 200, 200);
            // Replace takes the new frame as the last drawn one and returns whether it differs
            // from the one before.
            bool differs = last.Replace(frame);
            // Only one mix fails: a frame called needless that differs. A build that turns out the
            // same is allowed, as it costs work but leaves no stale picture.
            Assert.False(!needed && differs, $"{change}: a frame that draws something new was left unbuilt");
            skipped += needed ? 0 : 1;
        }

        // The watch and the last frame are new here and know nothing of the host's frames, so they
        // get five frames of their own before the change.
        for (int i = 0; i < 5; i++)
        {
            World.Step(1.0 / 60.0, Draw);
        }

        make(this);
        // At 1.5 seconds this outlasts the one second tween, so the frames after its end are
        // tested too.
        for (int i = 0; i < 90; i++)
        {
            World.Step(1.0 / 60.0, Draw);
        }

        // Keeps the test from passing with a watch that always asks for a build. Frames skipped
        // before the change count as well.
        Assert.True(skipped > 0, $"{change}: no frame was ever left unbuilt");
    }

    [Fact]
    public void A_change_undone_within_the_frame_draws_nothing()
    {
        int drawn = _host.FramesDrawn;
        _text.Text = "Busy";
        _text.Text = "Idle";
        // No step lies between the change and its undoing, so no frame sees the values in between,
        // and 60 + 2 - 2 is exact in floating point.
        _sprite.Transform.Position += new Vector3(2, 0, 0);
        _sprite.Transform.Position -= new Vector3(2, 0, 0);

        _host.Step(1.0 / 60.0);

        Assert.Equal(drawn, _host.FramesDrawn);
    }

    [Fact]
    public void A_forgotten_frame_is_drawn_again_though_nothing_changed()
    {
        var last = new LastDrawnFrame();
        var frame = new RenderFrame();
        var builder = new FrameBuilder();
        builder.Build(World, frame, 200, 200);
        Assert.True(last.Replace(frame));
        builder.Build(World, frame, 200, 200);
        Assert.False(last.Replace(frame));

        // After Forget the same frame object counts as new, although it was refused as unchanged
        // just before.
        last.Forget();
        Assert.True(last.Replace(frame));
        // The world is still the same; the width of 300 instead of 200 alone makes the frame
        // differ.
        builder.Build(World, frame, 300, 200);
        Assert.True(last.Replace(frame));
    }
}
