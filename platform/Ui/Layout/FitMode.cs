namespace QZ.Platform.Ui.Layout;

public enum FitMode
{
    /// <summary>The fitter leaves this axis alone.</summary>
    Unconstrained = 0,

    /// <summary>The size becomes the content's preferred size.</summary>
    Preferred = 1,
}
