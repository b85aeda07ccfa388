using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby.Share;

/// <summary>
/// One card of a shared deck: its frame and name, grey when the player lacks it. Stands where the card widget of
/// the card screens goes once they are built.
/// </summary>
public sealed class SharedDeckCard : Component
{
    public static readonly Vector2 Size = new(170f, 230f);
    private static readonly ColorRgba Owned = ColorRgba.FromHex(0x546E7A);
    private static readonly ColorRgba Missing = ColorRgba.FromHex(0x263238).WithAlpha(160);
    private static readonly ColorRgba MissingText = ColorRgba.FromHex(0x90A4AE);

    public UiImage Frame { get; private set; } = null!;

    public UiText Name { get; private set; } = null!;

    public int CardId { get; private set; }

    public bool IsVisible { get; private set; }

    public bool IsGreyScale { get; private set; }

    public static SharedDeckCard Create(UiBuilder ui, Node parent, string name)
    {
        UiImage frame = ui.Frame(parent, name, Anchor.TopLeft, Size, Vector2.Zero, "Panel");
        UiText label = ui.Text(frame.Node, "Name", Anchor.Stretch, new Vector2(-16f, -16f), Vector2.Zero, string.Empty, "Small");
        label.Wrap = true;
        label.Markup = false;
        return frame.Node.Add(new SharedDeckCard { Frame = frame, Name = label });
    }

    /// <summary>A card the player lacks is grey; both show the card's name so the player sees what is missing.</summary>
    public void InitView(int cardId, string? name, bool visible, bool greyScale)
    {
        CardId = cardId;
        IsVisible = visible;
        IsGreyScale = greyScale;
        Frame.Grey = greyScale;

        // A flat frame has no picture to grey: a missing card is also drawn faded.
        Frame.Color = greyScale ? Missing : Owned;
        Name.Color = greyScale ? MissingText : ColorRgba.White;
        Name.Text = name ?? "?";
    }
}
