using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Ui;
using Bowers.Game.Art;

namespace Bowers.Game.Ui;

/// <summary>
/// A toggle drawn as a sliding switch. The settings toggles are inverted (on while the feature is
/// off), so by default the switch shows the feature's state: green "ON" while the toggle is off.
/// </summary>
public sealed class UiSwitch : Toggle
{
    private readonly bool inverted;
    private readonly Image knob;
    private readonly Text caption;

    public UiSwitch(string name, bool inverted) : base(name, null, 96, 48)
    {
        this.inverted = inverted;
        knob = this.AddAt(new Image(name + "Knob", null, 38, 40) { color = UiPalette.text }, 4, 4);
        caption = this.AddAt(UiHelper.Label(name + "Caption", "", UiFonts.small, 52, 48, bold: true), 42, 0);
    }

    /// <summary>Whether the feature behind the switch is shown as working.</summary>
    public bool featureOn => inverted ? !isOn : isOn;

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        var on = featureOn;
        var picture = on ? SpritePaths.toggleOn : SpritePaths.toggleOff;
        if (UiHelper.HasSprite(this, picture))
        {
            // the pictures carry their own knob and mark
            sprite = picture;
            color = Color.white;
            knob.SetActive(false);
            caption.SetActive(false);
            base.Draw(renderer, toCanvas, alpha);
            return;
        }
        color = on ? UiPalette.green : UiPalette.Darker(UiPalette.navyLight, 0.8f);
        caption.text = on ? "ON" : "OFF";
        caption.color = on ? UiPalette.text : UiPalette.textMuted;
        UiLayoutHelper.PlaceTopLeft(knob, on ? size.X - 42 : 4, 4);
        UiLayoutHelper.PlaceTopLeft(caption, on ? 2 : 42, 0);
        base.Draw(renderer, toCanvas, alpha);
    }
}
