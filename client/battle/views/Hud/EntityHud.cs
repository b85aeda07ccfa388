using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Widgets;
using QZ.Common.Log;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views.Hud;

/// <summary>
/// The health bar and level badge over an entity, in its side's colours. The view says what to show; the
/// first hit keeps the bar (and, in the free flavour, the badge) shown until the next initialisation.
/// </summary>
public sealed class EntityHud : Component, IEntityHud
{
    /// <summary>The level badge; shown only in the free flavour.</summary>
    public Node? LevelIndicator { get; set; }

    public ProgressBarUI? HealthBar { get; set; }

    public List<SpriteRenderer?> BarImagesToColor { get; } = [];

    public List<SpriteRenderer?> FillingImagesToColor { get; } = [];

    public List<SpriteRenderer?> LevelImagesToColor { get; } = [];

    public List<SpriteRenderer?> FlashEffects { get; } = [];

    public SpriteRenderer? LevelSpriteRenderer { get; set; }

    /// <summary>The level pictures, by level.</summary>
    public List<Sprite> Levels { get; } = [];

    public ColorRgba BarHomeTeamColor { get; set; } = ColorRgba.White;

    public ColorRgba BarRivalTeamColor { get; set; } = ColorRgba.White;

    public ColorRgba FillingHomeTeamColor { get; set; } = ColorRgba.White;

    public ColorRgba FillingRivalTeamColor { get; set; } = ColorRgba.White;

    public ColorRgba LevelHomeTeamColor { get; set; } = ColorRgba.White;

    public ColorRgba LevelRivalTeamColor { get; set; } = ColorRgba.White;

    /// <summary>The extra width of the frame and the fill's left inset when there is no badge (the e-sports flavour).</summary>
    public float AlignFillerOnNoLevelIndicator { get; set; } = 0.02f;

    /// <summary>The HUD's width (its parent's rectangle).</summary>
    public float Width { get; set; } = 1f;

    /// <summary>The bar pieces' height; the width is what sizing changes.</summary>
    public float PieceHeight { get; set; } = 0.1f;

    /// <summary>The free flavour shows level badges; the e-sports one does not.</summary>
    public bool IsFreeApp { get; set; } = true;

    public ILogger Logger { get; set; } = new EmptyLogger();

    public bool ShowHomeTeam { get; private set; } = true;

    /// <summary>The share of the maximum the fill pieces show when there is no bar widget to do it.</summary>
    public float Fraction { get; private set; } = 1f;

    private int _maxHealth;

    public bool WasHit { get; private set; }

    public void SetActive(bool active) => Node.SetActive(active);

    /// <summary>Where the flavour is read at each initialisation; none: <see cref="IsFreeApp"/> stands.</summary>
    public System.Func<bool>? IsFreeAppSource { get; set; }

    public void InitView(bool isHomeTeam, int level, int currentHealth, int maxHealth, bool showLevelIndicator, bool showLevelText, bool showHealthBar, bool showHealthText)
    {
        if (IsFreeAppSource is { } flavour)
        {
            IsFreeApp = flavour();
        }

        if (!IsFreeApp)
        {
            LevelIndicator?.SetActive(false);
        }

        WasHit = false;
        if (LevelSpriteRenderer is { } levelImage)
        {
            if (level >= 0 && level < Levels.Count)
            {
                levelImage.Sprite = Levels[level];
                levelImage.Node.SetActive(showLevelText);
            }
            else
            {
                Logger.Error(string.Format(CultureInfo.InvariantCulture, "Levels array too short {0} < {1}", level, Levels.Count));
            }
        }

        _maxHealth = maxHealth;
        Fraction = FractionOf(currentHealth);
        HealthBar?.InitView(currentHealth, maxHealth, showHealthText, showMaxAmount: false, ceilingProgressValue: true, isRtl: false, showDiffAmount: false, diffAmount: 0, setByWidth: false);
        SetTeam(isHomeTeam, showLevelIndicator, showHealthBar, currentHealth);
    }

    public void SetTeam(bool isHomeTeam, bool showLevelIndicator, bool showHealthBar, int currentHealth)
    {
        ShowHomeTeam = isHomeTeam;
        SetColorsAndSize(Width);
        if (WasHit)
        {
            return;
        }

        if (IsFreeApp)
        {
            LevelIndicator?.SetActive(showLevelIndicator);
        }

        if (HealthBar is { } bar)
        {
            bar.Node.SetActive(showHealthBar);
            if (showHealthBar)
            {
                bar.SetProgress(currentHealth, displayProgressChangeAnimation: false);
            }
        }

        BarNode?.SetActive(showHealthBar);
        if (showHealthBar)
        {
            Show(currentHealth);
        }
    }

    public void SetColorsAndSize(float width)
    {
        float extra = IsFreeApp ? 0f : AlignFillerOnNoLevelIndicator;
        ColorRgba bar = ShowHomeTeam ? BarHomeTeamColor : BarRivalTeamColor;
        ColorRgba filling = ShowHomeTeam ? FillingHomeTeamColor : FillingRivalTeamColor;
        ColorRgba badge = ShowHomeTeam ? LevelHomeTeamColor : LevelRivalTeamColor;
        foreach (SpriteRenderer? piece in BarImagesToColor)
        {
            if (piece is not null)
            {
                piece.Color = bar;
                piece.Size = new Vector2(width + extra, HeightOf(piece));
            }
        }

        foreach (SpriteRenderer? piece in FillingImagesToColor)
        {
            if (piece is not null)
            {
                piece.Color = filling;
                piece.Size = new Vector2(width * Fraction, HeightOf(piece));

                // Drawn from the left edge: a shorter fill keeps its left end where the full one starts.
                Vector3 position = piece.Node.Transform.LocalPosition;
                float inset = IsFreeApp ? 0f : AlignFillerOnNoLevelIndicator;
                piece.Node.Transform.LocalPosition = position with { X = inset - (width * (1f - Fraction) / 2f) };
            }
        }

        foreach (SpriteRenderer? piece in LevelImagesToColor)
        {
            if (piece is not null)
            {
                piece.Color = badge;
            }
        }

        if (!IsFreeApp)
        {
            foreach (SpriteRenderer? piece in FlashEffects)
            {
                if (piece is not null)
                {
                    Inset(piece);
                }
            }
        }

        Width = width;
    }

    public void OnHit(int newHealth, bool displayHitAnimation)
    {
        WasHit = true;
        if (IsFreeApp)
        {
            LevelIndicator?.SetActive(true);
        }

        if (HealthBar is { } bar)
        {
            bar.Node.SetActive(true);
            bar.SetProgress(newHealth, displayHitAnimation);
        }

        Show(newHealth);
    }

    /// <summary>The bar pieces that stand for the bar (the frame and fill) shown; the frame's node is the bar's.</summary>
    public Node? BarNode { get; set; }

    private void Show(int health)
    {
        BarNode?.SetActive(true);
        Fraction = FractionOf(health);
        SetColorsAndSize(Width);
    }

    private float FractionOf(int health) => _maxHealth <= 0 ? 1f : System.Math.Clamp((float)health / _maxHealth, 0f, 1f);

    private float HeightOf(SpriteRenderer piece) => piece.Size?.Y ?? PieceHeight;

    private void Inset(SpriteRenderer piece)
    {
        Vector3 position = piece.Node.Transform.LocalPosition;
        piece.Node.Transform.LocalPosition = position with { X = AlignFillerOnNoLevelIndicator };
    }
}
