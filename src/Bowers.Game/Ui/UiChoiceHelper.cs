using Bowers.Engine.Rendering;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;

namespace Bowers.Game.Ui;

/// <summary>
/// The "Computer players" choice of both settings panels: three buttons, Classic, Strong and Expert, the chosen one
/// lit as the speed buttons are, and the choice stored at once.
/// </summary>
public static class UiChoiceHelper
{
    public const string classicText = "Classic";
    public const string strongText = "Strong";
    public const string expertText = "Expert";

    /// <summary>Lights the button of <paramref name="players"/> and dims the others.</summary>
    public static void ShowPlayers(Button classic, Button strong, Button? expert, EComputerPlayers players)
    {
        Paint(classic, players == EComputerPlayers.Classic);
        Paint(strong, players == EComputerPlayers.Strong);
        if (expert is not null) Paint(expert, players == EComputerPlayers.Expert);
    }

    /// <summary>Stores the choice and shows it.</summary>
    public static void ChoosePlayers(MainController main, Button classic, Button strong, Button? expert, EComputerPlayers players)
    {
        main.settings.computerPlayers = players;
        main.UpdateSettings();
        ShowPlayers(classic, strong, expert, players);
    }

    /// <summary>The active or inactive speed picture; without pictures, gold marks the chosen one.</summary>
    public static void Paint(Button button, bool active)
    {
        var path = active ? SpritePaths.speedActive : SpritePaths.speedInactive;
        button.sprite = path;
        if (UiHelper.HasSprite(path))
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
