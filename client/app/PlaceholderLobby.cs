using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Build;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.App;

/// <summary>
/// The lobby until the real one lands: the player's nickname, level, gold and gems, kept up to date from the
/// player model.
/// </summary>
public sealed class PlaceholderLobby : Component
{
    public const string NodeName = "PlaceholderLobby";

    private readonly Theme _theme;
    /// <summary>
    /// Null is allowed: the title and card are still built, but the four player texts stay empty.
    /// </summary>
    private readonly PlayerInfoModel? _player;
    private readonly CompositeDisposable _bindings = new();
    private UiText? _nickname;
    private UiText? _level;
    private UiText? _gold;
    private UiText? _gems;

    public PlaceholderLobby(Theme theme, PlayerInfoModel? player)
    {
        _theme = theme ?? throw new ArgumentNullException(nameof(theme));
        _player = player;
    }

    /// <summary>
    /// Empty until OnCreated has made the text, as are the three below.
    /// </summary>
    public string NicknameText => _nickname?.Text ?? string.Empty;

    public string LevelText => _level?.Text ?? string.Empty;

    public string GoldText => _gold?.Text ?? string.Empty;

    public string GemsText => _gems?.Text ?? string.Empty;

    /// <summary>Makes the lobby at the top level of a world, replacing an earlier one.</summary>
    public static PlaceholderLobby Show(World world, Font? font, PlayerInfoModel? player)
    {
        ArgumentNullException.ThrowIfNull(world);
        // The earlier lobby is found by name only, so a node made under another name would not be
        // replaced.
        world.Find(NodeName)?.Destroy();
        return world.CreateNode(NodeName).Add(new PlaceholderLobby(ClientTheme.Flat(font), player));
    }

    protected override void OnCreated()
    {
        Node camera = Node.AddChild("Camera");
        // Half the screen height, for example 960 for a screen 1920 high.
        camera.Add(new Camera { OrthographicSize = World!.ScreenHeight / 2f, ClearColor = _theme.Color("LoadingBackground") });
        Node canvasNode = Node.AddChild("Canvas");
        canvasNode.Add(new UiRect());
        UiCanvas canvas = canvasNode.Add(new UiCanvas());
        var ui = new UiBuilder(_theme);
        float width = World.ScreenWidth;
        ui.Text(canvas.Node, "Title", Anchor.Top, new Vector2(width, 140f), new Vector2(0f, -160f), "Lobby", "LoadingDetails");
        ui.Frame(canvas.Node, "Card", Anchor.Top, new Vector2(840f, 760f), new Vector2(0f, -420f), "Panel");
        _nickname = ui.Text(canvas.Node, "Nickname", Anchor.Top, new Vector2(width, 120f), new Vector2(0f, -480f), string.Empty, "Message");
        _level = ui.Text(canvas.Node, "Level", Anchor.Top, new Vector2(width, 80f), new Vector2(0f, -640f), string.Empty, "Message");
        _gold = ui.Text(canvas.Node, "Gold", Anchor.Top, new Vector2(width, 80f), new Vector2(0f, -780f), string.Empty, "Message");
        _gems = ui.Text(canvas.Node, "Gems", Anchor.Top, new Vector2(width, 80f), new Vector2(0f, -920f), string.Empty, "Message");
        // The four texts must exist before this point, because the callbacks use the fields
        // without a null check.
        if (_player is { } player)
        {
            _bindings.Add(player.Nickname.Subscribe(this, static (name, lobby) => lobby._nickname!.Text = string.IsNullOrEmpty(name) ? "Player" : name));
            // A level below 1 is shown as 1, so 0 gives "Level 1"; the invariant culture keeps the
            // digits the same on every device.
            _bindings.Add(player.Level.Subscribe(this, static (level, lobby) => lobby._level!.Text = "Level " + Math.Max(level, 1).ToString(CultureInfo.InvariantCulture)));
            _bindings.Add(player.Gold.Subscribe(this, static (gold, lobby) => lobby._gold!.Text = "Gold " + gold.ToString(CultureInfo.InvariantCulture)));
            _bindings.Add(player.Gems.Subscribe(this, static (gems, lobby) => lobby._gems!.Text = "Gems " + gems.ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>
    /// Without this the player model's values would go on calling into a destroyed lobby.
    /// </summary>
    protected override void OnDestroyed() => _bindings.Dispose();
}
