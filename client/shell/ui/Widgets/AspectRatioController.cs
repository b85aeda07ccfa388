using System;
using System.Globalization;
using QZ.Client.Core.Logging;
using QZ.Platform.Graphics;

namespace QZ.Client.Ui.Widgets;

/// <summary>The offsets, in UI units, by which screens move their parts on tall phones with a cut-out.</summary>
public sealed record AspectRatioOffsets(
    int HighRatioScreenTopPadding = 0,
    int HighRatioScreenTopDiff = 0,
    int HighRatioScreenBottomDiff = 0,
    int HighRatioScreenNonIphoneTopPadding = 0,
    int ES_IphoneXTopPopupsPadding = 0,
    int FR_IphoneXTopPopupsPadding = 0);

/// <summary>
/// Tells what shape of screen the client runs on: taller than the design shape, in the problematic 2:1 band,
/// with an area outside the safe area. A server override of the safe-area answer always wins; the measured
/// answer is taken once.
/// </summary>
public sealed class AspectRatioController
{
    private readonly Func<(int Width, int Height)> _screen;
    private readonly Func<RectF> _safeArea;
    private readonly Func<bool?> _override;
    private readonly IHostLogger _logger;
    private readonly float _referenceRatio;
    private bool? _hasNonSafeArea;

    public AspectRatioController(int referenceWidth, int referenceHeight, Func<(int Width, int Height)> screen, Func<RectF> safeArea, Func<bool?>? serverOverride, IHostLogger logger, AspectRatioOffsets? offsets = null)
    {
        if (referenceWidth <= 0 || referenceHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(referenceWidth), "The design shape must have a size.");
        }

        _referenceRatio = referenceHeight / (float)referenceWidth;
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _safeArea = safeArea ?? throw new ArgumentNullException(nameof(safeArea));
        _override = serverOverride ?? (static () => null);
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        Offsets = offsets ?? new AspectRatioOffsets();
    }

    public AspectRatioOffsets Offsets { get; }

    /// <summary>This client has no notched-phone test of its own.</summary>
    public static bool IsIphoneX => false;

    public bool IsHighRatio(out float newRatio)
    {
        newRatio = Ratio();
        return newRatio > _referenceRatio;
    }

    public bool IsHighRatioDevice() => IsHighRatio(out _);

    public bool IsProblematicRatio()
    {
        float ratio = Ratio();
        return ratio >= 2.0f && ratio < 2.1;
    }

    public bool HasNonSafeArea()
    {
        if (_override() is bool forced)
        {
            return forced;
        }

        if (_hasNonSafeArea is bool known)
        {
            return known;
        }

        (int w, int h) = _screen();
        var full = new RectF(0f, 0f, w, h);
        RectF safe = _safeArea();
        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Safe Area: {0} All area: {1} diff: {2}", safe, full, h - safe.Height));
        _hasNonSafeArea = safe != full;
        return _hasNonSafeArea.Value;
    }

    // A screen without a size is no taller than the design.
    private float Ratio()
    {
        (int w, int h) = _screen();
        return w <= 0 || h <= 0 ? 0f : h / (float)w;
    }
}
