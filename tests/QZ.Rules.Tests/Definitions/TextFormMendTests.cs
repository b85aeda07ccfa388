using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Rules.Tests.Definitions;

// Text forms are for logs: a definition missing a list still prints, where a stricter form would throw.
public class TextFormMendTests
{
    [Fact]
    public void Definitions_missing_their_lists_still_print()
    {
        Assert.Equal("BaseAttackableTargets:  DontActivateQuarksModifier=False AdditionalAttackablesByMovementType=\n", new BaseAttackableTargets().ToString());
        Assert.Equal("BaseVisibility: CloakAbility=False CloakAgeInAfterModification=0\n", new BaseVisibility().ToString());
        Assert.Equal("BaseBehaviors:\n", new BaseBehaviors().ToString());
        Assert.StartsWith("BaseSpawnInfo: SpawnType=FixedEntity", new BaseSpawnInfo { SpawnedEntityInfos = [null!] }.ToString(), System.StringComparison.Ordinal);
        Assert.Equal("((,),(,))", new BoardRectangleArea().ToString());
    }
}
