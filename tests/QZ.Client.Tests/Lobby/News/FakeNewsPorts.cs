using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.News;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Lobby.SideMenu;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Lobby.News;

/// <summary>The news popup's port: facts, pictures by address (good, missing or stalling), links and what it showed.</summary>
internal sealed class FakeNewsPorts : INewsPorts
{
    public const string Host = "orvelle.example";
    public const string Stall = "https://" + Host + "/stall.png";

    public FakeNewsPorts(TimeProvider time)
    {
        Time = time;
        Links = new SafeLinks([Host], Opened.Add, Logger);
    }

    public FakeNewsFacts NewsFacts { get; } = new();

    public INewsFacts Facts => NewsFacts;

    public Dictionary<string, Sprite> Pictures { get; } = [];

    public List<string> Downloads { get; } = [];

    public List<string> Floating { get; } = [];

    public List<string> Opened { get; } = [];

    public bool IsRtl { get; set; }

    public NewsImageCache Images { get; } = new();

    public TimeProvider Time { get; }

    public SafeLinks? Links { get; }

    public AppLinkConfig? AppLinks { get; set; }

    public Sprite? DefaultHeaderImage { get; set; } = Solid(0x8D6E63);

    public Sprite? DefaultBigImage { get; set; } = Solid(0x6D4C41);

    public RecordingLogger Log { get; } = new();

    public IHostLogger Logger => Log;

    public static Sprite Solid(uint rgb) => new(Texture.Solid(16, 9, ColorRgba.FromHex(rgb)));

    public static string Url(string name) => "https://" + Host + "/" + name + ".png";

    public static NewItem Item(int priority, string name, DateTime date, string type = "WhatsNew", bool forced = false, string? image = null, string? background = null, string? link = null) => new()
    {
        Priority = priority,
        HeaderResourceKey = name + " headline",
        ShortContentResourceKey = name + " short",
        LongContentResourceKey = name + " long",
        SmallHeaderResourceKey = name + " small",
        HeaderImageUrl = image,
        BackgroundImageUrl = background,
        NewsType = type,
        NewsDate = date,
        ForceOpenNewsPopup = forced,
        ButtonClickUrl = link,
        ButtonResourceKey = link is null ? null : "strNewsLink",
    };

    public string GetLocalized(string key) => key;

    public async Task<Sprite?> GetImageAsync(string? url, CancellationToken cancellation)
    {
        Downloads.Add(url ?? string.Empty);
        if (url == Stall)
        {
            // Never answers: only the item's budget ends the wait, inline on the clock's thread.
            var never = new TaskCompletionSource<Sprite?>();
            using CancellationTokenRegistration registration = cancellation.Register(() => never.TrySetCanceled(cancellation));
            return await never.Task.ConfigureAwait(true);
        }

        return url is not null && Pictures.TryGetValue(url, out Sprite? sprite) ? sprite : null;
    }

    public void ShowFloatingText(string key) => Floating.Add(key);
}
