using System.Numerics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Input;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;

namespace Bowers.Engine.Platform.Ads;

/// <summary>
/// A house ad on screen: a promotional card over a dark backdrop that covers the whole canvas, so
/// it takes every tap; it also holds the keyboard focus, so the back key reaches only the ad.
/// Laid out in canvas pixels whatever the open screen's camera.
/// </summary>
public sealed class HouseAdView : Node, IKeyboardFocus
{
    public const string viewName = "pnlHouseAd";

    private readonly GameHost owner;
    private readonly Node content;
    private readonly HouseAdPlayback playback;
    private readonly Image backdrop;
    private readonly bool narrowDesign;

    /// <param name="seconds">Real seconds before an interstitial can be closed, or a rewarded ad pays.</param>
    internal HouseAdView(GameHost host, HouseAd ad, HouseAdCreative creative, bool testAd, float seconds, HouseAdLook look) : base(viewName)
    {
        owner = host;
        var gold = look.frame;
        var ink = look.ink;
        var cream = look.text;
        this.ad = ad;
        playback = new HouseAdPlayback(this, ad.kind, seconds);
        size = new Vector2(Camera.canvasWidth, Camera.canvasHeight);
        narrowDesign = Camera.canvasWidth < Camera.designWidth;
        content = Add(new Node("adContent"));
        backdrop = content.Add(new Image("imgAdBackdrop", null, Camera.canvasWidth, Camera.canvasHeight)
        {
            color = new Color(0.01f, 0.02f, 0.02f, 0.88f),
            raycastTarget = true,
        });
        FitCamera();
        // a narrow canvas gets the card of a narrower design rather than the wide one shrunk, so its words stay as large
        var l = narrowDesign ? Layout.narrow : Layout.wide;
        content.Add(new Image("imgAdFrame", null, l.cardWidth + 12, 532) { color = gold, localPosition = new Vector3(0, -20, 0) });
        content.Add(new Image("imgAdCard", null, l.cardWidth, 520) { color = look.card, localPosition = new Vector3(0, -20, 0) });
        var pictureAt = new Vector3(l.pictureX, l.pictureY, 0);
        var pictureScale = new Vector3(l.pictureScale, l.pictureScale, 1f);
        content.Add(new Image("imgAdPictureFrame", null, 612, 350) { color = look.pictureFrame, localPosition = pictureAt, localScale = pictureScale });
        AddPicture(creative.picture, pictureAt, look).localScale = pictureScale;

        var left = -l.cardWidth / 2;
        var badge = content.Add(new Image("imgAdBadge", null, testAd ? 130 : 60, 30)
        {
            color = testAd ? new Color(0.8f, 0.2f, 0.2f) : gold,
            localPosition = new Vector3(left + 20 + (testAd ? 65 : 30), 215, 0),
        });
        badge.Add(new Text("txtAdBadge", testAd ? "Test ad" : "Ad", 20, badge.size.X, 30) { color = testAd ? Color.white : ink, bold = true });

        content.Add(new Text("txtAdHeadline", creative.headline, 40, l.textWidth, 100)
        {
            bold = true,
            color = look.headline,
            wrap = true,
            alignment = ETextAlign.Left,
            localPosition = new Vector3(l.textX, 145, 0),
        });
        content.Add(new Text("txtAdBody", creative.body, 24, l.textWidth, 120)
        {
            wrap = true,
            alignment = ETextAlign.Left,
            color = cream,
            localPosition = new Vector3(l.textX, 40, 0),
        });
        callToAction = content.Add(new Button("btnAdCallToAction", null, 260, 60) { color = gold, localPosition = new Vector3(l.ctaX, -85, 0) });
        callToAction.label = callToAction.Add(new Text("txtAdCallToAction", creative.callToAction, 28, 260, 60) { color = ink, bold = true });
        callToAction.onClick.AddListener(() => playback.FollowLink(creative.link));
        content.Add(new Text("txtAdFooter", look.footer, l.footerSize, 400, 24)
        {
            alignment = ETextAlign.Left,
            color = cream.WithAlpha(0.55f),
            localPosition = new Vector3(left + 220, -255, 0),
        });

        var rewarded = ad.kind == EHouseAdKind.Rewarded;
        var bar = l.cardWidth - 80;
        content.Add(new Image("imgAdProgressBack", null, bar, 12)
        {
            color = new Color(0f, 0f, 0f, 0.45f),
            localPosition = new Vector3(0, -210, 0),
            localScale = rewarded ? Vector3.One : new Vector3(0f, 0f, 1f),
        });
        progress = content.Add(new Image("imgAdProgress", null, bar, 12)
        {
            color = gold,
            pivot = new Vector2(0f, 0.5f),
            localPosition = new Vector3(-bar / 2, -210, 0),
            localScale = new Vector3(0f, 1f, 1f),
        });

        // the backdrop lets the screen below show faintly: beside the countdown its numbers would read as part of it
        content.Add(new Image("imgAdTopBar", null, Camera.designWidth, 68)
        {
            color = new Color(0.01f, 0.02f, 0.02f, 0.92f),
            localPosition = new Vector3(0, 318, 0),
        });
        countdown = content.Add(new Text("txtAdCountdown", "", 24, 300, 48)
        {
            alignment = ETextAlign.Right,
            localPosition = new Vector3(l.closeX - 230, 318, 0),
        });
        closeButton = content.Add(new Button("btnCloseAd", null, 130, 48)
        {
            color = cream,
            localPosition = new Vector3(l.closeX, 318, 0),
        });
        closeButton.label = closeButton.Add(new Text("txtCloseAd", "Close", 24, 130, 48) { color = ink, bold = true });
        closeButton.onClick.AddListener(() => playback.Close());
    }

    internal HouseAd ad { get; }

    /// <summary>
    /// The card's measures: the wide design's (1280), or the narrow one's (960 wide, laid out for a 4:3
    /// window), whose picture is drawn smaller beside a narrower column of words and a larger footer.
    /// </summary>
    private readonly record struct Layout(float cardWidth, float pictureX, float pictureY, float pictureScale, float textX, float textWidth, float ctaX, float footerSize, float closeX)
    {
        public static Layout wide => new(1080, -220, 0, 1f, 310, 400, 240, 16, 560);

        public static Layout narrow => new(920, -196, 10, 0.8f, 255, 370, 200, 18, 400);
    }

    // The promoted picture (a plain block when it is missing), as the look decorates it.
    private Image AddPicture(string? picture, Vector3 at, HouseAdLook look)
    {
        var found = picture is not null && owner.sprites.Has(picture);
        var image = content.Add(found
            ? new Image("imgAdPicture", picture, 600, 338) { localPosition = at }
            : new Image("imgAdPicture", null, 600, 338) { color = look.pictureFrame, localPosition = at });
        look.decoratePicture?.Invoke(image, !found);
        return image;
    }

    internal Text countdown { get; }

    internal Button closeButton { get; }

    /// <summary>The call to action: dimmed until the ad can end, then it closes the ad and follows the creative's link.</summary>
    internal Button callToAction { get; }

    internal HouseAdClientOptions options => ad.options;

    /// <summary>
    /// The close button once a player would press it to end the ad: an interstitial's after its delay,
    /// a rewarded ad's once it has paid (before that it only skips); null until then.
    /// </summary>
    public Button? offeredClose => playback.isCompleted && !isDestroyed ? closeButton : null;

    internal Image progress { get; }

    internal bool dismissed { get; private set; }

    internal void Begin()
    {
        AddComponent(playback);
        TakeFocus();
    }

    /// <summary>Takes the ad off the screen without reporting a close (the ad was destroyed).</summary>
    internal void Dismiss()
    {
        dismissed = true;
        Destroy();
    }

    internal void TakeFocus()
    {
        if (owner.input.keyboardFocus != this) owner.input.SetFocus(this);
    }

    internal void FitCamera()
    {
        var ppu = owner.camera.pixelsPerUnit;
        // a canvas narrower than the ad's design (960 on a narrow canvas) shrinks the ad to fit, its backdrop still covering all
        var fit = MathF.Min(1f, Camera.canvasWidth / (narrowDesign ? Camera.narrowestWidth : Camera.designWidth));
        var s = (ppu > 0 ? 1f / ppu : 1f) * fit;
        content.localScale = new Vector3(s, s, 1f);
        backdrop.size = new Vector2(Camera.canvasWidth / fit, Camera.canvasHeight / fit);
        size = new Vector2(Camera.canvasWidth * s / fit, Camera.canvasHeight * s / fit);
    }

    // Runs before the children are walked, so a screen opened this very frame draws the ad at full size.
    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha) => FitCamera();

    public void OnKey(EKey key)
    {
        if (key == EKey.Escape) playback.Close();
    }

    public void OnChar(int codepoint)
    {
    }

    public void OnFocusLost()
    {
    }
}
