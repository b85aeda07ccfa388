/*
 * Tests the checksums and text of placed entities and of the nested animation definitions. Entity
 * infos add up their id, roles and rectangle, with a location or an ownership depending on the
 * class, and take no version. Animations form a tree from player role through game phase and step
 * down to clip, where a parent passes the version down and adds the sums of its children. A
 * missing list empties a level's contribution, while a null element inside a list is an error.
 */
using System;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.GameComponents;
using static QZ.Tests.Support.Definitions.Values;

namespace QZ.Rules.Tests.Definitions;

public class PlacementAndAnimationTests
{
    [Fact]
    public void An_entity_info_adds_location_roles_and_rectangle()
    {
        var info = new EntityInfo { GameEntityId = 100, LocationX = 3.9f, LocationY = -2.9f, PlayerGameRoles = [PlayerGameRole.Defender, PlayerGameRole.Raider] };
        // LocationX 3.9 gives 3 × 256 and LocationY -2.9 gives -2 × 65536; the two roles add 3.
        Assert.Equal(-130201L, info.CalculateChecksum());   // 100 + 768 − 131072 + 3

        info.InvalidationRectangleArea = Rect(1, 2, 3, 4);
        // The rectangle packs its corners one byte apart, 1 + 2 × 2^8 + 3 × 2^16 + 4 × 2^24, and
        // joins the rest by plain addition.
        Assert.Equal(-130201L + 67305985, info.CalculateChecksum());

        Assert.Equal(100L, new EntityInfo { GameEntityId = 100 }.CalculateChecksum());
    }

    [Fact]
    public void An_owned_entity_info_ignores_location_and_version()
    {
        // Id, ownership, role and rectangle are added without weights to each other, so the total
        // is just 11.
        var owned = new OwnedEntityInfo { GameEntityId = 6, EntityOwnership = EntityOwnership.Rival, PlayerGameRoles = [PlayerGameRole.Normal], InvalidationRectangleArea = Rect(1, 0, 0, 0) };

        Assert.Equal(6L + 1 + 3 + 1, owned.CalculateChecksum());
    }

    /// <summary>
    /// Null steps return 0 before the phase is counted, whereas an empty list keeps the phase value
    /// of 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0L)]
    [InlineData(true, 1L)]
    public void A_game_phase_animation_loses_its_phase_without_steps(bool withSteps, long expected)
    {
        var phase = new AnimationPerGamePhase { Phase = AnimationPhase.GameEnd, AnimationSteps = withSteps ? [] : null };

        Assert.Equal(expected, phase.CalculateChecksum(666));
    }

    /// <summary>
    /// Layer weighs 2^8 and the cut delay 2^16, so layer 2 with delay 1.5 gives 512 + 65536. The
    /// name hash is added at 660 but no longer at 661.
    /// </summary>
    [Theory]
    [InlineData(661, 2, 0.75f, 512L)]
    [InlineData(661, 2, 1.5f, 66048L)]
    [InlineData(666, 0, -1.5f, -65536L)]
    [InlineData(660, 2, 0.75f, 512L + 372029373)]   // the hash of "a"
    public void A_clip_hashes_its_name_up_to_660(int version, int layer, float delay, long expected)
    {
        var clip = new AnimationClip { ClipName = "a", Layer = layer, Delay = delay };

        Assert.Equal(expected, clip.CalculateChecksum(version));
    }

    [Fact]
    public void A_clip_forms_its_checksum_in_32_bits()
    {
        var clip = new AnimationClip { ClipName = "a", Layer = 0, Delay = 32768f };

        // 32768 × 65536 is 2^31, one more than int.MaxValue, so it wraps to int.MinValue before
        // being widened to 64 bits.
        Assert.Equal((long)int.MinValue, clip.CalculateChecksum(661));
    }

    /// <summary>
    /// The name is needed just for the hash, so a null one passes at 661, where layer 1 gives 256,
    /// and throws at 660.
    /// </summary>
    [Fact]
    public void A_clip_without_a_name_fails_up_to_660_only()
    {
        var clip = new AnimationClip { Layer = 1 };

        Assert.Equal(256L, clip.CalculateChecksum(661));
        Assert.Throws<InvalidDefinitionException>(() => clip.CalculateChecksum(660));
    }

    [Fact]
    public void Animations_nest_their_sums_and_roles()
    {
        var role = new AnimationPerPlayerRole
        {
            PlayerRole = PlayerGameRole.Raider,
            AnimationsPerGamePhase =
            [
                new AnimationPerGamePhase
                {
                    Phase = AnimationPhase.GameEnd,
                    AnimationSteps = [new AnimationStep { AnimationClips = [new AnimationClip { Layer = 2, Delay = 0.75f }, new AnimationClip { Layer = 1 }] }, new AnimationStep()],
                },
            ],
        };

        // The clips give 512 and 256, the step without clips adds 0, the phase adds 1 and the role
        // adds 2.
        Assert.Equal(512L + 256 + 1 + 2, role.CalculateChecksum(666));
        // Without a phase list the role value of 2 is dropped as well, in the same way as a phase
        // without steps.
        Assert.Equal(0L, new AnimationPerPlayerRole { PlayerRole = PlayerGameRole.Raider }.CalculateChecksum(666));
        Assert.Equal(0L, new AnimationStep().CalculateChecksum(666));
    }

    [Fact]
    public void An_absent_list_element_fails_the_checksum()
    {
        // A null list would give 0, but a null clip or step inside a list throws.
        Assert.Throws<InvalidDefinitionException>(() => new AnimationStep { AnimationClips = [null!] }.CalculateChecksum(666));
        Assert.Throws<InvalidDefinitionException>(() => new AnimationPerGamePhase { AnimationSteps = [null!] }.CalculateChecksum(666));
    }

    [Fact]
    public void Role_sums_of_entity_infos_are_formed_in_64_bits()
    {
        // Two roles of int.MaxValue would overflow the checked 32-bit sum that BaseVisibility
        // uses; here they reach 4294967294.
        var info = new EntityInfo { PlayerGameRoles = [(PlayerGameRole)int.MaxValue, (PlayerGameRole)int.MaxValue] };

        Assert.Equal(2L * int.MaxValue, info.CalculateChecksum());   // a 64-bit sum: no overflow yet
    }

    [Fact]
    public void Text_forms_of_placements_and_animations()
    {
        Assert.Equal("GameEntityId=100, Location=(3.5,2), PlayerGameRoles=Defender,Raider, InvalidationRectangleArea=", new EntityInfo { GameEntityId = 100, LocationX = 3.5f, LocationY = 2f, PlayerGameRoles = [PlayerGameRole.Defender, PlayerGameRole.Raider] }.ToString());
        Assert.Equal("GameEntityId=6, PlayerGameRoles=, InvalidationRectangleArea=((1,0),(0,0)), EntityOwnership=Rival", new OwnedEntityInfo { GameEntityId = 6, EntityOwnership = EntityOwnership.Rival, InvalidationRectangleArea = Rect(1, 0, 0, 0) }.ToString());
        Assert.Equal("(ClipName=Walk Layer=1 Delay=0.5)", new AnimationClip { ClipName = "Walk", Layer = 1, Delay = 0.5f }.ToString());
        // Nested texts follow one another without brackets, and the step's null clip list ends the
        // line right after its equals sign.
        Assert.Equal("PlayerRole=Raider, AnimationsPerGamePhase=Phase=GameStart, AnimationSteps=AnimationClips=", new AnimationPerPlayerRole { PlayerRole = PlayerGameRole.Raider, AnimationsPerGamePhase = [new AnimationPerGamePhase { AnimationSteps = [new AnimationStep()] }] }.ToString());
    }
}
