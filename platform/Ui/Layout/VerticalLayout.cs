namespace QZ.Platform.Ui.Layout;

/// <summary>Children stacked from the top down.</summary>
public sealed class VerticalLayout : LinearLayout
{
    protected override bool IsVertical => true;
}
