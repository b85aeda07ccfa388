/*
 * Reports the popup stack's depth as given, without a range check.
 */
namespace QZ.Client.Core.Events;

public sealed class PopupStackChangeEvent
{
    public PopupStackChangeEvent(int depth)
    {
        Depth = depth;
    }

    public int Depth { get; }
}
