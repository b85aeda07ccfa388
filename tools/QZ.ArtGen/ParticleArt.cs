/*
 * Build draws five 32-pixel pictures into one atlas, then turns each row of the Effects table into
 * a JSON template with a single ParticleEmitter component. Rows and pictures are joined only by
 * name: a row's Sprite has to equal a name given to atlas.Add, so a rename must be made in both
 * places. Values a row leaves out come from the defaults of the Effect record, so changing a
 * default changes every effect that does not set it.
 */
using System;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The battle's shared particle effects ("particles_common"): a few white pictures that the effects tint, and one
/// template per effect, each a single emitter. Sizes and speeds are in board tiles; every effect but the aura is a
/// burst that plays out by itself, so a view's particle player may start it again at each hit.
/// </summary>
internal static class ParticleArt
{
    public const string BundleName = "particles_common";
    public const string AtlasName = "ParticlesAtlas";

    /// <summary>One effect as its template gives it.</summary>
    public sealed record Effect(
        string Name,
        string Sprite,
        string ColorA,
        string ColorB,
        string EndColor,
        double[] Lifetime,
        double[] Speed,
        double[] Size,
        int Burst,
        double EndSize = 1,
        double Gravity = 0,
        double Direction = 90,
        double Spread = 360,
        double Duration = 1,
        bool Looping = false,
        double Rate = 0,
        string Space = "local",
        int Max = 64);

    /// <summary>
    /// The effects the entity templates name: a card's arrival, hits, deaths, the spells' blasts by what they do, a
    /// projectile's impact, the streak's embers and their splash, and the happy-hour aura.
    /// </summary>
    public static readonly Effect[] Effects =
    [
        new("SpawnDust", "ParticleDot", "#D2C8B4D0", "#B4A68CD0", "#FFFFFF00", [0.45, 0.75], [1.5, 3.0], [0.8, 1.4], 14, EndSize: 1.7),
        new("HitSpark", "ParticleSpark", "#FFF5B4FF", "#FFD25AFF", "#FFFFFF00", [0.3, 0.5], [3.0, 6.0], [0.8, 1.3], 12, EndSize: 0.3),
        new("DeathPuff", "ParticleDot", "#C8C8D2E0", "#9696A5E0", "#FFFFFF00", [0.6, 1.0], [0.8, 2.0], [1.0, 1.7], 16, EndSize: 1.9, Gravity: -0.6),
        new("Rubble", "ParticleShard", "#A08C78FF", "#6E5F50FF", "#FFFFFF40", [0.6, 0.9], [2.5, 5.0], [0.5, 0.9], 18, Gravity: 6, Spread: 150),
        new("FireBurst", "ParticleDot", "#FFB43CF0", "#FF5A1EF0", "#FF000000", [0.4, 0.8], [2.0, 5.0], [1.2, 2.0], 36, EndSize: 0.5, Gravity: -1.5),
        new("FrostMist", "ParticleFlake", "#DCF5FFF0", "#96D2FFF0", "#FFFFFF00", [0.9, 1.5], [1.0, 3.0], [0.7, 1.2], 26, EndSize: 0.7),
        new("GustSwirl", "ParticleSwirl", "#FFFFFFD0", "#C8E6DCD0", "#FFFFFF00", [0.35, 0.6], [3.0, 6.0], [1.0, 1.6], 20, EndSize: 2),
        new("ImpactFlash", "ParticleSpark", "#FFFFFFFF", "#FFC864FF", "#FFFFFF00", [0.15, 0.3], [1.5, 3.5], [0.8, 1.2], 10, EndSize: 0.4),
        new("EmberVolley", "ParticleDot", "#FFC850FF", "#FF7828FF", "#FFB40080", [1.0, 1.0], [2.0, 2.0], [0.5, 0.7], 6, Spread: 24, Duration: 0.2, Space: "world"),
        new("EmberSplash", "ParticleDot", "#FFB43CF0", "#FF6428F0", "#FF000000", [0.25, 0.45], [1.2, 3.0], [0.7, 1.0], 8, EndSize: 0.4),
        new("HappyHourAura", "ParticleSpark", "#FFE68CE0", "#FFFFFFE0", "#FFFFFF00", [0.9, 1.3], [0.4, 0.8], [0.45, 0.7], 0, Direction: 90, Spread: 50, Looping: true, Rate: 7),
    ];

    /// <summary>
    /// Each call draws and serialises everything afresh from the static table. The effect's name
    /// serves twice, as the template's key in the bundle and as the name inside its JSON, so the
    /// two agree.
    /// </summary>
    public static BundleFolder Build()
    {
        var bundle = new BundleFolder(BundleName);
        var atlas = new AtlasBuilder(AtlasName);
        atlas.Add("ParticleDot", 32, 32, Dot);
        atlas.Add("ParticleSpark", 32, 32, c => Draw.Polygon(c, SKColors.White, null, 0f, Draw.Star(16, 16, 15, 4, 4)));
        atlas.Add("ParticleShard", 32, 32, c => Draw.Polygon(c, SKColors.White, new SKColor(200, 200, 200), 1.5f, new(6, 10), new(18, 4), new(27, 14), new(22, 27), new(9, 24)));
        atlas.Add("ParticleFlake", 32, 32, Flake);
        atlas.Add("ParticleSwirl", 32, 32, Swirl);
        bundle.AddAtlas(atlas);
        foreach (Effect effect in Effects)
        {
            bundle.AddTemplate(effect.Name, Template(effect));
        }

        return bundle;
    }

    /// <summary>
    /// The gradient's radius equals the circle's, 15, so the white has faded to full transparency
    /// exactly at the rim and no hard edge shows. Centred at 16, the dot leaves one clear pixel on
    /// each side of the 32-pixel picture.
    /// </summary>
    private static void Dot(SKCanvas c)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(16, 16), 15, [SKColors.White, new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(16, 16, 15, paint);
    }

    private static void Flake(SKCanvas c)
    {
        // Three lines through the centre make six arms, since each line runs 13 pixels both ways.
        // The step is 60 degrees: for i = 1, dx is 6.5 and dy about 11.3, so the line goes from
        // about (9.5, 4.7) to (22.5, 27.3).
        for (int i = 0; i < 3; i++)
        {
            double a = Math.PI / 3 * i;
            float dx = (float)(Math.Cos(a) * 13), dy = (float)(Math.Sin(a) * 13);
            Draw.Line(c, 16 - dx, 16 - dy, 16 + dx, 16 + dy, SKColors.White, 2.5f);
        }

        // Drawn last, the disc covers the crossing of the three lines and gives the flake a solid
        // middle.
        Draw.Circle(c, 16, 16, 3.5f, SKColors.White);
    }

    private static void Swirl(SKCanvas c)
    {
        using SKPaint arc = Draw.Stroke(SKColors.White, 3f);
        arc.StrokeCap = SKStrokeCap.Round;
        // Two open arcs share the centre (16, 16), with radii 12 and 6. Angles are in degrees and
        // the second one is a sweep, not an end: this arc runs from 200 to 420, that is, round
        // past zero to 60. The 3-pixel stroke reaches 13.5 from the centre, so it stays within the
        // picture.
        c.DrawArc(new SKRect(4, 4, 28, 28), 200f, 220f, false, arc);
        c.DrawArc(new SKRect(10, 10, 22, 22), 20f, 200f, false, arc);
    }

    /// <summary>
    /// Every field is written for every effect, defaults included, so a template can be read
    /// without knowing the record's defaults.
    /// </summary>
    private static byte[] Template(Effect e) => Json.Write(w =>
    {
        w.WriteStartObject();
        w.WriteString("name", e.Name);
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "ParticleEmitter");
        w.WriteString("sprite", e.Sprite);
        w.WriteNumber("duration", e.Duration);
        w.WriteBoolean("looping", e.Looping);
        // Holds for the looping aura too: whatever shows an effect has to start it.
        w.WriteBoolean("playOnStart", false);
        w.WriteNumber("ratePerSecond", e.Rate);
        // Lifetime, speed and size are pairs with the smaller number first in every row;
        // EmberVolley repeats 1.0 and 2.0, which leaves its lifetime and speed no range.
        Json.Numbers(w, "lifetime", e.Lifetime);
        Json.Numbers(w, "startSpeed", e.Speed);
        Json.Numbers(w, "startSize", e.Size);
        w.WriteString("startColorA", e.ColorA);
        w.WriteString("startColorB", e.ColorB);
        w.WriteString("endColor", e.EndColor);
        w.WriteNumber("endSizeFactor", e.EndSize);
        w.WriteNumber("gravity", e.Gravity);
        w.WriteNumber("directionDegrees", e.Direction);
        // Rubble (150), EmberVolley (24) and HappyHourAura (50) narrow the spread; the other rows
        // keep the full 360.
        w.WriteNumber("spreadDegrees", e.Spread);
        // The default of 64 leaves room for every row: the largest burst is 36, and the aura, at 7
        // a second living at most 1.3 seconds, has about 9 alive at once.
        w.WriteNumber("maxParticles", e.Max);
        w.WriteString("space", e.Space);

        // Above the body and its HUD among the view's own renderers.
        w.WriteNumber("sortingOrder", 20);
        w.WriteStartArray("bursts");
        // The array is written even when it stays empty, as for HappyHourAura, whose Burst is 0
        // and whose particles come from its rate of 7. The other rows are the reverse: rate 0 and
        // one burst at time 0.
        if (e.Burst > 0)
        {
            w.WriteStartObject();
            w.WriteNumber("time", 0);
            w.WriteNumber("count", e.Burst);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
    });
}
