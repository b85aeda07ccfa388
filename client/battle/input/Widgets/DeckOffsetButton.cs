using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Input.Widgets;

/// <summary>The hand as a deck editor's button sees it: it shifts which part of the deck is shown (only in the editor).</summary>
public interface IEditorDeckRoller
{
    void RollEditorDeck(int offset);
}

/// <summary>A deck editor's button: each click shifts the hand's deck by <see cref="Offset"/> slots (negative: backwards).</summary>
public sealed class DeckOffsetButton : Component
{
    private IEditorDeckRoller? _deckView;

    public int Offset { get; set; } = 1;

    public void EditorDeckOffset() => _deckView?.RollEditorDeck(Offset);

    protected override void OnCreated()
    {
        _deckView = Node.FindAbove<IEditorDeckRoller>();
        if (Node.Get<Button>() is Button button)
        {
            button.Clicked += EditorDeckOffset;
        }
    }
}
