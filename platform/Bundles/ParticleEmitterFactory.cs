/*
 * Reads a particle emitter's JSON once, when its template loads, and returns an action that builds
 * a fresh emitter for each node. Create reads and checks the fields through TemplateJson and the
 * Bounded, Range and Bursts helpers, so that a bad value throws before the action exists. The
 * action then only copies the captured values into a new emitter. ComponentRegistry registers
 * Create under the name "ParticleEmitter".
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using QZ.Platform.Graphics;
using QZ.Platform.Particles;

namespace QZ.Platform.Bundles;

/// <summary>
/// The template form of <see cref="ParticleEmitter"/>: ranges as [min, max] pairs, colours as "#RRGGBBAA", bursts
/// as {time, count}. Counts, times and sizes are bounded, so a template never makes an emitter that grows without
/// end or never stops; a value out of its bounds fails the load.
/// </summary>
internal static class ParticleEmitterFactory
{
    public const int MaxParticlesLimit = 2000;
    public const int MaxBursts = 16;
    public const float MaxSeconds = 600f;
    public const float MaxRate = 1000f;

    public static Action<Scenes.Node> Create(JsonElement data, TemplateContext context)
    {
        BundleSprite? sprite = TemplateJson.OptionalSprite(data, "sprite", context);
        float duration = Bounded(data, "duration", 5f, 0f, MaxSeconds);
        bool looping = TemplateJson.Bool(data, "looping", true);
        bool playOnStart = TemplateJson.Bool(data, "playOnStart", true);
        float rate = Bounded(data, "ratePerSecond", 10f, 0f, MaxRate);
        // The lower bound of 0.001 keeps a particle's lifetime above zero.
        FloatRange lifetime = Range(data, "lifetime", 1f, 0.001f, MaxSeconds);
        FloatRange speed = Range(data, "startSpeed", 100f, -1e5f, 1e5f);
        FloatRange size = Range(data, "startSize", 20f, 0f, 1e5f);
        ColorRgba colorA = TemplateJson.Color(data, "startColorA", ColorRgba.White);
        // Falls back to the first colour, not to white, so a template that sets only startColorA
        // gets one uniform start colour. The first colour must therefore be read before this one.
        ColorRgba colorB = TemplateJson.Color(data, "startColorB", colorA);
        ColorRgba end = TemplateJson.Color(data, "endColor", ColorRgba.White);
        float endSize = Bounded(data, "endSizeFactor", 1f, 0f, 100f);
        System.Numerics.Vector2 push = TemplateJson.Vector2(data, "velocityOverLifetime", default);
        float gravity = Bounded(data, "gravity", 0f, -1e5f, 1e5f);
        float direction = Bounded(data, "directionDegrees", 90f, -3600f, 3600f);
        float spread = Bounded(data, "spreadDegrees", 30f, 0f, 360f);
        int max = TemplateJson.Int(data, "maxParticles", 500);
        int layer = TemplateJson.Int(data, "sortingLayer", 0);
        int order = TemplateJson.Int(data, "sortingOrder", 0);
        string space = TemplateJson.String(data, "space", "local");
        // Must come before Bursts, which uses this number as the upper bound of each burst's
        // count.
        if (max < 1 || max > MaxParticlesLimit)
        {
            throw new BundleFormatException($"A particle emitter holds 1 to {MaxParticlesLimit} particles, not {max}.");
        }

        // This vector does not go through Bounded, so its two parts are tested here; they need
        // only be finite and have no range limit.
        if (!float.IsFinite(push.X) || !float.IsFinite(push.Y))
        {
            throw new BundleFormatException("The field 'velocityOverLifetime' must be finite.");
        }

        SimulationSpace simulation = space switch
        {
            "local" => SimulationSpace.Local,
            "world" => SimulationSpace.World,
            _ => throw new BundleFormatException($"Unknown particle space '{space}'."),
        };
        // Read outside the returned action, so a bad burst fails the load and the JSON is not
        // needed when instances are made.
        List<ParticleBurst> bursts = Bursts(data, max);
        return node =>
        {
            var emitter = new ParticleEmitter
            {
                Sprite = sprite?.Sprite,
                Duration = duration,
                Looping = looping,
                PlayOnStart = playOnStart,
                RatePerSecond = rate,
                Lifetime = lifetime,
                StartSpeed = speed,
                StartSize = size,
                StartColorA = colorA,
                StartColorB = colorB,
                EndColor = end,
                EndSizeFactor = endSize,
                VelocityOverLifetime = push,
                Gravity = gravity,
                DirectionDegrees = direction,
                SpreadDegrees = spread,
                MaxParticles = max,
                SortingLayer = layer,
                SortingOrder = order,
                Space = simulation,
            };
            // Copies the entries into the emitter's own list, so adding or removing bursts on one
            // instance leaves the others and the template as they were.
            emitter.Bursts.AddRange(bursts);
            node.Add(emitter);
        };
    }

    /// <summary>
    /// Both ends are inclusive. The fallback goes through the same test, so a default outside its
    /// own bounds would fail each template that omits the field.
    /// </summary>
    private static float Bounded(JsonElement data, string field, float fallback, float min, float max)
    {
        float value = TemplateJson.Float(data, field, fallback);
        return float.IsFinite(value) && value >= min && value <= max
            ? value
            : throw new BundleFormatException($"The field '{field}' must lie between {min} and {max}.");
    }

    /// <summary>
    /// A missing field gives a range of one value: without startSize, both ends are 20. Testing the
    /// lower end against min, the upper against max and their order is enough to keep both inside;
    /// [5, 2] is refused, not swapped.
    /// </summary>
    private static FloatRange Range(JsonElement data, string field, float fallback, float min, float max)
    {
        System.Numerics.Vector2 pair = TemplateJson.Vector2(data, field, new(fallback, fallback));
        bool inside = float.IsFinite(pair.X) && float.IsFinite(pair.Y) && pair.X >= min && pair.Y <= max && pair.X <= pair.Y;
        return inside ? new FloatRange(pair.X, pair.Y) : throw new BundleFormatException($"The field '{field}' must be [min, max] between {min} and {max}.");
    }

    /// <summary>
    /// A missing field means no bursts and gives an empty list, while a field of the wrong kind, an
    /// explicit null included, is an error.
    /// </summary>
    private static List<ParticleBurst> Bursts(JsonElement data, int max)
    {
        var bursts = new List<ParticleBurst>();
        if (!data.TryGetProperty("bursts", out JsonElement value))
        {
            return bursts;
        }

        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() > MaxBursts)
        {
            throw new BundleFormatException($"The field 'bursts' must be an array of at most {MaxBursts}.");
        }

        foreach (JsonElement burst in value.EnumerateArray())
        {
            if (burst.ValueKind != JsonValueKind.Object)
            {
                throw new BundleFormatException("A burst is {\"time\": seconds, \"count\": particles}.");
            }

            float time = Bounded(burst, "time", 0f, 0f, MaxSeconds);
            int count = TemplateJson.Int(burst, "count", 0);
            // The bound is this emitter's own maxParticles, not the general limit: with the
            // default of 500, a burst of 501 is refused. A missing count reads as 0 and passes.
            if (count < 0 || count > max)
            {
                throw new BundleFormatException($"A burst lets out 0 to {max} particles, not {count}.");
            }

            bursts.Add(new ParticleBurst(time, count));
        }

        return bursts;
    }
}
