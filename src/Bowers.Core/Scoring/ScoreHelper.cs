namespace Bowers.Core.Scoring;

/// <summary>Hand scoring: 1 to the makers for three or four tricks, 2 for all five (4 alone), 2 to the defenders when set.</summary>
public static class ScoreHelper
{
    /// <summary>The tricks of <paramref name="maker"/>'s team out of the four seats' counts.</summary>
    public static int MakersTricks(int maker, int playerOneScore, int playerTwoScore, int playerThreeScore, int playerFourScore) =>
        SeatHelper.IsBlue(maker) ? playerOneScore + playerThreeScore : playerTwoScore + playerFourScore;

    /// <summary>
    /// The points of a finished hand from the trick counts of seats 1 to 4. The scoring team gets 4 instead of 2 when
    /// <paramref name="goAlone"/> is set and <paramref name="alonePlayer"/> is one of its seats.
    /// </summary>
    public static HandPointsModel CalculateScore(
        int maker, bool goAlone, int alonePlayer, int playerOneScore, int playerTwoScore, int playerThreeScore, int playerFourScore)
    {
        int m = MakersTricks(maker, playerOneScore, playerTwoScore, playerThreeScore, playerFourScore);
        bool makersBlue = SeatHelper.IsBlue(maker);
        bool scorerBlue;
        int points;
        if (m <= 2)
        {
            scorerBlue = !makersBlue;
            points = 2;
        }
        else if (m < 5)
        {
            return makersBlue ? new HandPointsModel(1, 0) : new HandPointsModel(0, 1);
        }
        else
        {
            scorerBlue = makersBlue;
            points = 2;
        }

        if (goAlone && alonePlayer != 0 && SeatHelper.IsBlue(alonePlayer) == scorerBlue)
        {
            points = 4;
        }

        return scorerBlue ? new HandPointsModel(points, 0) : new HandPointsModel(0, points);
    }

    /// <summary>The same over the four counts held in <paramref name="tricksBySeat"/> (index 0 is seat 1).</summary>
    public static HandPointsModel CalculateScore(int maker, bool goAlone, int alonePlayer, ReadOnlySpan<int> tricksBySeat) =>
        CalculateScore(maker, goAlone, alonePlayer, tricksBySeat[0], tricksBySeat[1], tricksBySeat[2], tricksBySeat[3]);

    /// <summary>
    /// The same with a defender playing alone (<paramref name="defenderAlone"/>, 0 for none): a set by a lone
    /// defender scores 4 for the defenders.
    /// </summary>
    public static HandPointsModel CalculateScore(int maker, bool goAlone, int alonePlayer, int defenderAlone, ReadOnlySpan<int> tricksBySeat)
    {
        var points = CalculateScore(maker, goAlone, alonePlayer, tricksBySeat);
        if (defenderAlone == 0 || MakersTricks(maker, tricksBySeat[0], tricksBySeat[1], tricksBySeat[2], tricksBySeat[3]) > 2)
        {
            return points;
        }

        return SeatHelper.IsBlue(defenderAlone) ? new HandPointsModel(4, 0) : new HandPointsModel(0, 4);
    }
}
