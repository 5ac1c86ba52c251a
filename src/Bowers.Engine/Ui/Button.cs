using Bowers.Engine.Input;
using Bowers.Engine.Rendering;

namespace Bowers.Engine.Ui;

/// <summary>An image that reports clicks; it darkens while held and greys out when not interactable.</summary>
public class Button : Image, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    // One bit per pointer holding the button, so one pointer's release does not lift another's press.
    private int heldBy;

    public Button(string name = "", string? sprite = null, float width = 160, float height = 56) : base(name, sprite, width, height)
    {
        raycastTarget = true;
    }

    public UiEvent onClick { get; } = new();

    public bool interactable { get; set; } = true;

    /// <summary>The button's label, when it has one.</summary>
    public Text? label { get; set; }

    public void OnPointerClick(PointerEventData e)
    {
        if (interactable) onClick.Invoke();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (interactable) heldBy |= 1 << e.pointerId;
    }

    public void OnPointerUp(PointerEventData e) => heldBy &= ~(1 << e.pointerId);

    public override void Draw(IRenderer renderer, in System.Numerics.Matrix3x2 toCanvas, float alpha)
    {
        var saved = color;
        if (!interactable) color = new Color(saved.r * 0.55f, saved.g * 0.55f, saved.b * 0.55f, saved.a);
        else if (heldBy != 0) color = new Color(saved.r * 0.82f, saved.g * 0.82f, saved.b * 0.82f, saved.a);
        base.Draw(renderer, toCanvas, alpha);
        color = saved;
        // under the pointer: a light wash over the button says a click here does something
        if (interactable && heldBy == 0 && enabledImage && host?.input.IsHovered(this) == true)
        {
            var wash = new Color(1f, 1f, 1f, hoverWash * alpha * saved.a);
            if (sprite is null) renderer.DrawRect(toCanvas, localRect, wash);
            else renderer.DrawSprite(sprite, toCanvas, localRect, wash, slice);
        }
    }

    /// <summary>How strongly a hovered button is lightened.</summary>
    public const float hoverWash = 0.38f;
}
