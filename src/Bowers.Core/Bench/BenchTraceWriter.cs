using System.Text.Json;

namespace Bowers.Core.Bench;

/// <summary>
/// Writes one finished hand as one JSON object (the caller ends the line). Card numbers are the identities 0 to 23,
/// suits the <see cref="ESuit"/> numbers, seats 1 to 4.
/// </summary>
/// <remarks>
/// Keys: hand, deck, dealer, hands (seat 1 first, as dealt), up, bids ({seat, round, action, suit when ordered or
/// named, alone}), redeal; unless redealt also trump, maker, alonePlayer, discard, tricks ({leader, cards: [[seat,
/// number], …], winner}), tricksWon, points ({blue, red}). Then, for every line, the table: rules ({key: on} for
/// each of <see cref="TableRules.all"/>: stickTheDealer, defendAlone, claimTheRest, ...), target, seats (each seat's strategy by name or "human", seat 1 first), claim ({trick,
/// seat}, only when one was made), defenceAsks ([{seat, alone}, …] in the order asked, only when a defender was asked)
/// and match, last. They follow the hand's keys so that a line cut before "rules" reads as it did before they existed.
/// </remarks>
public static class BenchTraceWriter
{
    private static readonly JsonEncodedText hand = JsonEncodedText.Encode("hand");
    private static readonly JsonEncodedText deck = JsonEncodedText.Encode("deck");
    private static readonly JsonEncodedText dealer = JsonEncodedText.Encode("dealer");
    private static readonly JsonEncodedText hands = JsonEncodedText.Encode("hands");
    private static readonly JsonEncodedText up = JsonEncodedText.Encode("up");
    private static readonly JsonEncodedText bids = JsonEncodedText.Encode("bids");
    private static readonly JsonEncodedText seat = JsonEncodedText.Encode("seat");
    private static readonly JsonEncodedText round = JsonEncodedText.Encode("round");
    private static readonly JsonEncodedText action = JsonEncodedText.Encode("action");
    private static readonly JsonEncodedText suit = JsonEncodedText.Encode("suit");
    private static readonly JsonEncodedText alone = JsonEncodedText.Encode("alone");
    private static readonly JsonEncodedText pass = JsonEncodedText.Encode("pass");
    private static readonly JsonEncodedText order = JsonEncodedText.Encode("order");
    private static readonly JsonEncodedText name = JsonEncodedText.Encode("name");
    private static readonly JsonEncodedText redeal = JsonEncodedText.Encode("redeal");
    private static readonly JsonEncodedText trump = JsonEncodedText.Encode("trump");
    private static readonly JsonEncodedText maker = JsonEncodedText.Encode("maker");
    private static readonly JsonEncodedText alonePlayer = JsonEncodedText.Encode("alonePlayer");
    private static readonly JsonEncodedText discard = JsonEncodedText.Encode("discard");
    private static readonly JsonEncodedText defenderAlone = JsonEncodedText.Encode("defenderAlone");
    private static readonly JsonEncodedText tricks = JsonEncodedText.Encode("tricks");
    private static readonly JsonEncodedText leader = JsonEncodedText.Encode("leader");
    private static readonly JsonEncodedText cards = JsonEncodedText.Encode("cards");
    private static readonly JsonEncodedText winner = JsonEncodedText.Encode("winner");
    private static readonly JsonEncodedText tricksWon = JsonEncodedText.Encode("tricksWon");
    private static readonly JsonEncodedText points = JsonEncodedText.Encode("points");
    private static readonly JsonEncodedText blue = JsonEncodedText.Encode("blue");
    private static readonly JsonEncodedText red = JsonEncodedText.Encode("red");
    private static readonly JsonEncodedText rules = JsonEncodedText.Encode("rules");
    private static readonly JsonEncodedText[] ruleKeys = [.. TableRules.all.Select(r => JsonEncodedText.Encode(r.key))];
    private static readonly JsonEncodedText target = JsonEncodedText.Encode("target");
    private static readonly JsonEncodedText seats = JsonEncodedText.Encode("seats");
    private static readonly JsonEncodedText claim = JsonEncodedText.Encode("claim");
    private static readonly JsonEncodedText trick = JsonEncodedText.Encode("trick");
    private static readonly JsonEncodedText defenceAsks = JsonEncodedText.Encode("defenceAsks");
    private static readonly JsonEncodedText match = JsonEncodedText.Encode("match");

    /// <summary>The seat name of a player whose choices are its own (the Game screen's seat 1 unless autoplayed).</summary>
    public const string human = "human";

    /// <summary>Writes the whole line: the hand, then the table it was played at.</summary>
    /// <param name="handNumber">The hand's place in the trace.</param>
    /// <param name="players">Each seat's strategy by name, or <see cref="human"/>, seat 1 first.</param>
    /// <param name="matchTarget">The points that win the match the hand belongs to.</param>
    /// <param name="matchNumber">The match's number in the run, from 1.</param>
    public static void WriteHand(Utf8JsonWriter w, HandStateMachine m, long handNumber, ReadOnlySpan<string> players, int matchTarget, long matchNumber)
    {
        WriteHandOpen(w, m, handNumber, players, matchTarget);
        w.WriteNumber(match, matchNumber);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the line but its last key, the match's number, and leaves the object open: the bench knows the number
    /// only once the hands before are counted, and appends <see cref="AppendMatchEnd"/> then.
    /// </summary>
    internal static void WriteHandOpen(Utf8JsonWriter w, HandStateMachine m, long handNumber, ReadOnlySpan<string> players, int matchTarget)
    {
        WriteHandKeys(w, m, handNumber);
        w.WriteStartObject(rules);
        foreach (var rule in TableRules.all)
        {
            w.WriteBoolean(ruleKeys[rule.index], m.rules.Has(rule));
        }

        w.WriteEndObject();
        w.WriteNumber(target, matchTarget);
        w.WriteStartArray(seats);
        foreach (var player in players)
        {
            w.WriteStringValue(player);
        }

        w.WriteEndArray();
        if (m.claimer != 0)
        {
            w.WriteStartObject(claim);
            w.WriteNumber(trick, m.claimTrick);
            w.WriteNumber(seat, m.claimer);
            w.WriteEndObject();
        }

        if (m.defenceAsks > 0)
        {
            w.WriteStartArray(defenceAsks);
            for (int i = 0; i < m.defenceAsks; i++)
            {
                var (asked, answer) = m.DefenceAsk(i);
                w.WriteStartObject();
                w.WriteNumber(seat, asked);
                w.WriteBoolean(alone, answer);
                w.WriteEndObject();
            }

            w.WriteEndArray();
        }
    }

    /// <summary>Appends what <see cref="WriteHand"/> writes after <see cref="WriteHandOpen"/>: the match's number and the end.</summary>
    internal static void AppendMatchEnd(System.Buffers.IBufferWriter<byte> output, long matchNumber)
    {
        ReadOnlySpan<byte> key = ",\"match\":"u8;
        var span = output.GetSpan(key.Length + 21);
        key.CopyTo(span);
        System.Buffers.Text.Utf8Formatter.TryFormat(matchNumber, span[key.Length..], out int digits);
        span[key.Length + digits] = (byte)'}';
        output.Advance(key.Length + digits + 1);
    }

    // The hand's own keys, as every line had them before the table's were added.
    private static void WriteHandKeys(Utf8JsonWriter w, HandStateMachine m, long handNumber)
    {
        w.WriteStartObject();
        w.WriteNumber(hand, handNumber);
        WriteCards(w, deck, m.deck);
        w.WriteNumber(dealer, m.dealer);
        w.WriteStartArray(hands);
        for (int s = 1; s <= 4; s++)
        {
            WriteCards(w, m.DealtHand(s));
        }

        w.WriteEndArray();
        w.WriteNumber(up, m.upCard);
        w.WriteStartArray(bids);
        foreach (var bid in m.bids)
        {
            w.WriteStartObject();
            w.WriteNumber(seat, bid.seat);
            w.WriteNumber(round, bid.round);
            w.WriteString(action, bid.action switch { EBidAction.Order => order, EBidAction.Name => name, _ => pass });
            if (bid.makesTrump)
            {
                w.WriteNumber(suit, bid.suit);
            }

            w.WriteBoolean(alone, bid.alone);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteBoolean(redeal, m.redeal);
        if (!m.redeal)
        {
            w.WriteNumber(trump, m.trump);
            w.WriteNumber(maker, m.maker);
            w.WriteNumber(alonePlayer, m.alonePlayer);
            if (m.defenderAlone != 0)
            {
                // Only a table that lets a defender play alone writes it, so the plain game's lines stay as they were.
                w.WriteNumber(defenderAlone, m.defenderAlone);
            }

            w.WriteNumber(discard, m.discard);
            w.WriteStartArray(tricks);
            for (int t = 0; t < m.round; t++)
            {
                w.WriteStartObject();
                w.WriteNumber(leader, m.TrickLeader(t));
                w.WriteStartArray(cards);
                var trickCards = m.TrickCards(t);
                var trickSeats = m.TrickSeats(t);
                for (int i = 0; i < trickCards.Length; i++)
                {
                    w.WriteStartArray();
                    w.WriteNumberValue(trickSeats[i]);
                    w.WriteNumberValue(trickCards[i]);
                    w.WriteEndArray();
                }

                w.WriteEndArray();
                w.WriteNumber(winner, m.TrickWinner(t));
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartArray(tricksWon);
            for (int s = 1; s <= 4; s++)
            {
                w.WriteNumberValue(m.TricksWon(s));
            }

            w.WriteEndArray();
            w.WriteStartObject(points);
            w.WriteNumber(blue, m.points.blue);
            w.WriteNumber(red, m.points.red);
            w.WriteEndObject();
        }
    }

    /// <summary>
    /// For an array that is a property of the enclosing object, which needs a key.
    /// </summary>
    private static void WriteCards(Utf8JsonWriter w, JsonEncodedText key, ReadOnlySpan<byte> numbers)
    {
        w.WriteStartArray(key);
        foreach (byte n in numbers)
        {
            w.WriteNumberValue(n);
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// For an array nested in another array, as in "hands", where JSON allows no key.
    /// </summary>
    private static void WriteCards(Utf8JsonWriter w, ReadOnlySpan<byte> numbers)
    {
        w.WriteStartArray();
        foreach (byte n in numbers)
        {
            w.WriteNumberValue(n);
        }

        w.WriteEndArray();
    }
}
