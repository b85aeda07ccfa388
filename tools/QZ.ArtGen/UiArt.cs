/*
 * Builds the UI's sprites from drawing code and hands them out as bundle folders. BuildAll yields
 * the folders one by one: the general pair, the game menu, the free-app pair, the e-sports pair
 * and the stage icons. Common and FreeApp create an atlas builder, add named painters to it and
 * pass the same builder on to other art classes. Painters draw in fixed design units after scaling
 * the canvas, which lets one drawing serve both resolutions. Several name arrays also steer the
 * drawing by position, so their order matters.
 */
using System.Collections.Generic;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>The UI atlases: nine-slice frames, icons, lootboxes, packs and boosts, in a high and a low resolution.</summary>
internal static class UiArt
{
    /// <summary>
    /// Common pairs these with its colour table by position: a sixth name without a sixth colour
    /// pair would run past the end of that table.
    /// </summary>
    public static readonly string[] Frames = ["FramePanel", "FrameButton", "FramePopup", "FrameTab", "FrameButtonSecondary"];
    /// <summary>
    /// The position picks the case in Icon. Positions from 9 on fall to its default, so a name
    /// appended here is drawn as a gear until it gets a case.
    /// </summary>
    public static readonly string[] Icons = ["IconGold", "IconGems", "IconTrophy", "IconClock", "IconClose", "IconLock", "IconStar", "IconSword", "IconShield", "IconSettings"];

    /// <summary>Lootbox kinds by value, as the shop and the lootbox screens name them.</summary>
    public static readonly string[] LootboxTypes =
    [
        "Free", "National", "Tutorial", "Wooden", "Silver", "Gold", "Elite", "MegaElite", "Epic", "Legendary", "RaidLoot",
        "RaidSideBonus", "RaidSideBonusLoot", "EndOfSeason", "WarsEndOfSeason", "Volcano", "Desert", "Underwater", "Cave", "GangWarsEndOfSeason",
    ];

    /// <summary>
    /// Smallest to largest: the position sets how many pieces Pile draws, from 2 for the first name
    /// to 7 for the last.
    /// </summary>
    public static readonly string[] PackSizes = ["Fistful", "Pouch", "Bucket", "Barrel", "Wagon", "Mountain"];
    /// <summary>
    /// The position only sets the disc's hue; the bolt on it is the same for all of them.
    /// </summary>
    public static readonly string[] Boosts = ["UnlockLootboxTime", "ExtraNationalLootboxContent", "ExtraGameWinGold", "AdditionalNationalLootbox", "UnlimitedTournaments", "ExtraWarLives"];

    /// <summary>
    /// This is an iterator: nothing is built until the caller enumerates it, and enumerating it
    /// again builds the folders again.
    /// </summary>
    public static IEnumerable<BundleFolder> BuildAll()
    {
        // Both passes run the same Common, so the two atlases hold the same sprite names and
        // differ in size: a plain icon is 64 pixels in one and 32 in the other.
        foreach ((string bundle, string atlas, float scale) in new[] { ("atlas_uihq", "UIHQAtlas", 1f), ("atlas_uilq", "UILQAtlas", 0.5f) })
        {
            var b = new BundleFolder(bundle);
            b.AddAtlas(Common(atlas, scale));
            yield return b;
        }

        // This atlas comes in one resolution, so its painters draw straight in pixels without
        // scaling the canvas.
        var menu = new BundleFolder("atlas_game_menu");
        var gm = new AtlasBuilder("GameMenuAtlas");
        // The corner ends at 1 + 10 = 11, inside the border of 14. Of the 32 rows, 4 are left
        // between the borders to stretch.
        gm.Add("EnergyBarFrame", 64, 32, c => Draw.RoundRect(c, new SKRect(1, 1, 63, 31), 10, new SKColor(40, 30, 60), new SKColor(220, 200, 255), 3), border: [14, 14, 14, 14]);
        gm.Add("EnergyBarFill", 32, 24, c => Draw.RoundRect(c, new SKRect(0, 0, 32, 24), 8, new SKColor(200, 80, 230)), border: [10, 10, 10, 10]);
        gm.Add("CardSlot", 64, 80, c => Draw.RoundRect(c, new SKRect(2, 2, 62, 78), 10, new SKColor(0, 0, 0, 90), new SKColor(255, 255, 255, 160), 3), border: [16, 16, 16, 16]);
        gm.Add("TimerFrame", 64, 40, c => Draw.RoundRect(c, new SKRect(1, 1, 63, 39), 12, new SKColor(20, 20, 30, 200), new SKColor(255, 220, 120), 2), border: [16, 16, 16, 16]);
        BattleMenuArt.AddTo(gm);
        menu.AddAtlas(gm);
        yield return menu;

        foreach ((string bundle, string atlas, float scale) in new[] { ("atlas_uihq_freeapp", "FreeAppUIHQAtlas", 1f), ("atlas_uilq_freeapp", "FreeAppUILQAtlas", 0.5f) })
        {
            var b = new BundleFolder(bundle);
            b.AddAtlas(FreeApp(atlas, scale));
            yield return b;
        }

        foreach ((string bundle, string atlas, float scale) in new[] { ("atlas_uihq_esportsapp", "EsportsAppUIHQAtlas", 1f), ("atlas_uilq_esportsapp", "EsportsAppUILQAtlas", 0.5f) })
        {
            var b = new BundleFolder(bundle);
            var a = new AtlasBuilder(atlas);
            int s = (int)(64 * scale);
            a.Add("FrameBracket", s, s, c => { c.Scale(scale); Frame(c, new SKColor(30, 40, 70), new SKColor(90, 200, 255)); }, border: [20 * scale, 20 * scale, 20 * scale, 20 * scale]);
            a.Add("IconTicket", s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(6, 18, 58, 46), 6, new SKColor(255, 200, 60), new SKColor(120, 80, 20), 3); });
            a.Add("IconCup", s, s, c => { c.Scale(scale); Cup(c); });
            b.AddAtlas(a);
            yield return b;
        }

        // Uses the default bundle name; the e-sports copy is made by calling StageIcons with
        // another one.
        yield return StageIcons();
    }

    private static AtlasBuilder Common(string name, float scale)
    {
        var a = new AtlasBuilder(name);
        int s = (int)(64 * scale);
        float border = 20 * scale;
        var colors = new (SKColor Fill, SKColor Edge)[]
        {
            // Panels and tabs carry the theme's white texts: dark fills, as their flat colours are.
            (new SKColor(55, 71, 79), new SKColor(120, 144, 156)),
            (new SKColor(90, 180, 90), new SKColor(30, 90, 40)),
            (new SKColor(35, 50, 90), new SKColor(230, 190, 90)),
            (new SKColor(38, 50, 56), new SKColor(144, 164, 174)),

            // The secondary buttons' slate, as their flat colour is, under the same white labels.
            (new SKColor(84, 110, 122), new SKColor(160, 180, 190)),
        };
        for (int i = 0; i < Frames.Length; i++)
        {
            (SKColor fill, SKColor edge) = colors[i];
            // The colours are declared inside the loop body, so the painter captures its own pair
            // and stays right even if it runs after the loop.
            a.Add(Frames[i], s, s, c => { c.Scale(scale); Frame(c, fill, edge); }, border: [border, border, border, border]);
        }

        for (int i = 0; i < Icons.Length; i++)
        {
            // A for variable is shared by the lambdas that capture it. Without this copy, a
            // painter run after the loop would see 10 and draw the gear under every name.
            int k = i;
            a.Add(Icons[i], s, s, c => { c.Scale(scale); Icon(c, k); });
        }

        LobbyPopupArt.AddTo(a, scale);
        ShareArt.AddTo(a, scale);
        AccountArt.AddTo(a, scale);
        ResultsArt.AddTo(a, scale);
        PromotionArt.AddTo(a, scale);
        LobbyPageArt.AddTo(a, scale);
        CardScreenArt.AddTo(a, scale);
        CardPopupArt.AddTo(a, scale);
        RevealAndLikeArt.AddTo(a, scale);
        LoadingArt.AddTo(a, scale);
        SettingsArt.AddTo(a, scale);
        CharacterArt.AddTo(a, scale);
        EsportsTutorialArt.AddTo(a, scale);
        RaidPageArt.AddTo(a, scale);
        MissionArt.AddTo(a, scale);
        GangPageArt.AddTo(a, scale);
        ChatGiftsArt.AddTo(a, scale);
        TutorialOverlayArt.AddTo(a, scale);
        ShopArt.AddTo(a, scale);

        // Last: art added after the others leaves their places in the atlas as they were.
        ChatGamesArt.AddTo(a, scale);
        ChatArt.AddTo(a, scale);
        EsportsBarsArt.AddTo(a, scale);
        WarTileArt.AddTo(a, scale);
        SitAndGoStatusArt.AddTo(a, scale);
        SitAndGoJoinArt.AddTo(a, scale);
        WarScreenArt.AddTo(a, scale);
        CardTransferRequestArt.AddTo(a, scale);
        WarEndArt.AddTo(a, scale);
        CardTransferItemsArt.AddTo(a, scale);
        EsportsTournamentProgressArt.AddTo(a, scale);
        EsportsTournamentTilesArt.AddTo(a, scale);
        ActivityLogArt.AddTo(a, scale);
        GangWarPageArt.AddTo(a, scale);
        EsportsAccountArt.AddTo(a, scale);
        LeaderboardArt.AddTo(a, scale);
        TvArt.AddTo(a, scale);
        EsportsTvArt.AddTo(a, scale);
        EsportsProfileArt.AddTo(a, scale);
        EsportsActivityLogArt.AddTo(a, scale);
        EsportsSettingsArt.AddTo(a, scale);
        EsportsVerificationCentreArt.AddTo(a, scale);
        EsportsPresenterArt.AddTo(a, scale);
        CashierOffersArt.AddTo(a, scale);
        EsportsVerificationFormArt.AddTo(a, scale);
        CashierLogsArt.AddTo(a, scale);
        CashierDepositArt.AddTo(a, scale);
        // Further art belongs after this call: placed higher up, it could move the sprites of the
        // classes below it in the atlas.
        DebugPanelArt.AddTo(a, scale);
        return a;
    }

    /// <summary>A frame whose corners and edges fit inside the 20-pixel border.</summary>
    public static void Frame(SKCanvas c, SKColor fill, SKColor edge)
    {
        // The outline starts at 2 and its corner of radius 14 ends at 16, which keeps the curve
        // within the 20-unit border that callers pass.
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, fill, edge, 4);
        // The light strip lies between 8 and 14, inside the top border, so a stretched frame
        // widens it but keeps it 6 units high. At alpha 70 it lightens whatever fill is given.
        Draw.RoundRect(c, new SKRect(8, 8, 56, 14), 3, new SKColor(255, 255, 255, 70));
    }

    /// <summary>
    /// Expects a canvas already scaled to 64 units; index is a position in Icons.
    /// </summary>
    private static void Icon(SKCanvas c, int index)
    {
        SKColor ink = new(40, 40, 50);
        switch (index)
        {
            case 0: Draw.Circle(c, 32, 32, 22, new SKColor(250, 200, 50), new SKColor(150, 100, 20), 3); Draw.Text(c, "G", 32, 32, 24, new SKColor(150, 100, 20)); break;
            case 1: Draw.Polygon(c, new SKColor(80, 220, 140), new SKColor(20, 110, 70), 3, new(32, 8), new(54, 26), new(32, 56), new(10, 26)); break;
            case 2: Cup(c); break;
            case 3: Draw.Circle(c, 32, 32, 22, new SKColor(240, 240, 245), ink, 3); Draw.Line(c, 32, 32, 32, 16, ink, 3); Draw.Line(c, 32, 32, 44, 36, ink, 3); break;
            case 4: Draw.Line(c, 16, 16, 48, 48, new SKColor(200, 60, 60), 8); Draw.Line(c, 48, 16, 16, 48, new SKColor(200, 60, 60), 8); break;
            // Skia measures angles clockwise from the right, so starting at 180 and sweeping 180
            // draws the upper half of the oval as the shackle. The using block frees the paint's
            // native memory at once.
            case 5: Draw.RoundRect(c, new SKRect(14, 28, 50, 54), 5, new SKColor(200, 170, 80), ink, 3); using (SKPaint p = Draw.Stroke(ink, 4)) { c.DrawArc(new SKRect(20, 10, 44, 40), 180, 180, false, p); } break;
            case 6: Draw.Polygon(c, new SKColor(255, 215, 60), new SKColor(160, 110, 20), 3, Draw.Star(32, 34, 24, 10, 5)); break;
            case 7: Draw.Line(c, 14, 50, 48, 16, new SKColor(200, 205, 215), 6); Draw.Line(c, 20, 36, 30, 46, new SKColor(120, 80, 40), 5); break;
            case 8: Draw.Polygon(c, new SKColor(90, 130, 200), ink, 3, new(32, 8), new(54, 16), new(50, 40), new(32, 56), new(14, 40), new(10, 16)); break;
            // Eight points with close radii, 24 and 17, give blunt teeth, so the star reads as a
            // gear, and the disc makes its hub.
            default: Draw.Polygon(c, new SKColor(160, 165, 175), ink, 3, Draw.Star(32, 32, 24, 17, 8)); Draw.Circle(c, 32, 32, 8, new SKColor(240, 240, 245), ink, 2); break;
        }
    }

    /// <summary>
    /// Shared by the trophy icon here and the e-sports cup icon, so a change shows in both. Bowl,
    /// stem and foot meet at 34 and 46; move one and its neighbour must follow.
    /// </summary>
    private static void Cup(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(250, 200, 50), new SKColor(150, 100, 20), 3, new(14, 10), new(50, 10), new(44, 34), new(20, 34));
        Draw.RoundRect(c, new SKRect(28, 34, 36, 46), 2, new SKColor(250, 200, 50));
        Draw.RoundRect(c, new SKRect(18, 46, 46, 54), 3, new SKColor(150, 100, 20));
    }

    private static AtlasBuilder FreeApp(string name, float scale)
    {
        var a = new AtlasBuilder(name);
        // Lootboxes and season badges are drawn on a 96-unit square, 48 pixels at half scale;
        // packs and boosts below use 64 units.
        int s = (int)(96 * scale);
        for (int i = 0; i < LootboxTypes.Length; i++)
        {
            // The painter looks up LootboxTypes with this copy; the loop variable itself would be
            // past the array's end once the loop is over.
            int k = i;
            a.Add($"Lootbox{LootboxTypes[i]}", s, s, c => { c.Scale(scale); Lootbox(c, k, open: false); });
            a.Add($"Lootbox{LootboxTypes[i]}Open", s, s, c => { c.Scale(scale); Lootbox(c, k, open: true); });
        }

        foreach ((string stand, int width) in new[] { ("Small", 60), ("Medium", 76), ("Large", 92) })
        {
            int wd = width;
            // The oval is centred on 48, half of the 96-unit width: Small spans 18 to 78 and Large
            // 2 to 94.
            a.Add($"LootboxStand{stand}", s, (int)(32 * scale), c => { c.Scale(scale); Draw.Oval(c, new SKRect(48 - (wd / 2f), 4, 48 + (wd / 2f), 28), new SKColor(110, 90, 70)); });
        }

        for (int i = 0; i < PackSizes.Length; i++)
        {
            int n = i + 1;
            int sz = (int)(64 * scale);
            // Gold and gems use the same Pile with the same count, so equal pack sizes have the
            // same layout in both currencies.
            a.Add($"Gold{PackSizes[i]}", sz, sz, c => { c.Scale(scale); Pile(c, n, new SKColor(250, 200, 50), new SKColor(150, 100, 20), round: true); });
            a.Add($"Gems{PackSizes[i]}", sz, sz, c => { c.Scale(scale); Pile(c, n, new SKColor(80, 220, 140), new SKColor(20, 110, 70), round: false); });
        }

        // The season badges by the stage's place in the season (0 its first stage, one for every battle stage from 0), and the
        // badge of a player outside it.
        SKColor[] tiers = [new(205, 127, 50), new(192, 192, 200), new(255, 205, 60), new(80, 170, 240), new(220, 60, 90), new(150, 90, 230)];
        for (int i = 0; i < tiers.Length; i++)
        {
            SKColor tier = tiers[i];
            // Badge 0 gets one star and badge 5 gets six, the one count here that takes
            // SeasonBadge's tighter layout.
            int stars = i + 1;
            a.Add($"SeasonBadge{i}", s, s, c => { c.Scale(scale); SeasonBadge(c, tier, stars); });
        }

        // With zero stars the star loop does not run, which leaves a plain shield.
        a.Add("NoSeasonBadge", s, s, c => { c.Scale(scale); SeasonBadge(c, new SKColor(96, 125, 139), 0); });
        FreeAppBadgeArt.AddTo(a, scale, BoardArt.LastStage);
        WarTileArt.AddLeagues(a, scale);

        for (int i = 0; i < Boosts.Length; i++)
        {
            int k = i;
            int sz = (int)(64 * scale);
            a.Add($"Boost{Boosts[i]}", sz, sz, c =>
            {
                c.Scale(scale);
                // Hues run from 30 to 280 in steps of 50. An eighth boost would reach 380, past
                // the full circle, which Lootbox avoids for its own hues with a modulo.
                Draw.Circle(c, 32, 32, 26, Draw.Hsv(30 + (k * 50), 60, 85), new SKColor(40, 40, 50), 3);
                Draw.Polygon(c, new SKColor(255, 255, 255), null, 0, new(26, 14), new(40, 14), new(34, 28), new(44, 28), new(24, 52), new(30, 34), new(20, 34));
            });
        }

        return a;
    }

    private static void SeasonBadge(SKCanvas c, SKColor fill, int stars)
    {
        // The edge is the fill at half brightness: (205, 127, 50) gives (102, 63, 25). Byte
        // division yields an int, hence the casts, and a half always fits a byte.
        SKColor edge = new((byte)(fill.Red / 2), (byte)(fill.Green / 2), (byte)(fill.Blue / 2));
        Draw.Polygon(c, fill, edge, 4, new(48, 6), new(86, 20), new(80, 62), new(48, 90), new(16, 62), new(10, 20));
        Draw.Polygon(c, new SKColor(255, 255, 255, 60), null, 0, new(48, 14), new(76, 24), new(48, 34), new(20, 24));
        // Past five stars they close up, to stay inside the badge.
        float step = stars > 5 ? 11f : 14f, size = stars > 5 ? 6.5f : 8f, inner = stars > 5 ? 2.9f : 3.5f;
        for (int i = 0; i < stars; i++)
        {
            // Centres the row on 48: three stars stand at 34, 48 and 62, two at 41 and 55. The
            // division must be in floats, or an even count would sit half a step too far right.
            float x = 48 + ((i - ((stars - 1) / 2f)) * step);
            Draw.Polygon(c, new SKColor(255, 250, 230), edge, 1.5f, Draw.Star(x, 54, size, inner, 5));
        }
    }

    private static void Lootbox(SKCanvas c, int type, bool open)
    {
        // Multiplying by 37 sets neighbouring kinds well apart in hue, and the modulo wraps it:
        // type 10 gives 370, so 10. The hue hangs on the position, so a kind inserted in the
        // middle recolours those after it.
        SKColor body = Draw.Hsv((type * 37) % 360, 55, 75), edge = Draw.Hsv((type * 37) % 360, 60, 35);
        // Matches the whole name, so the two war seasons keep their computed hues. Without this
        // branch the type, 13, would get hue 121, a green.
        if (LootboxTypes[type] == "EndOfSeason")
        {
            // Drawn in the team colouring's reference red: the season-loot view recolours it to the season's colour.
            (body, edge) = (new SKColor(230, 20, 20), new SKColor(60, 50, 45));
        }

        // The body and its band are the same open or closed, so swapping the two sprites moves
        // nothing but the lid.
        Draw.RoundRect(c, new SKRect(14, 44, 82, 84), 6, body, edge, 3);
        Draw.RoundRect(c, new SKRect(14, 58, 82, 64), 0, edge);
        if (open)
        {
            // The glow comes before the raised lid, which covers its upper part; what stays
            // visible is the part below 44, over the top of the body.
            Draw.Oval(c, new SKRect(20, 30, 76, 54), new SKColor(255, 240, 150, 200));
            Draw.Polygon(c, body, edge, 3, new(14, 44), new(82, 44), new(74, 14), new(22, 14));
        }
        else
        {
            // The closed lid is 2 units wider than the body on either side and overlaps its top by
            // 4, so no gap shows. The lock is drawn last because it lies across that seam.
            Draw.RoundRect(c, new SKRect(12, 28, 84, 48), 8, body, edge, 3);
            Draw.RoundRect(c, new SKRect(42, 40, 54, 56), 3, new SKColor(250, 210, 80), edge, 2);
        }
    }

    private static void Pile(SKCanvas c, int count, SKColor fill, SKColor edge, bool round)
    {
        // Draws one piece more than count, so even the smallest pack shows two. Later pieces are
        // higher and cover the earlier ones.
        for (int i = 0; i < count + 1; i++)
        {
            // The remainder scatters the pieces sideways without randomness, so the result is the
            // same on every run: x goes 16, 29, 42, then wraps to 21. Each piece rises by 5, and
            // the seventh, at y 16, still fits the square.
            float x = 16 + ((i * 13) % 34), y = 46 - (i * 5);
            if (round)
            {
                Draw.Circle(c, x + 6, y, 9, fill, edge, 2);
            }
            else
            {
                // The diamond reaches 9 units each way from (x + 6, y), the same room as the
                // coin's radius.
                Draw.Polygon(c, fill, edge, 2, new(x + 6, y - 9), new(x + 15, y), new(x + 6, y + 9), new(x - 3, y));
            }
        }
    }

    /// <summary>Stage icons (arena shields) as templates of "freeapp_arenaicons".</summary>
    public static int BattleStages => BoardArt.LastStage;

    /// <summary>The arena shields under a bundle name: the e-sports flavour ships its own copy.</summary>
    internal static BundleFolder StageIcons(string bundleName = "freeapp_arenaicons")
    {
        var bundle = new BundleFolder(bundleName);
        // The atlas name and the template names stay the same whatever bundleName is; only the
        // folder's name changes.
        var atlas = new AtlasBuilder("ArenaIconsAtlas");
        // One list drives both the sprites and the templates below, which keeps the two in step.
        var names = new List<string>();
        for (int stage = 0; stage <= BoardArt.LastStage; stage++)
        {
            names.Add($"BattleStage{stage}");
        }

        // Raid stages start at 1, while battle stages start at 0.
        for (int stage = 1; stage <= BoardArt.LastStage; stage++)
        {
            names.Add($"RaidStage{stage}");
        }

        foreach (string name in names)
        {
            // The one name whose icon is RaidStageArt's family icon gets that class's painting, in
            // a normal and a locked version, in place of a numbered shield. The name stays in the
            // list, so it still gets its template below.
            if (name + "Icon" == RaidStageArt.FamilyIcon)
            {
                atlas.Add(RaidStageArt.FamilyIcon, RaidStageArt.Width, RaidStageArt.Height, c => RaidStageArt.Paint(c, locked: false));
                atlas.Add(RaidStageArt.LockedFamilyIcon, RaidStageArt.Width, RaidStageArt.Height, c => RaidStageArt.Paint(c, locked: true));
                continue;
            }

            bool raid = name.StartsWith("Raid", System.StringComparison.Ordinal);
            // Cuts off the prefix and keeps the digits as text: RaidStage12 gives 12. The text is
            // drawn on the shield and, for battle stages, parsed for the hue.
            string number = name[(raid ? "RaidStage".Length : "BattleStage".Length)..];
            atlas.Add(name + "Icon", 96, 112, c =>
            {
                // Raid shields share one purple. Battle shields step 30 degrees per stage: stage 0
                // has hue 100 and stage 3 has 190.
                SKColor fill = raid ? new SKColor(110, 60, 150) : Draw.Hsv(100 + (int.Parse(number, System.Globalization.CultureInfo.InvariantCulture) * 30), 50, 70);
                Draw.Polygon(c, fill, new SKColor(40, 35, 30), 4, new(48, 4), new(90, 18), new(84, 70), new(48, 108), new(12, 70), new(6, 18));
                Draw.Text(c, number, 48, 52, 40, SKColors.White, 70, new SKColor(40, 35, 30));
            });
        }

        bundle.AddAtlas(atlas);
        foreach (string name in names)
        {
            // The template takes the bare name and points at the sprite with Icon added, so both
            // loops must build that sprite name in the same way.
            bundle.AddTemplate(name, Json.SpriteTemplate(name, name + "Icon"));
        }

        // This template has no entry in names, so it is added by hand. Its sprite is the locked
        // painting, which is added only in the family icon's branch above.
        bundle.AddTemplate("RaidStage1Grey", Json.SpriteTemplate("RaidStage1Grey", RaidStageArt.LockedFamilyIcon));

        return bundle;
    }
}
