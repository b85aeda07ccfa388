using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using QZ.Platform.Bundles;

namespace QZ.Client.Tests.Assets;

/// <summary>Small bundles for the bundle engine's tests: one JSON data asset ("Info"), and the list entry naming a file.</summary>
internal static class TestBundles
{
    /// <summary>A bundle named <paramref name="name"/> ("name" or "name.variant") whose "Info" asset is <paramref name="json"/>.</summary>
    public static byte[] Data(string name, string json, params string[] dependencies)
    {
        var description = new BundleDescription
        {
            Version = BundleDescription.CurrentVersion,
            Name = name.Split('.')[0],
            Variant = name.Contains('.', StringComparison.Ordinal) ? name.Split('.')[1] : string.Empty,
            Dependencies = [.. dependencies],
            Assets = [new AssetDescription { Name = "Info", Type = AssetTypes.Data, File = "Info.json" }],
        };
        return BundleWriter.Write(description, new Dictionary<string, byte[]> { ["Info.json"] = Encoding.UTF8.GetBytes(json) });
    }

    /// <summary>The list entry of <paramref name="file"/>: its size and checksums, for every flavour unless told.</summary>
    public static BundleListEntry Entry(string name, byte[] file, int relevance = 3) => new()
    {
        Name = name,
        Crc = Crc32C.ComputeText(file),
        Hash = Convert.ToHexStringLower(SHA256.HashData(file)),
        AppIdRelevance = relevance,
        Size = file.Length,
    };
}

/// <summary>Answers each request with what <c>serve</c> gives for the address's file name, or 404 for none; counts them.</summary>
internal sealed class BundleServingHandler(Func<string, HttpContent?> serve) : HttpMessageHandler
{
    public int Requests { get; private set; }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Requests++;
        HttpContent? content = serve(System.IO.Path.GetFileName(request.RequestUri!.AbsolutePath));
        return Task.FromResult(content is null
            ? new HttpResponseMessage(HttpStatusCode.NotFound)
            : new HttpResponseMessage(HttpStatusCode.OK) { Content = content });
    }
}
