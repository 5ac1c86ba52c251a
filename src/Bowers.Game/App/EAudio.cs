namespace Bowers.Game.App;

/// <summary>The app controller's audio players, by index: 0 is the music loop, 1 to 7 the one-shot cues.</summary>
public enum EAudio
{
    BgMusic = 0,
    ButtonClick = 1,
    Error = 2,
    DailyRewardCollect = 3,
    CardDistribute = 4,
    CardPlayOne = 5,
    CardPlayTwo = 6,
    CardPlayThree = 7,
}
