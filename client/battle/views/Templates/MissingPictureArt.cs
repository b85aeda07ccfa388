using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using AssetEntityView = QZ.Client.Assets.Views.EntityView;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The art of an entity whose picture is missing: a magenta and black checker the size of a generated sheet's cell,
/// so the fault shows on the board (debug builds), never a plain square that passes for a drawing.
/// </summary>
public static class MissingPictureArt
{
    public const int Squares = 8;

    public static readonly ColorRgba Magenta = new(255, 0, 255, 255);

    public static NodeTemplate Build(string name, float cellUnits) => new(name, root =>
    {
        root.Add(new AssetEntityView { ResourceKey = name });
        Node sprite = root.AddChild("Sprite");
        sprite.Add(new SpriteRenderer { Sprite = new Sprite(Checker()), Size = new Vector2(cellUnits, cellUnits) });
    });

    /// <summary>The checker's texture: <see cref="Squares"/> squares a side, one pixel each, magenta where the row and column differ in parity.</summary>
    public static Texture Checker()
    {
        Span<byte> rgba = stackalloc byte[Squares * Squares * 4];
        for (int y = 0; y < Squares; y++)
        {
            for (int x = 0; x < Squares; x++)
            {
                int i = ((y * Squares) + x) * 4;
                bool magenta = ((x + y) & 1) == 1;
                rgba[i] = magenta ? Magenta.R : (byte)0;
                rgba[i + 1] = magenta ? Magenta.G : (byte)0;
                rgba[i + 2] = magenta ? Magenta.B : (byte)0;
                rgba[i + 3] = 255;
            }
        }

        return Texture.FromRgba(Squares, Squares, rgba);
    }
}
