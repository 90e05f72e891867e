/*
 * Feeds tables of record strings to OfferRecords: one theory covers CheckMission, the other
 * CheckChallenge. A null result means the record is accepted; otherwise the result is a text, and
 * the row names a fragment that has to occur in it. Both work on plain strings and need no game
 * session.
 */
using Zendorra.Game.missions;

namespace Zendorra.Game.Tests.missions;

/// <summary>The checks a record from the server passes before the game takes it.</summary>
public sealed class OfferRecordsTests
{
    /// <summary>
    /// Kinds run from 0 to 2 and reward kinds from 0 to 4 here, so the second row, with 2, 1, 4 and
    /// 0, sits on the limits and still passes. A minus sign or a space fails as not digits, while
    /// 9999999999 is all digits and fails later as not a number.
    /// </summary>
    [Theory]
    [InlineData("M01;2024-05-01;0;5;0;500", null)]
    [InlineData("M01;;2;1;4;0", null)]
    [InlineData("", "no reply")]
    [InlineData("null", "no offer")]
    [InlineData("M01;2024-05-01;0;5;0", "5 fields")]
    [InlineData("M01;2024-05-01;0;5;0;500;x", "7 fields")]
    [InlineData("M01;2024-05-01;3;5;0;500", "kind outside")]
    [InlineData("M01;2024-05-01;0;5;5;500", "reward kind outside")]
    [InlineData("M01;2024-05-01;-1;5;0;500", "kind that is not digits")]
    [InlineData("M01;2024-05-01;0; 5;0;500", "target that is not digits")]
    [InlineData("M01;2024-05-01;0;5;0;5e2", "reward amount that is not digits")]
    [InlineData("M01;2024-05-01;0;;0;500", "target that is not a number")]
    [InlineData("M01;2024-05-01;0;0;0;500", "target below 1")]
    [InlineData("M01;2024-05-01;0;9999999999;0;500", "target that is not a number")]
    public void A_mission_record_is_taken_only_when_every_field_can_be_run(string record, string? problem)
    {
        var found = OfferRecords.CheckMission(record, missionKinds: 3, rewardKinds: 5);
        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found);
        }
    }

    /// <summary>
    /// The last field is minimum,maximum with equal ends allowed, as in 5,5; a lone 300 and a
    /// triple 300,600,900 both fail for lacking exactly one comma.
    /// </summary>
    [Theory]
    [InlineData("C01;2024-05-01;RUN;0;300,600", null)]
    [InlineData("C01;2024-05-01;RUN;4;5,5", null)]
    [InlineData("C01;2024-05-01;;0;300,600", "empty word")]
    [InlineData("C01;2024-05-01;RUN;5;300,600", "reward kind outside")]
    [InlineData("C01;2024-05-01;RUN;x;300,600", "reward kind that is not digits")]
    [InlineData("C01;2024-05-01;RUN;0;300", "without one \",\"")]
    [InlineData("C01;2024-05-01;RUN;0;300,600,900", "without one \",\"")]
    [InlineData("C01;2024-05-01;RUN;0;600,300", "maximum below its minimum")]
    [InlineData("C01;2024-05-01;RUN;0;,300", "minimum that is not a number")]
    [InlineData("C01;2024-05-01;RUN;0", "4 fields")]
    [InlineData("null", "no offer")]
    public void A_challenge_record_is_taken_only_when_every_field_can_be_run(string record, string? problem)
    {
        var found = OfferRecords.CheckChallenge(record, rewardKinds: 5);
        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found);
        }
    }
}
