using System;
using System.IO;
using QZ.Client.Assets.Graphics;
using QZ.Client.Ui.Build;
using QZ.Platform.Bundles;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Features.Seasons;

/// <summary>The program's built interface atlases for the season captures: the theme's frames and the free flavour's badges and boxes.</summary>
internal static class ShippedSeasonArt
{
    public static string Folder()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return Path.Combine(ScreenTest.RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
    }

    public static Theme Theme(Font font)
    {
        SpriteAtlas atlas = new ShippedBundleArtSource(Folder()).LoadAtlas(ClientTheme.UiAtlasBundle)
            ?? throw new InvalidOperationException("The program's build makes the UI atlas in " + Folder());
        return ClientTheme.Flat(font).AddFrames(atlas);
    }

    /// <summary>The free flavour's graphics look-ups over its built atlas, for a season starting at <paramref name="startStage"/>.</summary>
    public static FreeAppGraphicsController Graphics(int startStage) =>
        new(FreeAppGraphicsAtlas.ConfigOf(new ShippedBundleArtSource(Folder()).LoadAtlas("atlas_uihq_freeapp")), new QZ.Client.Core.Logging.EmptyLogger())
        {
            SeasonStartStage = () => startStage,
        };

    /// <summary>Season ports whose badges and boxes are the built art.</summary>
    public static void Use(FakeSeasonPorts ports, int startStage = 3)
    {
        FreeAppGraphicsController graphics = Graphics(startStage);
        ports.BadgeArt = stage => graphics.GetSeasonBadgeData(stage)?.SeasonUIBadgeSprite;
        ports.NoBadgeArt = graphics.GetNoSeasonSprite();
        ports.SeasonLootArt = graphics.GetSeasonBadgeData;
        ports.LootboxArt = (type, mode) => graphics.GetBigLootboxSpriteForType(type, false, mode) ?? graphics.GetBigLootboxSpriteForType(type, false, QZ.Common.GameMode.Battle);
    }
}
