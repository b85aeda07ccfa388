using QZ.Client.Features.Wars.Shared;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>A medal toward a special medal: the count it shows, its set marks and when it carries on into the special one.</summary>
public sealed class WarMedalRulesTests
{
    [Theory]
    [InlineData(7, 5, false, 2)] // progress toward the next set
    [InlineData(5, 5, false, 0)] // a completed set shows nothing when the special medal was not won here
    [InlineData(5, 5, true, 5)] // won in this war: the completed set stays whole
    [InlineData(10, 5, true, 10)]
    [InlineData(12, 5, true, 2)]
    [InlineData(0, 5, true, 0)]
    [InlineData(3, null, false, 3)] // no set rule: the held count
    [InlineData(3, 0, false, 3)]
    [InlineData(3, -2, false, 3)]
    [InlineData(-4, 5, false, 0)] // a negative count from the server
    public void The_shown_count_is_the_progress_toward_the_next_set(int held, int? setSize, bool specialWon, int shown)
    {
        Assert.Equal(shown, WarUtils.GetMedalShownCount(held, setSize, specialWon));
    }

    [Theory]
    [InlineData(9, 5, true)]
    [InlineData(null, 5, false)]
    [InlineData(9, null, false)]
    [InlineData(9, 0, false)]
    public void Set_marks_need_a_depended_medal_and_a_set_size(int? dependedId, int? setSize, bool marks)
    {
        Assert.Equal(marks, WarUtils.HasMedalMarks(dependedId, setSize));
    }

    [Theory]
    [InlineData(2, 5, 2)]
    [InlineData(0, 5, 0)]
    [InlineData(9, 5, 5)] // more than the row: the row clamps
    [InlineData(-1, 5, 0)]
    public void Marks_never_exceed_the_row(int shownCount, int slots, int marks)
    {
        Assert.Equal(marks, WarUtils.GetMedalMarksShown(shownCount, slots));
    }

    [Theory]
    [InlineData(5, 1, 5, true)] // (5 / 1) mod 5 = 0
    [InlineData(10, 2, 5, true)] // (10 / 2) mod 5 = 0
    [InlineData(7, 1, 5, false)]
    [InlineData(5, 0, 5, false)] // the special medal was not won in this war
    [InlineData(0, 1, 5, false)]
    [InlineData(5, 1, null, false)] // no set rule: no special step
    [InlineData(5, 1, 0, false)]
    public void The_special_step_plays_when_the_win_completes_a_set(int held, int specialWon, int? setSize, bool plays)
    {
        Assert.Equal(plays, WarUtils.PlaysSpecialMedalStep(held, specialWon, setSize));
    }
}
