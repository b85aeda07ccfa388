using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Reveal;

/// <summary>The plain card of the reveal and other lists: the picture with the energy in its corner.</summary>
public sealed class GenericCardUI : Component
{
    public static readonly Vector2 Size = new(112f, 140f);

    public UiImage? Picture { get; init; }

    public UiText? Energy { get; init; }

    /// <summary>Fills the card; without <paramref name="isActiveOnCreate"/> it stays hidden until shown.</summary>
    public void InitView(Sprite? picture, string energy, bool isActiveOnCreate)
    {
        if (Picture is { } image)
        {
            // A card without a picture keeps the frame's colour rather than a white square.
            image.Sprite = picture;
            image.Node.SetActive(picture is not null);
        }

        Energy?.Text = energy;
        Node.SetActive(isActiveOnCreate);
    }

    public static GenericCardUI Create(UiBuilder ui, Node parent, string name, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage frame = ui.Frame(parent, name, Anchor.Center, Size, position, "CardCommon");
        UiImage picture = ui.Image(frame.Node, "Picture", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.White);
        picture.HitTarget = false;
        UiImage badge = ui.Frame(frame.Node, "EnergyBadge", Anchor.TopLeft, new Vector2(44f, 44f), new Vector2(-6f, 6f), "CostBadge");
        badge.HitTarget = false;
        UiText energy = ui.Text(badge.Node, "Energy", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        return frame.Node.Add(new GenericCardUI { Picture = picture, Energy = energy });
    }
}
