using System;
using System.Numerics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>A bare card of a picture and a text, as the deck reveal at a battle's start shows them.</summary>
public sealed class GenericCardUI : Component
{
    public UiImage? CardImage { get; private set; }

    public UiText? CardText { get; private set; }

    public static GenericCardUI Create(UiBuilder ui, Node parent, Vector2 size, Vector2 position = default)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage back = ui.Frame(parent, "GenericCard", Anchor.TopLeft, size, position, "CardBack");
        GenericCardUI card = back.Node.Add(new GenericCardUI());
        card.CardImage = ui.Image(back.Node, "Picture", Anchor.Stretch, Vector2.Zero, Vector2.Zero, QZ.Platform.Graphics.ColorRgba.White);
        card.CardImage.RectTransform.OffsetMin = new Vector2(size.X * 0.06f, size.Y * 0.2f);
        card.CardImage.RectTransform.OffsetMax = new Vector2(-size.X * 0.06f, -size.X * 0.06f);
        card.CardText = ui.Text(back.Node, "Text", Anchor.Bottom, new Vector2(size.X * 0.9f, size.Y * 0.14f), new Vector2(0f, size.Y * 0.04f), string.Empty, "CardLevel");
        card.CardText.FitToBox = true;
        return card;
    }

    /// <summary>Fills the card, shown or hidden as asked; a missing picture hides the picture rather than drawing a white square.</summary>
    public void InitView(Sprite? cardImage, string? text, bool isActiveOnCreate)
    {
        Node.SetActive(isActiveOnCreate);
        if (CardText is { } label)
        {
            label.Text = text ?? string.Empty;
        }

        if (CardImage is { } image)
        {
            image.Sprite = cardImage;
            image.Node.SetActive(cardImage is not null);
        }
    }
}
