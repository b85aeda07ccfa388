/*
 * Teaches a component registry to build the asset layer's components from template JSON. Each type
 * name is paired with a function that reads and checks its JSON at once and returns a second
 * function, which adds the configured component to a node. Values the checks here refuse raise
 * BundleFormatException in the first step, before a node is touched. Registration runs as a chain:
 * Register adds the view types, then calls RegisterSound, which ends by calling RegisterLowering.
 * The helpers at the end turn JSON arrays and numbers into lists, enum values and sprite frames
 * for those functions.
 */
using System.Collections.Generic;
using System.Text.Json;
using QZ.Client.Assets.Sound;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Views;

/// <summary>The asset layer's component types for templates: entity and board views, the board table, the animator, the team colouring, effect sound cues and the lowering of playing sounds.</summary>
public static class ClientComponents
{
    /// <summary>
    /// Holds the same eleven names that the Register chain passes as literals. Nothing here ties
    /// the two together, so a type added, renamed or removed must be changed in both places.
    /// </summary>
    public static readonly string[] TypeNames = ["EntityView", "BoardView", "ResourcesConfiguration", "DirectionalAnimator", "HueMapper", "ImagesColorize", "SpriteTeamColorSetter", "ScriptableAudioPlayer", "DisableOnTimeout", "LowerSoundVolumeByCategory", "LowerSoundVolumeByType"];

    /// <summary>The platform's registry with the asset layer's types added.</summary>
    public static ComponentRegistry CreateRegistry()
    {
        ComponentRegistry registry = ComponentRegistry.CreateDefault();
        Register(registry);
        return registry;
    }

    /// <summary>
    /// Adds the types to a registry the caller already has; CreateRegistry uses it on the
    /// platform's default one. The sound types come along through the RegisterSound call at the
    /// end.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        System.ArgumentNullException.ThrowIfNull(registry);
        registry.Register("EntityView", static (data, _) =>
        {
            // Read outside the returned function, so the node function captures plain strings and
            // needs no JSON when it runs.
            string key = TemplateJson.String(data, "resourceKey", string.Empty);
            string type = TemplateJson.String(data, "entityType", string.Empty);
            return node => node.Add(new EntityView { ResourceKey = key, EntityType = type });
        });
        registry.Register("BoardView", static (data, _) =>
        {
            string type = TemplateJson.String(data, "gameType", string.Empty);
            int stage = TemplateJson.Int(data, "stage", 0);
            int width = TemplateJson.Int(data, "width", 0);
            int height = TemplateJson.Int(data, "height", 0);
            return node => node.Add(new BoardView { GameType = type, Stage = stage, Width = width, Height = height });
        });
        registry.Register("ResourcesConfiguration", static (data, _) =>
        {
            (string, string) fallback = (string.Empty, string.Empty);
            // A default board that is missing or not an object leaves the pair of empty strings in
            // place without an error, unlike "boards" below, which must be an array when present.
            if (data.TryGetProperty("defaultBoard", out JsonElement board) && board.ValueKind == JsonValueKind.Object)
            {
                fallback = (TemplateJson.String(board, "bundle", string.Empty), TemplateJson.String(board, "asset", string.Empty));
            }

            var boards = new List<(int, int, string, string)>();
            foreach (JsonElement entry in Array(data, "boards"))
            {
                // The game type is a number here, while BoardView reads its "gameType" as text.
                boards.Add((TemplateJson.Int(entry, "gameType", 0), TemplateJson.Int(entry, "stage", 0), TemplateJson.String(entry, "bundle", string.Empty), TemplateJson.String(entry, "asset", string.Empty)));
            }

            return node =>
            {
                var configuration = node.Add(new ResourcesConfiguration { DefaultBoard = fallback });
                // Boards are added in template order, after the default has been set on the new
                // component.
                foreach ((int type, int stage, string bundle, string asset) in boards)
                {
                    configuration.Add(type, stage, bundle, asset);
                }
            };
        });
        registry.Register("DirectionalAnimator", static (data, context) =>
        {
            string shadow = TemplateJson.String(data, "shadowRenderer", string.Empty);
            var sets = new List<DirectionalAnimationSet>();
            foreach (JsonElement animation in Array(data, "animations"))
            {
                // Sets are built once per reading of the template data, and the same instances go
                // to each animator the returned function creates. A missing "directions" or
                // "shadows" field gives an empty array, not null.
                sets.Add(new DirectionalAnimationSet(
                    TemplateJson.String(animation, "name", string.Empty),
                    TemplateJson.Float(animation, "fps", 6f),
                    TemplateJson.Bool(animation, "looping", true),
                    Frames(animation, "directions", context),
                    Frames(animation, "shadows", context)));
            }

            return node =>
            {
                var animator = node.Add(new DirectionalAnimator { ShadowRendererName = shadow });
                foreach (DirectionalAnimationSet set in sets)
                {
                    animator.AddSet(set);
                }
            };
        });
        registry.Register("HueMapper", static (data, _) =>
        {
            var reference = TemplateJson.Color(data, "referenceColor", new(255, 0, 0));
            float hue = TemplateJson.Float(data, "hueTolerance", 0.04f);
            float sat = TemplateJson.Float(data, "satTolerance", 0.5f);
            float val = TemplateJson.Float(data, "valTolerance", 0.5f);
            var home = TemplateJson.Color(data, "homeTeamHue", new(47, 107, 255));
            var rival = TemplateJson.Color(data, "rivalTeamHue", new(255, 0, 0));
            // Only the hue of each team colour is kept; its saturation and brightness are dropped.
            // The default rival colour (255, 0, 0) therefore becomes hue 0, as would a darker red
            // such as (128, 0, 0).
            float homeHue = HueRecolor.ToHsv(home.R, home.G, home.B).H;
            float rivalHue = HueRecolor.ToHsv(rival.R, rival.G, rival.B).H;
            return node => node.Add(new HueMapper
            {
                ReferenceColor = reference,
                HueTolerance = hue,
                SaturationTolerance = sat,
                ValueTolerance = val,
                HomeTeamHue = homeHue,
                RivalTeamHue = rivalHue,
            });
        });
        registry.Register("ImagesColorize", static (data, _) =>
        {
            var reference = TemplateJson.Color(data, "referenceColor", new(255, 0, 0));
            float cutoff = TemplateJson.Float(data, "alphaCutoff", 0f);
            // The finite test is needed because NaN compares false with both bounds and would
            // otherwise pass. The bounds 0 and 1 themselves are accepted.
            if (!float.IsFinite(cutoff) || cutoff < 0 || cutoff > 1)
            {
                throw new BundleFormatException("An image colouring needs an alpha cut-off from 0 to 1.");
            }

            return node => node.Add(new ImagesColorize { ReferenceColor = reference, AlphaCutoff = cutoff });
        });
        registry.Register("SpriteTeamColorSetter", static (data, _) =>
        {
            var home = TemplateJson.Color(data, "homeColor", new(0, 0, 255));
            var rival = TemplateJson.Color(data, "rivalColor", new(255, 0, 0));
            bool hidden = TemplateJson.Bool(data, "hiddenAtStart", false);
            return node => node.Add(new SpriteTeamColorSetter { HomeColor = home, RivalColor = rival, HiddenAtStart = hidden });
        });
        RegisterSound(registry);
    }

    private static void RegisterSound(ComponentRegistry registry)
    {
        registry.Register("DisableOnTimeout", static (data, _) =>
        {
            float timeout = TemplateJson.Float(data, "timeout", 1f);
            // Zero is a valid timeout; negative, NaN and infinite values are refused.
            if (!float.IsFinite(timeout) || timeout < 0)
            {
                throw new BundleFormatException("A particle timeout needs 0 seconds or more.");
            }

            // The cast accepts any integer, so the check after it is what keeps undefined modes
            // out. A missing field falls back to StartAtStop.
            var mode = (Effects.TimeoutStartMode)TemplateJson.Int(data, "timeoutStartMode", (int)Effects.TimeoutStartMode.StartAtStop);
            if (!System.Enum.IsDefined(mode))
            {
                throw new BundleFormatException("A particle timeout starts at play (0) or at stop (1).");
            }

            return node => node.Add(new Effects.DisableOnTimeout { Timeout = timeout, TimeoutStartMode = mode });
        });
        registry.Register("ScriptableAudioPlayer", static (data, context) =>
        {
            var clips = new List<AudioClipEntry>();
            foreach (JsonElement entry in Array(data, "clips"))
            {
                // The name is read before the range check so that the error can say which clip is
                // at fault.
                string name = TemplateJson.String(entry, "clip", string.Empty);
                float volume = TemplateJson.Float(entry, "volume", 1f);
                float delay = TemplateJson.Float(entry, "delay", 0f);
                // Volume has a lower bound only: 1.5 passes, -0.1 does not. The clip is looked up
                // in the context only once both numbers have passed.
                if (!float.IsFinite(volume) || volume < 0 || !float.IsFinite(delay) || delay < 0)
                {
                    throw new BundleFormatException($"The clip '{name}' has a volume or delay out of range.");
                }

                clips.Add(new AudioClipEntry(context.Clip(name), volume, delay));
            }

            var type = Enum<AudioType>(data, "audioType", AudioType.SoundEffect);
            var category = Enum<AudioCategory>(data, "audioCategory", AudioCategory.Entity);
            var stop = Enum<AudioStopType>(data, "stopType", AudioStopType.ImmediateStop);
            int limit = TemplateJson.Int(data, "maxDuplications", AudioPlayer.DefaultMaxDuplications);
            bool loop = TemplateJson.Bool(data, "loop", false);
            float fade = TemplateJson.Float(data, "fadeTime", 0f);
            bool notOnTrainCamp = TemplateJson.Bool(data, "dontPlayAudioOnTrainCamp", false);
            // A limit of 0 is refused, while a fade time of 0 is allowed and is the default.
            if (limit < 1 || !float.IsFinite(fade) || fade < 0)
            {
                throw new BundleFormatException("A sound cue needs a duplication limit of 1 or more and a fade time of 0 or more.");
            }

            // The player is created inside the node function, so each node gets its own
            // AudioPlayer, though all are given the same list of clip entries.
            return node => node.Add(new ScriptableAudioPlayer
            {
                AudioPlayer = new AudioPlayer(clips, type, category, limit, loop, stop, fade),
                DontPlayAudioOnTrainCamp = notOnTrainCamp,
            });
        });
        RegisterLowering(registry);
    }

    private static void RegisterLowering(ComponentRegistry registry)
    {
        registry.Register("LowerSoundVolumeByCategory", static (data, _) =>
        {
            var categories = Enums<AudioCategory>(data, "audioCategories");
            float multiplier = LoweringMultiplier(data);
            // The spread copies the parsed list for each node, so components do not share the list
            // captured here.
            return node => node.Add(new LowerSoundVolumeByCategory { AudioCategories = [.. categories], VolumeMultiplier = multiplier });
        });
        registry.Register("LowerSoundVolumeByType", static (data, _) =>
        {
            var types = Enums<AudioType>(data, "audioTypes");
            float multiplier = LoweringMultiplier(data);
            return node => node.Add(new LowerSoundVolumeByType { AudioTypes = [.. types], VolumeMultiplier = multiplier });
        });
    }

    // The component keeps an out-of-range multiplier within 0..1 itself.
    private static float LoweringMultiplier(JsonElement data) => TemplateJson.Float(data, "volumeMultiplier", 1f);

    /// <summary>
    /// Reads an array of enum numbers, keeping order and duplicates; a missing field gives an empty
    /// list. For AudioCategory, [1, 4] becomes Lobby and Popup, while [5] throws because no member
    /// has that value.
    /// </summary>
    private static List<T> Enums<T>(JsonElement data, string field)
        where T : struct, System.Enum
    {
        var values = new List<T>();
        foreach (JsonElement entry in Array(data, field))
        {
            // Text such as "1" and fractions such as 1.5 are both refused, since only a JSON
            // number that fits an int gets through.
            int value = entry.ValueKind == JsonValueKind.Number && entry.TryGetInt32(out int n) ? n : throw new BundleFormatException($"The field '{field}' must list numbers.");
            // The cast through object unboxes an int as T, which works only for enums backed by
            // int. IsDefined has the same demand, so an enum with another underlying type cannot
            // be used here.
            values.Add(System.Enum.IsDefined(typeof(T), value) ? (T)(object)value : throw new BundleFormatException($"The field '{field}' has no value {value}."));
        }

        return values;
    }

    /// <summary>
    /// Reads one enum number, using the fallback's own number when the field is missing. Within
    /// this class the method's name hides the framework type, hence the full System.Enum in the
    /// code. The limit to enums backed by int applies here too.
    /// </summary>
    private static T Enum<T>(JsonElement data, string field, T fallback)
        where T : struct, System.Enum
    {
        int value = TemplateJson.Int(data, field, System.Convert.ToInt32(fallback, System.Globalization.CultureInfo.InvariantCulture));
        return System.Enum.IsDefined(typeof(T), value) ? (T)(object)value : throw new BundleFormatException($"The field '{field}' has no value {value}.");
    }

    /// <summary>
    /// Returns the elements of an array field. A missing field counts as empty, but one that is
    /// present with another kind, JSON null included, throws. The method is not an iterator, so
    /// that error comes at the call and not at the first step of the loop.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement data, string field)
    {
        if (!data.TryGetProperty(field, out JsonElement value))
        {
            return [];
        }

        return value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray()
            : throw new BundleFormatException($"The field '{field}' must be an array.");
    }

    /// <summary>
    /// Turns an array of arrays of sprite names into sprites indexed by direction, then by frame.
    /// For example, [["a", "b"], ["c"]] gives two directions, the first with two frames and the
    /// second with one; rows may differ in length.
    /// </summary>
    private static Sprite[][] Frames(JsonElement animation, string field, TemplateContext context)
    {
        var directions = new List<Sprite[]>();
        foreach (JsonElement direction in Array(animation, field))
        {
            if (direction.ValueKind != JsonValueKind.Array)
            {
                throw new BundleFormatException($"The field '{field}' must be an array of arrays of sprite names.");
            }

            var frames = new List<Sprite>();
            foreach (JsonElement frame in direction.EnumerateArray())
            {
                // The name must be a JSON string before it is looked up through the context, so a
                // number or null in a row throws instead of being converted.
                frames.Add(context.Sprite(frame.ValueKind == JsonValueKind.String ? frame.GetString()! : throw new BundleFormatException($"The field '{field}' must name sprites.")).Sprite);
            }

            directions.Add([.. frames]);
        }

        return [.. directions];
    }
}
