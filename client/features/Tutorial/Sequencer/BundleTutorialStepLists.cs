/*
 * Reads a step list by asking the bundle manager for a named data asset and parsing its UTF-8
 * JSON. A missing manager or an asset that is not JSON fails the returned task.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Platform.Bundles;

namespace QZ.Client.Features.Tutorial.Sequencer;

/// <summary>The step lists of the tutorial bundle, each a data asset named by its sequencer.</summary>
public sealed class BundleTutorialStepLists(Func<AssetBundleManager?> manager) : ITutorialStepLists
{
    public const string BundleName = "tutorial";

    public async Task<TutorialStepList> Load(string name)
    {
        // The manager is looked up on each load, so one that appears after construction is still
        // found.
        AssetBundleManager bundles = manager() ?? throw new InvalidOperationException("No asset bundles to read the tutorial from.");
        object? asset = await bundles.LoadAssetAsync(BundleName, name, AssetTypes.Data).ConfigureAwait(true);
        return asset is JsonAsset json
            ? TutorialStepListReader.Read(json.Utf8, name)
            : throw new System.IO.FileNotFoundException("The tutorial bundle has no step list named " + name + ".");
    }
}
