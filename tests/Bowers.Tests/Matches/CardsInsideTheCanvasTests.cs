/*
 * Steps a seeded match through 480 frames and checks in each one that the canvas rectangles of the
 * shown hand cards stay within 1280 by 720, give or take half a unit.
 */
namespace Bowers.Tests.Matches;

public class CardsInsideTheCanvasTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(2)]
    public void EveryCardOfTheHandsStaysInsideTheCanvasFromTheDealToThePlay(int seed)
    {
        using var t = new MatchTestHost(seed: seed);
        var m = t.manager;
        var worst = "";
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            t.Step();
            foreach (var seat in new[] { m.player, m.computerOne, m.computerTwo, m.computerThree })
            {
                foreach (var card in seat.hand.Cast<Bowers.Engine.Scene.Node>())
                {
                    if (!card.activeInHierarchy || card.localScale.X == 0) continue;
                    var (x, y, w, h) = t.host.CanvasRect(card);
                    // A later offender overwrites an earlier one, so the failure names the last
                    // bad card.
                    if (x < -0.5f || y < -0.5f || x + w > 1280.5f || y + h > 720.5f) worst = $"card {card.name} at ({x:0.#}, {y:0.#}, {w:0.#}, {h:0.#}) in frame {frame}";
                }
            }
        }
        Assert.Equal("", worst);
    }
}
