/*
 * Compares four switch captions in the match's settings panel with the settings screen's, so
 * rewording one side alone fails.
 */
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Tests.Menus;

namespace Bowers.Tests.Matches;

public class SettingsCaptionTests
{
    [Fact]
    public void TheGamesSettingsPanelNamesEachSwitchAsTheSettingsScreenDoes()
    {
        string[] switches = ["Sound", "Music", "DoubleTap", "Hints"];
        var onSettings = new Dictionary<string, string>();
        // The captions are copied out as strings because this host is disposed before the match
        // host starts.
        using (var t = new MenuTestHost(EScene.Settings))
        {
            foreach (var s in switches) onSettings[s] = t.Find<Text>("txt" + s + "Caption").text;
        }
        using var game = new MatchTestHost(seed: 3);
        foreach (var s in switches)
        {
            Assert.Equal(onSettings[s], ((Text)game.headless.Require("btn" + s + "Caption")).text);
        }
    }
}
