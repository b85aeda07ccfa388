using QZ.Platform.Graphics;
using QZ.Platform.Particles;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Hud.Tweens;

/// <summary>
/// The winner's particles over the results, built in code over the game menu atlas's pictures: a burst of
/// sparks raining from above the results, and a soft glow behind the winner's side. They draw on the UI layer,
/// over the results screen.
/// </summary>
public static class CelebrationTemplates
{
    public const string SparkSprite = "CelebrationSpark";
    public const string GlowSprite = "WinnerGlow";
    public const string CelebrationName = "CelebrationParticles";
    public const string GlowName = "WinnerGlowParticles";

    /// <summary>The UI draws on layer 100; the particles go just above the results.</summary>
    public const int SortingLayer = 100;

    /// <summary>Sparks from above the results, falling and fading; one cycle of 2.5 s, not looping. None without its picture.</summary>
    public static NodeTemplate? Celebration(Sprite? spark)
    {
        if (spark is null)
        {
            return null;
        }

        return new NodeTemplate(CelebrationName, node =>
        {
            node.Transform.LocalPosition = new System.Numerics.Vector3(0f, 500f, 0f);
            var emitter = node.Add(new ParticleEmitter
            {
                Sprite = spark,
                Duration = 2.5f,
                Looping = false,
                RatePerSecond = 24f,
                Lifetime = new FloatRange(1.6f, 2.6f),
                StartSpeed = new FloatRange(250f, 650f),
                StartSize = new FloatRange(24f, 48f),
                StartColorA = ColorRgba.FromHex(0xFFE082),
                StartColorB = ColorRgba.FromHex(0xFFFFFF),
                EndColor = ColorRgba.White.WithAlpha(0),
                EndSizeFactor = 0.4f,
                Gravity = 500f,
                DirectionDegrees = 90f,
                SpreadDegrees = 120f,
                MaxParticles = 200,
                SortingLayer = SortingLayer,
                SortingOrder = 10,
            });
            emitter.Bursts.Add(new ParticleBurst(0f, 40));
        });
    }

    /// <summary>A slow pulse of glow behind the winner's side, looping while the results stay. None without its picture.</summary>
    public static NodeTemplate? WinnerGlow(Sprite? glow)
    {
        if (glow is null)
        {
            return null;
        }

        return new NodeTemplate(GlowName, node => node.Add(new ParticleEmitter
        {
            Sprite = glow,
            Duration = 1f,
            Looping = true,
            RatePerSecond = 3f,
            Lifetime = new FloatRange(1.5f, 1.5f),
            StartSpeed = new FloatRange(0f, 0f),
            StartSize = new FloatRange(260f, 300f),
            EndColor = ColorRgba.White.WithAlpha(0),
            EndSizeFactor = 1.3f,
            MaxParticles = 8,
            SortingLayer = SortingLayer,
            SortingOrder = -1,
        }));
    }
}
