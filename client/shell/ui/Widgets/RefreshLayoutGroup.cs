using System.Collections.Generic;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Ui.Widgets;

/// <summary>Lays a vertical group out once more at the end of its first frame, after all its children exist.</summary>
public sealed class RefreshLayoutGroup : Component
{
    protected override void OnBeforeFirstFrame()
    {
        if (Get<VerticalLayout>() is VerticalLayout group)
        {
            group.Enabled = false;
            StartRoutine(EnableAtEndOfFrame(group));
        }
    }

    private static IEnumerator<Wait> EnableAtEndOfFrame(VerticalLayout group)
    {
        yield return Wait.EndOfFrame;
        if (!group.IsDestroyed)
        {
            group.Enabled = true;
        }
    }
}
