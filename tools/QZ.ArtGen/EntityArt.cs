/*
 * Builds the bundle for one game entity: a sheet of 64-pixel frames and shadows, plus a JSON
 * template that refers to them by name. Build walks states, directions and frames, and hands the
 * atlas a paint callback for each cell. Paint sets up the pose (position, scale, fade) and passes
 * the drawing to a painter chosen by entity type, while PaintShadow works apart from it. Template
 * repeats the same walk to list the sprite names, so both sides must keep using FrameName,
 * ShadowName and the shared constants.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Bundles;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// Entity sheets: per state (idle, walk, attack, die) and per direction from up to down (the left side
/// is the right side mirrored), four frames and their shadows. Team parts are painted in the reference
/// red that the client recolours for the home side.
/// </summary>
internal static class EntityArt
{
    /// <summary>
    /// The painters use fixed pixel offsets around the centre, so a larger Cell would add empty
    /// space rather than enlarge the art.
    /// </summary>
    public const int Cell = 64;
    /// <summary>
    /// The lunge and recoil tables hold four entries and are indexed by frame, so a higher count
    /// would run past their end.
    /// </summary>
    public const int Frames = 4;
    /// <summary>
    /// Steps of 45 degrees clockwise: 0 is up, 2 is right, 4 is down.
    /// </summary>
    public const int Directions = 5;
    /// <summary>
    /// The painters compare these exact strings. A renamed state would still get its cells but lose
    /// its pose without any error.
    /// </summary>
    public static readonly string[] States = ["Idle", "Walk", "Attack", "Die"];
    /// <summary>
    /// Must equal the referenceColor written by Template, or the team parts no longer match what
    /// the HueMapper looks for.
    /// </summary>
    public static readonly SKColor TeamRed = new(255, 0, 0);

    // Body hues keep well away from red, so that only team parts are recoloured, and from the home
    // side's blue, so that a recoloured unit still reads apart from its cape.
    private static readonly float[] BodyHues = [125, 165, 275, 50, 95, 290, 38, 145, 75, 185];

    /// <summary>
    /// Joins the parts in a fixed order, such as key_Walk_2_1 for the second walk frame facing
    /// right. The sheet and the template meet through this string alone.
    /// </summary>
    public static string FrameName(string key, string state, int direction, int frame) => $"{key}_{state}_{direction}_{frame}";

    public static string ShadowName(string key, string state, int direction, int frame) => FrameName(key, state, direction, frame) + "_Shadow";

    public static BundleFolder Build(GameEntity entity)
    {
        // ResourceKey must be set: it names the bundle, the sheet, the template and the sprites.
        string key = entity.ResourceKey!;
        var bundle = new BundleFolder(BundleNames.EntityBundleName(key));
        var atlas = new AtlasBuilder(key + "Sheet", 1056);
        foreach (string state in States)
        {
            for (int d = 0; d < Directions; d++)
            {
                for (int f = 0; f < Frames; f++)
                {
                    // A for variable is shared by its iterations, so the lambda captures copies.
                    // Without them, a callback run after the loops would see d = 5 and f = 4.
                    int dd = d, ff = f;
                    string st = state;
                    atlas.Add(FrameName(key, state, d, f), Cell, Cell, c => Paint(c, entity, st, dd, ff));
                }

                for (int f = 0; f < Frames; f++)
                {
                    int ff = f;
                    string st = state;
                    // Direction goes into the name but not the picture: a shadow looks the same
                    // from all five sides, yet each side has its own entry for the template to
                    // list.
                    atlas.Add(ShadowName(key, state, d, f), Cell, Cell, c => PaintShadow(c, entity.GameEntityType, st, ff));
                }
            }
        }

        bundle.AddAtlas(atlas);
        bundle.AddTemplate(key, Template(entity));
        return bundle;
    }

    /// <summary>Draws one frame into a <see cref="Cell"/>-sized square at the origin.</summary>
    public static void Paint(SKCanvas c, GameEntity entity, string state, int direction, int frame)
    {
        // The look comes from the entity's name, not its resource key, and stays the same between
        // runs. A hash of 27 picks hue index 7 (145), weapon case 3 for a troop and the star shape
        // for a projectile.
        uint hash = Draw.Hash(entity.GameEntityName!);
        SKColor body = Draw.Hsv(BodyHues[hash % (uint)BodyHues.Length], 55, 80);
        SKColor dark = Draw.Hsv(BodyHues[hash % (uint)BodyHues.Length], 60, 35);
        // Over the four death frames alpha runs 255, 195, 135, 75 while the scale runs 1, 0.88,
        // 0.76, 0.64.
        byte alpha = state == "Die" ? (byte)(255 - (frame * 60)) : (byte)255;
        float scale = state == "Die" ? 1f - (frame * 0.12f) : 1f;
        // Negative y is up, so odd walk frames rise by two pixels.
        float bob = state == "Walk" ? (frame % 2 == 0 ? 0f : -2f) : 0f;
        float lunge = state == "Attack" ? new[] { 0f, 3f, 6f, 2f }[frame] : 0f;

        c.Save();
        // Moves the origin to the middle of the cell; the painters below draw around (0, 0) and
        // rotate or shrink about that point.
        c.Translate(Cell / 2f, (Cell / 2f) + bob);
        c.Scale(scale);
        // The layer fades the finished figure as a whole. Fading shape by shape would let the
        // parts underneath show through where they overlap.
        using var layer = new SKPaint { Color = new SKColor(255, 255, 255, alpha) };
        c.SaveLayer(layer);
        switch (entity.GameEntityType)
        {
            // The guarded cases must stay above the plain Building and House cases, which would
            // otherwise take these entities first. Trees are tested before raid buildings.
            case GameEntityType.Building when TreeArt.Owns(entity):
                TreeArt.Paint(c, state, frame);
                break;
            case GameEntityType.Building or GameEntityType.House when RaidArt.Owns(entity):
                RaidArt.Paint(c, entity, body, dark, direction, state, frame);
                break;
            case GameEntityType.Building:
            case GameEntityType.House:
                // The canvas is not turned here: the base stays upright and the direction is
                // applied to the turret alone.
                PaintBuilding(c, entity.GameEntityType == GameEntityType.House, body, dark, direction, state, frame);
                break;
            case GameEntityType.Spell:
            case GameEntityType.Plural:
                // Direction and state are not passed on, so a spell looks alike from all sides and
                // its death shows only through the fade and shrink set above.
                PaintSpell(c, body, frame);
                break;
            case GameEntityType.Projectile:
                c.RotateDegrees(direction * 45f);
                PaintProjectile(c, hash, body, dark, frame);
                break;
            default:
                c.RotateDegrees(direction * 45f);
                // Moving after the rotation sends the lunge along the facing: direction 2 on
                // attack frame 2 shifts the troop six pixels to the right.
                c.Translate(0f, -lunge);
                PaintTroop(c, hash, body, dark, state, frame);
                break;
        }

        // Two restores pair with SaveLayer and Save: the first blends the layer in with its alpha,
        // the second undoes the transform.
        c.Restore();
        c.Restore();
    }

    private static void PaintTroop(SKCanvas c, uint hash, SKColor body, SKColor dark, string state, int frame)
    {
        // Feet step in turn while walking.
        float step = state == "Walk" ? (frame % 2 == 0 ? 4f : -4f) : 0f;
        // The feet move in opposite ways: on even walk frames the left one sits at y 8 and the
        // right at y 0, then they swap. In other states both rest at 4.
        Draw.Circle(c, -8f, 4f + step, 5f, dark);
        Draw.Circle(c, 8f, 4f - step, 5f, dark);

        // Cape behind, in the team colour.
        Draw.Oval(c, new SKRect(-18f, -4f, 18f, 21f), TeamRed);
        Draw.Circle(c, 0f, 2f, 14f, body, dark, 2.5f);

        // Weapon toward the facing (up in this frame).
        switch (hash % 4)
        {
            case 0:
                Draw.Line(c, 10f, 6f, 10f, -26f, new SKColor(90, 90, 100), 3f);
                Draw.Polygon(c, new SKColor(220, 220, 230), dark, 1.5f, new(10f, -30f), new(6f, -22f), new(14f, -22f));
                break;
            case 1:
                using (SKPaint bow = Draw.Stroke(new SKColor(120, 85, 40), 3f))
                {
                    // Angles run clockwise from the right, so 200 to 340 degrees passes through
                    // the top and the bow bulges toward the facing.
                    c.DrawArc(new SKRect(-18f, -26f, 18f, -6f), 200f, 140f, false, bow);
                }

                break;
            case 2:
                Draw.RoundRect(c, new SKRect(-16f, -16f, 16f, -9f), 3f, new SKColor(150, 150, 165), dark, 2f);
                break;
            default:
                Draw.Line(c, -11f, 6f, -11f, -22f, new SKColor(110, 80, 50), 3f);
                Draw.Circle(c, -11f, -24f, 5f, new SKColor(120, 220, 255), dark, 1.5f);
                break;
        }

        // Head with a team-coloured plume.
        Draw.Circle(c, 0f, -6f, 8f, new SKColor(240, 214, 180), dark, 2f);
        Draw.Polygon(c, TeamRed, null, 0f, new(-3f, -10f), new(0f, -17f), new(3f, -10f));
        // The flash covers the two frames with the longest forward reach but one and the peak, 3
        // and 6 pixels, whatever weapon was drawn.
        if (state == "Attack" && frame is 1 or 2)
        {
            Draw.Circle(c, 10f, -30f, 4f, new SKColor(255, 245, 170, 220));
        }
    }

    private static void PaintBuilding(SKCanvas c, bool house, SKColor body, SKColor dark, int direction, string state, int frame)
    {
        // The other offsets derive from this half width: a house body spans -24..24 across and
        // -18..28 down, a building -18..18 and -12..22.
        float half = house ? 24f : 18f;
        SKColor stone = house ? new SKColor(150, 150, 160) : body;
        Draw.RoundRect(c, new SKRect(-half, -half + 6f, half, half + 4f), 6f, stone, dark, 2.5f);

        // Team banners on both flanks.
        Draw.Polygon(c, TeamRed, dark, 1.5f, new(-half - 2f, -half + 8f), new(-half + 8f, -half + 8f), new(-half + 8f, -half + 22f), new(-half + 3f, -half + 18f), new(-half - 2f, -half + 22f));
        // The same points as the left banner with x negated; change both together to keep the
        // flanks even.
        Draw.Polygon(c, TeamRed, dark, 1.5f, new(half + 2f, -half + 8f), new(half - 8f, -half + 8f), new(half - 8f, -half + 22f), new(half - 3f, -half + 18f), new(half + 2f, -half + 22f));

        // A turret that turns to face its target.
        c.Save();
        c.RotateDegrees(direction * 45f);
        // Positive y pulls the muzzle back toward the centre. For a building its tip goes from -24
        // to -21 on frame 1, the frame that also shows the flash.
        float recoil = state == "Attack" ? new[] { 0f, 3f, 1f, 0f }[frame] : 0f;
        Draw.RoundRect(c, new SKRect(-4f, -half - 6f + recoil, 4f, -2f), 2f, new SKColor(70, 70, 80), dark, 1.5f);
        Draw.Circle(c, 0f, 0f, house ? 11f : 9f, Draw.Hsv(220, 20, 60), dark, 2f);
        if (state == "Attack" && frame == 1)
        {
            Draw.Circle(c, 0f, -half - 8f, 5f, new SKColor(255, 230, 120, 230));
        }

        c.Restore();
        // Drawn after the restore, so the cracks stay fixed to the base instead of turning with
        // the turret.
        if (state == "Die")
        {
            Draw.Line(c, -half + 4f, -4f, half - 6f, 10f, dark, 2f);
            Draw.Line(c, -4f, half, 6f, -half + 10f, dark, 2f);
        }
    }

    private static void PaintSpell(SKCanvas c, SKColor body, int frame)
    {
        float r = 20f + (frame * 2f);
        Draw.Circle(c, 0f, 0f, r, body.WithAlpha(90), body, 3f);
        for (int i = 0; i < 6; i++)
        {
            // Six stars sit 60 degrees apart and advance 15 per frame. After frame 3 (45 degrees)
            // the next step would be 60, which looks like 0, so the ring keeps turning smoothly
            // when the loop restarts.
            double a = (Math.PI / 3 * i) + (frame * Math.PI / 12);
            Draw.Polygon(c, body.WithAlpha(230), null, 0f, Draw.Star((float)(Math.Cos(a) * r * 0.6), (float)(Math.Sin(a) * r * 0.6), 5f, 2f, 4));
        }

        // A spell has no cape or banner, so this dot is what carries the team colour.
        Draw.Circle(c, 0f, 0f, 4f, TeamRed);
    }

    private static void PaintProjectile(SKCanvas c, uint hash, SKColor body, SKColor dark, int frame)
    {
        float wobble = frame % 2 == 0 ? 0f : 1.5f;
        // The tail trails below a body that points up; the caller has already rotated the canvas
        // to the facing.
        Draw.Polygon(c, TeamRed, null, 0f, new(-5f, 14f + wobble), new(0f, 6f), new(5f, 14f + wobble));
        if (hash % 2 == 0)
        {
            Draw.Oval(c, new SKRect(-5f, -14f, 5f, 10f), body);
            Draw.Oval(c, new SKRect(-2.5f, -12f, 2.5f, -2f), new SKColor(255, 255, 255, 160));
        }
        else
        {
            Draw.Polygon(c, body, dark, 1.5f, Draw.Star(0f, -2f, 10f, 4f, 5));
        }
    }

    /// <summary>
    /// Works in plain cell coordinates, without the centring that Paint does.
    /// </summary>
    public static void PaintShadow(SKCanvas c, GameEntityType type, string state, int frame)
    {
        float w = type switch
        {
            GameEntityType.House => 26f,
            GameEntityType.Building => 20f,
            GameEntityType.Projectile => 6f,
            GameEntityType.Spell or GameEntityType.Plural => 0f,
            _ => 15f,
        };
        // Spells and plurals cast no shadow, but Build still adds their blank cells, so the names
        // in the template resolve.
        if (w == 0f)
        {
            return;
        }

        float shrink = state == "Die" ? 1f - (frame * 0.15f) : 1f;
        float x = Cell / 2f, y = (Cell / 2f) + 16f;
        // Centred at (32, 48) and flattened to 35 percent: a building's shadow spans 12..52 across
        // and 41..55 down.
        Draw.Oval(c, new SKRect(x - (w * shrink), y - (w * shrink * 0.35f), x + (w * shrink), y + (w * shrink * 0.35f)), new SKColor(0, 0, 0, 80));
    }

    /// <summary>
    /// Writes a root object with an EntityView and two children, Shadow and Sprite; Sprite carries
    /// the animation lists and the recolouring settings.
    /// </summary>
    private static byte[] Template(GameEntity entity)
    {
        string key = entity.ResourceKey!;
        return Json.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", key);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "EntityView");
            w.WriteString("resourceKey", key);
            w.WriteString("entityType", entity.GameEntityType.ToString());
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("children");

            w.WriteStartObject();
            w.WriteString("name", "Shadow");
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "SpriteRenderer");
            w.WriteString("sprite", ShadowName(key, "Idle", 0, 0));
            // Sorts the shadow beneath the Sprite child, which writes no order of its own.
            w.WriteNumber("sortingOrder", -1);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();

            w.WriteStartObject();
            w.WriteString("name", "Sprite");
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "SpriteRenderer");
            w.WriteString("sprite", FrameName(key, "Idle", 0, 0));
            w.WriteEndObject();
            w.WriteStartObject();
            w.WriteString("type", "DirectionalAnimator");
            // Refers to the sibling child by its name, so the two strings must change together.
            w.WriteString("shadowRenderer", "Shadow");
            w.WriteStartArray("animations");
            foreach (string state in States)
            {
                w.WriteStartObject();
                w.WriteString("name", state);
                // Four frames last half a second at 8 fps and about two thirds of a second at 6.
                w.WriteNumber("fps", state == "Attack" ? 8 : 6);
                // Death plays once; looping it would bring the faded figure back.
                w.WriteBoolean("looping", state != "Die");
                w.WriteBoolean("dontRotateObjectByDirection", false);
                w.WriteStartArray("directions");
                // The position in the outer array is the direction and in the inner one the frame,
                // so the order matters as much as the names.
                for (int d = 0; d < Directions; d++)
                {
                    w.WriteStartArray();
                    for (int f = 0; f < Frames; f++)
                    {
                        w.WriteStringValue(FrameName(key, state, d, f));
                    }

                    w.WriteEndArray();
                }

                w.WriteEndArray();
                // Laid out index for index like the directions array, so a frame and its shadow
                // share the same position.
                w.WriteStartArray("shadows");
                for (int d = 0; d < Directions; d++)
                {
                    w.WriteStartArray();
                    for (int f = 0; f < Frames; f++)
                    {
                        w.WriteStringValue(ShadowName(key, state, d, f));
                    }

                    w.WriteEndArray();
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteStartObject();
            w.WriteString("type", "HueMapper");
            w.WriteString("referenceColor", "#FF0000");
            w.WriteNumber("hueTolerance", 0.04);
            w.WriteNumber("satTolerance", 0.5);
            w.WriteNumber("valTolerance", 0.5);
            w.WriteString("homeTeamHue", TeamColors.HomeHex);
            w.WriteString("rivalTeamHue", TeamColors.RivalHex);
            w.WriteNumber("saturationBoost", 0);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();

            w.WriteEndArray();
            w.WriteEndObject();
        });
    }
}

/// <summary>The two sides' colours the templates carry.</summary>
internal static class TeamColors
{
    public const string HomeHex = "#2F6BFF";
    /// <summary>
    /// The same red the sheets are painted in, so the rival side's target equals the reference
    /// colour.
    /// </summary>
    public const string RivalHex = "#FF0000";
}
