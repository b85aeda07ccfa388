using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// Card images, one sprite per resource key in the "cards" bundle's atlas, and the same pictures in grey under
/// the same keys in the "cards_grey" bundle (what a hand shows while a card is unaffordable).
/// </summary>
internal static class CardArt
{
    public const int Width = 128;
    public const int Height = 160;
    public const string GreyBundleName = "cards_grey";
    public const string GreyAtlasName = "CardsGreyAtlas";

    // Rec. 601 luma in each colour row; alpha kept.
    private static readonly float[] GreyMatrix =
    [
        0.299f, 0.587f, 0.114f, 0f, 0f,
        0.299f, 0.587f, 0.114f, 0f, 0f,
        0.299f, 0.587f, 0.114f, 0f, 0f,
        0f, 0f, 0f, 1f, 0f,
    ];

    public static BundleFolder Build(IReadOnlyList<GameEntity> cards)
    {
        var bundle = new BundleFolder("cards");
        var atlas = new AtlasBuilder("CardsAtlas", 6 * (Width + 2));
        foreach (GameEntity card in cards)
        {
            GameEntity c = card;
            atlas.Add(card.ResourceKey!, Width, Height, canvas => Paint(canvas, c), pivot: [0.5f, 0.5f]);
        }

        bundle.AddAtlas(atlas);
        return bundle;
    }

    public static BundleFolder BuildGrey(IReadOnlyList<GameEntity> cards)
    {
        var bundle = new BundleFolder(GreyBundleName);
        var atlas = new AtlasBuilder(GreyAtlasName, 6 * (Width + 2));
        foreach (GameEntity card in cards)
        {
            GameEntity c = card;
            atlas.Add(card.ResourceKey!, Width, Height, canvas => PaintGrey(canvas, c), pivot: [0.5f, 0.5f]);
        }

        bundle.AddAtlas(atlas);
        return bundle;
    }

    public static SKColor FrameColor(GameEntityType type) => type switch
    {
        GameEntityType.Building => new SKColor(120, 110, 95),
        GameEntityType.Spell => new SKColor(120, 80, 170),
        GameEntityType.Plural => new SKColor(70, 140, 90),
        _ => new SKColor(60, 100, 170),
    };

    /// <summary>The colour picture drawn through a grey filter: the same drawing, so the two always match.</summary>
    public static void PaintGrey(SKCanvas c, GameEntity card)
    {
        using var filter = SKColorFilter.CreateColorMatrix(GreyMatrix);
        using var paint = new SKPaint { ColorFilter = filter };
        c.SaveLayer(paint);
        Paint(c, card);
        c.Restore();
    }

    public static void Paint(SKCanvas c, GameEntity card)
    {
        SKColor frame = FrameColor(card.GameEntityType);
        Draw.RoundRect(c, new SKRect(2, 2, Width - 2, Height - 2), 12, frame, new SKColor(30, 30, 40), 3);
        Draw.RoundRect(c, new SKRect(10, 10, Width - 10, 118), 8, new SKColor(235, 230, 215));
        c.Save();
        c.Translate((Width / 2f) - (EntityArt.Cell * 0.75f), 64 - (EntityArt.Cell * 0.75f));
        c.Scale(1.5f);
        EntityArt.Paint(c, card, "Idle", 0, 0);
        c.Restore();
        Draw.RoundRect(c, new SKRect(6, 124, Width - 6, 154), 6, new SKColor(250, 248, 240), new SKColor(30, 30, 40), 2);
        Draw.Text(c, card.GameEntityName!, Width / 2f, 139, 15, new SKColor(30, 30, 40), Width - 18);
    }
}
