using System.Numerics;
using System.Text;
using Bowers.Engine.Graphics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Art;

namespace Bowers.Game.Ui;

/// <summary>
/// Builds the menu widgets in one look: felt backgrounds, navy cards edged in gold, buttons coloured
/// by what they do, each with its label. A widget is built in plain coloured shapes, so a screen is always
/// readable; when it joins a host's tree whose sprites have its picture, the picture takes their place
/// (<see cref="WidgetSkin"/>).
/// </summary>
public static class UiHelper
{
    public const float buttonHeight = 60;

    /// <summary>The full-canvas background: the menu picture, or a vertical navy gradient without it.</summary>
    public static Image Background(Node root, string? picture = null)
    {
        var bg = root.AddAt(new Image("imgBackground", null, UiLayoutHelper.canvasWidth, UiLayoutHelper.canvasHeight) { color = UiPalette.navyDark }, 0, 0);
        var path = picture ?? SpritePaths.menuBackground;
        if (HasSprite(root.RequireHost().sprites, path))
        {
            bg.sprite = path;
            bg.color = Color.white;
            return bg;
        }
        // bands from a lighter middle to darker edges
        const int bands = 24;
        var h = UiLayoutHelper.canvasHeight / bands;
        for (var i = 0; i < bands; i++)
        {
            var k = 1f - MathF.Abs(i - bands / 2f) / (bands / 2f);
            var c = new Color(
                UiPalette.navyDark.r + (UiPalette.navy.r - UiPalette.navyDark.r) * k,
                UiPalette.navyDark.g + (UiPalette.navy.g - UiPalette.navyDark.g) * k,
                UiPalette.navyDark.b + (UiPalette.navy.b - UiPalette.navyDark.b) * k);
            bg.AddAt(new Image("imgBand" + i, null, UiLayoutHelper.canvasWidth, h + 1) { color = c }, 0, i * h);
        }
        return bg;
    }

    /// <summary>
    /// Dresses an image in a picture of the art library, drawn nine-slice when the library says so.
    /// False (nothing changed) when these sprites cannot draw that picture.
    /// </summary>
    public static bool Skin(ISpriteProvider sprites, Image image, string path)
    {
        if (!HasSprite(sprites, path)) return false;
        image.sprite = path;
        image.color = Color.white;
        var border = sprites.GetSliceBorder(path);
        image.slice = border > 0 ? new Vector4(border) : Vector4.Zero;
        return true;
    }

    /// <summary>
    /// A widget's picture in place of its plain look: the shapes go, and a colour nobody changed since the
    /// widget was built turns white, so the picture shows its own colours (a tint set by a screen stays).
    /// </summary>
    private static void Dress(ISpriteProvider sprites, Image image, string path, Color built, params Node[] shapes)
    {
        foreach (var shape in shapes) shape.Destroy();
        image.sprite ??= path;
        if (image.color == built) image.color = Color.white;
        var border = sprites.GetSliceBorder(path);
        image.slice = border > 0 ? new Vector4(border) : Vector4.Zero;
    }

    /// <summary>A text box; the text is centred in its rectangle unless told otherwise.</summary>
    public static Text Label(string name, string text, float fontSize, float width, float height,
        ETextAlign align = ETextAlign.Center, bool bold = false, Color? color = null)
    {
        return new Text(name, text, fontSize, width, height)
        {
            alignment = align,
            bold = bold,
            color = color ?? UiPalette.text,
        };
    }

    /// <summary>A navy card with a gold edge; children are placed inside it with AddAt.</summary>
    public static Image Panel(string name, float width, float height, Color? fill = null, Color? edge = null)
    {
        var border = edge ?? UiPalette.goldDark;
        var panel = new Image(name, null, width, height) { color = border };
        var face = panel.Add(new Image(name + "Fill", null, width - 6, height - 6) { color = fill ?? UiPalette.navy });
        // a lighter band along the top edge gives the card some depth
        var shine = panel.AddAt(new Image(name + "Shine", null, width - 6, 3) { color = UiPalette.gold.WithAlpha(0.55f) }, 3, 3);
        if (fill is null && edge is null)
        {
            WidgetSkin.On(panel, SpritePaths.panel, sprites => Dress(sprites, panel, SpritePaths.panel, border, face, shine));
        }
        return panel;
    }

    /// <summary>A card with a title band across its top.</summary>
    public static Image TitledPanel(string name, string title, float width, float height)
    {
        var panel = Panel(name, width, height);
        var band = panel.AddAt(new Image(name + "Header", null, width - 6, 58) { color = UiPalette.navyDark }, 3, 3);
        var heading = band.Add(Label(name + "Title", title, UiFonts.heading, width - 40, 52, bold: true, color: UiPalette.goldLight));
        var line = panel.AddAt(new Image(name + "HeaderLine", null, width - 6, 2) { color = UiPalette.gold.WithAlpha(0.8f) }, 3, 61);
        // with the panel's picture the title sits on the header ribbon, in dark ink
        WidgetSkin.On(panel, SpritePaths.panel, sprites =>
        {
            line.Destroy();
            band.size = new Vector2(width - 28, 54);
            UiLayoutHelper.PlaceTopLeft(band, 14, 12);
            if (band.color == UiPalette.navyDark) band.color = Color.white;
            Skin(sprites, band, SpritePaths.panelHeader);
            heading.size = new Vector2(width - 60, 50);
            if (heading.fontSize == UiFonts.heading) heading.fontSize = UiFonts.heading - 2;
            if (heading.color == UiPalette.goldLight) heading.color = UiPalette.textDark;
        });
        return panel;
    }

    public static (Color face, Color edge, Color text) ButtonColors(EButtonStyle style) => style switch
    {
        EButtonStyle.Primary => (UiPalette.gold, UiPalette.goldDark, UiPalette.textDark),
        EButtonStyle.Danger => (UiPalette.red, UiPalette.redDark, UiPalette.text),
        EButtonStyle.Success => (UiPalette.green, UiPalette.greenDark, UiPalette.text),
        EButtonStyle.Dark => (UiPalette.navyLight, UiPalette.navyDark, UiPalette.text),
        _ => (UiPalette.blue, UiPalette.blueDark, UiPalette.text),
    };

    public static string ButtonSprite(EButtonStyle style) => style switch
    {
        EButtonStyle.Primary => SpritePaths.goldButton,
        EButtonStyle.Danger => SpritePaths.redButton,
        EButtonStyle.Success => SpritePaths.greenButton,
        EButtonStyle.Dark => SpritePaths.darkButton,
        _ => SpritePaths.blueButton,
    };

    /// <summary>A button with a centred label (reachable as <see cref="Button.label"/>).</summary>
    public static Button MakeButton(string name, string label, EButtonStyle style = EButtonStyle.Secondary,
        float width = 220, float height = buttonHeight, float fontSize = UiFonts.button)
    {
        var (face, edge, ink) = ButtonColors(style);
        var button = new Button(name, null, width, height) { color = face };
        // the darker lip along the bottom reads as a raised key
        var lip = button.AddAt(new Image(name + "Lip", null, width, 6) { color = edge }, 0, height - 6);
        var shine = button.AddAt(new Image(name + "Shine", null, width - 8, 2) { color = Color.white.WithAlpha(0.35f) }, 4, 3);
        var picture = ButtonSprite(style);
        WidgetSkin.On(button, picture, sprites => Dress(sprites, button, picture, face, lip, shine));
        var text = button.AddAt(Label(name + "Label", label, fontSize, width - 16, height - 8, bold: true, color: ink), 8, 1);
        button.label = text;
        return button;
    }

    /// <summary>A square button with a picture, or its caption when the picture is missing.</summary>
    public static Button IconButton(string name, string? icon, string caption, EButtonStyle style = EButtonStyle.Dark, float size = 56, string? tip = null)
    {
        var button = MakeButton(name, "", style, size, size, UiFonts.small);
        // an icon alone does not say what it does: the pointer resting on it does
        if (tip is not null) Tooltip.On(button, tip);
        if (button.label is not { } label) return button;
        label.text = caption;
        if (icon is null) return button;
        // the caption stands in for the icon until a host with its picture takes the button
        WidgetSkin.On(button, icon, _ =>
        {
            if (label.text == caption) label.text = "";
            var picture = button.AddCentred(new Image(name + "Icon", icon, size * 0.62f, size * 0.62f), size / 2, size / 2 - 2);
            picture.SetSiblingIndex(label.siblingIndex + 1);
        });
        return button;
    }

    /// <summary>A button with an icon on its left and a label filling the rest.</summary>
    public static Button IconLabelButton(string name, string? icon, string label, EButtonStyle style, float width, float height = buttonHeight)
    {
        var button = MakeButton(name, label, style, width, height);
        if (icon is null || button.label is not { } text) return button;
        WidgetSkin.On(button, icon, _ =>
        {
            var iconSize = height * 0.58f;
            var picture = button.AddCentred(new Image(name + "Icon", icon, iconSize, iconSize), 14 + iconSize / 2, height / 2 - 2);
            picture.SetSiblingIndex(text.siblingIndex + 1);
            text.size = new Vector2(width - iconSize - 30, height - 8);
            UiLayoutHelper.PlaceTopLeft(text, iconSize + 22, 1);
        });
        return button;
    }

    /// <summary>
    /// Centres an icon button's icon and label as one group (a wide button otherwise leaves the label in
    /// the middle of what the icon leaves, away from its icon). Measured with the renderer, so called once a screen runs.
    /// </summary>
    public static void CentreIconAndLabel(Button button, IRenderer renderer)
    {
        if (button.label is not { } label || button.Find(button.name + "Icon") is not Image icon) return;
        float width;
        try { width = renderer.MeasureText(label.text, label.fontSize, label.bold); }
        catch (Exception) { return; }
        const float gap = 12;
        var left = MathF.Max(10, (button.size.X - (icon.size.X + gap + width)) / 2);
        UiLayoutHelper.PlaceTopLeft(icon, left, (button.size.Y - icon.size.Y) / 2 - 2);
        label.alignment = ETextAlign.Left;
        label.size = new Vector2(button.size.X - left - icon.size.X - gap, label.size.Y);
        UiLayoutHelper.PlaceTopLeft(label, left + icon.size.X + gap, 1);
    }

    /// <summary>A bar showing a value from 0 to 100 that the player cannot move (experience).</summary>
    public static UiSlider ProgressBar(string name, float width, float height = 14)
    {
        return new UiSlider(name, width, height, showHandle: false)
        {
            minValue = 0,
            maxValue = 100,
            interactable = false,
            raycastTarget = false,
        };
    }

    /// <summary>A switch that shows the feature's state ("ON" while the feature works).</summary>
    public static UiSwitch Switch(string name, bool inverted = true) => new(name, inverted);

    /// <summary>A round-ish avatar in a gold frame; raycast so a profile link can take its clicks.</summary>
    public static Image Avatar(string name, string? picture, float size)
    {
        var frame = new Image(name + "Frame", null, size, size) { color = UiPalette.gold, raycastTarget = true };
        var mat = frame.Add(new Image(name + "Mat", null, size - 6, size - 6) { color = UiPalette.navyDark });
        var portrait = frame.Add(new Image(name, picture, size - 10, size - 10));
        WidgetSkin.On(frame, SpritePaths.avatarFrame, _ =>
        {
            // the round portrait inside the art's gold ring
            mat.Destroy();
            if (frame.color == UiPalette.gold) frame.color = Color.clear;
            portrait.size = new Vector2(size * 0.86f, size * 0.86f);
            frame.Add(new Image(name + "Ring", SpritePaths.avatarFrame, size, size)).SetSiblingIndex(portrait.siblingIndex + 1);
        });
        return frame;
    }

    /// <summary>A dark pill with a coin and an amount; the amount text is named <paramref name="textName"/>.</summary>
    public static Image CoinPill(string textName, string amount, float width = 200, float height = 48)
    {
        var pill = new Image(textName + "Pill", null, width, height) { color = UiPalette.navyDark.WithAlpha(0.92f) };
        pill.AddAt(new Image(textName + "PillEdge", null, width, 2) { color = UiPalette.gold.WithAlpha(0.6f) }, 0, height - 2);
        CoinIcon(pill, textName + "Icon", 8, (height - 32) / 2, 32);
        pill.AddAt(Label(textName, amount, UiFonts.body + 2, width - 56, height, ETextAlign.Left, true, UiPalette.goldLight), 48, 0);
        return pill;
    }

    /// <summary>The coin picture, or a gold disc of squares when it is missing.</summary>
    public static Image CoinIcon(Node parent, string name, float x, float y, float size)
    {
        const string coin = SpritePaths.iconCoin;
        var outer = new Image(name, null, size, size * 0.8f) { color = UiPalette.goldDark };
        var face = outer.AddCentred(new Image(name + "Face", null, size * 0.8f, size * 0.62f) { color = UiPalette.gold }, size / 2, size * 0.4f);
        var mark = outer.AddCentred(new Image(name + "Mark", null, size * 0.16f, size * 0.36f) { color = UiPalette.goldDark }, size / 2, size * 0.4f);
        parent.AddAt(outer, x, y + size * 0.1f);
        // the skin goes on once the coin is placed: on a parent already on a screen it dresses at once, and
        // placing a coin grown to its square would move its centre
        WidgetSkin.On(outer, coin, _ =>
        {
            face.Destroy();
            mark.Destroy();
            outer.sprite ??= coin;
            if (outer.color == UiPalette.goldDark) outer.color = Color.white;
            // the centre stays where it was: the disc fills the square the plain coin sits in
            outer.size = new Vector2(size, size);
        });
        return outer;
    }

    /// <summary>Whether the host of a node's tree can draw this picture (false while the node is loose).</summary>
    public static bool HasSprite(Node under, string path) => under.host is { } host && HasSprite(host.sprites, path);

    /// <summary>Whether these sprites can draw this picture.</summary>
    public static bool HasSprite(ISpriteProvider sprites, string path)
    {
        try
        {
            // the blank provider answers yes to everything and draws white: plain shapes read better
            return sprites is not BlankSpriteProvider && sprites.Has(path);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// A name cut to what a strip can show: control characters and line breaks dropped (a store edited
    /// by hand can hold them; they would break the one-line label), at most <paramref name="limit"/>
    /// characters, then an ellipsis.
    /// </summary>
    public static string ShortName(string name, int limit = 24)
    {
        var sb = new StringBuilder(name?.Length ?? 0);
        foreach (var r in (name ?? "").EnumerateRunes())
        {
            if (!Rune.IsControl(r) && r.Value is not 0x2028 and not 0x2029) sb.Append(r.ToString());
        }
        var clean = sb.ToString();
        // a stored name with nothing printable in it reads like no name at all
        if (clean.Length == 0 && !string.IsNullOrEmpty(name)) return "You";
        var info = new System.Globalization.StringInfo(clean);
        return info.LengthInTextElements <= limit ? clean : info.SubstringByTextElements(0, limit) + "…";
    }

    /// <summary>
    /// Makes a one-line label fit its box whenever it is drawn: smaller down to <paramref name="minimumSize"/>,
    /// then cut with an ellipsis (<see cref="TextFit"/>). The label's own size is left alone, so it
    /// looks the same however often the screen is opened.
    /// </summary>
    public static void FitText(Text text, float minimumSize = UiFonts.small) => text.fitMinFontSize = minimumSize;

    /// <summary>Shows a player's name in a label, cleaned and fitted the one way every name is.</summary>
    public static void ShowName(Text label, string name, int limit = 24)
    {
        label.text = ShortName(name, limit);
        FitText(label);
    }

    /// <summary>The smallest size a name in a text field is drawn at (24 wide letters fit a 420-wide field).</summary>
    public const float nameFieldMinimumSize = 15;

    /// <summary>Plural-free thousands separators: 12,500.</summary>
    public static string Amount(long value) => value.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);
}
