/*
 * Holds a boolean that a click flips and mirrors it in the scale of an optional graphic node.
 * Clicks go through isOn, which stores the state before raising onValueChanged, so listeners read
 * the new one. interactable stops clicks only; code can still set the state.
 */
using System.Numerics;
using Bowers.Engine.Input;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;

namespace Bowers.Engine.Ui;

/// <summary>An on/off switch. The checkmark child is shown while on.</summary>
public class Toggle : Image, IPointerClickHandler
{
    private bool on;

    public Toggle(string name = "", string? sprite = null, float width = 56, float height = 56) : base(name, sprite, width, height)
    {
        raycastTarget = true;
    }

    public UiEvent<bool> onValueChanged { get; } = new();

    public bool interactable { get; set; } = true;

    /// <summary>Drawn while the toggle is on.</summary>
    public Node? graphic { get; set; }

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        if (graphic is not null) graphic.localScale = value ? Vector3.One : Vector3.Zero;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (interactable) isOn = !isOn;
    }

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        // Repeated on each draw so that a graphic assigned after the state was set still matches
        // it. Any other scale given to that node is overwritten here.
        if (graphic is not null) graphic.localScale = on ? Vector3.One : Vector3.Zero;
        base.Draw(renderer, toCanvas, alpha);
    }
}
