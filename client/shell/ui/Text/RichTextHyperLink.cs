using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Ui.Text;

/// <summary>Makes the links of a server text clickable, through the safe-link rules.</summary>
public sealed class RichTextHyperLink : Component, IPointerClickListener
{
    private UiText? _textWithLinks;

    public SafeLinks? Links { get; set; }

    public void OnPointerClick(PointerEvent pointer)
    {
        // Without its own rules it opens through the shell's.
        if (_textWithLinks is null || (Links ?? QZ.Client.Ui.Controller.UIController.Of(World)?.Services.Links) is not SafeLinks links)
        {
            return;
        }

        if (_textWithLinks.LinkAt(pointer.WorldPosition) is string link)
        {
            links.TryOpen(link);
        }
    }

    protected override void OnCreated()
    {
        _textWithLinks = Node.Get<UiText>();
        if (_textWithLinks is not null)
        {
            _textWithLinks.Markup = true;
        }

        if (Node.Get<HitArea>() is null)
        {
            Node.Add(new HitArea());
        }
    }
}
