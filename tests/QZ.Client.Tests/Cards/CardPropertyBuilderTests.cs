using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Cards.Stats;
using QZ.Client.Models.Cards;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Client.Tests.Cards;

public class CardPropertyBuilderTests
{
    private static IReadOnlyDictionary<string, IGameComponent> Troop() => new Dictionary<string, IGameComponent>
    {
        [typeof(BaseHealth).FullName!] = new BaseHealth { MaxHealth = new LevelValueInt { LevelsValue = [1000, 1100, 1210], MaxLevel = 3 } },
        [typeof(BaseMotion).FullName!] = new BaseMotion { BaseSpeed = 1.5f },
        [typeof(BaseVisionRange).FullName!] = new BaseVisionRange { Range = float.NaN },
        [typeof(BaseDeployTime).FullName!] = new BaseDeployTime { Period = 1f },
    };

    [Theory]
    [InlineData(1, "1,000", 100, "+100")]
    [InlineData(2, "1,100", 110, "+110")]
    [InlineData(3, "1,210", null, "")]
    public void Hitpoints_carry_the_next_levels_gain_until_the_last_level(int level, string value, int? gain, string gainText)
    {
        CardProperties sheet = CardPropertyBuilder.Create(_ => Troop(), LanguageNumberFormat.For("en")).Build(7, level, level, false, GameFlag.None, AppId.Orvelle);

        CardPropertyModel hp = sheet.Properties.Single(p => p.Type == CardPropertyType.Hitpoints);
        Assert.Equal(value, hp.Value);
        Assert.Equal(gain, hp.MinUpgradeValue);
        Assert.Equal(gainText, hp.UpgradeValue);
        Assert.Equal(7, hp.EntityId);
    }

    [Fact]
    public void Decimal_stats_are_shown_with_one_decimal_and_a_non_finite_one_is_left_out()
    {
        CardProperties sheet = CardPropertyBuilder.Create(_ => Troop(), LanguageNumberFormat.For("en")).Build(7, 1, 1, false, GameFlag.None, AppId.Orvelle);

        Assert.Equal([CardPropertyType.Hitpoints, CardPropertyType.Speed, CardPropertyType.DeployTime], sheet.Properties.Select(p => p.Type));
        Assert.Equal("1.5", sheet.Properties[1].Value);
        Assert.Empty(sheet.WarnningMessages);
    }

    private static Dictionary<string, IGameComponent> Fighter(int? houseDamage, float hitSpeed)
    {
        var components = new Dictionary<string, IGameComponent>(Troop());
        // A modifier without damage comes first: the sheet takes the first one that deals damage.
        components[typeof(BaseModifier).FullName + "Slow"] = new BaseModifier { Id = "Slow", ModifiersInfo = [null, new BasePaceInfo()] };
        components[typeof(BaseModifier).FullName + "Hit"] = new BaseModifier
        {
            Id = "Hit",
            PreModifyPeriod = hitSpeed / 2f,
            PostModifyPeriod = hitSpeed / 2f,
            ModifiersInfo =
            [
                new BaseDamageInfo
                {
                    Damage = new LevelValueInt { LevelsValue = [200, 220, 242], MaxLevel = 3 },
                    HouseDamage = houseDamage is int h ? new LevelValueInt { LevelsValue = [h, h * 2, h * 3], MaxLevel = 3 } : null,
                },
            ],
        };
        return components;
    }

    [Theory]
    [InlineData(80, 1.2f, "1,000|200|80|1.2|167")]
    [InlineData(null, 1.2f, "1,000|200|1.2|167")]
    [InlineData(0, 0f, "1,000|200")]
    public void Damage_comes_with_its_house_damage_hit_speed_and_damage_per_second(int? houseDamage, float hitSpeed, string expected)
    {
        CardProperties sheet = CardPropertyBuilder.Create(_ => Fighter(houseDamage, hitSpeed), LanguageNumberFormat.For("en")).Build(7, 1, 1, false, GameFlag.None, AppId.Orvelle);

        Assert.Equal(expected, string.Join("|", sheet.Properties.Where(p => p.Type is not (CardPropertyType.Speed or CardPropertyType.DeployTime)).Select(p => p.Value)));
        CardPropertyModel damage = sheet.Properties.Single(p => p.Type == CardPropertyType.Damage);
        Assert.Equal((20, "+20"), (damage.MinUpgradeValue, damage.UpgradeValue));
    }

    [Fact]
    public void At_the_last_level_damage_has_no_gain()
    {
        CardProperties sheet = CardPropertyBuilder.Create(_ => Fighter(80, 1f), LanguageNumberFormat.For("en")).Build(7, 3, 3, false, GameFlag.None, AppId.Orvelle);

        CardPropertyModel damage = sheet.Properties.Single(p => p.Type == CardPropertyType.Damage);
        Assert.Equal(("242", (int?)null, ""), (damage.Value, damage.MinUpgradeValue, damage.UpgradeValue));
        Assert.Equal("240", sheet.Properties.Single(p => p.Type == CardPropertyType.HouseDamage).Value);
    }

    [Fact]
    public void An_entity_without_components_gives_an_empty_sheet_and_a_warning()
    {
        CardProperties sheet = CardPropertyBuilder.Create(_ => null).Build(9, 1, 1, false, GameFlag.None, AppId.Orvelle);

        Assert.Empty(sheet.Properties);
        Assert.Equal(["No components for entity 9"], sheet.WarnningMessages);
    }
}
