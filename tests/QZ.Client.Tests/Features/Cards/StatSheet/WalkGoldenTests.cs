/*
 * Compares the full rendered sheet of each named walk case with one stored line of text. Cases
 * supplies the names from WalkCases, and xUnit runs the theory once per name. Each run fetches
 * that definition, builds its sheet, flattens rows and spawned sheets into one string, and looks
 * up the expected string under the same name. The name is therefore the only link between a
 * definition and its expected rows, so renaming or adding a case means changing WalkCases and the
 * Expected table together. The runs share no mutable state, so their order does not matter.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common.GameComponents.Utils;
using static QZ.Client.Tests.Features.Cards.StatSheet.SheetRows;

namespace QZ.Client.Tests.Features.Cards.StatSheet;

/// <summary>
/// Every case of the walks on a small definition at level 2: the whole sheet, row by row, with each spawned
/// entity's sheet in braces after the row that carries it. Each list was checked by hand against the walk's
/// order of rows; a change that moves, adds or drops a row shows here as a one-line difference.
/// </summary>
public class WalkGoldenTests
{
    /// <summary>
    /// The names come from WalkCases rather than from the keys of Expected, so a new definition is
    /// tested as soon as it is named there. Without an entry in Expected its run stops with a
    /// KeyNotFoundException instead of passing unnoticed. The reverse is not caught: an entry whose
    /// name is not in WalkCases.Names is never looked up, and nothing fails.
    /// </summary>
    public static TheoryData<string> Cases => [.. WalkCases.Names];

    private static Dictionary<string, string> Expected => new()
    {
        ["projectile strike"] = "AreaDamage=110|110|+10; HouseDamage=40|40|+0; Radius=2.5||",
        ["projectile strike releasing"] = "Damage=110|110|+10; HouseDamage=40|40|+0; Radius=5||; SpawnedLevel=2||+1@2 {Damage=22|22|+2@2; Range=Melee||@2; Targets=Ground||@2; HitSpeed=1 Seconds||@2; Hitpoints=220||+20@2; Speed=Slow|Slow|@2}",
        ["projectile line"] = "AreaDamage=110|110|+10; HouseDamage=44|44|+4; Width=2.5||; Distance=3||; Targets=Ground||",
        ["projectile line on its second modifier"] = "AreaDamage=100|100|+0; Distance=2.5||; Targets=Ground||; SpawnCount=x1||@2; SpawnedLevel=2||+1@2 {Damage=22|22|+2@2; Range=Melee||@2; Targets=Ground||@2; HitSpeed=1 Seconds||@2; Hitpoints=220||+20@2; Speed=Slow|Slow|@2}; Range=5||",
        ["projectile releasing"] = "DeployTime=1 Seconds||; SpawnCount=x2||@2; SpawnedLevel=2||+1@2 {Damage=22|22|+2@2; Range=Melee||@2; Targets=Ground||@2; HitSpeed=1 Seconds||@2; Hitpoints=220||+20@2; Speed=Slow|Slow|@2}",
        ["projectile carrying a striker"] = "Damage=22|22|+2; DamagePerSecond=22/SecondsShort|22/SecondsShort|+2; HouseDamage=0|0|+0; HitSpeed=1 Seconds||; Targets=Ground||; Hitpoints=220||+20; Range=Melee||; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["projectile carrying two kinds"] = "",
        ["spell slowing and striking"] = "Duration=4.5 Seconds||+0.5 Seconds; Pace=-35%||; AreaDamage=22|22|+2; DamagePerSecond=44/SecondsShort|44/SecondsShort|+4; Radius=3||; Targets=Ground & Air||",
        ["spell boosting"] = "Boost=+35%||; Duration=6 Seconds||; Radius=4||",
        ["spell freezing"] = "FreezeDuration=3.3 Seconds||+0.3 Seconds; Radius=3||",
        ["spell stunning strike"] = "Duration=0.5 Seconds||; AreaDamage=165|165|+15; HouseDamage=60|60|+0; Radius=2.5||",
        ["spell lasting area damage"] = "Duration=8 Seconds||; AreaDamage=55|55|+5; DamagePerSecond=55/SecondsShort|55/SecondsShort|+5; HouseDamage=20|20|+0; HouseDamagePerSecond=20/SecondsShort||+0; Radius=3.5||",
        ["spell without house damage"] = "Damage=330|330|+30; Radius=1||",
        ["spell placing units at random"] = "SpawnSpeed=0.5 Seconds||; SpawnedLevel=2||+1@2 {Damage=22|22|+2@2; Range=Melee||@2; Targets=Ground||@2; HitSpeed=1 Seconds||@2; Hitpoints=220||+20@2; Speed=Slow|Slow|@2}; Duration=5 Seconds||; Radius=5||",
        ["spell placing units"] = "SpawnedLevel=2||+1@2 {Damage=22|22|+2@2; Range=Melee||@2; Targets=Ground||@2; HitSpeed=1 Seconds||@2; Hitpoints=220||+20@2; Speed=Slow|Slow|@2}; SpawnCount=x3||@2; Radius=5||",
        ["spell targeted spawn"] = "Damage=77|77|+7; HouseDamage=30|30|+0; SpawnCount=x4||; Duration=1 Seconds||; Radius=2||",
        ["building natural spawn"] = "SpawnSpeed=5 Seconds||; DeployTime=1 Seconds||; Duration=39 Seconds||; Hitpoints=880||+80",
        ["building spawning units"] = "SpawnedLevel=2||+1@2 {Damage=22|22|+2@2; Range=Melee||@2; Targets=Ground||@2; HitSpeed=1 Seconds||@2; Hitpoints=220||+20@2; Speed=Slow|Slow|@2}; SpawnSpeed=5 Seconds||; DeployTime=1 Seconds||; Duration=39 Seconds||; Hitpoints=880||+80",
        ["building spawning a spell"] = "Range=6||; HitSpeed=2 Seconds||; Targets=Ground||; DeployTime=1 Seconds||; Duration=29 Seconds||; Hitpoints=600||+0",
        ["building firing projectiles"] = "Damage=99|99|+9; DamagePerSecond=124/SecondsShort|124/SecondsShort|+11; HitSpeed=0.8 Seconds||; Range=7||; Targets=Ground & Air||; DeployTime=1 Seconds||; Duration=29 Seconds||; Hitpoints=660||+60",
        ["building striking"] = "Range=5||; HitSpeed=1.2 Seconds||; Targets=Ground||; DeployTime=1 Seconds||; Duration=29 Seconds||; Hitpoints=600||+0",
        ["building producing energy"] = "ProductionSpeed=8 Seconds||; DeployTime=1 Seconds||; Duration=59 Seconds||; Hitpoints=500||+0",
        ["building producing nothing"] = "DeployTime=1 Seconds||; Duration=59 Seconds||; Hitpoints=500||+0",
        ["building only spawning on death"] = "",
        ["building firing in phases"] = "Damage=110-220|110-220|+10-20; DamagePerSecond=110-55|110-55|+10-5; Range=Melee||; Targets=Ground||; HitSpeed=1 Seconds||; Hitpoints=770||+70; DeployTime=1 Seconds||; Duration=29 Seconds||",
        ["single-strike troop"] = "Damage=110|110|+10; DamagePerSecond=92/SecondsShort|92/SecondsShort|+8; Range=Melee||; Targets=Ground||; HitSpeed=1.2 Seconds||; Hitpoints=1100||+100; DeployTime=1 Seconds||; Speed=Medium|Medium|",
        ["single-strike troop attacking buildings"] = "HouseDamage=250|250|+0; HouseDamagePerSecond=167/SecondsShort||+0; Range=Melee||; Targets=Building||; HitSpeed=1.5 Seconds||; Hitpoints=1100||+100; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["single-strike troop without a lifetime left"] = "DeployTime=1 Seconds||; Speed=Medium|Medium|",
        ["aquatic troop with a lifetime"] = "Duration=19 Seconds||; Damage=66|66|+6; DamagePerSecond=66/SecondsShort|66/SecondsShort|+6; Range=5||; Targets=Water||; HitSpeed=1 Seconds||; Hitpoints=550||+50; DeployTime=1 Seconds||; Speed=Medium|Medium|",
        ["healer troop"] = "Damage=44|44|+4; DamagePerSecond=44/SecondsShort|44/SecondsShort|+4; Range=Melee||; Healing=88|88|+8; HealingPerSecond=88/SecondsShort|88/SecondsShort|+8; Targets=Ground||; HitSpeed=1 Seconds||; Hitpoints=770||+70; DeployTime=1 Seconds||; Speed=Medium|Medium|",
        ["hold-motion troop"] = "DeployDamage=55|55|+5; JumpDamage=132|132|+12; DeathDamage=132|132|+12; Hitpoints=990||+90; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["charging troop with an area attack"] = "AreaDamage=132|132|+12; ChargeDamage=264|264|+24; Range=Melee||; Targets=Ground||; Hitpoints=1320||+120; HitSpeed=1.5 Seconds||; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["charging troop with a single attack"] = "Damage=132|132|+12; ChargeDamage=264|264|+24; Range=Melee||; Targets=Ground||; Hitpoints=1320||+120; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["override troop striking and spawning"] = "DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["override troop firing in phases"] = "Damage=110-220|110-220|+10-20; DamagePerSecond=110-55|110-55|+10-5; Range=Melee||; Targets=Ground||; HitSpeed=1 Seconds||; Hitpoints=770||+70; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["single-spawn troop with a walking unit"] = "Targets=Ground||; SpawnedLevel=2||+1@2 {Damage=22|22|+2@2; Range=Melee||@2; Targets=Ground||@2; HitSpeed=1 Seconds||@2; Hitpoints=220||+20@2; Speed=Slow|Slow|@2}; SpawnCount=x1||@2; Hitpoints=330||+30; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["single-spawn troop firing two copies"] = "Targets=Ground||; DuplicatedDamage=88|88|+8; DamagePerSecond=176/SecondsShort|176/SecondsShort|+16; SpawnCount=x2||@2; HitSpeed=1 Seconds||; DeathFreezeDuration=0.5 Seconds||; Range=5||; Hitpoints=440||+40; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["single-spawn troop firing once"] = "Targets=Ground||; Damage=88|88|+8; DeathFreezeDuration=0.5 Seconds||; Range=5||; Hitpoints=440||+40; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["single-spawn troop firing a trail"] = "Targets=Ground||; AreaDamage=66|66|+6; HitSpeed=2 Seconds||; Range=4||; Distance=6.0||; Hitpoints=300||+0; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["single-spawn troop firing an arc"] = "Targets=Ground||; Damage=88|88|+8; Distance=2||; Range=Melee||; Hitpoints=300||+0; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["group of one kind"] = "Damage=110|110|+10; DamagePerSecond=92/SecondsShort|92/SecondsShort|+8; HitSpeed=1.2 Seconds||; Targets=Ground||; Hitpoints=1100||+100; SpawnCount=x3||@2; Range=Melee||; Speed=Medium|Medium|; DeployTime=1 Seconds||",
        ["group of two striking kinds"] = "SpawnCount=x1||@2 {Damage=110|110|+10@2; Range=Melee||@2; Targets=Ground||@2; HitSpeed=1.2 Seconds||@2; Hitpoints=1100||+100@2; Speed=Medium|Medium|@2}; SpawnCount=x1||@3 {Damage=110|110|+10@3; Range=Melee||@3; Targets=Ground||@3; HitSpeed=1.2 Seconds||@3; Hitpoints=1100||+100@3; Speed=Medium|Medium|@3}; DeployTime=1 Seconds||",
        ["group of two kinds that do not strike"] = "SpawnCount=x1||@2; SpawnCount=x1||@3; SpawnedLevel=2||+1@2 {Speed=Slow|Slow|@2}; SpawnedLevel=2||+1@3 {Speed=Slow|Slow|@3}; DeployTime=1 Seconds||",
        ["group of a unit spawning what strikes"] = "Damage=50|50|+5; DamagePerSecond=25/SecondsShort|25/SecondsShort|+3; HitSpeed=2 Seconds||; Targets=Ground||; SpawnCount=x2||@2; Hitpoints=220||+20; Range=Melee||; Speed=Fast|Fast|; DeployTime=1 Seconds||",
        ["multi-spawner firing one projectile"] = "Targets=Ground||; DuplicatedDamage=33|33|+3; DamagePerSecond=33/SecondsShort|33/SecondsShort|+3; HitSpeed=2 Seconds||; Range=5||; Hitpoints=400||+0; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["summed-strike troop"] = "Damage=55|55|+5; DamagePerSecond=28/SecondsShort||+3; Targets=Ground||; HitSpeed=2 Seconds||; Range=Melee||; Hitpoints=660||+60; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["strike-and-spawn troop"] = "Damage=55|55|+5; HitSpeed=1 Seconds||; Targets=Ground||; DamagePerSecond=55/SecondsShort|55/SecondsShort|+5; Hitpoints=660||+60; Range=Melee||; DeathDamage=220|220|+20; SpawnSpeed=1 Seconds||; SpawnedLevel=2||+1@2 {AreaDamage=220|220|+20@2; HouseDamage=0|0|+0@2; Radius=5||@2}; SpawnedLevel=2||+1@3 {Damage=10|10|+0@3; Range=5||@3; HitSpeed=1 Seconds||@3; Hitpoints=100||+0@3}; SpawnedLevel=2||+1@4 {Range=5||@4; HitSpeed=1 Seconds||@4; Hitpoints=100||+0@4}; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["strike-with-spawn troop"] = "Targets=Ground||; Hitpoints=220||+20; Range=Melee||; SpawnedLevel=2||+1@2 {Damage=22|22|+2@2; Range=Melee||@2; Targets=Ground||@2; HitSpeed=1 Seconds||@2; Hitpoints=220||+20@2; Speed=Slow|Slow|@2}; Damage=55|55|+5; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["two-strike troop with a silent first strike"] = "Damage=77|77|+7; DamagePerSecond=77/SecondsShort|77/SecondsShort|+7; Range=Melee||; JumpDamage=77|77|+7; JumpRange=3.5-7||; Targets=Ground||; HitSpeed=1 Seconds||; NumberOfTargets=3||; Hitpoints=500||+0; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["shooting troop"] = "Damage=99|99|+9; DamagePerSecond=90/SecondsShort|90/SecondsShort|+8; Range=5.5||; Targets=Ground & Air||; HitSpeed=1.1 Seconds||; Hitpoints=330||+30; DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["shooting troop whose shot is not defined"] = "DeployTime=1 Seconds||; Speed=Slow|Slow|",
        ["plain troop"] = "DeployTime=0.5 Seconds||; Speed=Slow|Slow|",
    };

    /// <summary>
    /// To check a changed rate row by hand, divide the damage by the hit speed and round to a whole
    /// number, with halves going up. For "single-strike troop" 110 / 1.2 = 91.67 gives 92, and its
    /// growth 10 / 1.2 = 8.33 gives +8. For "summed-strike troop" 55 / 2 = 27.5 gives 28 and 5 / 2
    /// = 2.5 gives +3. A troop that fires two copies counts both: 2 x 88 over 1 second gives 176.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_walk_case_makes_its_rows_in_order(string name)
    {
        // The card under test is entity 1 in every definition, and entities it spawns carry other
        // ids, which is what the @ marks in the expected text show. Level 2 is the lowest level at
        // which growth has already been added to the value, so a wrong step changes two columns: a
        // base of 100 growing by 10 reads 110|110|+10, while at level 1 the value would hide
        // whether growth is applied at all.
        CardProperties sheet = Build(WalkCases.Get(name), 1, 2);

        // The comparison covers row order, because the rows are joined as the sheet lists them and
        // never sorted. A spawned sheet is appended only when SpawnProperies is not null, so a row
        // with no sheet and a row with an empty one differ: the latter would end in " {}". Only
        // one level of nesting is written out; the rows inside the braces go through Text alone,
        // so a sheet hanging on one of them would not appear here. Deeper nesting is checked in
        // WalkRuleTests through Kinds.
        Assert.Equal(Expected[name], string.Join("; ", sheet.Properties.Select(r => Text(r) + (r.SpawnProperies is { } s ? " {" + string.Join("; ", s.Select(Text)) + "}" : string.Empty))));
        // A build can leave rows out and still return a sheet, so matching text alone does not
        // prove that a walk ran cleanly. This also holds for cases whose expected text is empty or
        // short, such as "projectile carrying two kinds" or "shooting troop whose shot is not
        // defined": dropping those rows is a normal result of the walk and must not be reported as
        // a warning.
        Assert.Empty(sheet.WarnningMessages);
    }
}
