/*
 * Keeps a number inside a range and lets the pointer or keyboard steps change it. Presses and
 * drags both go through SetFromPointer, which, like Adjust, writes the value property, so clamping
 * and the change event happen in one place. The bounds are applied only when a value is written,
 * so set the range first: with the default maximum of 1, writing 5 stores 1.
 */
using System.Numerics;
using Bowers.Engine.Input;
using Bowers.Engine.Rendering;

namespace Bowers.Engine.Ui;

/// <summary>A horizontal slider: a track, a fill and a handle, dragged or clicked to a value.</summary>
public class Slider : Image, IPointerDownHandler, IDragHandler, IKeyboardAdjust
{
    private float current;

    public Slider(string name = "", float width = 400, float height = 28) : base(name, null, width, height)
    {
        raycastTarget = true;
        color = new Color(0.15f, 0.15f, 0.2f, 0.9f);
    }

    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public bool wholeNumbers { get; set; }
    public bool interactable { get; set; } = true;
    public Color fillColor { get; set; } = new(0.95f, 0.75f, 0.2f);
    public Color handleColor { get; set; } = Color.white;
    public string? handleSprite { get; set; }

    public UiEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => current;
        set
        {
            var v = Clamp(value);
            if (v == current) return;
            current = v;
            onValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float v) => current = Clamp(v);

    /// <summary>The value as a fraction of the range.</summary>
    public float normalizedValue => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0f;

    /// <summary>
    /// A NaN or infinite input becomes minValue. The bounds are sorted because Math.Clamp throws
    /// when the lower one is greater. MathF.Round sends halves to the even number, so 2.5 becomes
    /// 2.
    /// </summary>
    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = minValue;
        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>A keyboard step: one whole number, or a twentieth of the range.</summary>
    public void Adjust(int direction)
    {
        if (!interactable) return;
        var step = wholeNumbers ? 1f : (maxValue - minValue) / 20f;
        value += direction * step;
    }

    public void OnPointerDown(PointerEventData e) => SetFromPointer(e);

    public void OnDrag(PointerEventData e) => SetFromPointer(e);

    private void SetFromPointer(PointerEventData e)
    {
        if (!interactable) return;
        // The inverse brings the pointer into the slider's own coordinates, so moved or scaled
        // parents are accounted for; a matrix with no inverse, such as one with zero scale, leaves
        // the value alone.
        if (!Matrix3x2.Invert(worldMatrix, out var inverse)) return;
        var local = Vector2.Transform(e.position, inverse);
        var rect = localRect;
        // Clamped so that a drag past either end holds the end value. On a width of 400, a pointer
        // 100 from the left gives 0.25, which is 2.5 in a range of 0 to 10.
        var t = rect.width > 0 ? Math.Clamp((local.X - rect.x) / rect.width, 0f, 1f) : 0f;
        value = minValue + (maxValue - minValue) * t;
    }

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        var rect = localRect;
        var track = new Scene.RectF(rect.x, rect.y + rect.height * 0.3f, rect.width, rect.height * 0.4f);
        renderer.DrawRect(toCanvas, track, color.WithAlpha(color.a * alpha));
        var t = normalizedValue;
        renderer.DrawRect(toCanvas, track with { width = rect.width * t }, fillColor.WithAlpha(fillColor.a * alpha));
        var hx = rect.x + rect.width * t;
        // A square as tall as the slider, centred on the value, so at either end half of it
        // reaches past the track: 14 units for a height of 28.
        var handle = new Scene.RectF(hx - rect.height * 0.5f, rect.y, rect.height, rect.height);
        if (handleSprite is null) renderer.DrawRect(toCanvas, handle, handleColor.WithAlpha(alpha));
        else renderer.DrawSprite(handleSprite, toCanvas, handle, handleColor.WithAlpha(alpha), default);
    }
}
