using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

/// <summary>
/// The controller keeps an unarmed copy and restores from a copy of it: the second copy must carry what
/// the first kept, or the restored walkers plan on other ticks than the original's.
/// </summary>
public sealed class SnapshotOfSnapshotTests : EngineStaticState
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_copy_of_an_unarmed_copy_keeps_the_path_finders_recalculation_flags(bool requested, bool recalc)
    {
        BattleEngine engine = new InitFixture().Engine;
        engine.JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper.SetStateInformation(
            new JPSStateInformation { ForceJPSReCalcRequested = requested, ForceJPSReCalc = recalc });

        var stored = (BattleEngine)engine.CreateSnapshot(false);
        var restored = (BattleEngine)stored.CloneSnapshot(false);
        restored.ArmSnapshot();

        JPSStateInformation state = restored.JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper.GetStateInformation();
        Assert.Equal((requested, recalc), (state.ForceJPSReCalcRequested, state.ForceJPSReCalc));
    }
}
