/*
 * Builds the bundles in memory, then writes them with the plan that describes how each is served.
 * Run collects every bundle through its local Add, which keeps the list of folders and the plan
 * entries in step, and only then writes to disk. The art comes from the builder classes and from
 * two helpers here, HouseAtlas and Animations. The plan file is written last and also marks the
 * folder as the generator's own, which the next run checks before it clears anything.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using QZ.Common.Shared.API;
using QZ.TestServer.Content;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// Writes every bundle's folder ("bundle.json" and payloads) and the serving plan under one folder. The
/// same content set gives the same bytes: CPU raster, our own PNG and WAV writers, no times.
/// </summary>
public static class ArtGenerator
{
    /// <summary>
    /// Both font names are given the same font bytes, each in its own bundle.
    /// </summary>
    public const string MainFontAssetName = "MainFont";
    public const string FallbackFontAssetName = "FontAsset";

    private const int First = 0, Second = 1, DefferedToLobby = 3;
    /// <summary>
    /// All is the other two combined: 1 | 2 = 3.
    /// </summary>
    private const int Free = 1, Esports = 2, All = 3;

    /// <summary>
    /// The font must lie in a Fonts folder beside the program, or Run fails when it reads it.
    /// </summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");

    public static void Run(string outputFolder)
    {
        if (Directory.Exists(outputFolder))
        {
            // Only our own earlier output is cleared: a mistyped folder is never emptied.
            if (Directory.EnumerateFileSystemEntries(outputFolder).Any() && !File.Exists(Path.Combine(outputFolder, BundlePlan.FileName)))
            {
                throw new IOException($"'{outputFolder}' holds files that the generator did not write; choose an empty or new folder.");
            }

            // Everything in the folder goes, including files added by hand, so bundles that are no
            // longer built do not linger.
            Directory.Delete(outputFolder, recursive: true);
        }

        Directory.CreateDirectory(outputFolder);
        var content = new ContentSet();
        var plan = new BundlePlan();
        var folders = new List<BundleFolder>();

        // Registers a bundle for writing and for the plan at once; a folder added to only one list
        // would be written but unlisted, or listed but missing. The plan keeps the order of these
        // calls.
        void Add(BundleFolder folder, int phase, bool mandatory = false, bool embedded = false, int app = All)
        {
            folders.Add(folder);
            plan.Bundles.Add(new BundlePlanEntry { Name = folder.Name, AssetDownloadPhase = phase, IsMandatoryOnStartup = mandatory, IsEmbedded = embedded, AppIdRelevance = app });
        }

        byte[] font = File.ReadAllBytes(FontPath);
        var fonts = new BundleFolder("fonts");
        fonts.AddFont(MainFontAssetName, font);
        Add(fonts, First, mandatory: true, embedded: true);
        var fallback = new BundleFolder("fallbackfontasset");
        fallback.AddFont(FallbackFontAssetName, font);
        Add(fallback, First, mandatory: true, embedded: true);

        foreach (BundleFolder ui in UiArt.BuildAll())
        {
            // The app comes from the bundle's name, matched anywhere in it and with case counting;
            // a name with neither mark goes to both apps.
            int app = ui.Name.Contains("freeapp", StringComparison.Ordinal) ? Free : ui.Name.Contains("esportsapp", StringComparison.Ordinal) ? Esports : All;
            bool shipped = ui.Name is "atlas_uihq" or "atlas_uilq";
            Add(ui, First, mandatory: true, embedded: shipped, app: app);
        }

        foreach (BundleFolder menu in Menus.BuildAll())
        {
            // Menus are matched by the start of the name only, unlike the atlases above.
            int app = menu.Name.StartsWith("freeapp", StringComparison.Ordinal) ? Free : menu.Name.StartsWith("esportsapp", StringComparison.Ordinal) ? Esports : All;
            Add(menu, First, mandatory: true, embedded: true, app: app);
        }

        Add(CardArt.Build(content.Cards), First, mandatory: true);
        Add(CardArt.BuildGrey(content.Cards), First, mandatory: true);
        Add(HandArt.Build(), First, mandatory: true);
        Add(HouseAtlas(content.Houses), First, mandatory: true);
        // Houses get a bundle of their own here besides their two pictures in the shared house
        // atlas.
        foreach (GameEntity entity in content.Houses.Concat(content.Cards).Concat(content.Supporting))
        {
            Add(EntityArt.Build(entity), First, mandatory: true);
        }

        foreach (BundleFolder board in BoardArt.BuildAll())
        {
            // These four boards are mandatory in the first phase; the others are optional and wait
            // for phase 3.
            bool early = board.Name is "gameboard_battle_0" or "gameboard_battle_1" or "gameboard_trainer_1" or "gameboard_tutorial_1";
            Add(board, early ? First : DefferedToLobby, mandatory: early);
        }

        Add(FlagArt.Build(), First, mandatory: true);
        Add(Animations(), First, mandatory: true);
        Add(ParticleArt.Build(), First, mandatory: true);
        foreach (BundleFolder sounds in Sounds.BuildAll())
        {
            // Music alone is optional and comes in the second phase, so startup does not wait for
            // it.
            Add(sounds, sounds.Name == "music" ? Second : First, mandatory: sounds.Name != "music");
        }

        foreach (BundleFolder lobby in LobbyRewardsArt.BuildAll())
        {
            Add(lobby, First, mandatory: true, app: lobby.Name.StartsWith("freeapp", StringComparison.Ordinal) ? Free : All);
        }

        Add(LobbyExtrasArt.Build(), First, mandatory: true, app: Free);
        Add(EsportsLobbyArt.Build(), First, mandatory: true, app: Esports);
        foreach (BundleFolder esports in EsportsRewardsArt.BuildAll())
        {
            Add(esports, First, mandatory: true, app: Esports);
        }

        // Shipped: the first tutorial game starts before any download could bring the step lists.
        Add(TutorialArt.Build(), First, mandatory: true, embedded: true);

        // Each folder's files depend on that folder alone, so the order of writing changes no byte.
        System.Threading.Tasks.Parallel.ForEach(folders, new System.Threading.Tasks.ParallelOptions { MaxDegreeOfParallelism = 4 }, folder => folder.Write(outputFolder));

        // Writes straight into the output folder and gets no entry in the plan.
        PromotionBackgroundArt.Write(outputFolder);
        // Must stay last: a run that stops earlier leaves a folder without the plan, which the
        // next run refuses to clear instead of taking it for finished output.
        File.WriteAllBytes(Path.Combine(outputFolder, BundlePlan.FileName), JsonSerializer.SerializeToUtf8Bytes(plan, BundlePlanJsonContext.Default.BundlePlan));
    }

    private static BundleFolder HouseAtlas(IReadOnlyList<GameEntity> houses)
    {
        var bundle = new BundleFolder("entity_house_graphics");
        var atlas = new AtlasBuilder("HouseAtlas");
        foreach (GameEntity house in houses)
        {
            GameEntity h = house;
            // Scaling by 2 fits a 64-unit drawing to the 128-pixel sprite. Each house gets an idle
            // picture as its body and one from the dying pose as its ruin.
            atlas.Add(house.ResourceKey + "Body", 128, 128, c => { c.Scale(2f); EntityArt.Paint(c, h, "Idle", 4, 0); });
            atlas.Add(house.ResourceKey + "Ruin", 128, 128, c => { c.Scale(2f); EntityArt.Paint(c, h, "Die", 4, 2); });
        }

        bundle.AddAtlas(atlas);
        return bundle;
    }

    /// <summary>Shared animations: each a data asset naming its frames by direction, over one atlas.</summary>
    private static BundleFolder Animations()
    {
        var bundle = new BundleFolder("animations_common");
        var atlas = new AtlasBuilder("AnimationsCommonAtlas");
        // Read twice, for the sprites and for the data assets, so the frame counts and names of
        // the two agree.
        var sets = new (string Name, SKColor Color, int Frames)[] { ("SpawnDust", new SKColor(210, 200, 180), 6), ("HitSpark", new SKColor(255, 240, 150), 4), ("FrozenOverlay", new SKColor(170, 220, 255), 4) };
        foreach ((string name, SKColor color, int frames) in sets)
        {
            for (int f = 0; f < frames; f++)
            {
                // The loop shares one f across its passes, so the painter needs its own copy;
                // painted after the loop, it would otherwise see the final value.
                int ff = f, n = frames;
                SKColor col = color;
                atlas.Add($"{name}_{f}", 64, 64, c =>
                {
                    // Fades in whole steps: with 4 frames the alpha runs 230, 185, 140, 95.
                    byte alpha = (byte)(230 - (ff * 180 / n));
                    for (int i = 0; i < 6; i++)
                    {
                        // Six dots 60 degrees apart, turned by a further 0.3 radians each frame.
                        double a = (Math.PI / 3 * i) + (ff * 0.3);
                        // The ring widens while the dots shrink: with 4 frames the radius goes 8,
                        // 13, 18, 23 and the dots 7, 6, 5, 4. The outermost reach is 27, inside
                        // the 32 from centre to edge.
                        float r = 8f + (ff * 20f / n);
                        Draw.Circle(c, 32f + (float)(Math.Cos(a) * r), 32f + (float)(Math.Sin(a) * r), 7f - (ff * 4f / n), col.WithAlpha(alpha));
                    }
                });
            }
        }

        bundle.AddAtlas(atlas);
        foreach ((string name, _, int frames) in sets)
        {
            bundle.AddData(name, Json.Write(w =>
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteNumber("fps", 12);
                // Only the frozen overlay repeats; at 12 frames a second the six dust frames last
                // half a second and the four spark frames a third.
                w.WriteBoolean("looping", name == "FrozenOverlay");
                w.WriteString("overlayAnimationName", string.Empty);
                w.WriteStartArray("directions");
                // The outer array holds one list of frames per direction; these effects have a
                // single one.
                w.WriteStartArray();
                for (int f = 0; f < frames; f++)
                {
                    // Must match the sprite names given to the atlas above, since the asset refers
                    // to its frames by name.
                    w.WriteStringValue($"{name}_{f}");
                }

                w.WriteEndArray();
                w.WriteEndArray();
                w.WriteEndObject();
            }));
        }

        return bundle;
    }
}
