/*
 * Turns chat events into bubbles on the home or rival side. Live and replayed events enter
 * HandleChatEvent as not from self, while SendChatRequest passes the local player's own with
 * fromSelf true. The handler filters the event, picks the side, adjusts a copy of the configured
 * record and starts a routine that holds the bubble back until the event's tick. It reads the
 * flags and badges that LoadChatFlags prepares: the flag nodes are built at once, the badges
 * arrive through callbacks.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Battle.Hud.Flags;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Client.Battle.Views.Houses;

namespace QZ.Client.Battle.Hud.Chat;

public sealed partial class InGameChatView
{
    /// <summary>A chat event of the server.</summary>
    public void GameEventReceived(GameEvent gameEvent) => HandleChatEvent(gameEvent, fromSelf: false);

    /// <summary>A chat event a replay reached.</summary>
    public void GameReplayEventReceived(QZ.Client.Battle.Controller.GameEventEvent replayEvent)
    {
        if (replayEvent?.GameEvent is { } gameEvent)
        {
            HandleChatEvent(gameEvent, fromSelf: false);
        }
    }

    /// <summary>Decides whether and on which side a chat event shows, then shows it when the battle reaches its tick.</summary>
    public void HandleChatEvent(GameEvent gameEvent, bool fromSelf)
    {
        // Events of another type or another game end here; the ids compare ordinally, so case
        // counts.
        if (gameEvent is null || gameEvent.GameEventType != GameEventType.InGameChat
            || !string.Equals(gameEvent.GameId, _services.Game.GameId, StringComparison.Ordinal))
        {
            return;
        }

        ViewingMode mode = _services.Battle.GameViewingMode;
        bool isHome = IsHomeSender(gameEvent.PlayerId, mode);
        // Mute silences the rival side only, and it is read on arrival: a bubble already waiting
        // in ShowAtTick still shows after the player mutes.
        if (!isHome && _isMuted)
        {
            return;
        }

        // The local player's own chats show when they are sent; the server's echo is not shown again.
        if (isHome && !fromSelf && mode is not (ViewingMode.Spectating or ViewingMode.Replay))
        {
            return;
        }

        InGameChatDisplay? display = isHome ? HomeChatDisplay : RivalChatDisplay;
        InGameChatType? kind = gameEvent.InGameChatType;
        // A kind needs a record from CollectButtons; an event with no kind, or with one this
        // screen lacks, is logged and dropped.
        if (kind is not { } type || !_chatConfigs.TryGetValue(type, out InGameChatConfig? record))
        {
            _services.Logger.Debug(string.Format(CultureInfo.InvariantCulture, "{0} message type does not exists on the client", kind is { } k ? k.ToString() : "none"));
            return;
        }

        // Each event takes its own copy: a pending flag emote keeps its side while a later one waits for its tick.
        InGameChatConfig config = record.Copy();
        float duration = ChatDuration;
        if (type == InGameChatType.EmoteCountryFlag)
        {
            config.IsHome = isHome;
            config.ChatImage = null;
            config.ChatFlag = isHome ? _homeChatFlag : _rivalChatFlag;
            if (isHome ? _shouldBlockHomeChatFlag : _shouldBlockRivalChatFlag)
            {
                return;
            }

            duration = FlagEmoteSeconds;
        }
        else if (type == InGameChatType.ILoveYourCountry)
        {
            if (config.ChatTextAlterImage is not null)
            {
                // The template's picture only marks that this kind uses one. It is replaced by the
                // other side's badge: a chat from home carries the rival's, a chat from the rival
                // carries home's.
                config.ChatTextAlterImage = isHome ? _rivalChatBadgeFlag : _homeChatBadgeFlag;
                config.ChatImage = null;
            }
        }
        else if (config.ChatTextAlterImage is not null)
        {
            // For a button with an alternate image, CollectButtons fills ChatImage and
            // ChatTextAlterImage from the same sprite, so one is cleared to keep the record from
            // holding the picture twice.
            config.ChatImage = null;
        }

        if (display is not null)
        {
            StartRoutine(ShowAtTick(display, config, gameEvent.Tick, duration));
        }
    }

    /// <summary>
    /// Tells whether the sender belongs on the home side, which depends on whose view the mode
    /// shows. The result also drives the mute and echo checks in HandleChatEvent.
    /// </summary>
    private bool IsHomeSender(string? playerId, ViewingMode mode)
    {
        IChatGame game = _services.Game;
        switch (mode)
        {
            case ViewingMode.TestGame or ViewingMode.Editor or ViewingMode.Trainer or ViewingMode.Tutorial:
                return true;
            case ViewingMode.RegularGame:
                return string.Equals(playerId, game.SessionPlayerId, StringComparison.Ordinal);
            case ViewingMode.Spectating:
                return string.Equals(playerId, game.PlayerIdAt(game.GEPlayer), StringComparison.Ordinal);
            default:
                // Home is whichever seat PlayerIndex names. With PlayerIndex 1, an event from
                // player 0 gives true == false, so rival; any other sender gives false == false,
                // so home.
                bool firstPlayer = string.Equals(playerId, game.PlayerIdAt(0), StringComparison.Ordinal);
                return firstPlayer == (_services.Battle.PlayerIndex == 0);
        }
    }

    private IEnumerator<Wait> ShowAtTick(InGameChatDisplay display, InGameChatConfig config, long tick, float duration)
    {
        // An event for tick 120 seen at tick 100 waits frame by frame until the battle gets there.
        // The end of the game releases it early, since the tick may then stop short of 120. A chat
        // just sent carries the current tick and does not wait.
        while (!_services.Battle.GameWasOver && _services.Battle.GameTick < tick)
        {
            yield return Wait.NextFrame;
        }

        display.ShowForDuration(config, duration);
    }

    private void LoadChatFlags()
    {
        _homeChatFlag = MakeChatFlag(HomeChatDisplay, _services.Battle.GetPlayerCountry(false));
        _rivalChatFlag = MakeChatFlag(RivalChatDisplay, _services.Battle.GetPlayerCountry(true));
        _services.Art.RequestBadge(_services.Battle.GetPlayerCountry(false), sprite =>
        {
            // A badge that could not load arrives as null and leaves the field as it was.
            if (sprite is not null)
            {
                _homeChatBadgeFlag = sprite;
            }
        });
        _services.Art.RequestBadge(_services.Battle.GetPlayerCountry(true), sprite =>
        {
            if (sprite is null)
            {
                return;
            }

            _rivalChatBadgeFlag = sprite;
            // The rival's badge also goes on the panel's own button for this kind, so the button
            // shows the same picture as the bubble it sends. Inactive buttons are searched too
            // because the panel starts closed.
            var buttons = new List<SendInGameChatButton>();
            Node?.FindAllBelow(buttons, includeInactive: true);
            SendInGameChatButton? love = buttons.Find(b => b.ChatType == InGameChatType.ILoveYourCountry);
            if (love?.AlterImage is { } image)
            {
                image.Sprite = sprite;
            }
        });
    }

    /// <summary>
    /// The locale flags are cut for the board's scale and draw as sprites: on the bubble they take the pole's height
    /// and the canvas's layer above its panels, else they are a speck behind the bubble.
    /// </summary>
    private static void FitToBubble(Node flag, FlagPole pole)
    {
        int layer = pole.Node.FindAbove<QZ.Platform.Ui.UiCanvas>()?.SortingLayer ?? 0;
        float height = pole.Node.Get<QZ.Platform.Ui.UiRect>()?.Size.Y ?? 0f;
        var renderers = new List<QZ.Platform.Rendering.Renderer>();
        flag.FindAllBelow(renderers, includeInactive: true);
        foreach (QZ.Platform.Rendering.Renderer renderer in renderers)
        {
            renderer.SortingLayer = layer;
            renderer.SortingOrder = ChatFlagSortingOrder;
            // The width follows the sprite's proportions: a pole 60 high and a sprite of 30 by 20
            // give 90 by 60. Without a pole height the size stays as built, and a sprite of zero
            // height is skipped because it would divide by zero.
            if (height > 0f && renderer is QZ.Platform.Rendering.SpriteRenderer { Sprite: { } sprite } sprites && sprite.Size.Y > 0f)
            {
                sprites.Size = new System.Numerics.Vector2(height * sprite.Size.X / sprite.Size.Y, height);
            }
        }
    }

    private Node? MakeChatFlag(InGameChatDisplay? display, string? country)
    {
        FlagPole? pole = display?.Node.FindBelow<FlagPole>(includeInactive: true);
        // No display, no pole in it or no flag template for the country means no flag node, and
        // the emote's record then carries a null ChatFlag.
        if (pole is null || _services.Art.Flag(country) is not { } template)
        {
            return null;
        }

        Node flag = template.Build();
        flag.SetParent(pole.Node, keepWorldPosition: false);
        FitToBubble(flag, pole);
        // The generated flags carry no anthem: the flag emote gets the country's own, as a house's flag does.
        if (flag.FindBelow<IFlagAnthem>(includeInactive: true) is { } anthem)
        {
            anthem.IsChatObject = true;
        }
        else if (_services.Anthem(country) is { } cue)
        {
            flag.Add(new QZ.Client.Battle.Views.Houses.NationalAnthem { Anthem = cue, IsChatObject = true });
        }

        return flag;
    }
}
