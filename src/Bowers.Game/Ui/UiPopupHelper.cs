using System.Numerics;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;

namespace Bowers.Game.Ui;

/// <summary>
/// Modal pop-ups: a veil over the whole canvas that takes every click, with a card in the middle.
/// The veil is the tagged node that screens show and hide by its scale (1 shown, 0 hidden); it
/// starts hidden.
/// </summary>
public static class UiPopupHelper
{
    /// <summary>Creates the veil and its card; returns the veil. The card is the veil's child named <c>name + "Card"</c>.</summary>
    public static Image Create(Node parent, string tag, string title, float width, float height, out Image card)
    {
        var veil = parent.AddAt(new Image(tag, null, UiLayoutHelper.canvasWidth, UiLayoutHelper.canvasHeight)
        {
            tag = tag,
            color = UiPalette.veil,
            raycastTarget = true,
        }, 0, 0);
        card = veil.AddCentred(UiHelper.TitledPanel(tag + "Card", title, width, height), UiLayoutHelper.canvasWidth / 2, UiLayoutHelper.canvasHeight / 2);
        veil.localScale = new Vector3(0, 0, 1);
        return veil;
    }

    /// <summary>A pop-up with a message and one confirming button.</summary>
    public static Image Message(Node parent, string tag, string title, string message, string buttonName, string buttonText, out Button confirm)
    {
        var veil = Create(parent, tag, title, 560, 300, out var card);
        var text = card.AddAt(UiHelper.Label(tag + "Message", message, UiFonts.body, 480, 110, color: UiPalette.text), 40, 80);
        text.wrap = true;
        confirm = card.AddAt(UiHelper.MakeButton(buttonName, buttonText, EButtonStyle.Primary, 220), 170, 210);
        return veil;
    }

    public static void Show(Node? panel)
    {
        if (panel is not null) panel.localScale = Vector3.One;
    }

    public static void Hide(Node? panel)
    {
        if (panel is not null) panel.localScale = new Vector3(0, 0, 1);
    }

    public static bool IsShown(Node? panel) => panel is not null && panel.localScale.X != 0 && panel.localScale.Y != 0;

    /// <summary>A short message on a dark plate, shown by activating it (not-ready notices); starts inactive.</summary>
    public static UiNoticeText Notice(Node parent, string name, string message, float x, float y, float width = 440)
    {
        var text = parent.AddAt(new UiNoticeText(name, message, width, 56), x, y);
        text.SetActive(false);
        return text;
    }
}
