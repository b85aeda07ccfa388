/*
 * Checks small stateless helpers: LanguageDetect's emoji, letter and byte-dump functions, and the
 * ClientRules look-ups that read a card's cost and base type from its entity's components. The
 * look-ups receive the Components function as their source, so no game data is needed. The last
 * test covers two small widgets on bare nodes in a world of its own.
 */
using System.Collections.Generic;
using QZ.Client.Ui.Rules;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Tests.Ui;

/// <summary>The emoji and letter helpers and the card look-ups by game entity.</summary>
public sealed class SmallHelpersTests
{
    [Fact]
    public void Each_half_of_a_surrogate_pair_is_a_match_and_a_text_writes_its_little_endian_bytes()
    {
        // U+1F600 is stored as the two UTF-16 units D83D and DE00, and each comes back as its own
        // entry. U+2764 is a single unit, so it is no match, and null gives an empty result.
        Assert.Equal(["\uD83D", "\uDE00"], LanguageDetect.GetAllEmoji("a\U0001F600b"));
        Assert.Empty(LanguageDetect.GetAllEmoji("\u2764"));
        Assert.Empty(LanguageDetect.GetAllEmoji(null));
        // Each byte is written in hex without leading zeros, low byte first: A is 41 00, and D83D
        // DE00 becomes 3D D8 00 DE.
        Assert.Equal("\\u41\\u0", LanguageDetect.GetUnicode("A"));
        Assert.Equal("\\u3D\\uD8\\u0\\uDE", LanguageDetect.GetUnicode("\U0001F600"));
        Assert.True(LanguageDetect.IsLetter('\u05D0'));
        Assert.False(LanguageDetect.IsLetter('7'));
    }

    /// <summary>
    /// Id 1 has both components; id 2 has a null entry to be skipped and no cost, which reads as 0;
    /// any other id has no list at all, which reads as cost 0 and BaseType.Dummy.
    /// </summary>
    private static IEnumerable<IGameComponent?>? Components(int id) => id switch
    {
        1 => [new BaseInfo { BaseType = BaseType.Air }, new BaseEnergyCost { Cost = 4 }],
        2 => [null, new BaseInfo { BaseType = BaseType.Building }],
        _ => null,
    };

    [Theory]
    [InlineData(1, 4, BaseType.Air)]
    [InlineData(2, 0, BaseType.Building)]
    [InlineData(3, 0, BaseType.Dummy)]
    public void A_cards_cost_and_base_type_come_from_its_entitys_components(int id, int cost, BaseType baseType)
    {
        Assert.Equal(cost, ClientRules.GetCardCostByGameEntityId(id, Components));
        Assert.Equal(baseType, ClientRules.GetCardBaseTypeByGameEntityId(id, Components));
    }

    [Fact]
    public void A_ui_object_marked_as_a_blocker_carries_the_blocking_name_once_and_the_loot_carts_target_takes_taps_quietly()
    {
        var world = new QZ.Platform.Scenes.World();
        QZ.Platform.Scenes.Node panel = world.CreateNode("ShopPanel");
        panel.Add(new QZ.Client.Ui.Widgets.EntityActionClickBlockNameChanger());
        Assert.Equal("ShopPanel-EntityClickBlocker", panel.Name);

        QZ.Platform.Scenes.Node cart = world.CreateNode("LootCart");
        var target = cart.Add(new QZ.Client.Ui.Widgets.LootCartAction());
        Assert.IsAssignableFrom<QZ.Platform.Input.IPointerClickListener>(target);
        // The call must return without throwing and leave the node's name alone, unlike the
        // blocker above, which adds its suffix when it joins the node.
        target.TakeAction();
        Assert.Equal("LootCart", cart.Name);
    }
}
