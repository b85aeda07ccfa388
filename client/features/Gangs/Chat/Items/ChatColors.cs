using QZ.Platform.Graphics;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>The chat's name colours: the player's own, and one per member colour slot.</summary>
public static class ChatColors
{
    public static readonly ColorRgba MyName = ColorRgba.FromHex(0x4FC3F7);

    public static readonly ColorRgba MyBubble = ColorRgba.FromHex(0x1E5B52);

    public static readonly ColorRgba OthersBubble = ColorRgba.FromHex(0x2E3B4E);

    public static readonly ColorRgba Liked = ColorRgba.FromHex(0x8D6E1F);

    public static readonly ColorRgba Unliked = ColorRgba.FromHex(0x3B4A5C);

    public static readonly ColorRgba Quote = ColorRgba.FromHex(0x16202C).WithAlpha(200);

    private static readonly ColorRgba[] Members =
    [
        ColorRgba.FromHex(0xFF8A65), ColorRgba.FromHex(0xAED581), ColorRgba.FromHex(0xBA68C8), ColorRgba.FromHex(0xFFD54F),
        ColorRgba.FromHex(0x4DB6AC), ColorRgba.FromHex(0xF06292), ColorRgba.FromHex(0x90CAF9), ColorRgba.FromHex(0xDCE775),
    ];

    /// <summary>The colour of a member slot; slots beyond the palette wrap round.</summary>
    public static ColorRgba Member(int slot) => Members[(int)((uint)slot % (uint)Members.Length)];
}
