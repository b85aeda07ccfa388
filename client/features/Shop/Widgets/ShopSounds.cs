using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Assets.Sound;
using QZ.Client.Ui.Buttons;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Widgets;

/// <summary>
/// The shop's cues by the clip names of the effect sounds: a tile's click and jump by its item type, a lootbox
/// tile's click by its box, a card purchase by rarity and each copy's flight, a boost's click and purchase, the
/// pop-in, a sent buy, a collected free deal and the lobby's toast. One cue per name and owner (a tile, a popup),
/// replayed from its start; a cue the sounds lack, or no sounds at all, plays nothing.
/// </summary>
public sealed class ShopSounds
{
    public const string CardFly = "ShopCardFly";
    public const string BoostClick = "ShopBoostClick";
    public const string BoostPurchased = "ShopBoostPurchased";
    public const string PopIn = "ShopPopIn";
    public const string Buy = "ShopBuy";
    public const string Collect = "ShopCollect";
    public const string Toast = "ShopToast";

    private readonly IUiSounds? _sounds;
    private readonly Dictionary<string, AudioPlayer?> _cues = new(StringComparer.Ordinal);

    public ShopSounds(IUiSounds? sounds)
    {
        _sounds = sounds;
    }

    /// <summary>A tile's click ("ShopClickGold"); a value without a name is written by its number.</summary>
    public static string Click(ShopItemType type) => "ShopClick" + Name(type);

    /// <summary>A tile's jump ("ShopJumpGems").</summary>
    public static string Jump(ShopItemType type) => "ShopJump" + Name(type);

    /// <summary>A lootbox tile's click ("ShopLootClickGold").</summary>
    public static string LootClick(LootboxType type) => "ShopLootClick" + Name(type);

    /// <summary>A card purchase's cue ("ShopCardBuyEpic").</summary>
    public static string CardBuy(CardRarity rarity) => "ShopCardBuy" + Name(rarity);

    /// <summary>Every cue the shop asks for, as the effect sounds name them.</summary>
    public static IEnumerable<string> CueNames()
    {
        foreach (ShopItemType type in Enum.GetValues<ShopItemType>())
        {
            yield return Click(type);
            yield return Jump(type);
        }

        foreach (LootboxType type in Enum.GetValues<LootboxType>())
        {
            yield return LootClick(type);
        }

        foreach (CardRarity rarity in Enum.GetValues<CardRarity>())
        {
            yield return CardBuy(rarity);
        }

        yield return CardFly;
        yield return BoostClick;
        yield return BoostPurchased;
        yield return PopIn;
        yield return Buy;
        yield return Collect;
        yield return Toast;
    }

    /// <summary>Plays the cue from its start; false when there is none.</summary>
    public bool Play(string name) => Cue(name)?.Play(restartSequence: true, offset: 0f, overrideDelay: false) ?? false;

    /// <summary>Fades the cue out when it is still playing.</summary>
    public void Fade(string name, float seconds)
    {
        if (_cues.GetValueOrDefault(name) is { NotStopped: true } cue)
        {
            cue.FadeToStop(seconds);
        }
    }

    private AudioPlayer? Cue(string name)
    {
        if (_sounds is null)
        {
            return null;
        }

        if (!_cues.TryGetValue(name, out AudioPlayer? cue))
        {
            cue = _sounds.Cue(name);
            cue?.Init(null);
            _cues[name] = cue;
        }

        return cue;
    }

    private static string Name<T>(T value)
        where T : struct, Enum =>
        Enum.IsDefined(value) ? value.ToString() : Convert.ToInt32(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
}
