/*
 * Exercises the avatar picker, the name field and the settings controls through the same pointer
 * and key input a player gives. A test prepares stored values, opens the screen, acts, and then
 * compares three results: what the nodes show, what the key-value store holds, and which events
 * and sounds were recorded. The host empties the event and sound lists once it is ready, so the
 * lists hold what happened after that. Frames must run between input steps where a drag, an easing
 * movement or a screen change has to progress.
 */
using System.Numerics;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Screens;

namespace Bowers.Tests.Menus;

public class ProfileAndSettingsTests
{
    /// <summary>
    /// The Scroll component sits on the picker panel of the Profile screen, so call this with that
    /// screen open.
    /// </summary>
    private static Scroll Picker(MenuTestHost t) => t.Find("pnlAvatarPicker").GetComponent<Scroll>()!;

    [Fact]
    public void ThePickerOpensOnTheStoredAvatarAtFullSize()
    {
        using var t = new MenuTestHost(EScene.Profile, s => s.SetInt("profileImage", 5));
        t.Step(2);
        var scroll = Picker(t);
        // The strip moves left by one spacing for each index, so picture 5 is centred when the
        // strip stands at minus five spacings.
        Assert.Equal(-5 * scroll.imageDistance, scroll.pnlProfileScroll.localPosition.X, 3);
        Assert.Equal(5, scroll.imgSmallestDistance);
        Assert.Equal(scroll.initialSize, scroll.images[5].size);
        Assert.All(scroll.images.Where((_, i) => i != 5), p => Assert.Equal(scroll.initialSize * 0.7f, p.size));
    }

    [Fact]
    public void ASwipeChoosesTheNearestPictureStoresItAndEasesOntoIt()
    {
        using var t = new MenuTestHost(EScene.Profile);
        t.Step(2);
        var scroll = Picker(t);
        var spacing = scroll.imageDistance;
        var mark = t.headless.CanvasCenter(scroll.center);
        // drag two spacings and a bit to the left: picture 2 comes nearest
        t.headless.host.input.PointerDown(mark);
        // The press gets a frame of its own, so the drag has begun before the first move arrives.
        t.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Ten equal moves add up to two spacings plus 30 px; the fifth, for example, stands at
            // one spacing plus 15. The extra 30 px is less than half a spacing, so picture 2 stays
            // nearest at release.
            t.headless.host.input.PointerMove(mark - new Vector2((2 * spacing + 30) * i / 10f, 0));
            t.Step();
            // The centre mark is half transparent while the drag lasts and is opaque again once
            // the strip has settled.
            Assert.Equal(0.5f, scroll.center.color.a);
        }
        t.headless.host.input.PointerUp(mark - new Vector2(2 * spacing + 30, 0));
        t.Step();
        Assert.Equal(2, scroll.imgSmallestDistance);
        // The choice is stored on release, before the easing has finished, so leaving the screen
        // early does not lose it.
        Assert.Equal(2, t.store.GetInt("profileImage"));
        t.RunFor(1);
        Assert.Equal(1f, scroll.center.color.a);
        // Precision 0 compares whole units, which leaves room for the small remainder of the
        // easing.
        Assert.Equal(-2 * spacing, scroll.pnlProfileScroll.localPosition.X, 0);
    }

    [Fact]
    public void SwipingFarKeepsWrappingSoTheStripNeverEnds()
    {
        using var t = new MenuTestHost(EScene.Profile);
        t.Step(2);
        var scroll = Picker(t);
        var mark = t.headless.CanvasCenter(scroll.center);
        // three long swipes to the right: past the first picture, the last ones wrap in from the left
        for (var swipe = 0; swipe < 3; swipe++)
        {
            t.headless.host.input.PointerDown(mark);
            t.Step();
            for (var i = 1; i <= 8; i++)
            {
                t.headless.host.input.PointerMove(mark + new Vector2(50f * i, 0));
                t.Step();
            }
            t.headless.host.input.PointerUp(mark + new Vector2(400, 0));
            t.RunFor(0.5f);
        }
        // each swipe of 400 px (2.6 pictures) settles on the next whole picture: 3, then 6, then 9
        // pictures to the right of picture 0, which is picture 12 - 9 = 3 after wrapping
        Assert.Equal(3, scroll.imgSmallestDistance);
        var nearest = scroll.images[scroll.imgSmallestDistance];
        // Wrapping moves pictures along the strip, so the check compares positions of the nodes
        // and not an offset worked out from the index.
        Assert.Equal(scroll.center.position.X, nearest.position.X, 0);
    }

    [Fact]
    public void RenamingKeepsAtMost24CharactersRefusesControlsAndAnEmptyNameShowsAsYou()
    {
        using var t = new MenuTestHost(EScene.Profile, s => s.SetString("name", new string('x', 10_000)));
        t.Step(2);
        var field = t.Find<InputField>("inpName");
        // The limit also holds for a name that comes from the store, not just for typed text.
        Assert.Equal(24, field.text.Length);
        t.Tap("inpName");
        // Thirty presses are more than the 24 characters held, so the field is surely empty and
        // the extra presses do nothing.
        for (var i = 0; i < 30; i++) t.headless.Key(Bowers.Engine.Input.EKey.Backspace);
        t.headless.Type("Ann\u0007\tie " + new string('z', 40));
        // The bell and the tab are dropped and do not count: "Annie " takes 6 places, which leaves
        // 18 of the 24 for the z's.
        Assert.Equal("Annie " + new string('z', 18), field.text);
        t.Tap("txtNameCaption"); // a click elsewhere ends the edit
        Assert.Equal("Annie " + new string('z', 18), t.store.GetString("name"));
        Assert.Equal(["ProfileScene:NameChange", "ProfileScene_NameChange"], t.Events());

        t.Tap("inpName");
        for (var i = 0; i < 30; i++) t.headless.Key(Bowers.Engine.Input.EKey.Backspace);
        t.headless.Key(Bowers.Engine.Input.EKey.Enter);
        // The empty name is stored as it is; "You" is put in when the name is read, so it never
        // reaches the store here.
        Assert.Equal("", t.store.GetString("name"));
        Assert.Equal("You", t.main.GetName());
    }

    [Theory]
    [InlineData(EScene.Profile)]
    [InlineData(EScene.Settings)]
    public void EscapeCancelsARenameAndStaysEnterOrAClickElsewhereKeepsIt(EScene screen)
    {
        using var t = new MenuTestHost(EScene.MainMenu, s => s.SetString("name", "Ada"));
        t.Step(2);
        // Going through the controller puts the main menu on the stack, which gives the last
        // Escape a screen to return to.
        t.main.GoToScene(EScene.MainMenu, screen);
        t.Step(3);
        Assert.Equal(screen, t.screen);
        var field = t.Find<InputField>("inpName");
        // The Settings case does not look up a hint; a null hint then passes the checks below
        // through their fallback values.
        var hint = screen == EScene.Profile ? t.Find("txtNameHint") : null;
        Assert.True(hint?.activeSelf ?? true);

        t.Tap("inpName");
        Assert.False(hint?.activeSelf ?? false, "the hint hides while the name is edited");
        t.headless.Type("line");
        // An open edit takes Escape for itself: the typed "line" is thrown away, "Ada" comes back,
        // and the screen does not change.
        t.headless.Key(Bowers.Engine.Input.EKey.Escape);
        t.Step(2);
        Assert.Equal(screen, t.screen);
        Assert.Equal("Ada", field.text);
        Assert.Equal("Ada", t.store.GetString("name"));
        Assert.True(hint?.activeSelf ?? true);

        t.Tap("inpName");
        t.headless.Type("m");
        t.headless.Key(Bowers.Engine.Input.EKey.Enter);
        // The cancelled text left nothing behind, so "m" is added to "Ada"; the next edit then
        // continues from "Adam".
        Assert.Equal("Adam", t.store.GetString("name"));

        t.Tap("inpName");
        t.headless.Type("s");
        t.Tap("txtNameCaption");
        Assert.Equal("Adams", t.store.GetString("name"));

        // with no edit open, Escape is the back key again
        t.headless.Key(Bowers.Engine.Input.EKey.Escape);
        t.Step(3);
        Assert.Equal(EScene.MainMenu, t.screen);
    }

    [Fact]
    public void OpeningSettingsReportsOnlyItsStartAndChangesNothing()
    {
        using var t = new MenuTestHost(EScene.Table, s =>
        {
            s.SetInt("soundEnabled", 0);
            s.SetInt("musicEnabled", 1);
            s.SetInt("gameSpeed", 3);
        });
        t.TapAndSettle("btnSettings");
        t.Step(2);
        // The filter leaves out what the Table screen reports when it is left. A change event here
        // would mean that filling in the controls ran their click handlers.
        Assert.Equal(["SettingsScene:Start", "SettingsScene_Start"], t.Events().Where(e => e.StartsWith("Settings", StringComparison.Ordinal)));
        Assert.True(t.Find<Toggle>("btnSound").isOn);     // inverted: on while sound is off
        Assert.False(t.Find<Toggle>("btnMusic").isOn);
        // Nothing is stored for notifications or double tap, so these two switches show the
        // defaults.
        Assert.False(t.Find<Toggle>("btnNotification").isOn);
        Assert.True(t.Find<Toggle>("btnDoubleTap").isOn);
        Assert.Equal(0, t.store.GetInt("soundEnabled"));
        Assert.Equal(SettingsSceneManager.speedActive, t.Find<Button>("btnSpeedThree").sprite);
        Assert.Equal(SettingsSceneManager.speedInactive, t.Find<Button>("btnSpeedOne").sprite);
    }

    [Fact]
    public void EveryTextOfTheSettingsPanelKeepsClearOfItsBorder()
    {
        using var t = new MenuTestHost(EScene.Settings);
        t.Step(2);
        var panel = t.Find("pnlSettings");
        var (px, py, pw, ph) = t.host.CanvasRect(panel);
        const float border = 12; // the gold rim and a little air inside it
        // Hidden and empty texts are skipped, since they draw nothing that could touch the border.
        foreach (var text in panel.Descendants().OfType<Text>().Where(x => x.visibleInHierarchy && x.text.Length > 0))
        {
            var (x, y, w, h) = t.host.CanvasRect(text);
            Assert.True(y >= py + border && y + h <= py + ph - border && x >= px + border && x + w <= px + pw - border,
                $"{text.name} \"{text.text}\" at ({x}, {y}, {w}, {h}) in the panel ({px}, {py}, {pw}, {ph})");
        }
    }

    [Fact]
    public void SettingsTogglesAndSpeedsAreStoredAtOnceWithClickThenEvents()
    {
        using var t = new MenuTestHost(EScene.Settings);
        t.Step(2);
        t.Tap("btnSound"); // turns sound off: the click still sounds, it comes first
        Assert.False(t.main.settings.soundEnabled);
        Assert.Equal(0, t.store.GetInt("soundEnabled"));
        Assert.Equal(["ButtonClick"], t.audio.played);
        t.Tap("btnSound"); // back on: sound was off at the moment of this click
        // The sound list is not cleared between the taps, so one entry here means that the second
        // tap was silent.
        Assert.Equal(["ButtonClick"], t.audio.played);
        Assert.Equal(1, t.store.GetInt("soundEnabled"));
        t.Tap("btnMusic");
        // With nothing stored, sound starts on and music starts off, so this first tap on music
        // starts it playing.
        Assert.True(t.main.audioPlayers[(int)EAudio.BgMusic].isPlaying);
        t.Tap("btnSpeedTwo");
        Assert.Equal(2, t.store.GetInt("gameSpeed"));
        Assert.Equal(SettingsSceneManager.speedActive, t.Find<Button>("btnSpeedTwo").sprite);
        Assert.Equal(SettingsSceneManager.speedInactive, t.Find<Button>("btnSpeedOne").sprite);
        // A tap sends the design id first and the named event second. Both sound taps report the
        // same pair, which does not tell on from off.
        Assert.Equal([
            "SettingsScene:SoundClick", "SettingsScene_SoundClick",
            "SettingsScene:SoundClick", "SettingsScene_SoundClick",
            "SettingsScene:MusicClick", "SettingsScene_MusicClick",
            "SettingsScene:GameSpeedTwoClick", "SettingsScene_GameSpeedTwoClick",
        ], t.Events());
    }

    [Fact]
    public void RenamingInTheSettingsStoresTheNameWithoutAClick()
    {
        using var t = new MenuTestHost(EScene.Settings);
        t.Step(2);
        t.Tap("inpName");
        for (var i = 0; i < 5; i++) t.headless.Key(Bowers.Engine.Input.EKey.Backspace);
        // The escape character and the line break arrive as typed text, not as keys, so they are
        // dropped and neither cancels nor ends the edit.
        t.headless.Type("Bo\u001b\nb");
        t.headless.Key(Bowers.Engine.Input.EKey.Enter);
        Assert.Equal("Bob", t.store.GetString("name"));
        Assert.Equal(["SettingsScene:NameChange", "SettingsScene_NameChange"], t.Events());
        Assert.Empty(t.audio.played);
    }
}
