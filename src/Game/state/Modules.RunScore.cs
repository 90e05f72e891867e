namespace Zendorra.Game.state;

// The run's score, added up without losing the small steps of each frame.
public static partial class Modules
{
    // scorePlayer is a float: from 2^21 on, a frame's few tenths of a point round to a half, from 2^23 to a whole
    // point, and at 2^24 they round away and the score stops. The sum is kept in a double; the float shows it.
    private static double runScoreSum;

    /// <summary>
    /// Adds to the run's score (<see cref="scorePlayer"/>) with the precision of a double. A score set directly
    /// (the run reset, a test) is taken up as the new starting point.
    /// </summary>
    public static void AddRunScore(double points)
    {
        if ((float)runScoreSum != scorePlayer)
        {
            runScoreSum = scorePlayer;
        }

        runScoreSum += points;
        scorePlayer = (float)runScoreSum;
    }
}
