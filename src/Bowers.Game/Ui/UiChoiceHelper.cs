using Bowers.Engine.Rendering;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;

namespace Bowers.Game.Ui;

/// <summary>
/// The "Computer players" choice of both settings panels: a button for each of <see cref="ComputerPlayers.choices"/>
/// (Classic, Strong, Expert, ...), the chosen one lit as the speed buttons are, and the choice stored at once.
/// </summary>
public static class UiChoiceHelper
{
    /// <summary>The name of a choice's button: "btnPlayersClassic".</summary>
    public static string ButtonName(PlayStrategy choice) => "btnPlayers" + choice.players;

    /// <summary>The analytics action of a choice's click, after its screen's prefix: "ComputerPlayersClassicClick".</summary>
    public static string ClickName(PlayStrategy choice) => "ComputerPlayers" + choice.players + "Click";

    /// <summary>The left edge and the width of button <paramref name="i"/> of a row of every choice over <paramref name="span"/> from <paramref name="left"/>.</summary>
    public static (float x, float width) Slot(int i, float left, float span, float gap)
    {
        var n = ComputerPlayers.choices.Count;
        var width = MathF.Floor((span - ((n - 1) * gap)) / n);
        return (left + (i * (width + gap)), width);
    }

    /// <summary>The button of <paramref name="players"/> in a row made for <see cref="ComputerPlayers.choices"/>.</summary>
    public static Button ButtonOf(IReadOnlyList<Button> buttons, EComputerPlayers players) => buttons[IndexOf(players)];

    /// <summary>Lights the button of <paramref name="players"/> and dims the others.</summary>
    public static void ShowPlayers(IReadOnlyList<Button> buttons, EComputerPlayers players)
    {
        var chosen = IndexOf(players);
        for (var i = 0; i < buttons.Count; i++) Paint(buttons[i], i == chosen);
    }

    /// <summary>Stores the choice and shows it.</summary>
    public static void ChoosePlayers(MainController main, IReadOnlyList<Button> buttons, EComputerPlayers players)
    {
        main.settings.computerPlayers = players;
        main.UpdateSettings();
        ShowPlayers(buttons, players);
    }

    private static int IndexOf(EComputerPlayers players)
    {
        var choices = ComputerPlayers.choices;
        for (var i = 0; i < choices.Count; i++)
        {
            if (choices[i] == ComputerPlayers.Of(players)) return i;
        }
        return 0;
    }

    /// <summary>The active or inactive speed picture; without pictures, gold marks the chosen one.</summary>
    public static void Paint(Button button, bool active)
    {
        var path = active ? SpritePaths.speedActive : SpritePaths.speedInactive;
        button.sprite = path;
        if (UiHelper.HasSprite(button.RequireHost().sprites, path))
        {
            button.color = Color.white;
        }
        else
        {
            button.sprite = null;
            button.color = active ? UiPalette.gold : UiPalette.navyLight;
        }
        if (button.label is not null) button.label.color = active && button.sprite is null ? UiPalette.textDark : UiPalette.text;
        ChosenMark(button).SetActive(active);
    }

    /// <summary>A bar under the chosen button's label, so the choice is not told by its colour alone.</summary>
    private static Image ChosenMark(Button button)
    {
        var name = button.name + "Chosen";
        foreach (var child in button.children)
        {
            if (child is Image i && i.name == name) return i;
        }
        var w = MathF.Round(button.size.X * 0.36f);
        return button.AddAt(new Image(name, null, w, 4) { color = UiPalette.textDark.WithAlpha(0.8f) }, (button.size.X - w) / 2, button.size.Y - 12);
    }
}
