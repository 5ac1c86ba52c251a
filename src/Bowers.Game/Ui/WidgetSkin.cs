using Bowers.Engine.Graphics;
using Bowers.Engine.Scene;

namespace Bowers.Game.Ui;

/// <summary>
/// Puts a picture on a widget when the widget joins a host's tree whose sprites can draw it. The widget
/// factories build the plain look, which stays on a host without the art library and while the widget is
/// loose: the host the widget joins decides, not whichever host happened to be running when it was built.
/// </summary>
public sealed class WidgetSkin : Component
{
    private readonly string picture;
    private readonly Action<ISpriteProvider> dress;
    private bool dressed;

    private WidgetSkin(string picture, Action<ISpriteProvider> dress)
    {
        this.picture = picture;
        this.dress = dress;
    }

    /// <summary>Runs <paramref name="dress"/> once, when the widget is under a host that has <paramref name="picture"/>.</summary>
    public static void On(Node widget, string picture, Action<ISpriteProvider> dress) =>
        widget.AddComponent(new WidgetSkin(picture, dress));

    protected override void Awake()
    {
        // nothing to do on later frames: off, the host passes it over with one check instead of calling it
        enabled = false;
        // the plain shapes are gone once dressed: a later move to another host keeps the picture
        if (dressed || !UiHelper.HasSprite(host.sprites, picture)) return;
        dressed = true;
        dress(host.sprites);
    }
}
