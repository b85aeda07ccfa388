using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The gang chat's gift, card-request and likes-list art in the UI atlases: the gift box, the collect button's gold
/// frame, the card-request button and its countdown frame, the card-request badges, the dots (the likes-list
/// icon is the chat's own). Frames are drawn untinted in their own colours, on 64-pixel squares scaled per atlas.
/// </summary>
internal static class ChatGiftsArt
{
    public static readonly string[] Frames = ["FrameChatGiftCollect", "FrameChatCardRequest", "FrameChatCountdown", "FrameChatCardBadge"];

    public static readonly string[] Icons = ["IconChatGift", "IconChatCardRequest", "IconChatDots", "IconChatCoin"];

    private static readonly SKColor Gold = new(255, 193, 7);
    private static readonly SKColor GoldDark = new(130, 85, 10);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(240, 170, 20), GoldDark); }, border: slices);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(92, 107, 192), new SKColor(40, 48, 110)); }, border: slices);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 16, new SKColor(20, 26, 38, 235), new SKColor(255, 202, 40), 3); }, border: slices);
        atlas.Add(Frames[3], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 20, new SKColor(123, 31, 162), new SKColor(225, 190, 231), 4); }, border: slices);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Gift(c); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Cards(c); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Dots(c); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); Draw.Circle(c, 32, 32, 24, Gold, GoldDark, 4); Draw.Circle(c, 32, 32, 14, new SKColor(255, 224, 130)); });
    }

    // A wrapped box: red paper, a gold ribbon each way and a bow on top.
    private static void Gift(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(10, 26, 54, 58), 4, new SKColor(211, 47, 47), new SKColor(110, 20, 20), 3);
        Draw.RoundRect(c, new SKRect(6, 18, 58, 30), 3, new SKColor(229, 57, 53), new SKColor(110, 20, 20), 3);
        Draw.RoundRect(c, new SKRect(28, 18, 36, 58), 1, Gold);
        Draw.Oval(c, new SKRect(14, 6, 32, 20), Gold);
        Draw.Oval(c, new SKRect(32, 6, 50, 20), Gold);
        Draw.Circle(c, 32, 16, 5, GoldDark);
    }

    // Two cards fanned, the front one with a plus: asking the gang for cards.
    private static void Cards(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-12, 32, 32);
        Draw.RoundRect(c, new SKRect(12, 10, 40, 50), 5, new SKColor(197, 202, 233), new SKColor(48, 63, 159), 3);
        c.Restore();
        Draw.RoundRect(c, new SKRect(24, 14, 52, 54), 5, new SKColor(255, 255, 255), new SKColor(48, 63, 159), 3);
        Draw.Line(c, 38, 24, 38, 44, new SKColor(67, 160, 71), 5);
        Draw.Line(c, 28, 34, 48, 34, new SKColor(67, 160, 71), 5);
    }

    private static void Dots(SKCanvas c)
    {
        foreach (float x in (float[])[14, 32, 50])
        {
            Draw.Circle(c, x, 32, 6, new SKColor(236, 239, 241));
        }
    }

}
