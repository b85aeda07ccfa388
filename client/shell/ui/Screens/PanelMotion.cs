namespace QZ.Client.Ui.Screens;

/// <summary>How a screen of the kit comes in and goes out: the shell pop tweener's entrances and its squeeze.</summary>
public enum PanelMotion
{
    /// <summary>Shown and gone at once, as the shell's own popups.</summary>
    None = 0,

    /// <summary>The standard pop-in; the squeeze on the way out.</summary>
    Pop = 1,

    /// <summary>The relaxed pop-in of low-memory devices; the squeeze on the way out.</summary>
    Relaxed = 2,
}
