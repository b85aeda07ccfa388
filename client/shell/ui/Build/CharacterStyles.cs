using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The figures beside the lobby's arena from the UI atlas; drawn flat they are two coloured stand-ins.</summary>
public static class CharacterStyles
{
    public const string Left = "CharacterLeft";
    public const string Right = "CharacterRight";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[Left] = new FrameStyle("CharacterLeft", ColorRgba.FromHex(0x1E88E5));
        theme.FrameStyles[Right] = new FrameStyle("CharacterRight", ColorRgba.FromHex(0x8E24AA));
    }
}
