using System.Numerics;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Widgets;

/// <summary>The minimal bar: one fill whose horizontal scale is the progress; full when created.</summary>
public sealed class ProgressBar : Component
{
    /// <summary>The fill's transform.</summary>
    public Transform? Filling { get; set; }

    public void SetProgress(float progress) => Filling?.LocalScale = new Vector3(progress, 1f, 1f);

    protected override void OnCreated() => SetProgress(1f);
}
