using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Layout;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// One row of a <see cref="LazyRecyclingList{TModel}"/>: a node made from a template, the views it found
/// on it, and the kind it was made as. A row that scrolled out is bound again only to a model it accepts
/// (<see cref="CanPresent"/>), so rows that look different are never mixed up.
/// </summary>
public abstract class RecycledRow<TModel>
    where TModel : class
{
    protected RecycledRow(int kind) => Kind = kind;

    /// <summary>What the row was made as; the spare rows are bounded per kind.</summary>
    public int Kind { get; }

    public Node Root { get; private set; } = null!;

    public UiRect RootRect { get; private set; } = null!;

    /// <summary>The row it shows now, or −1 while it is spare.</summary>
    public int ItemIndex { get; internal set; } = -1;

    /// <summary>Set while the row waits to be measured in the next layout pass.</summary>
    public bool IsMarkedForRebuild { get; internal set; }

    /// <summary>Takes a template's root as the row's node: activates it and collects its views.</summary>
    public void Init(Node root, int itemIndex)
    {
        ArgumentNullException.ThrowIfNull(root);
        Root = root;
        RootRect = root.Get<UiRect>() ?? root.Add(new UiRect());
        ItemIndex = itemIndex;
        root.SetActive(true);
        CollectViews();
    }

    /// <summary>May this row show the model (it was made for models that look alike)?</summary>
    public abstract bool CanPresent(TModel model);

    /// <summary>Finds the row's views on its root; runs once, when the row is made.</summary>
    protected virtual void CollectViews()
    {
    }

    /// <summary>
    /// The height the row needs at its current width. By default the row's subtree is laid out and its root's
    /// preferred height taken (a size fitter on the root fits it first).
    /// </summary>
    public virtual float Measure()
    {
        UiLayout.Run(Root);
        return UiLayout.PreferredSize(Root).Y;
    }

    /// <summary>Called when the row is marked for measuring, before the list's second layout pass.</summary>
    protected virtual void OnMarkedForRebuild()
    {
    }

    /// <summary>
    /// Called after every measuring, with whether the height changed, before the list places the rows again
    /// (a row that sized itself for the measuring can stop doing so here).
    /// </summary>
    protected virtual void OnMeasured(float height, bool changed)
    {
    }

    internal void TellMarked() => OnMarkedForRebuild();

    internal void TellMeasured(float height, bool changed) => OnMeasured(height, changed);
}
