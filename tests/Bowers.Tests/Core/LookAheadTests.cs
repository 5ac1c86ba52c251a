/*
 * Tests the card player that samples the hidden cards, estimates each legal card over those
 * samples and plays the best. Two kinds of check work together: fixed decks whose unseen cards are
 * rearranged, to show that a choice rests on what the seat can know, and sampled deals tested
 * against what the play has revealed. SeatOnesChoices plays a hand through HandStateMachine and
 * records seat 1's cards with their estimates. The remaining tests cover legality, ties,
 * allocation, use through a decider and the bounds on the sample count. Seeds are fixed
 * throughout, so differences come from the code and not from chance.
 */
using static Bowers.Tests.Core.TestCards;

namespace Bowers.Tests.Core;

public class LookAheadTests
{
    // Seat 1's five cards and the up card; the other 18 cards are hidden from it and are laid out by each case.
    private static byte[] Deck(string seatOne, string up, IReadOnlyList<byte> hidden) =>
        [.. H(seatOne), .. hidden, C(up)];

    /// <summary>
    /// The 18 cards come back in ascending order. Placed after seat 1's five, they fill the deck as
    /// follows: 0 to 4 go to seat 2, 5 to 9 to seat 3, 10 to 14 to seat 4 and 15 to 17 to the
    /// kitty.
    /// </summary>
    private static byte[] Hidden(string seatOne, string up) =>
        Enumerable.Range(0, 24).Select(c => (byte)c).Except(H(seatOne)).Except([C(up)]).ToArray();

    private static byte[] Shuffled(byte[] cards, int seed)
    {
        // Shuffle works in place, so a copy is shuffled; the callers use the same array again for
        // each variant.
        var copy = cards.ToArray();
        new Random(seed).Shuffle(copy);
        return copy;
    }

    /// <summary>Seat 1 (the third strategy) bids first with the dealer on seat 4; every choice it makes, with what it saw.</summary>
    private static List<(int card, CardEstimate[] estimates)> SeatOnesChoices(byte[] deck, long seed)
    {
        var m = new HandStateMachine { dealerBidsFirst = false };
        m.SetStrategy(1, ECardPlayStrategy.ThirdGeneration);
        m.lookAheadPlayer = new LookAheadCardPlayer(60);
        // The same seed for every layout gives the sampling the same random numbers, so estimates
        // can be compared exactly.
        m.random = new SplitMixRandom((ulong)seed);
        m.BeginWithDeck(0, 4, deck);
        var choices = new List<(int, CardEstimate[])>();
        while (!m.isFinished)
        {
            // Has to be read before Step, which plays the card and passes the turn on.
            bool mine = m.phase == EHandPhase.Play && m.activePlayer == 1;
            m.Step();
            if (mine)
            {
                // The estimates are copied so that later decisions cannot change the record. The
                // array is empty when the player did not look ahead.
                choices.Add((m.lastCard, m.lookAheadPlayer.lookedAhead ? m.lookAheadPlayer.estimates.ToArray() : []));
            }
        }

        return choices;
    }

    [Fact]
    public void TheFirstLeadDependsOnlyOnWhatTheSeatSees()
    {
        const string mine = "JH AH KH 9C 10S";
        var hidden = Hidden(mine, "9H");
        var first = SeatOnesChoices(Deck(mine, "9H", hidden), 5)[0];
        // Without this, empty estimates would compare as equal below and the test would prove
        // nothing.
        Assert.NotEmpty(first.estimates);
        for (int variant = 1; variant <= 4; variant++)
        {
            // Just the first lead is compared. Once the others have played, different hidden cards
            // show on the table and later choices may rightly differ.
            var other = SeatOnesChoices(Deck(mine, "9H", Shuffled(hidden, variant)), 5)[0];
            Assert.Equal(first.card, other.card);
            Assert.Equal(first.estimates, other.estimates);
        }
    }

    [Fact]
    public void ALoneHandsEveryChoiceIgnoresTheSittingOutPartnersCardsAndTheKitty()
    {
        // Seat 1 goes alone (12 points less the up card); seat 3 sits out, so its cards and the three kitty cards
        // under the up card never show. Swapping them around changes nothing seat 1 can see.
        const string mine = "JH JD AH KH 9C";
        var hidden = Hidden(mine, "9H");
        var baseline = SeatOnesChoices(Deck(mine, "9H", hidden), 8);
        Assert.Equal(5, baseline.Count);
        var unseen = hidden[5..10].Concat(hidden[15..18]).ToArray(); // seat 3 (deck 10–14) and kitty 20–22
        for (int variant = 1; variant <= 4; variant++)
        {
            var mixed = Shuffled(unseen, variant);
            var layout = hidden.ToArray();
            // Eight unseen cards are mixed: the first five go back to seat 3 and the last three to
            // the kitty. Seats 2 and 4 keep their cards, so the visible play has no reason to
            // change.
            mixed[..5].CopyTo(layout, 5);
            mixed[5..].CopyTo(layout, 15);
            // Arrays inside a tuple are compared by reference by default, so the comparer is
            // needed to look at the figures themselves.
            Assert.Equal(baseline, SeatOnesChoices(Deck(mine, "9H", layout), 8), new ChoiceComparer());
        }
    }

    private sealed class ChoiceComparer : IEqualityComparer<(int card, CardEstimate[] estimates)>
    {
        public bool Equals((int card, CardEstimate[] estimates) x, (int card, CardEstimate[] estimates) y) =>
            x.card == y.card && x.estimates.SequenceEqual(y.estimates);

        /// <summary>
        /// The card alone is enough for the hash: equal choices have equal cards, and a shared hash
        /// for unequal ones is allowed.
        /// </summary>
        public int GetHashCode((int card, CardEstimate[] estimates) obj) => obj.card;
    }

    public static TheoryData<string, int, int, int, string, string, string, string, string> views => new()
    {
        // hand, trump, dealer, lone seat, up, played (cards), played (seats), "seat:suit" it has shown it lacks,
        // a card the dealer cannot hold. Seat 1 is to play in each.
        // Seat 3 did not follow hearts: no heart may be dealt to it; the dealer (2) holds the up card.
        { "9C 10C QS KS AD", 1, 2, 0, "QC", "AH 9S KH", "234", "3:H", "" },
        // The dealer (seat 2) did not follow diamonds, so it laid the up card (QD) away: it is nobody's.
        { "9C 10C QS KS", 1, 2, 0, "QD", "10D 9D KD 9S", "3412", "2:D", "QD" },
        // Seat 2 plays alone, seat 4 sits out and gets nothing; seat 2 did not follow spades; the left bower (JS)
        // played by seat 3 was a club, so seat 3 lacks spades too and the dealer (3) still holds the up card.
        { "9D QH AD 10C", 1, 3, 2, "AC", "KS 9H JS 10D", "1233", "2:S", "" },
    };

    [Theory]
    [MemberData(nameof(views))]
    public void SampledDealsKeepEverythingTheSeatKnows(
        string hand, int trump, int dealer, int alone, string up, string played, string playedSeats, string noSuit, string notHeld)
    {
        const int seat = 1;
        var cards = H(played);
        var seats = playedSeats.Select(ch => (byte)(ch - '0')).ToArray();
        // A lone seat must be the maker, so it is used as such; otherwise the dealer stands in as
        // maker.
        var view = new CardPlayView(seat, H(hand), cards, seats, trump, alone != 0 ? alone : dealer, alone, dealer, C(up), -1);
        var known = H(hand).Concat(cards).ToHashSet();
        // A text such as 3:H is read by position: the seat is at 0 and the suit letter at 2.
        int voidSeat = noSuit[0] - '0';
        int voidSuit = S(noSuit[2]);
        // With inference too: the dealer may have laid the up card away, but nobody else holds it.
        foreach (var infers in new[] { false, true })
        {
            var player = new LookAheadCardPlayer(10, infers);
            var r = new SplitMixRandom(99);
            for (int n = 0; n < 300; n++)
            {
                player.SampleOnce(view, ref r);
                var dealt = new List<byte>();
                for (int s = 1; s <= 4; s++)
                {
                    if (s == seat)
                    {
                        continue;
                    }

                    var sampled = player.SampledHand(s).ToArray();
                    // A seat still holds five cards less those it has played, and a seat that sits
                    // out gets none. With played seats 1233 and seat 4 out, seat 2 must get 4
                    // cards, seat 3 must get 3 and seat 4 none.
                    int expected = s == view.disabledPlayer ? 0 : 5 - seats.Count(x => x == s);
                    Assert.Equal(expected, sampled.Length);
                    dealt.AddRange(sampled);
                    if (s == voidSeat)
                    {
                        // The suit is judged with trump in mind, so the left bower counts as trump
                        // and not as the suit printed on it.
                        Assert.DoesNotContain(sampled, c => CardRulesHelper.SuitOf(c, trump) == voidSuit);
                    }

                    if (s == dealer && notHeld.Length > 0)
                    {
                        Assert.DoesNotContain(C(notHeld), sampled);
                    }
                }

                Assert.Equal(dealt.Count, dealt.Distinct().Count());
                // Cards in the seat's own hand or already played cannot be in anyone else's.
                Assert.DoesNotContain(dealt, known.Contains);
                // The dealer is sure to hold the up card under four conditions: it has not been
                // shown to be gone, the dealer is another seat, the card has not been seen, and
                // the player does not infer that it may have been laid away.
                if (notHeld.Length == 0 && dealer != seat && !known.Contains(C(up)) && !infers)
                {
                    Assert.Contains(C(up), player.SampledHand(dealer).ToArray());
                }

                for (int s = 2; s <= 4; s++)
                {
                    if (s != dealer) Assert.DoesNotContain(C(up), player.SampledHand(s).ToArray());
                }
            }
        }
    }

    [Fact]
    public void ItPlaysLegallyPicksTheBestAverageAndGivesTiesToTheSecondGeneration()
    {
        var m = new HandStateMachine();
        var strategies = new BenchStrategies(ECardPlayStrategy.ThirdGeneration, ECardPlayStrategy.SecondGeneration, 40);
        strategies.ApplyTo(m);
        int ties = 0, departures = 0;
        for (long i = 0; i < 150; i++)
        {
            m.BeginBenchHand(3, i, (int)(i % 4) + 1);
            while (!m.isFinished)
            {
                int seat = m.activePlayer;
                // Seats 1 and 3 are the blue side and use the third strategy here, so the other
                // side's steps are played without being checked.
                bool looks = m.phase == EHandPhase.Play && SeatHelper.IsBlue(seat);
                var hand = looks ? m.HandOf(seat).ToArray() : [];
                var trick = looks ? m.activeTrick.ToArray() : [];
                m.Step();
                if (!looks)
                {
                    continue;
                }

                Assert.True(CardRulesHelper.CanPlay(hand, trick, m.lastCard, m.trump));
                var p = m.lookAheadPlayer!;
                if (!p.lookedAhead)
                {
                    continue;
                }

                var estimates = p.estimates.ToArray();
                // There is one estimate for every legal card, in the order of the hand, and none
                // for an illegal one.
                Assert.Equal(hand.Where(c => CardRulesHelper.CanPlay(hand, trick, c, m.trump)).Select(c => (int)c), estimates.Select(e => e.card));
                double best = estimates.Max(e => e.averagePoints);
                var chosen = estimates.Single(e => e.position == p.chosen);
                // The chosen place refers to the hand as it was before the card left it, hence the
                // copy taken before Step.
                Assert.Equal(hand[p.chosen], m.lastCard);
                Assert.Equal(best, chosen.averagePoints);
                var second = estimates.Single(e => e.position == p.baseline);
                // The baseline is the second generation's card. If no card has a better average,
                // it must be the one played, even when another card equals it. A hand where the
                // baseline is the sole best also counts here as a tie.
                if (second.averagePoints == best)
                {
                    ties++;
                    Assert.Equal(p.baseline, p.chosen);
                }
                else
                {
                    departures++;
                }
            }
        }

        // Makes sure that both outcomes occurred often enough for the checks to mean something.
        Assert.True(ties > 50 && departures > 10, $"ties {ties}, departures {departures}");
    }

    [Fact]
    public void ADecisionAllocatesNothing()
    {
        var m = new HandStateMachine();
        new BenchStrategies(ECardPlayStrategy.ThirdGeneration, ECardPlayStrategy.ThirdGeneration, 20).ApplyTo(m);
        // Warm-up hands let one-time allocations happen before the measurement starts.
        for (long i = 0; i < 20; i++)
        {
            m.BeginBenchHand(4, i, 1);
            m.PlayToEnd();
        }

        // The counter covers the current thread alone, so the check holds for work done there. The
        // measured loop contains no asserts, as these could allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (long i = 20; i < 120; i++)
        {
            m.BeginBenchHand(4, i, (int)(i % 4) + 1);
            m.PlayToEnd();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AsADeciderItPlaysAsTheBuiltInSeat()
    {
        var builtIn = new HandStateMachine();
        new BenchStrategies(ECardPlayStrategy.ThirdGeneration, ECardPlayStrategy.SecondGeneration, 30).ApplyTo(builtIn);
        var decided = new HandStateMachine();
        // Each decider has its own player, unlike the built-in seats, which are set up through
        // BenchStrategies. The sample count of 30 has to match on both sides, or the estimates and
        // the cards could differ.
        decided.SetDecider(1, new ComputerDecider(ECardPlayStrategy.ThirdGeneration, 30));
        decided.SetDecider(3, new ComputerDecider(ECardPlayStrategy.ThirdGeneration, 30));
        decided.SetStrategy(2, ECardPlayStrategy.SecondGeneration);
        decided.SetStrategy(4, ECardPlayStrategy.SecondGeneration);
        for (long i = 0; i < 40; i++)
        {
            builtIn.BeginBenchHand(6, i, (int)(i % 4) + 1);
            decided.BeginBenchHand(6, i, (int)(i % 4) + 1);
            builtIn.PlayToEnd();
            decided.PlayToEnd();
            Assert.Equal(builtIn.playedCards.ToArray(), decided.playedCards.ToArray());
            Assert.Equal(builtIn.points, decided.points);
        }
    }

    [Fact]
    public void TheSampleCountIsBounded()
    {
        // Zero samples would leave nothing to average, and one above the maximum is refused as
        // well, which pins down both ends of the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => new LookAheadCardPlayer(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new LookAheadCardPlayer(LookAheadCardPlayer.maxSamples + 1));
        Assert.Equal(LookAheadCardPlayer.defaultSamples, new LookAheadCardPlayer().samples);
    }
}
