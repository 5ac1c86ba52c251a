namespace Bowers.Core.Bench;

/// <summary>The counts of a bench run; integer sums only, so the same hands give the same tally in any order.</summary>
public struct BenchTally
{
    /// <summary>Deals played, redeals included.</summary>
    public long hands;

    /// <summary>Hands counted for blue (blue's points greater than red's).</summary>
    public long blue;

    /// <summary>Scored hands counted for red.</summary>
    public long red;

    /// <summary>Deals passed out twice.</summary>
    public long redeals;

    public long loneHands;

    /// <summary>Lone hands whose maker took three tricks or more.</summary>
    public long loneMade;

    /// <summary>Lone hands whose maker took all five.</summary>
    public long loneMarches;

    /// <summary>Hands whose makers took all five tricks (alone or not).</summary>
    public long marches;

    /// <summary>Hands whose makers took fewer than three tricks.</summary>
    public long sets;

    public long bluePoints;
    public long redPoints;

    /// <summary>Hands whose trump was made by blue.</summary>
    public long blueMade;

    /// <summary>Hands whose trump was made in the second round.</summary>
    public long secondRoundMade;

    /// <summary>Hands a defender played alone against the lone maker, and those in which it set the maker.</summary>
    public long loneDefences;

    public long loneDefenceSets;

    /// <summary>The units of the points-per-deal interval: deals, or pairs of deals in a mirrored run.</summary>
    public long units;

    /// <summary>The sum over the units of the square of blue's points less red's.</summary>
    public long diffSquares;

    /// <summary>Matches to 10 won by blue and by red, played hand after hand in index order (when the run keeps them).</summary>
    public long blueMatches;

    public long redMatches;

    /// <summary>Counts one finished hand.</summary>
    public void Add(HandStateMachine hand) => Add(hand, false);

    /// <summary>Counts one finished hand with the colours swapped: blue's figures are those of the hand's red seats.</summary>
    public void AddSwapped(HandStateMachine hand) => Add(hand, true);

    /// <summary>Counts one unit of the interval (a deal, or both colours of a deal) whose blue less red points are given.</summary>
    public void AddUnit(long difference)
    {
        units++;
        diffSquares += difference * difference;
    }

    // In line in both callers, so that each is compiled for its own colours.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Add(HandStateMachine hand, bool swap)
    {
        hands++;
        if (hand.redeal)
        {
            redeals++;
            return;
        }

        var p = swap ? new HandPointsModel(hand.points.red, hand.points.blue) : hand.points;
        if (p.blue > p.red)
        {
            blue++;
        }
        else
        {
            red++;
        }

        bluePoints += p.blue;
        redPoints += p.red;
        int maker = hand.maker;
        bool makerBlue = SeatHelper.IsBlue(maker) != swap;
        if (makerBlue)
        {
            blueMade++;
        }

        if (hand.bids[^1].round == 2)
        {
            secondRoundMade++;
        }

        int m = ScoreHelper.MakersTricks(maker, hand.TricksWon(1), hand.TricksWon(2), hand.TricksWon(3), hand.TricksWon(4));
        if (hand.defenderAlone != 0)
        {
            loneDefences++;
            loneDefenceSets += m < 3 ? 1 : 0;
        }

        if (m == 5)
        {
            marches++;
        }
        else if (m < 3)
        {
            sets++;
        }

        if (hand.goAlone)
        {
            loneHands++;
            if (m >= 3)
            {
                loneMade++;
            }

            if (m == 5)
            {
                loneMarches++;
            }
        }
    }

    public void Merge(in BenchTally other)
    {
        hands += other.hands;
        blue += other.blue;
        red += other.red;
        redeals += other.redeals;
        loneHands += other.loneHands;
        loneMade += other.loneMade;
        loneMarches += other.loneMarches;
        marches += other.marches;
        sets += other.sets;
        bluePoints += other.bluePoints;
        redPoints += other.redPoints;
        blueMade += other.blueMade;
        secondRoundMade += other.secondRoundMade;
        loneDefences += other.loneDefences;
        loneDefenceSets += other.loneDefenceSets;
        units += other.units;
        diffSquares += other.diffSquares;
        blueMatches += other.blueMatches;
        redMatches += other.redMatches;
    }

    /// <summary>Blue's points less red's per deal; 0 without deals.</summary>
    public readonly double pointsPerDeal => hands == 0 ? 0 : (double)(bluePoints - redPoints) / hands;

    /// <summary>The 95% interval of <see cref="pointsPerDeal"/> from the spread over the units (normal approximation).</summary>
    public readonly (double low, double high) PointsPerDealInterval()
    {
        if (units < 2 || hands == 0)
        {
            return (double.NegativeInfinity, double.PositiveInfinity);
        }

        double perUnit = (double)hands / units;
        double mean = (double)(bluePoints - redPoints) / units;
        double variance = Math.Max(0, ((double)diffSquares - (units * mean * mean)) / (units - 1));
        double half = 1.959963984540054 * Math.Sqrt(variance / units) / perUnit;
        return (pointsPerDeal - half, pointsPerDeal + half);
    }

    /// <summary>Blue's share of the matches to 10 finished; 0 when none.</summary>
    public readonly double matchShare => blueMatches + redMatches == 0 ? 0 : (double)blueMatches / (blueMatches + redMatches);

    /// <summary>Blue's share of the scored hands; 0 when none was scored.</summary>
    public readonly double blueShare => blue + red == 0 ? 0 : (double)blue / (blue + red);

    /// <summary>The 95% Wilson score interval of <see cref="blueShare"/>.</summary>
    public readonly (double low, double high) BlueShareInterval()
    {
        long n = blue + red;
        if (n == 0)
        {
            return (0, 1);
        }

        const double z = 1.959963984540054;
        double p = blueShare;
        double z2n = z * z / n;
        double centre = (p + (z2n / 2)) / (1 + z2n);
        double half = z * Math.Sqrt((p * (1 - p) / n) + (z2n / (4 * n))) / (1 + z2n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    /// <summary>The share of lone hands whose maker took three tricks or more; 0 without lone hands.</summary>
    public readonly double loneSuccessRate => loneHands == 0 ? 0 : (double)loneMade / loneHands;
}
