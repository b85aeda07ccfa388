using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Widgets;

/// <summary>The lobby loot cart's click target: it takes the tap and does nothing with it.</summary>
public sealed class LootCartAction : Component, IPointerClickListener
{
    public void OnPointerClick(PointerEvent pointer) => TakeAction();

    public void TakeAction()
    {
    }

    // A click target is one only where the pointer can hit it.
    protected override void OnCreated()
    {
        if (Node.Get<HitArea>() is null)
        {
            Node.Add(new HitArea());
        }
    }
}
