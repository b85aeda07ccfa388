using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Queue;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Lobby.Catalogue;

/// <summary>One thing a catalogue asked of its shell or queue.</summary>
public sealed record ShellCall(string Kind, string TemplateName, string? PopupClass = null, bool IsCloseable = true, bool SetInputCapture = true, Node? Holder = null, Type? Asked = null);

/// <summary>
/// A shell and popup queue that record what the catalogues ask and answer with stand-ins: every template, queued or
/// placed copy is a node carrying a <see cref="StandInPopup"/> of <see cref="AnswerAs"/> (none: the template's name),
/// and every template is registered as the stand-in's class of that name.
/// </summary>
public sealed class RecordingCatalogueShell : ICatalogueShell, IPopupRequestQueue
{
    private readonly World _world;
    private readonly Dictionary<string, StandInPopup> _templates = new(StringComparer.Ordinal);

    /// <summary>Counts every name as a template: the refusals of unknown names are tested over their own shell.</summary>
    public bool HasTemplate(string templateName) => true;

    public RecordingCatalogueShell(World world)
    {
        _world = world;
    }

    public List<ShellCall> Calls { get; } = [];

    /// <summary>The class every answer stands in for; none answers for the class its template name says.</summary>
    public string? AnswerAs { get; set; }

    /// <summary>What <see cref="Post"/> was given, run by the test when it says so.</summary>
    public List<Action> Posted { get; } = [];

    public SafeLinks? Links { get; set; }

    public StandInPopup? LastShown { get; private set; }

    public Task<T?> LoadPopupTemplate<T>(string templateName)
        where T : Component
    {
        Calls.Add(new ShellCall("Load", templateName, Asked: typeof(T)));
        if (!_templates.TryGetValue(templateName, out StandInPopup? template) || template.IsDestroyed)
        {
            template = Make(templateName, null);
            _templates[templateName] = template;
        }

        return Task.FromResult(template as T);
    }

    public TemplateClass? ClassOf(string templateName) => new(typeof(StandInPopup), AnswerAs ?? templateName);

    public Task<Component?> Show(string templateName, TemplateClass shows, bool isCloseable, bool setInputCapture)
    {
        Calls.Add(new ShellCall("Show", templateName, shows.Name, IsCloseable: isCloseable, SetInputCapture: setInputCapture));
        LastShown = Make(templateName, null);
        return Task.FromResult<Component?>(shows.Find(LastShown.Node));
    }

    public T PlaceCopy<T>(T template, Node holder)
        where T : Component
    {
        Calls.Add(new ShellCall("Place", template.Node.Name, Holder: holder));
        return (Make(template.Node.Name, holder) as T)!;
    }

    public T ShowPopup<T>(T template, bool isCloseable, bool setInputCapture)
        where T : Component
    {
        Calls.Add(new ShellCall("Show", template.Node.Name, IsCloseable: isCloseable, SetInputCapture: setInputCapture));
        LastShown = Make(template.Node.Name, null);
        return (LastShown as T)!;
    }

    public bool ClosePopup(Node popup, bool forceClosed)
    {
        Calls.Add(new ShellCall("Close", popup.Name, IsCloseable: !forceClosed));
        popup.Destroy();
        return true;
    }

    public void Post(Action action) => Posted.Add(action);

    public Task<M?> RequestPopupOpen<M>(string popupName, bool isClosable = true, Node? parentBadgeHolder = null, Node? container = null, string? popupClass = null)
        where M : Component
    {
        Calls.Add(new ShellCall("Queue", popupName, popupClass, isClosable, Holder: parentBadgeHolder, Asked: typeof(M)));
        return Task.FromResult(Make(popupName, null) as M);
    }

    public Task<M?> RequestImmediatePopupOpen<M>(string popupName, bool isClosable = true, Node? parentBadgeHolder = null, Node? container = null)
        where M : Component
    {
        Calls.Add(new ShellCall("AtOnce", popupName, IsCloseable: isClosable, Holder: parentBadgeHolder, Asked: typeof(M)));
        return Task.FromResult(Make(popupName, null) as M);
    }

    // The catalogue's rows open by name; a screen with its port is recorded and, made by no template here, left out.
    public Task<T?> RequestScreenOpen<T, TPort>(string screenName, TPort port, bool isClosable = true, string? popupClass = null)
        where T : QZ.Client.Ui.Screens.ScreenPopup
        where TPort : class
    {
        Calls.Add(new ShellCall("QueueScreen", screenName, popupClass, isClosable, Asked: typeof(T)));
        return Task.FromResult<T?>(null);
    }

    /// <summary>Forgets the calls so far.</summary>
    public void Clear() => Calls.Clear();

    private StandInPopup Make(string name, Node? parent)
    {
        Node node = _world.CreateNode(name, parent);
        return node.Add(new StandInPopup(AnswerAs ?? name));
    }
}
