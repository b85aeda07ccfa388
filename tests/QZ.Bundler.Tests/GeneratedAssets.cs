using System;
using System.Collections.Generic;
using System.IO;
using QZ.Bundler;
using QZ.Platform.Bundles;

namespace QZ.Bundler.Tests;

/// <summary>
/// The generated art and bundles, made once into the test output folder and remade only when the tools
/// or the content changed (the pipeline's stamp).
/// </summary>
public sealed class GeneratedAssets
{
    public GeneratedAssets()
    {
        Folder = Path.Combine(AppContext.BaseDirectory, "generated-assets");
        Pipeline.Ensure(Folder);
        List = BundleListReader.ReadList(File.ReadAllBytes(Path.Combine(Folder, Packer.MetadataFileName)));
    }

    public string Folder { get; }

    public BundleList List { get; }

    public string BundlePath(string name) => Path.Combine(Folder, Packer.PlatformFolder, name);

    public byte[] BundleFile(string name) => System.IO.File.ReadAllBytes(BundlePath(name));

    /// <summary>Reads a bundle and its dependencies with stand-ins for the client's components.</summary>
    public Bundle Read(string name)
    {
        Bundle own = BundleReader.Read(BundleFile(name), new BundleReadOptions { ExpectedName = name, Registry = StandIns.Registry(), Dependencies = Dependencies(name) });
        return own;
    }

    private List<Bundle> Dependencies(string name)
    {
        var result = new List<Bundle>();
        BundleDescription description = BundleReader.PeekDescription(BundleFile(name));
        foreach (string dependency in description.Dependencies)
        {
            result.Add(Read(dependency));
        }

        return result;
    }
}

[CollectionDefinition(Name)]
public sealed class GeneratedAssetsCollection : ICollectionFixture<GeneratedAssets>
{
    public const string Name = "generated assets";
}

/// <summary>The client's component types, registered as no-ops: the client layer adds the real ones.</summary>
internal static class StandIns
{
    public static readonly string[] ClientTypes = ["EntityView", "DirectionalAnimator", "HueMapper", "BoardView", "ResourcesConfiguration"];

    public static ComponentRegistry Registry()
    {
        var registry = ComponentRegistry.CreateDefault();
        foreach (string type in ClientTypes)
        {
            registry.Register(type, (data, context) =>
            {
                // The animator names its frames: check that each is in the bundle.
                if (data.TryGetProperty("animations", out var animations))
                {
                    foreach (var animation in animations.EnumerateArray())
                    {
                        foreach (string list in new[] { "directions", "shadows" })
                        {
                            foreach (var direction in animation.GetProperty(list).EnumerateArray())
                            {
                                foreach (var frame in direction.EnumerateArray())
                                {
                                    _ = context.Sprite(frame.GetString()!);
                                }
                            }
                        }
                    }
                }

                return _ => { };
            });
        }

        return registry;
    }
}
