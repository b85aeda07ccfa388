/*
 * Records pointer traffic for tests: each listener method forwards to one private helper, which
 * keeps the event and appends a line to a list supplied by the creator. Several instances can be
 * given the same list, so the order of its entries shows the order of events across nodes.
 */
using System.Collections.Generic;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Input;

/// <summary>Listens to every pointer event and logs "name:event".</summary>
internal sealed class PointerLog : Component, IPointerDownListener, IPointerUpListener, IPointerClickListener,
    IDragBeginListener, IDragListener, IDragEndListener, IDropListener, IPointerEnterListener, IPointerExitListener
{
    private readonly List<string> _log;
    private readonly string _name;

    public PointerLog(List<string> log, string name)
    {
        _log = log;
        _name = name;
    }

    /// <summary>
    /// Null until a first event arrives; afterwards the latest event of whatever kind, so a test
    /// can look at its position or cancelled flag.
    /// </summary>
    public PointerEvent? Last { get; private set; }

    public void OnPointerDown(PointerEvent pointer) => Add("down", pointer);

    public void OnPointerUp(PointerEvent pointer) => Add("up", pointer);

    public void OnPointerClick(PointerEvent pointer) => Add("click", pointer);

    public void OnDragBegin(PointerEvent pointer) => Add("begin", pointer);

    public void OnDrag(PointerEvent pointer) => Add("drag", pointer);

    public void OnDragEnd(PointerEvent pointer) => Add("end", pointer);

    public void OnDrop(PointerEvent pointer) => Add("drop", pointer);

    public void OnPointerEnter(PointerEvent pointer) => Add("enter", pointer);

    public void OnPointerExit(PointerEvent pointer) => Add("exit", pointer);

    private void Add(string what, PointerEvent pointer)
    {
        Last = pointer;
        _log.Add(_name + ":" + what);
    }
}
