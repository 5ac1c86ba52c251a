/*
 * Edits a single line of text held in `value`, with `caret` as the insertion point. A click takes
 * the keyboard through the host's input and snapshots the text; `OnKey` and `OnChar` then act only
 * while `isFocused` is true. Edits made by key or character go through `Replace`, which raises
 * `onValueChanged`, while text set from code is cleaned and cut to the limit first. Caret moves
 * and limits count whole text elements, yet the caret itself is a UTF-16 index. `Draw` works on
 * local copies, so shrinking or cutting the shown text leaves the stored value and caret alone.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Bowers.Engine.Input;
using Bowers.Engine.Rendering;

namespace Bowers.Engine.Ui;

/// <summary>
/// A one-line text field. Clicking gives it the keyboard; typing, Backspace, Delete, arrows, Home and
/// End edit; Enter, Tab or a click elsewhere ends the edit and keeps the text, Escape cancels it and
/// puts back the text the edit started from. Control characters are never taken.
/// </summary>
public class InputField : Image, IPointerClickHandler, IKeyboardFocus
{
    private string value = "";
    private string valueAtFocus = "";
    /// <summary>
    /// UTF-16 index into `value`, from 0 to its length; stepping over an emoji stored as two chars
    /// moves it by 2.
    /// </summary>
    private int caret;

    public InputField(string name = "", float width = 360, float height = 56) : base(name, null, width, height)
    {
        raycastTarget = true;
        color = new Color(1f, 1f, 1f, 0.92f);
    }

    /// <summary>Most text elements (user-perceived characters) the field keeps; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public float fontSize { get; set; } = 26;
    public Color textColor { get; set; } = new(0.1f, 0.1f, 0.12f);
    public string placeholder { get; set; } = "";
    public bool interactable { get; set; } = true;

    /// <summary>Above 0, a text too wide for the field is drawn smaller down to this size, then cut with an ellipsis (see <see cref="TextFit"/>).</summary>
    public float fitMinFontSize { get; set; }

    /// <summary>Further filter on typed characters (return false to refuse one).</summary>
    public Func<int, bool>? characterValidation { get; set; }

    public UiEvent<string> onValueChanged { get; } = new();
    public UiEvent<string> onEndEdit { get; } = new();

    public bool isFocused { get; private set; }

    public string text
    {
        get => value;
        set
        {
            // Cleaning comes before limiting so that dropped characters don't use up the limit:
            // with a limit of 4, "ab\ncd" becomes "abcd", not "abc".
            var v = Limit(Clean(value ?? ""));
            if (v == this.value) return;
            this.value = v;
            // A shorter text pulls the caret back, so 5 becomes 3 for a three-char text, before
            // listeners run; a caret past the end would make the next insert throw.
            caret = Math.Min(caret, v.Length);
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>
    /// Applies the same cleaning and limit as `text`, but puts the caret at the end and raises no
    /// event.
    /// </summary>
    public void SetTextWithoutNotify(string v)
    {
        value = Limit(Clean(v ?? ""));
        caret = value.Length;
    }

    public int caretPosition => caret;

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable) return;
        // A second click during an edit keeps the first snapshot, so Escape still returns to the
        // text from before the edit.
        if (!isFocused) valueAtFocus = value;
        isFocused = true;
        caret = value.Length;
        host?.input.SetFocus(this);
    }

    /// <summary>
    /// Clearing the flag before the event makes this run once per edit: a repeated call, or one
    /// from inside a listener, returns at the guard.
    /// </summary>
    public void OnFocusLost()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(value);
    }

    public void OnKey(EKey key)
    {
        if (!isFocused) return;
        switch (key)
        {
            case EKey.Backspace when caret > 0:
                var start = PreviousBoundary(caret);
                Replace(start, caret - start, "");
                caret = start;
                break;
            case EKey.Delete when caret < value.Length:
                Replace(caret, NextBoundary(caret) - caret, "");
                break;
            case EKey.Left: caret = PreviousBoundary(caret); break;
            case EKey.Right: caret = NextBoundary(caret); break;
            case EKey.Home: caret = 0; break;
            case EKey.End: caret = value.Length; break;
            case EKey.Escape:
                // cancel: the text from before the edit comes back and nothing is reported as entered
                isFocused = false;
                // `isFocused` is already false, so an `OnFocusLost` call arriving from here raises
                // no `onEndEdit`.
                host?.input.SetFocus(null);
                if (value != valueAtFocus)
                {
                    value = valueAtFocus;
                    onValueChanged.Invoke(value);
                }
                caret = value.Length;
                break;
            case EKey.Enter:
            case EKey.Tab:
            case EKey.BackTab:
                host?.input.SetFocus(null);
                // Ends the edit even without a host; if the focus change has already called this,
                // the guard makes it do nothing.
                OnFocusLost();
                break;
        }
    }

    public void OnChar(int codepoint)
    {
        // Surrogates and out-of-range values are refused here because the `Rune` constructor
        // throws on them.
        if (!isFocused || !Rune.IsValid(codepoint)) return;
        var rune = new Rune(codepoint);
        if (Rune.IsControl(rune) || codepoint is 0x2028 or 0x2029) return;
        if (characterValidation is not null && !characterValidation(codepoint)) return;
        var s = rune.ToString();
        var next = value.Insert(caret, s);
        // The limit is tested on the resulting text since a codepoint can join its neighbour: with
        // a limit of 1, a combining accent typed after "e" is still accepted.
        if (characterLimit > 0 && new StringInfo(next).LengthInTextElements > characterLimit) return;
        Replace(caret, 0, s);
        caret += s.Length;
    }

    private void Replace(int index, int count, string with)
    {
        value = value.Remove(index, count).Insert(index, with);
        onValueChanged.Invoke(value);
    }

    /// <summary>
    /// Walks the elements from the start and keeps the last one beginning before `index`; for "abc"
    /// and 2 that is 1.
    /// </summary>
    private int PreviousBoundary(int index)
    {
        if (index <= 0) return 0;
        var last = 0;
        var e = StringInfo.GetTextElementEnumerator(value);
        while (e.MoveNext())
        {
            if (e.ElementIndex >= index) break;
            last = e.ElementIndex;
        }
        return last;
    }

    private int NextBoundary(int index)
    {
        if (index >= value.Length) return value.Length;
        var e = StringInfo.GetTextElementEnumerator(value);
        while (e.MoveNext())
        {
            if (e.ElementIndex > index) return e.ElementIndex;
        }
        return value.Length;
    }

    private static string Clean(string s)
    {
        var sb = new StringBuilder(s.Length);
        // Enumerating runes also turns an unpaired surrogate into U+FFFD, so the result is
        // well-formed UTF-16.
        foreach (var r in s.EnumerateRunes())
        {
            if (!Rune.IsControl(r) && r.Value is not 0x2028 and not 0x2029) sb.Append(r.ToString());
        }
        return sb.ToString();
    }

    private string Limit(string s)
    {
        if (characterLimit <= 0) return s;
        var info = new StringInfo(s);
        return info.LengthInTextElements <= characterLimit ? s : info.SubstringByTextElements(0, characterLimit);
    }

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        base.Draw(renderer, toCanvas, alpha);
        var rect = localRect;
        var inner = new Scene.RectF(rect.x + 12, rect.y, rect.width - 24, rect.height);
        var shown = value.Length == 0 && !isFocused ? placeholder : value;
        var tc = value.Length == 0 && !isFocused ? textColor.WithAlpha(0.45f * alpha) : textColor.WithAlpha(alpha);
        var size = fontSize;
        var caretIndex = caret;
        if (fitMinFontSize > 0 && shown.Length > 0)
        {
            var (fitted, fittedSize) = TextFit.Fit(renderer, shown, fontSize, fitMinFontSize, inner.width, false);
            size = fittedSize;
            if (fitted != shown && isFocused)
            {
                // while typing, the end with the caret stays in view: the start is cut instead
                var info = new StringInfo(shown);
                // Drops leading elements one at a time until the ellipsis and the rest fit in 97%
                // of the inner width.
                var drop = 1;
                while (drop < info.LengthInTextElements
                    && renderer.MeasureText(TextFit.ellipsis + info.SubstringByTextElements(drop), size, false) > inner.width * 0.97f) drop++;
                var cut = info.SubstringByTextElements(0, drop).Length;
                fitted = TextFit.ellipsis + shown[cut..];
                // Shifts the caret into the cut text: caret 10 with 4 chars cut gives 6 + 1 = 7. A
                // caret inside the cut part lands just after the ellipsis.
                caretIndex = Math.Max(0, caret - cut) + TextFit.ellipsis.Length;
            }
            shown = fitted;
        }
        if (shown.Length > 0) renderer.DrawText(shown, toCanvas, inner, size, tc, ETextAlign.Left, false, false);
        // Blinks by half units of unscaled time: 0.3 gives 0 and draws the caret, 0.7 gives 1 and
        // hides it.
        if (isFocused && host is not null && (long)(host.clock.unscaledTime * 2) % 2 == 0)
        {
            // The length of the transformed x axis is the horizontal scale. Text is measured at
            // its canvas size and divided back to local units: at scale 2, size 26 is measured at
            // 52 and a width of 100 becomes 50. A zero scale skips the division.
            var scale = new Vector2(toCanvas.M11, toCanvas.M12).Length();
            var px = size * scale;
            var before = value.Length == 0 ? "" : shown[..Math.Min(caretIndex, shown.Length)];
            var w = scale > 0 ? renderer.MeasureText(before, px, false) / scale : 0;
            var caretRect = new Scene.RectF(inner.x + w + 1, rect.y + rect.height * 0.2f, 2, rect.height * 0.6f);
            renderer.DrawRect(toCanvas, caretRect, textColor.WithAlpha(alpha));
        }
    }
}
