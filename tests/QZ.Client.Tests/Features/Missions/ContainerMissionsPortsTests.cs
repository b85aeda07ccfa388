/*
 * Resolves the missions ports from a real service container and checks how they behave with little
 * behind them. Texts() supplies a localization service with three known texts, which the tests use
 * to follow a server text through its value, key and nested parameters. The last test registers no
 * models, lobby or shell, and expects the ports to accept calls and give neutral answers.
 */
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Missions;
using QZ.Client.Tests.Foundation;
using QZ.Common.Shared.API.Localization;
using QZ.Common.Shared.API.Mission;
using Xunit;

namespace QZ.Client.Tests.Features.Missions;

/// <summary>The missions module's ports as the container builds them, over the real texts service and nothing else.</summary>
public sealed class ContainerMissionsPortsTests
{
    private readonly LocalizationFixture _texts = new();

    /// <summary>
    /// A sent value wins over the key, as "As sent" shows. Without one the key is looked up and
    /// %name% is replaced by the parameter, so "Hello %name%" with Ana gives "Hello Ana". A null or
    /// empty key with no value gives an empty string, never null.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "")]
    [InlineData("", null, null, "")]
    [InlineData("missionHello", null, null, "Hello")]
    [InlineData("missionHello", null, "As sent", "As sent")]
    [InlineData("missionGreet", "Ana", null, "Hello Ana")]
    public void A_server_text_is_its_value_or_its_key_localized_with_its_parameters(string? key, string? name, string? value, string shown)
    {
        TextResource resource = new()
        {
            ResourceKey = key,
            Value = value,
            Parameters = name is null ? null : [new TextResourceParameter { Name = "name", Value = name }],
        };

        // With neither key nor value the resource itself is passed as null, so the first case
        // covers a missing resource and the second one with an empty key.
        Assert.Equal(shown, Texts().Text(key is null && value is null ? null : resource));
    }

    [Fact]
    public void A_parameter_that_is_a_text_of_its_own_is_localized_in_turn()
    {
        TextResource inner = new() { ResourceKey = "missionHello" };
        // The inner text resolves to "Hello" first and then fills %name% in "Hello %name%".
        TextResource outer = new() { ResourceKey = "missionGreet", Parameters = [new TextResourceParameter { Name = "name", TextResource = inner }] };

        Assert.Equal("Hello Hello", Texts().Text(outer));
    }

    [Fact]
    public void A_text_nested_deeper_than_four_levels_shows_the_parameters_plain_value_there()
    {
        TextResource chain = new() { ResourceKey = "missionWrap", Parameters = [new TextResourceParameter { Name = "p", Value = "cut", TextResource = new TextResource { Value = "never" } }] };
        // Eight wraps are built, more than the limit lets through. The outermost text and four
        // nested levels give one pair of brackets apiece, five in all; the parameter at that depth
        // then shows its own value "cut" instead of its nested text, so "never" is not reached.
        // The cap also bounds the recursion for a long chain.
        for (int level = 0; level < 7; level++)
        {
            chain = new TextResource { ResourceKey = "missionWrap", Parameters = [new TextResourceParameter { Name = "p", Value = "cut", TextResource = chain }] };
        }

        Assert.Equal("[[[[[cut]]]]]", Texts().Text(chain));
    }

    [Fact]
    public void Without_models_lobby_or_shell_the_ports_answer_harmlessly()
    {
        using ServiceProvider services = new ServiceCollection().AddSingleton<IHostLogger>(new EmptyLogger()).AddFeatureReaders().AddMissions().BuildServiceProvider();
        IMissionsSession session = services.GetRequiredService<IMissionsSession>();
        IMissionsGang gang = services.GetRequiredService<IMissionsGang>();
        var mission = new MissionInfo { MissionId = "m" };

        // These calls have no result to check; the test is that none of them throws while there is
        // nothing to act on.
        services.GetRequiredService<IMissionsJumps>().Jump(MissionJump.Street, mission);
        services.GetRequiredService<IMissionsJumps>().ShowCardsTooltip([1, 2]);
        services.GetRequiredService<IMissionsLoot>().PlayReward(new MissionsReward { Gold = 5 });
        services.GetRequiredService<IMissionsCards>().ShowCardInfo(1);
        gang.ShowPlayerProfile("other");
        gang.RefreshGangMission();

        Assert.Null(session.Missions);
        Assert.False(session.IsTutorialCompleted);
        Assert.False(session.CanCollectReward);
        // The stage falls back to 1, not to 0 as an unset number would.
        Assert.Equal(1, session.BattleStage);
        Assert.Null(gang.GangMission);
        Assert.False(gang.IsGangMember);
        Assert.Null(gang.ContributionLockSeconds);
        Assert.Null(gang.GangMember("other"));
        // The texts are the store's, which lacks the key.
        Assert.Equal(services.GetRequiredService<ILocalizationService>().GetLocalizedTextOnly("missionHello"), services.GetRequiredService<IMissionsTexts>().Localize("missionHello"));
    }

    /// <summary>
    /// Builds a fresh container for the caller. The texts hold the placeholders %name% and %p%,
    /// which must match the parameter names used in the tests.
    /// </summary>
    private IMissionsTexts Texts()
    {
        ILocalizationService service = _texts.With(("missionHello", "Hello"), ("missionGreet", "Hello %name%"), ("missionWrap", "[%p%]"));
        return new ServiceCollection().AddSingleton<IHostLogger>(new EmptyLogger()).AddSingleton(service).AddFeatureReaders().AddMissions().BuildServiceProvider().GetRequiredService<IMissionsTexts>();
    }
}
