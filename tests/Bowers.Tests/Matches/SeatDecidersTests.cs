using Bowers.Game.App;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

public class SeatDecidersTests
{
    // The computer seats, the human's advisor (hints, autoplay) and the hand trace name one strategy for each setting:
    // an advisor weaker than the table's players, or a trace naming another strategy, is the fault.
    [Theory]
    [InlineData(EComputerPlayers.Classic, 0, "second")]
    [InlineData(EComputerPlayers.Classic, 4, "first")]
    [InlineData(EComputerPlayers.Strong, 4, "third")]
    [InlineData(EComputerPlayers.Expert, 0, "expert")]
    public void TheComputerSeatsTheAdvisorAndTheTraceFollowOneSetting(EComputerPlayers players, int netLosses, string expected)
    {
        using var t = new MatchTestHost(prepare: s =>
        {
            s.SetInt("computerPlayers", (int)players);
            s.SetInt("lossStageOne", netLosses);
        });
        var main = t.main;
        var deciders = new SeatDeciders();
        Assert.Equal(expected, SeatDeciders.ComputerStrategy(main).name);

        var advisor = deciders.HumanAdvisor(main);
        var advised = advisor is ComputerDecider d ? StrategyRegistry.Of(d.strategy) : advisor is ExpertDecider ? StrategyRegistry.expert : null;
        Assert.Equal(expected, advised?.name);
        // the expert advising is the one the hints read its figures from
        if (players == EComputerPlayers.Expert) Assert.Same(deciders.expertAdvisor, advisor);

        var hand = new HandStateMachine();
        for (var seat = 2; seat <= 4; seat++) deciders.Apply(hand, seat, main);
        if (StrategyRegistry.Find(expected)!.builtIn is { } builtIn) Assert.Equal(builtIn, hand.StrategyOf(3));

        Assert.Equal(["human", expected, expected, expected], SeatDeciders.TracePlayers(main, autoplay: false));
        Assert.Equal(expected, SeatDeciders.TracePlayers(main, autoplay: true)[0]);
    }
}
