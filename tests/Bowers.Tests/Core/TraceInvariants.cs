using System.Text.Json;

namespace Bowers.Tests.Core;

/// <summary>
/// The rules every line of a hand trace keeps, whoever wrote it (the bench or the Game screen): the deal by positions,
/// the order of the bids, the pick-up and discard, legal cards, the first leader and each trick's winner, the points.
/// </summary>
internal static class TraceInvariants
{
    /// <summary>Checks every line; returns the hands counted for blue and the redeals.</summary>
    /// <param name="dealerBidsFirst">The bench's order; false: the seat after the dealer bids first (the Game screen).</param>
    public static (long blue, long redeals) Check(IReadOnlyList<string> lines, bool dealerBidsFirst)
    {
        long blue = 0, redeals = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var h = doc.RootElement;
            Assert.Equal(i, h.GetProperty("hand").GetInt32());
            CheckTable(h, i);
            var deck = h.GetProperty("deck").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            Assert.Equal(Enumerable.Range(0, 24), deck.Order());
            var hands = h.GetProperty("hands").EnumerateArray().Select(a => a.EnumerateArray().Select(e => e.GetInt32()).ToList()).ToArray();
            Assert.Equal(deck.Take(20), hands.SelectMany(x => x));
            int up = h.GetProperty("up").GetInt32();
            Assert.Equal(deck[23], up);
            int dealer = h.GetProperty("dealer").GetInt32();
            Assert.InRange(dealer, 1, 4);

            // Bids go round the table from the first bidder, one seat at a time; only the last may make trump.
            var bids = h.GetProperty("bids").EnumerateArray().ToArray();
            int seat = dealerBidsFirst ? dealer : SeatHelper.NextSeat(dealer);
            for (int k = 0; k < bids.Length; k++)
            {
                var b = bids[k];
                Assert.Equal(seat, b.GetProperty("seat").GetInt32());
                seat = SeatHelper.NextSeat(seat);
                string action = b.GetProperty("action").GetString()!;
                Assert.Contains(action, new[] { "pass", "order", "name" });
                Assert.Equal(action != "pass", b.TryGetProperty("suit", out _));
                Assert.Equal(k < 4 ? 1 : 2, b.GetProperty("round").GetInt32());
                if (action == "order") Assert.Equal(CardRulesHelper.PrintedSuit(up), b.GetProperty("suit").GetInt32());
                if (action == "name") Assert.NotEqual(CardRulesHelper.PrintedSuit(up), b.GetProperty("suit").GetInt32());
                if (action == "pass") Assert.False(b.GetProperty("alone").GetBoolean());
                if (k < bids.Length - 1) Assert.Equal("pass", action);
            }

            if (h.GetProperty("redeal").GetBoolean())
            {
                Assert.False(h.TryGetProperty("claim", out _));
                Assert.False(h.TryGetProperty("defenceAsks", out _));
                redeals++;
                Assert.Equal(8, bids.Length);
                Assert.Equal("pass", bids[^1].GetProperty("action").GetString());
                Assert.False(h.TryGetProperty("tricks", out _));
                continue;
            }

            var last = bids[^1];
            int trump = h.GetProperty("trump").GetInt32();
            int maker = h.GetProperty("maker").GetInt32();
            int alonePlayer = h.GetProperty("alonePlayer").GetInt32();
            Assert.Equal(last.GetProperty("seat").GetInt32(), maker);
            Assert.Equal(last.GetProperty("suit").GetInt32(), trump);
            Assert.Equal(last.GetProperty("alone").GetBoolean() ? maker : 0, alonePlayer);
            int sitsOut = SeatHelper.Partner(alonePlayer);
            // A defender alone (only where the table allows it) sends its partner out too.
            int defender = h.TryGetProperty("defenderAlone", out var d) ? d.GetInt32() : 0;
            Assert.True(defender == 0 || (alonePlayer != 0 && !SeatHelper.IsPartner(defender, maker)), $"hand {i}: defender {defender}");
            int defenderOut = SeatHelper.Partner(defender);
            CheckDefenceAsks(h, i, maker, alonePlayer, defender);
            int Next(int seat)
            {
                int n = SeatHelper.SetNextPlayer(seat, sitsOut);
                return n == defenderOut ? SeatHelper.SetNextPlayer(n, sitsOut) : n;
            }

            // The dealer takes the up card and lays one of its six cards away.
            int discard = h.GetProperty("discard").GetInt32();
            hands[dealer - 1].Add(up);
            Assert.True(hands[dealer - 1].Remove(discard), $"hand {i}: the discard {discard} is not the dealer's");

            var tricks = h.GetProperty("tricks").EnumerateArray().ToArray();
            Assert.Equal(5, tricks.Length);
            var won = new int[4];
            int leader = Next(dealer);
            foreach (var t in tricks)
            {
                var cards = t.GetProperty("cards").EnumerateArray().Select(c => (seat: c[0].GetInt32(), card: c[1].GetInt32())).ToArray();
                Assert.Equal((alonePlayer == 0 ? 4 : 3) - (defender == 0 ? 0 : 1), cards.Length);
                Assert.Equal(leader, t.GetProperty("leader").GetInt32());
                var played = new List<byte>();
                int next = leader;
                foreach (var (s, card) in cards)
                {
                    Assert.Equal(next, s);
                    var held = hands[s - 1].Select(c => (byte)c).ToArray();
                    Assert.Contains((byte)card, held);
                    Assert.True(CardRulesHelper.CanPlay(held, played.ToArray(), card, trump), $"hand {i}: seat {s} may not play {card}");
                    hands[s - 1].Remove(card);
                    played.Add((byte)card);
                    next = Next(s);
                }

                int winner = cards[CardRulesHelper.GetTurnWinnerIndex(played.ToArray(), trump)].seat;
                Assert.Equal(winner, t.GetProperty("winner").GetInt32());
                won[winner - 1]++;
                leader = winner;
            }

            Assert.Equal(won, h.GetProperty("tricksWon").EnumerateArray().Select(e => e.GetInt32()));
            if (h.TryGetProperty("claim", out var claim))
            {
                // The claimer was to play at that trick and takes it and every one after.
                int claimer = claim.GetProperty("seat").GetInt32();
                int from = claim.GetProperty("trick").GetInt32();
                Assert.InRange(from, 1, 5);
                Assert.Contains(tricks[from - 1].GetProperty("cards").EnumerateArray(), c => c[0].GetInt32() == claimer);
                Assert.All(tricks[(from - 1)..], t => Assert.Equal(claimer, t.GetProperty("winner").GetInt32()));
            }

            if (sitsOut != 0) Assert.Equal(5, hands[sitsOut - 1].Count);
            var points = h.GetProperty("points");
            var expected = ScoreHelper.CalculateScore(maker, alonePlayer != 0, alonePlayer, defender, won);
            Assert.Equal((expected.blue, expected.red), (points.GetProperty("blue").GetInt32(), points.GetProperty("red").GetInt32()));
            blue += expected.blue > expected.red ? 1 : 0;
        }

        MatchesOf(lines);
        return (blue, redeals);
    }

    /// <summary>The line as it was before the table's keys were added: cut before "rules".</summary>
    public static string Plain(string line)
    {
        int at = line.IndexOf(",\"rules\":", StringComparison.Ordinal);
        Assert.True(at > 0, line);
        return line[..at] + "}";
    }

    /// <summary>The trace's rules object with <paramref name="on"/> on: every rule of the table in order, as true or false.</summary>
    public static string RulesJson(params TableRule[] on) =>
        "{" + string.Join(",", TableRules.all.Select(r => "\"" + r.key + "\":" + (on.Contains(r) ? "true" : "false"))) + "}";

    /// <summary>A whole trace, each line <see cref="Plain(string)"/>.</summary>
    public static byte[] Plain(byte[] trace) =>
        System.Text.Encoding.UTF8.GetBytes(string.Concat(System.Text.Encoding.UTF8.GetString(trace)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => Plain(l) + "\n")));

    // The table's keys: the rules, the target, a known player in every seat, the match's number last.
    private static void CheckTable(JsonElement h, int i)
    {
        var rules = h.GetProperty("rules");
        Assert.Equal(TableRules.all.Select(r => r.key), rules.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["stickTheDealer", "defendAlone", "claimTheRest"], rules.EnumerateObject().Select(p => p.Name).Take(3));
        Assert.All(rules.EnumerateObject(), p => Assert.True(p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False));
        Assert.Contains(h.GetProperty("target").GetInt32(), TableRulesModel.matchTargets.ToArray());
        var players = h.GetProperty("seats").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.Equal(4, players.Length);
        Assert.All(players, p => Assert.True(p == "human" || StrategyRegistry.Find(p)?.name == p, $"hand {i}: seat player {p}"));
        Assert.Equal("match", h.EnumerateObject().Last().Name);
    }

    /// <summary>
    /// Checks that the lines of one run of matches number them from 1, one target each, the number going up by one
    /// after each hand that takes a team to the target and only then; returns the matches finished.
    /// </summary>
    public static long MatchesOf(IEnumerable<string> lines)
    {
        long number = 0;
        int target = 0, blue = 0, red = 0, k = 0;
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            var h = doc.RootElement;
            long n = h.GetProperty("match").GetInt64();
            bool over = number > 0 && TableRulesModel.IsMatchOver(blue, red, target);
            long expected = number == 0 ? 1 : over ? number + 1 : number;
            Assert.True(expected == n, $"line {k}: match {n}, expected {expected}");
            if (n != number)
            {
                (number, target, blue, red) = (n, h.GetProperty("target").GetInt32(), 0, 0);
            }

            Assert.Equal(target, h.GetProperty("target").GetInt32());
            if (h.TryGetProperty("points", out var p))
            {
                blue += p.GetProperty("blue").GetInt32();
                red += p.GetProperty("red").GetInt32();
            }

            k++;
        }

        return number == 0 ? 0 : number - 1 + (TableRulesModel.IsMatchOver(blue, red, target) ? 1 : 0);
    }

    // Against a lone maker at a table that allows it, the defender after the maker is asked, then (if it declines) its
    // partner; a yes is the defender who played alone, and nobody else is ever asked.
    private static void CheckDefenceAsks(JsonElement h, int i, int maker, int alonePlayer, int defender)
    {
        bool allowed = h.GetProperty("rules").GetProperty("defendAlone").GetBoolean() && alonePlayer != 0;
        if (!h.TryGetProperty("defenceAsks", out var asks))
        {
            Assert.False(allowed, $"hand {i}: nobody asked to defend alone");
            Assert.Equal(0, defender);
            return;
        }

        Assert.True(allowed, $"hand {i}: a defender asked without a lone maker at a table that allows it");
        var answers = asks.EnumerateArray().Select(a => (seat: a.GetProperty("seat").GetInt32(), alone: a.GetProperty("alone").GetBoolean())).ToArray();
        Assert.InRange(answers.Length, 1, 2);
        Assert.Equal(SeatHelper.NextSeat(maker), answers[0].seat);
        if (answers.Length == 2)
        {
            Assert.False(answers[0].alone);
            Assert.Equal(SeatHelper.Partner(answers[0].seat), answers[1].seat);
        }
        else
        {
            Assert.True(answers[0].alone);
        }

        Assert.Equal(answers[^1].alone ? answers[^1].seat : 0, defender);
    }
}
