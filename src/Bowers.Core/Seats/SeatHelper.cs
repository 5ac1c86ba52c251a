using System.Runtime.CompilerServices;

namespace Bowers.Core.Seats;

/// <summary>
/// Seats 1 to 4 (0 is "none"): 1 the human at the bottom, 2 left, 3 top, 4 right. Play runs 1 → 2 → 3 → 4 → 1;
/// partners are 1 ↔ 3 and 2 ↔ 4; blue is seats 1 and 3, red seats 2 and 4.
/// </summary>
public static class SeatHelper
{
    public const int seatCount = 4;

    /// <summary>The seat after <paramref name="seat"/> in play order (4 is followed by 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int NextSeat(int seat) => seat >= 4 ? 1 : seat + 1;

    /// <summary>
    /// The seat after <paramref name="seat"/>, skipping <paramref name="disabledPlayer"/> (the partner who sits out
    /// a lone hand; 0 when nobody does). At most one seat sits out, so one skip is enough.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int SetNextPlayer(int seat, int disabledPlayer)
    {
        int next = NextSeat(seat);
        return next == disabledPlayer ? NextSeat(next) : next;
    }

    /// <summary>
    /// The seat after <paramref name="seat"/> that plays: skipping the lone maker's partner and, when a defender plays
    /// alone too, that defender's partner (<paramref name="defenderOut"/>; 0 when none).
    /// </summary>
    public static int NextInPlay(int seat, int disabledPlayer, int defenderOut)
    {
        int next = SetNextPlayer(seat, disabledPlayer);
        return next == defenderOut && next != 0 ? SetNextPlayer(next, disabledPlayer) : next;
    }

    /// <summary>The partner of a seat (1 → 3, 2 → 4, 3 → 1, 4 → 2); 0 for anything else.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Partner(int seat) => seat is >= 1 and <= 4 ? ((seat + 1) & 3) + 1 : 0;

    /// <summary>True when the two seats are the same seat or partners; false for neighbours.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsPartner(int currentPlayer, int otherPlayer) => ((currentPlayer ^ otherPlayer) & 1) == 0;

    /// <summary>True for the blue team (seats 1 and 3).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsBlue(int seat) => (seat & 1) == 1;
}
