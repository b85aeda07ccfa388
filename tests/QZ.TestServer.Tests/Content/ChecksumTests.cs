using System.Linq;
using QZ.Common.Shared.GameComponents;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Content;

public class ChecksumTests
{
    /// <summary>
    /// The database checksum of the content set at engine version 666. It changes with every deliberate
    /// change of the content: run this test, check that the content change was meant, and paste the
    /// value from the failure message here.
    /// </summary>
    private const long Golden = 3899766409020739252L;

    [Fact]
    public void The_database_checksum_is_pinned()
    {
        Assert.Equal(Golden, new ContentSet().DatabaseChecksum());
    }

    [Fact]
    public void Every_definition_computes_its_checksum_at_the_set_version()
    {
        foreach (var entity in new ContentSet().Entities)
        {
            foreach (IGameComponent component in Walk.Components(entity))
            {
                _ = component.CalculateChecksum(ContentSet.EngineVersion);
            }
        }
    }

    [Fact]
    public void Two_sets_agree_and_the_order_of_the_list_does_not_count()
    {
        var set = new ContentSet();
        long reversed = QZ.Common.GameComponents.Utils.GameEntityHelper.CalculateDatabaseChecksum(set.Entities.Reverse(), ContentSet.EngineVersion);
        Assert.Equal(new ContentSet().DatabaseChecksum(), set.DatabaseChecksum());
        Assert.Equal(set.DatabaseChecksum(), reversed);
    }

    [Fact]
    public void A_changed_card_cost_changes_the_checksum()
    {
        var set = new ContentSet();
        long before = set.DatabaseChecksum();
        Walk.One<BaseEnergyCost>(set.Cards[0])!.Cost++;
        Assert.NotEqual(before, set.DatabaseChecksum());
    }
}
