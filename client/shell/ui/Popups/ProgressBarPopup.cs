using System;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Popups;

/// <summary>How far an upload has gone: the bytes sent so far of the whole.</summary>
public readonly record struct UploadProgress(long BytesTransferred, long TotalBytes)
{
    /// <summary>The part sent, 0 to 1; nothing of an empty or unknown whole.</summary>
    public float Fraction => TotalBytes <= 0 ? 0f : Math.Clamp((float)((double)BytesTransferred / TotalBytes), 0f, 1f);
}

/// <summary>
/// A file's upload as a bar: the fill's width when built is the whole, the fill starts empty, and each reported
/// state (kept, and drawn again every frame) sets the fill to that part of the whole.
/// </summary>
public sealed class ProgressBarPopup : PanelPopup
{
    public const string TemplateName = "ProgressBarPopup";

    private float _referenceSize;
    private UiBuilder? _ui;

    public UiRect Fill { get; private set; } = null!;

    /// <summary>The fill's full width, measured when the popup was built.</summary>
    public float ReferenceSize => _referenceSize;

    /// <summary>The last state reported; none before the first.</summary>
    public UploadProgress? LastUploadState { get; private set; }

    protected override Vector2 PanelSize => new(840f, 400f);

    public void UpdateProgress(UploadProgress state)
    {
        LastUploadState = state;
        Draw(state);
    }

    /// <summary>Draws the track and the fill in a feature's own frame styles; the sizes stay as built.</summary>
    public void UseLook(string track, string fill)
    {
        if (_ui is not { } ui || Fill.Node.Parent is not { } trackNode)
        {
            return;
        }

        if (trackNode.Get<UiImage>() is { } back)
        {
            ui.Theme.Apply(back, ui.Theme.FrameStyle(track));
        }

        if (Fill.Node.Get<UiImage>() is { } bar)
        {
            ui.Theme.Apply(bar, ui.Theme.FrameStyle(fill));
        }
    }

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        panel.Title("strLoading");
        UiImage track = panel.Ui.Frame(panel.Content, "Track", Anchor.Center, new Vector2(panel.Size.X - (2f * ScreenBuilder.Inset), 48f), new Vector2(0f, -30f), "BarTrack");
        UiImage fill = panel.Ui.Frame(track.Node, "Fill", Anchor.Left, new Vector2(track.RectTransform.Width, 48f), style: "BarFill");
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        Fill = fill.RectTransform;
        _referenceSize = Fill.Width;
        Fill.SetSize(Axis.Horizontal, 0f);
        Fill.Node.SetActive(true);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (LastUploadState is { } state)
        {
            Draw(state);
        }
    }

    private void Draw(UploadProgress state) => Fill.SetSize(Axis.Horizontal, _referenceSize * state.Fraction);
}
