using Bowers.Desktop;

namespace Bowers.Tests.Desktop;

public class WindowedPlaceTests
{
    [Fact]
    public void LeavingFullScreenGivesBackTheWindowAsItWasBeforeIt()
    {
        var place = new WindowedPlace();
        // never entered (full screen from the start): the start-up size
        Assert.Equal((null, null, 1280, 720), place.Leave(1280, 720));
        // the player made the window 1000x800 at (40, 60), then went full screen and back
        place.Enter(40, 60, 1000, 800);
        Assert.Equal((40, 60, 1000, 800), place.Leave(1280, 720));
        // a size the window system could not tell is no size to go back to
        place.Enter(0, 0, 0, 0);
        Assert.Equal((null, null, 1280, 720), place.Leave(1280, 720));
    }
}
