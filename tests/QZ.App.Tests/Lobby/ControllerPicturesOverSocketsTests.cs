using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Assets.Web;
using QZ.Client.Core.Logging;
using QZ.App.Tests.Net;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Platform.Capture;
using QZ.Platform.Rendering;
using QZ.TestServer.Assets;
using Xunit;
using QZ.Tests.Support.Files;
using QZ.Tests.Support;

namespace QZ.App.Tests.Lobby;

/// <summary>Promotion pictures fetched by the player controller from the loopback server's asset host over real sockets.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class ControllerPicturesOverSocketsTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("qz-pictures-").FullName;
    private NetFixture _net = null!;
    private FakeTimeProvider _time = null!;
    private AssetHost _host = null!;
    private WebImageDownloader _images = null!;
    private PlayerInfoModel? _model;

    public async Task InitializeAsync()
    {
        _net = await NetFixture.StartAsync();
        _time = _net.Time;
        _host = await AssetHost.StartAsync(new AssetHostOptions { Folder = _folder, Https = false, Time = _time });
        _host.AddPicture("promo.png", Png(3, 2));
        _host.AddPicture("broken.png", [137, 80, 78, 71, 1, 2, 3]);
        _images = new WebImageDownloader(new WebImageSettings(), _time, new EmptyLogger());
    }

    public async Task DisposeAsync()
    {
        _images.Dispose();
        await _host.DisposeAsync();
        await _net.DisposeAsync();
        TempFolder.Delete(_folder);
    }

    [Fact]
    public async Task A_picture_is_fetched_once_and_then_comes_from_the_models_cache()
    {
        PlayerInfoController controller = await Controller();
        string url = _host.PictureUri("promo.png").AbsoluteUri;

        Sprite first = (await controller.GetTextureAsync(url))!;
        Sprite again = (await controller.GetTextureAsync(url))!;

        Assert.Same(first, again);
        Assert.Equal((3, 2), (first.Texture.Width, first.Texture.Height));
        Assert.Equal(new QZ.Platform.Graphics.RectF(0, 0, 3, 2), first.Source);
        Assert.Equal(System.Numerics.Vector2.Zero, first.Pivot);
        Assert.Equal(["promo.png"], _host.Requested);
    }

    [Theory]
    [InlineData("missing.png", false)]
    [InlineData("broken.png", false)]
    [InlineData("promo.png", true)]
    public async Task A_404_or_a_body_that_is_no_picture_gives_none_and_is_asked_again_next_time(string name, bool notFound)
    {
        if (notFound)
        {
            _host.SetFault(name, AssetFault.NotFound);
        }

        PlayerInfoController controller = await Controller();
        string url = _host.PictureUri(name).AbsoluteUri;

        Assert.Null(await controller.GetTextureAsync(url));
        Assert.Null(await controller.GetTextureAsync(url));
        Assert.Equal([name, name], _host.Requested);
        Assert.Empty(_model!.NewsSprites);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://example.com/promo.png")]
    [InlineData("https://example.com/promo.png")]
    [InlineData("ftp://127.0.0.1/promo.png")]
    [InlineData("http://user:secret@127.0.0.1/promo.png")]
    [InlineData("not an address")]
    public async Task An_address_not_allowed_is_never_asked_for(string url)
    {
        PlayerInfoController controller = await Controller();

        Assert.Null(await controller.GetTextureAsync(url));
        Assert.Empty(_host.Requested);
    }

    [Fact]
    public void An_allowed_host_is_taken_over_https_only()
    {
        using var allowed = new WebImageDownloader(new WebImageSettings { AllowedHosts = ["cdn.example.com"] }, _time, new EmptyLogger());

        Assert.True(allowed.IsAllowed("https://cdn.example.com/a.png"));
        Assert.True(allowed.IsAllowed("https://CDN.example.com/a.png"));
        Assert.False(allowed.IsAllowed("http://cdn.example.com/a.png"));
        Assert.False(allowed.IsAllowed("https://other.example.com/a.png"));
    }

    [Fact]
    public async Task A_stalled_picture_gives_none_after_ten_seconds_on_the_clock()
    {
        _host.SetFault("promo.png", AssetFault.Stall);
        PlayerInfoController controller = await Controller();

        Task<Sprite?> fetching = controller.GetTextureAsync(_host.PictureUri("promo.png").AbsoluteUri);
        await Until(() => _host.InFlight == 1);
        _time.Advance(TimeSpan.FromSeconds(9.9));
        await Task.Delay(50);
        Assert.False(fetching.IsCompleted);

        _time.Advance(TimeSpan.FromSeconds(0.1));

        Assert.Null(await fetching.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Empty(_model!.NewsSprites);
        await Until(() => _host.InFlight == 0);
    }

    [Fact]
    public async Task A_picture_over_the_size_limit_gives_none()
    {
        using var small = new WebImageDownloader(new WebImageSettings { MaxBytes = 10 }, _time, new EmptyLogger());

        Assert.Null(await small.GetAsync(_host.PictureUri("promo.png").AbsoluteUri));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public async Task A_picture_wider_than_the_side_limit_gives_none(int maxSide, bool taken)
    {
        using var limited = new WebImageDownloader(new WebImageSettings { MaxSide = maxSide }, _time, new EmptyLogger());

        Assert.Equal(taken, await limited.GetAsync(_host.PictureUri("promo.png").AbsoluteUri) is not null);
    }

    private Task<PlayerInfoController> Controller()
    {
        _model = new PlayerInfoModel(new ModelServices(_net.ApiBus, _net.Network, null!, null!, _net.Logger, null!, _net.Events, _net.MainThread, _time), ModelNeighbours.PlayerInfo());
        return Task.FromResult( new PlayerInfoController(LobbyControllerServices.Over(new EmptyLogger()) with
        {
            Time = _time,
            Player = () => _model,
            Images = _images,
        }));
    }

    private static byte[] Png(int width, int height)
    {
        byte[] rgba = new byte[width * height * 4];
        Array.Fill(rgba, (byte)200);
        using var stream = new MemoryStream();
        PngWriter.Write(stream, width, height, rgba);
        return stream.ToArray();
    }

    private static async Task Until(Func<bool> condition)
    {
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("condition not reached");
            }

            await Task.Delay(5);
        }
    }
}
