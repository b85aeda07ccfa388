using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Assets;

/// <summary>
/// Serves the bundler's output over HTTP and HTTPS on 127.0.0.1 as the asset host does
/// (".../AssetBundles/DesktopGL/{version}/{name}?{crc}", with Content-Length), with scripted faults per
/// file. The HTTPS listener uses a self-signed certificate made at start, which a client refuses: the
/// base of the fallback test. Pictures given to it (promotion and news images), and the PNGs the folder's
/// "Pictures/" holds (the art generator's), are served under "/Pictures/{name}" with the same faults.
/// </summary>
public sealed class AssetHost : IAsyncDisposable
{
    public const string MetadataFileName = "Metadata.json";
    public const string PlatformFolder = "DesktopGL";
    public const string ManifestName = "DesktopGL";
    public const string PicturesPath = "/Pictures/";

    /// <summary>The folder beside the bundles whose PNGs are served as pictures.</summary>
    public const string PicturesFolder = "Pictures";

    /// <summary>A picture file larger than this is left out: a host serves pictures, not whatever lies there.</summary>
    public const int MaxPictureFileBytes = 4 * 1024 * 1024;

    private readonly ConcurrentDictionary<string, AssetFault> _faults = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _served = new();
    private readonly ConcurrentQueue<string> _requested = new();
    private readonly ConcurrentDictionary<string, byte[]> _pictures = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stopping = new();
    private WebApplication? _web;
    private X509Certificate2? _certificate;
    private int _inFlight;
    private int _maxInFlight;

    private AssetHost(AssetHostOptions options)
    {
        Options = options;
    }

    public AssetHostOptions Options { get; }

    public int HttpPort { get; private set; }

    public int HttpsPort { get; private set; }

    public string Path => "/AssetBundles/" + PlatformFolder + "/" + Options.AppVersion + "/";

    public Uri HttpBase => new(string.Format(CultureInfo.InvariantCulture, "http://127.0.0.1:{0}{1}", HttpPort, Path));

    public Uri HttpsBase => new(string.Format(CultureInfo.InvariantCulture, "https://127.0.0.1:{0}{1}", HttpsPort, Path));

    /// <summary>File names of every request, in arrival order (faulted ones too).</summary>
    public IReadOnlyList<string> Requested => [.. _requested];

    /// <summary>File names whose whole, unchanged body was sent.</summary>
    public IReadOnlyList<string> Served => [.. _served];

    /// <summary>The most requests that were in progress at once.</summary>
    public int MaxInFlight => Volatile.Read(ref _maxInFlight);

    public int InFlight => Volatile.Read(ref _inFlight);

    public static async Task<AssetHost> StartAsync(AssetHostOptions options, CancellationToken cancellationToken = default)
    {
        AssetHost host = Create(options);
        try
        {
            await host.ListenAsync(cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            await host.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        return host;
    }

    /// <summary>
    /// The host over the options' folder with its pictures read, not listening yet, so that what announces it can be
    /// made while <see cref="ListenAsync"/> binds its ports; its addresses hold only after that. Dispose it either way.
    /// </summary>
    public static AssetHost Create(AssetHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var host = new AssetHost(options);
        host.LoadPictures();
        return host;
    }

    /// <summary>Binds the host's ports on 127.0.0.1 and starts serving; once only.</summary>
    public Task ListenAsync(CancellationToken cancellationToken = default) =>
        _web is null ? StartWebAsync(cancellationToken) : throw new InvalidOperationException("The asset host listens already.");

    public void SetFault(string fileName, AssetFault fault) => _faults[fileName] = fault;

    /// <summary>Serves <paramref name="png"/> at <see cref="PictureUri"/> of <paramref name="name"/> (a plain name).</summary>
    public void AddPicture(string name, byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (!IsPlainName(name))
        {
            throw new ArgumentException("A picture's name is a plain file name.", nameof(name));
        }

        _pictures[name] = png;
    }

    /// <summary>Whether a picture of that name is served (faults aside).</summary>
    public bool HasPicture(string name) => _pictures.ContainsKey(name);

    /// <summary>The plain address of a picture, served or not.</summary>
    public Uri PictureUri(string name) => new(string.Format(CultureInfo.InvariantCulture, "http://127.0.0.1:{0}{1}{2}", HttpPort, PicturesPath, name));

    public void ClearFaults() => _faults.Clear();

    public void ClearRecords()
    {
        _requested.Clear();
        _served.Clear();
        Volatile.Write(ref _maxInFlight, 0);
    }

    /// <summary>
    /// The resource metadata a game server would announce for the files as they are now: the manifest's
    /// and the list's CRC-32C taken from the files. With <paramref name="https"/> the base is the HTTPS
    /// listener and the fallback the plain one.
    /// </summary>
    public ResourcesMetaData MetaData(bool https = false)
    {
        if (https && !Options.Https)
        {
            throw new InvalidOperationException("This asset host has no HTTPS listener.");
        }

        return new()
        {
            BaseResourcesUrl = (https ? HttpsBase : HttpBase).AbsoluteUri,
            FallbackBaseResourcesUrl = https ? HttpBase.AbsoluteUri : null,
            Manifest = new ResourceInfo { Name = ManifestName, Crc32c = FileCrc(System.IO.Path.Combine(Options.Folder, PlatformFolder, ManifestName)) },
            Metadata = new ResourceInfo { Name = MetadataFileName, Crc32c = FileCrc(System.IO.Path.Combine(Options.Folder, MetadataFileName)) },
        };
    }

    /// <summary>The CRC-32C of a file, 8 upper-case hex digits.</summary>
    public static string FileCrc(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc = System.Numerics.BitOperations.Crc32C(crc, b);
        }

        return (crc ^ 0xFFFFFFFFu).ToString("X8", CultureInfo.InvariantCulture);
    }

    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync().ConfigureAwait(false);
        if (_web is not null)
        {
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            try
            {
                await _web.StopAsync(limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Whatever still runs is cut off when the host goes.
            }

            await _web.DisposeAsync().ConfigureAwait(false);
        }

        _certificate?.Dispose();
        _stopping.Dispose();
    }

    private async Task StartWebAsync(CancellationToken cancellationToken)
    {
        X509Certificate2? certificate = Options.Https ? MakeCertificate() : null;
        _certificate = certificate;
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Listen(IPAddress.Loopback, Options.HttpPort);
            if (certificate is not null)
            {
                kestrel.Listen(IPAddress.Loopback, Options.HttpsPort, listen => listen.UseHttps(certificate));
            }
        });
        WebApplication web = builder.Build();
        _web = web;
        web.Run(HandleAsync);
        await web.StartAsync(cancellationToken).ConfigureAwait(false);
        foreach (string address in web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses)
        {
            var uri = new Uri(address);
            if (uri.Scheme == Uri.UriSchemeHttps)
            {
                HttpsPort = uri.Port;
            }
            else
            {
                HttpPort = uri.Port;
            }
        }
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        DateTimeOffset now = DateTimeOffset.UtcNow;
        using X509Certificate2 made = request.CreateSelfSigned(now.AddDays(-1), now.AddDays(7));

        // Kestrel needs the key in a form the TLS stack can use on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    private async Task HandleAsync(HttpContext context)
    {
        string path = context.Request.Path.Value ?? string.Empty;
        bool picture = path.StartsWith(PicturesPath, StringComparison.Ordinal);
        if (!HttpMethods.IsGet(context.Request.Method) || (!picture && !path.StartsWith(Path, StringComparison.Ordinal)))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        string name = path[(picture ? PicturesPath : Path).Length..];
        _requested.Enqueue(name);
        int now = Interlocked.Increment(ref _inFlight);
        int max;
        while (now > (max = Volatile.Read(ref _maxInFlight)) && Interlocked.CompareExchange(ref _maxInFlight, now, max) != max)
        {
        }

        try
        {
            await ServeAsync(context, name, picture).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref _inFlight);
        }
    }

    private async Task ServeAsync(HttpContext context, string name, bool picture)
    {
        string? file = picture ? null : FileFor(name);
        byte[]? kept = picture && IsPlainName(name) ? _pictures.GetValueOrDefault(name) : null;
        AssetFault fault = _faults.TryGetValue(name, out AssetFault f) ? f : AssetFault.None;
        if ((kept is null && (file is null || !File.Exists(file))) || fault == AssetFault.NotFound)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        if (fault == AssetFault.ServerError)
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return;
        }

        byte[] body = kept ?? await File.ReadAllBytesAsync(file!, context.RequestAborted).ConfigureAwait(false);
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = picture ? "image/png" : "application/octet-stream";
        context.Response.ContentLength = body.Length;
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
        CancellationToken token = stop.Token;
        try
        {
            switch (fault)
            {
                case AssetFault.FlipByte:
                    body = (byte[])body.Clone();
                    body[body.Length / 2] ^= 0x20;
                    await context.Response.Body.WriteAsync(body, token).ConfigureAwait(false);
                    return;
                case AssetFault.ShortBody:
                    await context.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2), token).ConfigureAwait(false);
                    await context.Response.Body.FlushAsync(token).ConfigureAwait(false);
                    context.Abort();
                    return;
                case AssetFault.Stall:
                    await context.Response.StartAsync(token).ConfigureAwait(false);
                    await context.Response.Body.FlushAsync(token).ConfigureAwait(false);
                    await Task.Delay(Timeout.InfiniteTimeSpan, token).ConfigureAwait(false);
                    return;
                case AssetFault.Trickle:
                    for (int at = 0; at < body.Length; at += Options.TrickleBytes)
                    {
                        int count = Math.Min(Options.TrickleBytes, body.Length - at);
                        await context.Response.Body.WriteAsync(body.AsMemory(at, count), token).ConfigureAwait(false);
                        await context.Response.Body.FlushAsync(token).ConfigureAwait(false);
                        await Task.Delay(Options.TrickleInterval, Options.Time, token).ConfigureAwait(false);
                    }

                    _served.Enqueue(name);
                    return;
                default:
                    await context.Response.Body.WriteAsync(body, token).ConfigureAwait(false);
                    _served.Enqueue(name);
                    return;
            }
        }
        catch (OperationCanceledException)
        {
            context.Abort();
        }
    }

    // The folder's own pictures: plain names, PNG files of a sensible size only.
    private void LoadPictures()
    {
        string folder = System.IO.Path.Combine(Options.Folder, PicturesFolder);
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (string file in Directory.EnumerateFiles(folder, "*.png"))
        {
            string name = System.IO.Path.GetFileName(file);
            if (IsPlainName(name) && new FileInfo(file).Length <= MaxPictureFileBytes)
            {
                _pictures[name] = File.ReadAllBytes(file);
            }
        }
    }

    /// <summary>The served file for a request name: only plain names, never a path.</summary>
    private string? FileFor(string name)
    {
        if (!IsPlainName(name))
        {
            return null;
        }

        return string.Equals(name, MetadataFileName, StringComparison.Ordinal)
            ? System.IO.Path.Combine(Options.Folder, MetadataFileName)
            : System.IO.Path.Combine(Options.Folder, PlatformFolder, name);
    }

    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 100 && !name.All(c => c == '.') && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-');
}
