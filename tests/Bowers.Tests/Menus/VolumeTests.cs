/*
 * Follows the two volumes between the store, the settings, the audio players and the sliders. The
 * store and the sliders use whole numbers from 0 to 100, while the players use a fraction from 0
 * to 1. The first test goes from stored values to players, the other two from a slider back to the
 * store and the players, on the settings screen and on the panel inside a match.
 */
using Bowers.Engine.Input;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Match;
using Bowers.Tests.Matches;

namespace Bowers.Tests.Menus;

public class VolumeTests
{
    [Theory]
    [InlineData(null, null, 80, 60)] // never stored: the defaults
    [InlineData(35, 0, 35, 0)]
    [InlineData(100, 100, 100, 100)]
    [InlineData(101, -1, 80, 60)] // outside 0..100: the defaults
    [InlineData(int.MinValue, int.MaxValue, 80, 60)]
    public void StoredVolumesSetTheCuesAndTheMusic(int? sound, int? music, int expectedSound, int expectedMusic)
    {
        using var t = new MenuTestHost(EScene.MainMenu, s =>
        {
            // A null leaves the key unwritten, which is a different case from a stored 0: 0 is a
            // valid volume and stays silent.
            if (sound is { } a) s.SetInt("soundVolume", a);
            if (music is { } b) s.SetInt("musicVolume", b);
        });
        Assert.Equal((expectedSound, expectedMusic), (t.main.settings.soundVolume, t.main.settings.musicVolume));
        Assert.Equal(expectedMusic / 100f, t.main.audioPlayers[(int)EAudio.BgMusic].volume);
        // The first player is the music, which has its own volume. The rest follow the sound
        // volume.
        Assert.All(t.main.audioPlayers.Skip(1), p => Assert.Equal(expectedSound / 100f, p.volume));
        t.main.PlayClickAudio();
        Assert.Equal(expectedSound / 100f, t.audio.volumes["ButtonClick"]);
    }

    [Fact]
    public void TheSettingsSlidersStoreTheVolumeAndTheMusicChangesWhilePlaying()
    {
        using var t = new MenuTestHost(EScene.Settings, s => s.SetInt("musicEnabled", 1));
        t.Step(3);
        var sound = t.Find<Slider>("sldSound");
        var music = t.Find<Slider>("sldMusic");
        Assert.Equal((80f, 60f), (sound.value, music.value));

        t.host.focus.Focus(sound);
        // One key press moves the focused slider by 5, so two to the left take 80 to 70, and one
        // to the right takes the music from 60 to 65.
        t.headless.Key(EKey.Left);
        t.headless.Key(EKey.Left);
        Assert.Equal(70, t.store.GetInt("soundVolume"));
        Assert.Equal(0.7f, t.main.audioPlayers[(int)EAudio.ButtonClick].volume);

        t.host.focus.Focus(music);
        t.headless.Key(EKey.Right);
        Assert.Equal(65, t.store.GetInt("musicVolume"));
        // the music was already playing: its volume changed under it
        Assert.Equal(0.65f, t.audio.volumes["BgMusic"]);

        // the switch stays the mute: the volume is kept for when it is switched back on
        t.Tap("btnSound");
        Assert.False(t.main.settings.soundEnabled);
        Assert.Equal(70, t.main.settings.soundVolume);
    }

    [Fact]
    public void TheGameScreensSettingsPanelHasTheSameSliders()
    {
        using var t = new MatchTestHost(prepare: s => s.SetInt("soundVolume", 20), setup: BiddingTests.Stack(BiddingTests.allPass));
        var m = t.manager;
        t.headless.Tap(m.btnSettings);
        var sound = (Slider)t.headless.Require("sldSound");
        Assert.Equal(20f, sound.value);
        // A tap sets the value from its place on the track, so the result is 50 whatever the
        // slider held before, here 20.
        t.headless.Tap(sound); // the middle of the track
        Assert.Equal(50, t.store.GetInt("soundVolume"));
        Assert.Equal(0.5f, t.main.audioPlayers[(int)EAudio.CardPlayOne].volume);
        Assert.True(PlaySceneManager.IsShown(m.settingsPanel));
    }
}
