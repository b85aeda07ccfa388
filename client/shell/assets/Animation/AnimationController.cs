/*
 * Builds a table of shared animations from the JSON data and the sprites of one bundle.
 * LoadAnimations must finish before lookups find anything: it indexes the sprites by name, has
 * Read turn each data asset into an animation, and puts the finished table in place with one
 * assignment. Read uses Directions for both the drawn frames and the shadows, and it logs and
 * skips an asset whose content does not read, so the others still load.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Common.Log;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Animation;

/// <summary>
/// The shared animations of the "animations_common" bundle, by asset name: each a data asset that names its
/// frames by direction among the bundle's sprites. Loaded once at start-up; animators copy from here.
/// </summary>
public sealed class AnimationController : Component
{
    public const string NodeName = "AnimationController";
    public const string AnimationsBundleName = "animations_common";

    // Outside data sizes nothing without a bound.
    private const int MaxDirections = 16;
    private const int MaxFrames = 512;

    private readonly AssetBundleManager _manager;
    private readonly ILogger _log;
    /// <summary>
    /// Replaced as a whole and not filled in place, so a lookup during a load finds an empty table,
    /// not a partial one. Names match by exact case.
    /// </summary>
    private Dictionary<string, ScriptableAnimation> _scriptableAnimations = new(StringComparer.Ordinal);

    public AnimationController(AssetBundleManager manager, ILogger logger)
    {
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
        _log = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public int Count => _scriptableAnimations.Count;

    /// <summary>The controller of a world's scene, when one was made there.</summary>
    public static AnimationController? Of(World? world) => world?.Find(NodeName)?.Get<AnimationController>();

    /// <summary>Empties the table and fills it from the bundle; a bundle that does not load leaves it empty.</summary>
    public async Task LoadAnimations()
    {
        _scriptableAnimations = new Dictionary<string, ScriptableAnimation>(StringComparer.Ordinal);
        IReadOnlyList<object>? data = await _manager.LoadAllAssetsAsync(AnimationsBundleName, AssetTypes.Data).ConfigureAwait(true);
        if (data is null)
        {
            return;
        }

        // If the sprites do not load, the animations are still built, with null for each frame.
        IReadOnlyList<object>? sprites = await _manager.LoadAllAssetsAsync(AnimationsBundleName, AssetTypes.Sprite).ConfigureAwait(true);
        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (BundleSprite sprite in (sprites ?? []).OfType<BundleSprite>())
        {
            // The first sprite of a name wins; later ones with that name are ignored.
            byName.TryAdd(sprite.Name, sprite.Sprite);
        }

        var table = new Dictionary<string, ScriptableAnimation>(StringComparer.Ordinal);
        foreach (JsonAsset asset in data.OfType<JsonAsset>())
        {
            if (Read(asset, byName) is { } animation)
            {
                table.Add(asset.Name, animation);
            }
        }

        _scriptableAnimations = table;
    }

    /// <summary>
    /// Gives false and a null animation for a null or unknown name, which includes every name while
    /// a load is still running.
    /// </summary>
    public bool TryGetAnimation(string name, out ScriptableAnimation? animation)
    {
        animation = null;
        return name is not null && _scriptableAnimations.TryGetValue(name, out animation);
    }

    /// <summary>The shared animation of that name; one not in the table fails with the table's missing-key error.</summary>
    public ScriptableAnimation GetAnimationByName(string name) => _scriptableAnimations[name];

    private ScriptableAnimation? Read(JsonAsset asset, Dictionary<string, Sprite> sprites)
    {
        try
        {
            using JsonDocument document = asset.Parse();
            JsonElement root = document.RootElement;
            var directions = Directions(root, "directions", sprites);
            // Null means the asset has no shadows; a property that is present but not an array
            // gives an empty array instead.
            BaseSpriteAnimation[]? shadows = root.TryGetProperty("shadows", out _) ? Directions(root, "shadows", sprites) : null;
            // An asset that leaves these fields out takes its own asset name, runs at 12 frames a
            // second and plays once.
            var set = new BaseAnimationSet(TemplateJson.String(root, "name", asset.Name), TemplateJson.Float(root, "fps", 12f), directions, shadows)
            {
                Looping = TemplateJson.Bool(root, "looping", false),
                DynamicFPS = TemplateJson.Bool(root, "dynamicFps", false),
                DontRotateObjectByDirection = TemplateJson.Bool(root, "dontRotateObjectByDirection", false),
                Rendered360 = TemplateJson.Bool(root, "rendered360", false),
                DontBreakAnimationOnTrigger = TemplateJson.String(root, "dontBreakAnimationOnTrigger", string.Empty),
            };
            return new ScriptableAnimation(set, TemplateJson.String(root, "overlayAnimationName", string.Empty));
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or BundleFormatException)
        {
            // The limits in Directions arrive here as FormatException. Kinds of error not listed
            // in the filter go on to the caller of LoadAnimations.
            _log.Warn("AnimationController: skipping the animation " + asset.Name + ", which does not read: " + ex.Message);
            return null;
        }
    }

    private static BaseSpriteAnimation[] Directions(JsonElement root, string property, Dictionary<string, Sprite> sprites)
    {
        // A missing list is no error: it gives no directions, and a BaseAnimationSet without
        // directions has a frame count of -1 and stops at its first advance.
        if (!root.TryGetProperty(property, out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            return [];
        }

        if (list.GetArrayLength() > MaxDirections)
        {
            throw new FormatException("more than " + MaxDirections + " directions");
        }

        var directions = new List<BaseSpriteAnimation>();
        foreach (JsonElement direction in list.EnumerateArray())
        {
            // One bad direction fails the whole animation, not just itself: 512 frames pass, 513
            // throw.
            if (direction.ValueKind != JsonValueKind.Array || direction.GetArrayLength() > MaxFrames)
            {
                throw new FormatException("a direction is not a list of at most " + MaxFrames + " frames");
            }

            // A frame that is not a string, or names no known sprite, keeps its place as null so
            // that the frame count and timing hold. For example, ["a", "gone", "b"] with no sprite
            // "gone" gives three frames with null in the middle, a quarter of a second at 12
            // frames a second.
            directions.Add(new BaseSpriteAnimation([.. direction.EnumerateArray().Select(f => f.ValueKind == JsonValueKind.String && sprites.TryGetValue(f.GetString()!, out Sprite? s) ? s : null)]));
        }

        return [.. directions];
    }
}
