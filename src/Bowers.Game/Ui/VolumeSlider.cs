using Bowers.Game.App;

namespace Bowers.Game.Ui;

/// <summary>
/// A volume slider, 0 to 100, on the Settings screen and on the Game screen's settings panel. It
/// stores its value as it moves and the sound changes at once; the switch beside it stays the mute.
/// </summary>
public static class VolumeSlider
{
    public const float width = 180, height = 40;

    public static UiSlider Build(string name, float sliderWidth = width) => new(name, sliderWidth, height)
    {
        minValue = 0,
        maxValue = 100,
        // not whole numbers, so a key press moves it by 5; the stored volume is rounded
        wholeNumbers = false,
        trackShare = 0.4f,
    };

    /// <summary>Shows the stored volume and, from then on, stores each move.</summary>
    public static void Bind(MainController main, UiSlider slider, bool music)
    {
        Show(main, slider, music);
        slider.onValueChanged.AddListener(v =>
        {
            var volume = (int)MathF.Round(Math.Clamp(v, 0f, 100f));
            if (music) main.settings.musicVolume = volume;
            else main.settings.soundVolume = volume;
            main.UpdateVolumes();
        });
    }

    /// <summary>Moves the slider to the stored volume without storing anything.</summary>
    public static void Show(MainController main, UiSlider slider, bool music)
    {
        var s = main.settings;
        slider.SetValueWithoutNotify(music ? s.musicVolume : s.soundVolume);
    }
}
