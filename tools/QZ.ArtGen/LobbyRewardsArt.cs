/*
 * Produces three bundles, two of sprites and one of sound clips. BuildAll yields them one at a
 * time, while Rewards can also be called alone with another bundle name. Each builder fills a
 * fresh atlas or bundle and returns it, so no state is shared between calls. Medal and Gem draw in
 * a 64-unit square, and callers scale the canvas first when the sprite has another size.
 */
using System.Collections.Generic;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The lobby's reward art: the stage list's rows, medal icons, season badge, "just reached" label and arena-up spark,
/// the reward popup's frame and gem and the news' default header ("freeapp_lobbyrewards"); the particles that fly into
/// the economy bar ("freeapp_particles"); and the lobby's reward, stage list and counter cues ("sounds_lobby").
/// </summary>
internal static class LobbyRewardsArt
{
    /// <summary>
    /// An iterator: each bundle is built when the caller reaches it, and enumerating the result
    /// again builds new ones.
    /// </summary>
    public static IEnumerable<BundleFolder> BuildAll()
    {
        yield return Rewards();
        yield return Particles();
        yield return Cues();
    }

    /// <summary>The reward atlas under a bundle name: the e-sports flavour ships its own copy.</summary>
    internal static BundleFolder Rewards(string bundleName = "freeapp_lobbyrewards")
    {
        // The atlas keeps this name whatever bundle name is passed in.
        var atlas = new AtlasBuilder("LobbyRewardsAtlas");
        float[] border = [20, 20, 20, 20];
        atlas.Add("StageRowEven", 64, 64, c => UiArt.Frame(c, new SKColor(38, 56, 98), new SKColor(70, 95, 150)), border: border);
        atlas.Add("StageRowOdd", 64, 64, c => UiArt.Frame(c, new SKColor(46, 66, 112), new SKColor(80, 105, 160)), border: border);
        atlas.Add("RewardFrame", 64, 64, c => UiArt.Frame(c, new SKColor(31, 45, 79), new SKColor(77, 208, 225)), border: border);
        atlas.Add("BattleMedalIcon", 64, 64, c => Medal(c, new SKColor(224, 165, 38)));
        atlas.Add("RaidMedalIcon", 64, 64, c => Medal(c, new SKColor(142, 68, 173)));
        atlas.Add("SeasonResetBadge", 64, 64, c =>
        {
            Draw.Circle(c, 32, 32, 26, new SKColor(126, 87, 194), new SKColor(60, 30, 100), 3);
            using SKPaint arrow = Draw.Stroke(new SKColor(240, 235, 255), 5f);
            // The arc starts at 40 degrees and sweeps 270 clockwise, ending at 310, near (41, 21).
            // The arrowhead is placed over that end, and the remaining 90 degrees stay open.
            c.DrawArc(new SKRect(18, 18, 46, 46), 40, 270, false, arrow);
            Draw.Polygon(c, new SKColor(240, 235, 255), null, 0, new(44, 10), new(50, 26), new(36, 24));
        });
        atlas.Add("JustReachedLabel", 192, 48, c =>
        {
            Draw.RoundRect(c, new SKRect(2, 4, 190, 44), 10, new SKColor(46, 158, 91), new SKColor(20, 80, 45), 3);
            // The star stays within x 6 to 34, so the rest of the label is plain.
            Draw.Polygon(c, new SKColor(255, 240, 160), null, 0, new(20, 12), new(24, 22), new(34, 24), new(24, 28), new(20, 38), new(16, 28), new(6, 24), new(16, 22));
        });
        atlas.Add("ArenaUpSpark", 32, 32, c =>
            Draw.Polygon(c, new SKColor(255, 230, 120), new SKColor(230, 150, 30), 1.5f, new(16, 1), new(20, 12), new(31, 16), new(20, 20), new(16, 31), new(12, 20), new(1, 16), new(12, 12)));
        // Gem's 64 units times 1.5 fill the 96 pixels; the particle version uses 0.5 for 32.
        atlas.Add("RewardGem", 96, 96, c => { c.Scale(1.5f); Gem(c); });
        atlas.Add("NewsDefaultHeader", 256, 96, c =>
        {
            using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 96), [new SKColor(52, 88, 140), new SKColor(28, 42, 74)], SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, 256, 96, sky);
            // The hills go over the gradient and reach the bottom corners, so the sky shows only
            // above their ridge.
            Draw.Polygon(c, new SKColor(36, 60, 52), null, 0, new(0, 96), new(0, 70), new(60, 44), new(110, 66), new(170, 36), new(256, 72), new(256, 96));
        });
        var bundle = new BundleFolder(bundleName);
        bundle.AddAtlas(atlas);
        return bundle;
    }

    private static BundleFolder Particles()
    {
        var atlas = new AtlasBuilder("RewardParticlesAtlas");
        // One coin drawn in 32 units for three sizes. The float divisor matters: 24 / 32f is 0.75,
        // while integer division would scale the coin to nothing.
        void Coin(string name, int size) => atlas.Add(name, size, size, c =>
        {
            c.Scale(size / 32f);
            Draw.Circle(c, 16, 16, 13, new SKColor(242, 201, 76), new SKColor(150, 100, 20), 2);
            Draw.Circle(c, 16, 16, 7, new SKColor(250, 220, 110));
        });
        Coin("ParticleCoinSmall", 24);
        Coin("ParticleCoinMedium", 32);
        Coin("ParticleCoinLarge", 40);
        atlas.Add("ParticleGem", 32, 32, c => { c.Scale(0.5f); Gem(c); });
        atlas.Add("ParticleHeart", 32, 32, c =>
        {
            // Two discs and a triangle in one colour make the heart. At y 14 the discs' outer
            // edges lie near x 4.3 and 27.7, so the triangle's top corners at 4.5 and 27.5
            // continue them; outlines would show as seams inside the shape.
            Draw.Circle(c, 11, 12, 7, new SKColor(229, 57, 80));
            Draw.Circle(c, 21, 12, 7, new SKColor(229, 57, 80));
            Draw.Polygon(c, new SKColor(229, 57, 80), null, 0, new(4.5f, 14), new(27.5f, 14), new(16, 28));
        });
        atlas.Add("ParticleXp", 32, 32, c => { Draw.Circle(c, 16, 16, 13, new SKColor(126, 87, 194), new SKColor(60, 30, 100), 2); Draw.Text(c, "XP", 16, 16, 11, SKColors.White); });
        // Bowl, stem and base share their edges at y 17 and 23, so the three pieces stack without
        // gaps.
        atlas.Add("ParticleCup", 32, 32, c =>
        {
            Draw.Polygon(c, new SKColor(224, 165, 38), new SKColor(130, 90, 20), 1.5f, new(7, 5), new(25, 5), new(22, 17), new(10, 17));
            Draw.RoundRect(c, new SKRect(14, 17, 18, 23), 1, new SKColor(224, 165, 38));
            Draw.RoundRect(c, new SKRect(9, 23, 23, 27), 1.5f, new SKColor(130, 90, 20));
        });
        atlas.Add("ParticleCard", 32, 32, c => Draw.RoundRect(c, new SKRect(7, 3, 25, 29), 3, new SKColor(236, 232, 220), new SKColor(60, 90, 160), 2.5f));
        atlas.Add("ParticleMoney", 32, 32, c => { Draw.RoundRect(c, new SKRect(2, 8, 30, 24), 3, new SKColor(76, 175, 80), new SKColor(30, 90, 35), 2); Draw.Circle(c, 16, 16, 4, new SKColor(200, 240, 200)); });
        // The canvas is halved because Medal draws in 64 units and this sprite has 32 pixels.
        atlas.Add("ParticleMedal", 32, 32, c => { c.Scale(0.5f); Medal(c, new SKColor(224, 165, 38)); });
        atlas.Add("ParticleStar", 32, 32, c =>
            Draw.Polygon(c, new SKColor(255, 213, 79), new SKColor(200, 140, 20), 1.5f, new(16, 2), new(20, 12), new(30, 12), new(22, 18), new(25, 29), new(16, 22), new(7, 29), new(10, 18), new(2, 12), new(12, 12)));
        atlas.Add("ParticleMissionPoint", 32, 32, c => { Draw.Circle(c, 16, 16, 13, new SKColor(0, 150, 136), new SKColor(0, 80, 70), 2); Draw.Circle(c, 16, 16, 5, new SKColor(200, 250, 240)); });
        var bundle = new BundleFolder("freeapp_particles");
        bundle.AddAtlas(atlas);
        return bundle;
    }

    private static BundleFolder Cues()
    {
        var cues = new BundleFolder("sounds_lobby");
        // Each entry is appended to "Particle" to form a clip name, so renaming one renames its
        // clip.
        string[] particles = ["Xp", "Gold", "Gems", "Cards", "Health", "MissionPoints", "RealMoney", "FunMoney", "RealMedal", "FunMedal", "Stars"];
        for (int i = 0; i < particles.Length; i++)
        {
            // Both leading arguments shift by i % 5 and stay 7 apart: "Xp" gets 12 and 19, "Gold"
            // 13 and 20. The pattern repeats after five entries, so "Xp", "MissionPoints" and
            // "Stars" have the same arguments.
            cues.AddClip("Particle" + particles[i], Synth.Effect(12 + (i % 5), 19 + (i % 5), 90, Synth.Wave.Sine, 7000));
        }

        string[] sizes = ["Small", "Med", "Large"];
        for (int i = 0; i < sizes.Length; i++)
        {
            // The second and third arguments grow with the size: gold gets 14, 17, 20 and 200,
            // 300, 400. Gems take the same steps from 19, with a different wave.
            cues.AddClip("GoldPurchase" + sizes[i], Synth.Effect(7, 14 + (i * 3), 200 + (i * 100), Synth.Wave.Triangle, 9000));
            cues.AddClip("GemsPurchase" + sizes[i], Synth.Effect(12, 19 + (i * 3), 200 + (i * 100), Synth.Wave.Sine, 9000));
        }

        cues.AddClip("CounterTick", Synth.Effect(19, 19, 25, Synth.Wave.Square, 4000));
        cues.AddClip("RewardPopupOpen", Synth.Effect(7, 19, 300, Synth.Wave.Sine));
        // The first argument comes from hashing the cue's own name, which is written out twice;
        // changing only the clip name leaves the tune's arguments as they were.
        cues.AddClip("RewardPopupBackground", Synth.Tune(Draw.Hash("RewardPopupBackground"), 4, 220, Synth.Wave.Triangle, 6000, bass: false));
        cues.AddClip("StageListOpenBattle", Synth.Effect(0, 12, 250, Synth.Wave.Triangle));
        cues.AddClip("StageListOpenRaid", Synth.Effect(-5, 7, 250, Synth.Wave.Square, 7000));
        cues.AddClip("ArenaUpgrade", Synth.Tune(Draw.Hash("ArenaUpgrade"), 5, 160, Synth.Wave.Square, 9000, bass: true));
        cues.AddClip("ArenaUpParticles", Synth.Effect(12, 31, 500, Synth.Wave.Sine, 8000));
        cues.AddClip("PostArenaUp", Synth.Effect(19, 12, 300, Synth.Wave.Triangle));
        return cues;
    }

    /// <summary>
    /// The ribbons end at y 26 and the disc's top is at 40 - 18 = 22, so the disc must come after
    /// them to cover their ends.
    /// </summary>
    private static void Medal(SKCanvas c, SKColor face)
    {
        Draw.Polygon(c, new SKColor(192, 57, 43), null, 0, new(20, 2), new(30, 2), new(32, 26), new(24, 26));
        Draw.Polygon(c, new SKColor(41, 98, 255), null, 0, new(34, 2), new(44, 2), new(40, 26), new(32, 26));
        Draw.Circle(c, 32, 40, 18, face, new SKColor(110, 80, 20), 3);
        Draw.Circle(c, 32, 40, 9, new SKColor(255, 240, 190));
    }

    /// <summary>
    /// Fits a 64-unit square, from x 8 to 56 and y 6 to 58, which leaves room for the 3-wide
    /// outline.
    /// </summary>
    private static void Gem(SKCanvas c) =>
        Draw.Polygon(c, new SKColor(77, 208, 225), new SKColor(0, 110, 130), 3, new(32, 6), new(56, 24), new(32, 58), new(8, 24));
}
