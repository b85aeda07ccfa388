/*
 * Fills a world with one example of each thing the engine draws and, when a font is given, lays a
 * UI canvas over it with a button that opens the popup. Build places the camera first, then the
 * texts, the sprites, shapes, mesh and line from its three private helpers, and the draggable
 * square. The canvas part comes last, and its popup is returned hidden so that the caller can open
 * it without a click. Nothing is kept in static state, so each call works only on the world it is
 * given.
 */
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Samples.Scene;

/// <summary>
/// A scene that shows what the engine draws: sprites (one on a texture made at run time), shapes, a mesh,
/// a line, text and a sprite that can be dragged, and on the UI canvas a button that opens a popup.
/// World units are reference pixels, origin in the centre.
/// </summary>
public static class DemoScene
{
    public static readonly ColorRgba Background = ColorRgba.FromHex(0x202830);
    public static readonly ColorRgba DraggableColor = ColorRgba.FromHex(0xF28C28);
    /// <summary>
    /// Public, like the sizes and colours around it, so that code outside can work out where the
    /// square starts and what it looks like.
    /// </summary>
    public static readonly Vector3 DraggableStart = new(0f, -500f, 0f);
    public const float DraggableSize = 160f;

    public static readonly ColorRgba OpenButtonColor = ColorRgba.FromHex(0x5C6BC0);
    public static readonly Vector2 OpenButtonSize = new(170f, 90f);

    /// <summary>Builds the scene; with a font, also the popup (hidden) and the button that opens it.</summary>
    public static DemoPopup? Build(World world, Font? font)
    {
        Node camera = world.CreateNode("Camera");
        // An orthographic size is half the visible height, so half of ScreenHeight makes one world
        // unit one reference pixel. The positions below count on that: the title at y 820 is 820
        // pixels above the centre.
        camera.Add(new Camera { OrthographicSize = world.ScreenHeight / 2f, ClearColor = Background });

        // Both texts need the font; without one the scene is still built, only without words.
        if (font is not null)
        {
            Node title = world.CreateNode("Title");
            title.Transform.LocalPosition = new Vector3(0f, 820f, 0f);
            title.Add(new TextRenderer { Font = font, Text = "Engine sample", Size = 90f, Color = ColorRgba.White, Anchor = TextAnchor.Top });

            Node hint = world.CreateNode("Hint");
            hint.Transform.LocalPosition = new Vector3(0f, -760f, 0f);
            hint.Add(new TextRenderer { Font = font, Text = "Drag the orange square", Size = 48f, Color = ColorRgba.FromHex(0xB0BEC5), Anchor = TextAnchor.Center });
        }

        Sprites(world);
        ShapesRow(world);
        MeshAndLine(world);

        Node draggable = world.CreateNode("Draggable");
        draggable.Transform.LocalPosition = DraggableStart;
        // Order 10 is the resting order. Draggable raises it to 1000 during a drag and puts this
        // value back at the end.
        draggable.Add(new SpriteRenderer { Sprite = Shapes.Square(cornerRadius: 0.15f), Size = new Vector2(DraggableSize, DraggableSize), Color = DraggableColor, SortingOrder = 10 });
        draggable.Add(new HitArea());
        // Draggable looks for the renderer on its own node, so it has to sit on the same node as
        // the sprite.
        draggable.Add<Draggable>();

        // Everything on the canvas carries text, so without a font the method ends here and the
        // caller gets null in place of a popup.
        if (font is null)
        {
            return null;
        }

        UiCanvas canvas = UiCanvas.Create(world);
        Node open = world.CreateNode("OpenPopup", canvas.Node);
        UiRect rect = open.Add(new UiRect());
        // The button hangs on the canvas's top right corner; the negative offsets below move it 20
        // pixels left and 20 down from there.
        rect.AnchorAt(new Vector2(1f, 1f));
        rect.SizeDelta = OpenButtonSize;
        rect.AnchoredPosition = new Vector2(-20f, -20f);
        open.Add(new UiImage { Color = OpenButtonColor });
        Node label = world.CreateNode("Label", open);
        label.Add(new UiRect()).Stretch();
        label.Add(new UiText { Font = font, Text = "Popup", Size = 40f, Color = ColorRgba.White });
        DemoPopup popup = DemoPopup.Build(canvas, font);
        // The handler is bound to the popup's own Show, so the popup has to be built before this
        // line.
        open.Add(new Button()).Clicked += popup.Show;
        return popup;
    }

    private static void Sprites(World world)
    {
        // Cells alternate by the parity of x + y: (0,0) is white, (1,0) blue, (1,1) white again.
        // The same texture goes to all three sprites below, which differ only in size, spin, flash
        // and grey.
        var checker = new Texture(8, 8);
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? ColorRgba.White : ColorRgba.FromHex(0x4FC3F7));
            }
        }

        Node board = world.CreateNode("Checker");
        board.Transform.LocalPosition = new Vector3(-300f, 450f, 0f);
        board.Add(new SpriteRenderer { Sprite = new Sprite(checker), Size = new Vector2(240f, 240f) });
        // At Spinner's default of 45 degrees per second the board makes a full turn in 8 seconds
        // of game time.
        board.Add<Spinner>();

        Node flashed = world.CreateNode("Flashed");
        flashed.Transform.LocalPosition = new Vector3(0f, 450f, 0f);
        flashed.Add(new SpriteRenderer { Sprite = new Sprite(checker), Size = new Vector2(200f, 200f), FlashAmount = 0.5f });

        Node grey = world.CreateNode("Grey");
        grey.Transform.LocalPosition = new Vector3(300f, 450f, 0f);
        grey.Add(new SpriteRenderer { Sprite = new Sprite(checker), Size = new Vector2(200f, 200f), Grey = true });
    }

    private static void ShapesRow(World world)
    {
        (Sprite Shape, uint Color)[] shapes =
        [
            (Shapes.Ring(0.35f), 0x81C784),
            (Shapes.Ring(0f), 0xE57373),
            (Shapes.Square(cornerRadius: 0.2f), 0xFFD54F),
            (Shapes.Square(border: 0.08f), 0xBA68C8),
        ];
        for (int i = 0; i < shapes.Length; i++)
        {
            Node node = world.CreateNode("Shape" + i);
            // The centres fall at x -390, -130, 130 and 390, so the row is centred and 200-wide
            // shapes leave gaps of 60. A fifth shape would need a new start value to keep it
            // centred.
            node.Transform.LocalPosition = new Vector3(-390f + i * 260f, 120f, 0f);
            node.Add(new SpriteRenderer { Sprite = shapes[i].Shape, Size = new Vector2(200f, 200f), Color = ColorRgba.FromHex(shapes[i].Color) });
        }
    }

    private static void MeshAndLine(World world)
    {
        Node meshNode = world.CreateNode("Mesh");
        meshNode.Transform.LocalPosition = new Vector3(-250f, -200f, 0f);
        var mesh = meshNode.Add(new MeshRenderer());
        mesh.Mesh.SetVertices([new Vector3(-150f, -120f, 0f), new Vector3(150f, -120f, 0f), new Vector3(0f, 140f, 0f)]);
        mesh.Mesh.SetTriangles([0, 1, 2]);
        // Colours go by vertex, in the order of SetVertices: red bottom left, green bottom right,
        // blue at the top. The three lists have to change together.
        mesh.Mesh.SetColors([ColorRgba.FromHex(0xEF5350), ColorRgba.FromHex(0x66BB6A), ColorRgba.FromHex(0x42A5F5)]);

        Node lineNode = world.CreateNode("Line");
        lineNode.Transform.LocalPosition = new Vector3(250f, -200f, 0f);
        var line = lineNode.Add(new LineStrip { Width = 12f, Color = ColorRgba.FromHex(0x4DD0E1), Loop = true });
        // Loop joins the last point to the first, so four points are enough for a closed outline
        // 280 wide and 240 high.
        line.SetPoints([new Vector3(-140f, -120f, 0f), new Vector3(140f, -120f, 0f), new Vector3(140f, 120f, 0f), new Vector3(-140f, 120f, 0f)]);
    }
}
