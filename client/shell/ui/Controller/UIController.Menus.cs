using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Controller;

public sealed partial class UIController
{
    private readonly Dictionary<RootMenu, Dictionary<string, Node>> _menus = [];
    private readonly Dictionary<RootMenu, List<IResetable>> _resetables = [];
    private RootMenu _rootMenu;
    private Vector3? _gameHome;

    /// <summary>Raised with the menu's name each time a menu is shown.</summary>
    public event Action<string>? OnMenuSwitch;

    /// <summary>Menus stay in a pool per root menu and are reset when shown again; off, they are rebuilt each time.</summary>
    public bool IsLobbyPoolingEnabled { get; set; } = true;

    public RootMenu ActiveRootMenu => _rootMenu;

    /// <summary>The menu shown now, or null.</summary>
    public Node? CurrentMenu { get; private set; }

    /// <summary>The battle's view, which the lobby may show under its menus (training camps).</summary>
    public Node? GameView { get; set; }

    public bool IsGameUnderUI => GameView is not null && GameView.Parent == MenusContainer;

    public void SubscribeToReset(RootMenu rootMenu, IResetable resetable)
    {
        ArgumentNullException.ThrowIfNull(resetable);
        if (!_resetables.TryGetValue(rootMenu, out List<IResetable>? list))
        {
            _resetables[rootMenu] = list = [];
        }

        if (!list.Contains(resetable))
        {
            list.Add(resetable);
        }
    }

    public void UnSubscribeToReset(RootMenu rootMenu, IResetable resetable)
    {
        ArgumentNullException.ThrowIfNull(resetable);
        if (_resetables.TryGetValue(rootMenu, out List<IResetable>? list))
        {
            list.Remove(resetable);
        }
    }

    /// <summary>
    /// Shows a menu of a root menu. Switching root menus shuts the old one down first (its menus hide, its
    /// resetables shut down, the authorization centre passes through None). A pooled menu comes back reset.
    /// </summary>
    public async Task<Node> ShowMenu(string name, RootMenu rootMenu)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        UiTemplate template = await LoadMenuTemplate(name).ConfigureAwait(true);
        if (rootMenu != _rootMenu)
        {
            ShutdownMenus();
        }

        _rootMenu = rootMenu;
        Authorization.SetActiveRootMenu(rootMenu);
        if (!_menus.TryGetValue(rootMenu, out Dictionary<string, Node>? pool))
        {
            _menus[rootMenu] = pool = new Dictionary<string, Node>(StringComparer.Ordinal);
        }

        foreach (Node other in pool.Values)
        {
            other.SetActive(false);
        }

        bool pooled = pool.TryGetValue(template.Name, out Node? menu) && menu is { IsDestroyed: false, IsDestroyPending: false };
        if (!pooled)
        {
            menu = template.Instantiate(MenusContainer);
            pool[template.Name] = menu;
            foreach (Component c in menu.Components)
            {
                if (c is IResetable r)
                {
                    SubscribeToReset(rootMenu, r);
                }
            }
        }

        menu!.SetActive(true);
        CurrentMenu = menu;
        if (_resetables.TryGetValue(rootMenu, out List<IResetable>? resetables))
        {
            foreach (IResetable r in resetables.ToArray())
            {
                if (pooled)
                {
                    r.DoReset();
                }

                r.DoInitView();
            }
        }

        OnMenuSwitch?.Invoke(template.Name);
        return menu;
    }

    /// <summary>Shuts the active root menu down: its resetables shut down, its menus hide (or go when not pooled).</summary>
    public void ShutdownMenus()
    {
        if (_resetables.TryGetValue(_rootMenu, out List<IResetable>? resetables))
        {
            foreach (IResetable r in resetables.ToArray())
            {
                r.DoShutdown();
            }
        }

        if (_menus.TryGetValue(_rootMenu, out Dictionary<string, Node>? pool))
        {
            foreach (Node menu in pool.Values)
            {
                if (IsLobbyPoolingEnabled)
                {
                    menu.SetActive(false);
                }
                else
                {
                    menu.Destroy();
                }
            }

            if (!IsLobbyPoolingEnabled)
            {
                pool.Clear();
                _resetables.Remove(_rootMenu);
            }
        }

        CurrentMenu = null;
        Authorization.SetActiveRootMenu(RootMenu.None);
    }

    /// <summary>Puts the game view under the lobby's menus, at its home position (remembered the first time).</summary>
    public void MoveGameUnderUI()
    {
        if (GameView is not Node view)
        {
            return;
        }

        _gameHome ??= view.Transform.Position;
        view.SetParent(MenusContainer);
        view.Transform.Position = _gameHome.Value;
        view.SetAsLastSibling();
    }

    /// <summary>Puts the game view back beside the UI, at its home position.</summary>
    public void MoveGameToPlace()
    {
        if (GameView is not Node view)
        {
            return;
        }

        _gameHome ??= view.Transform.Position;
        view.SetParent(Node);
        view.Transform.Position = _gameHome.Value;
        view.SetAsLastSibling();
    }
}
