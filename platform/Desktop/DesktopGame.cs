using System;
using System.IO;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QZ.Platform.Audio;
using QZ.Platform.Capture;
using QZ.Platform.Graphics;

namespace QZ.Platform.Desktop;

/// <summary>The MonoGame window: runs one screen, scales the reference resolution to the window and can capture a frame.</summary>
internal sealed class DesktopGame : Game
{
    private readonly HostOptions _options;
    private readonly Func<IScreen> _createScreen;
    private readonly GraphicsDeviceManager _graphics;
    private IScreen? _screen;
    private SpriteBatch? _spriteBatch;
    private Texture2D? _pixel;
    private FontSystem? _fonts;
    private RenderTarget2D? _frame;
    private int _framesDrawn;
    private bool _resizing;

    public DesktopGame(HostOptions options, Func<IScreen> createScreen)
    {
        _options = options;
        _createScreen = createScreen;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SupportedOrientations = DisplayOrientation.Portrait,
            // Under a virtual screen vsync paces nothing; the fixed time step does.
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Math.Max(1, options.TargetFramesPerSecond));
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    public AudioStatus Audio { get; private set; } = AudioStatus.Silent;

    /// <summary>The last failure that ended the run, if any; the host turns it into the exit code.</summary>
    public Exception? Failure { get; private set; }

    protected override void LoadContent()
    {
        _spriteBatch = new SpriteBatch(GraphicsDevice);
        _pixel = new Texture2D(GraphicsDevice, 1, 1);
        _pixel.SetData([Color.White]);
        _fonts = new FontSystem();
        _fonts.AddFont(File.ReadAllBytes(Path.Combine(_options.ContentRoot, "Fonts", "DejaVuSans.ttf")));
        Audio = AudioProbe.Probe();
        _screen = _createScreen();
    }

    protected override void Update(GameTime gameTime)
    {
        _screen?.Update(gameTime.ElapsedGameTime.TotalSeconds);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_screen is null || _spriteBatch is null || _pixel is null || _fonts is null)
        {
            return;
        }

        // Sizes are final only once frames run; a headless surface reads back wrong, so every frame
        // is drawn into a target of the window's size and then shown.
        Rectangle bounds = Window.ClientBounds;
        int width = Math.Max(1, bounds.Width > 0 ? bounds.Width : _options.WindowWidth);
        int height = Math.Max(1, bounds.Height > 0 ? bounds.Height : _options.WindowHeight);
        if (_frame is null || _frame.Width != width || _frame.Height != height)
        {
            _frame?.Dispose();
            _frame = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        }

        GraphicsDevice.SetRenderTarget(_frame);
        GraphicsDevice.Clear(ToXna(ColorRgba.Black));
        var letterbox = Letterbox.Fit(_options.ReferenceWidth, _options.ReferenceHeight, width, height);
        var context = new SpriteBatchDrawContext(_spriteBatch, _pixel, _fonts, letterbox, _options.ReferenceWidth, _options.ReferenceHeight);
        _spriteBatch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        context.FillRect(new RectF(0, 0, _options.ReferenceWidth, _options.ReferenceHeight), _screen.ClearColor);
        _screen.Draw(context);
        _spriteBatch.End();
        GraphicsDevice.SetRenderTarget(null);

        GraphicsDevice.Clear(Color.Black);
        _spriteBatch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        _spriteBatch.Draw(_frame, Vector2.Zero, Color.White);
        _spriteBatch.End();

        _framesDrawn++;
        if (_options.FrameLimit is int limit && _framesDrawn >= limit)
        {
            try
            {
                if (_options.CapturePath is string path)
                {
                    CaptureFrame(_frame, path);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Failure = ex;
            }

            Exit();
        }

        base.Draw(gameTime);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Window.ClientSizeChanged -= OnClientSizeChanged;
            _frame?.Dispose();
            _pixel?.Dispose();
            _spriteBatch?.Dispose();
            _fonts?.Dispose();
        }

        base.Dispose(disposing);
    }

    internal static Color ToXna(ColorRgba color) => Color.FromNonPremultiplied(color.R, color.G, color.B, color.A);

    private static void CaptureFrame(RenderTarget2D frame, string path)
    {
        var pixels = new byte[frame.Width * frame.Height * 4];
        frame.GetData(pixels);
        PngWriter.WriteFile(path, frame.Width, frame.Height, pixels);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing)
        {
            return;
        }

        // Keep the back buffer the size of the window so the frame is shown 1:1.
        _resizing = true;
        Rectangle bounds = Window.ClientBounds;
        if (bounds.Width > 0 && bounds.Height > 0)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }

        _resizing = false;
    }
}
