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
        content = Add(new Node("adContent"));
        backdrop = content.Add(new Image("imgAdBackdrop", null, Camera.canvasWidth, Camera.canvasHeight)
        {
            color = new Color(0.01f, 0.02f, 0.02f, 0.88f),
            raycastTarget = true,
        });
        FitCamera();
        content.Add(new Image("imgAdFrame", null, 1092, 532) { color = gold, localPosition = new Vector3(0, -20, 0) });
        content.Add(new Image("imgAdCard", null, 1080, 520) { color = look.card, localPosition = new Vector3(0, -20, 0) });
        content.Add(new Image("imgAdPictureFrame", null, 612, 350) { color = look.pictureFrame, localPosition = new Vector3(-220, 0, 0) });
        AddPicture(creative.picture, new Vector3(-220, 0, 0), look);

        var badge = content.Add(new Image("imgAdBadge", null, testAd ? 130 : 60, 30)
        {
            color = testAd ? new Color(0.8f, 0.2f, 0.2f) : gold,
            localPosition = new Vector3(-520 + (testAd ? 65 : 30), 215, 0),
        });
        badge.Add(new Text("txtAdBadge", testAd ? "Test ad" : "Ad", 20, badge.size.X, 30) { color = testAd ? Color.white : ink, bold = true });

        content.Add(new Text("txtAdHeadline", creative.headline, 40, 400, 100)
        {
            bold = true,
            color = look.headline,
            wrap = true,
            alignment = ETextAlign.Left,
            localPosition = new Vector3(310, 145, 0),
        });
        content.Add(new Text("txtAdBody", creative.body, 24, 400, 120)
        {
            wrap = true,
            alignment = ETextAlign.Left,
            color = cream,
            localPosition = new Vector3(310, 40, 0),
        });
        callToAction = content.Add(new Button("btnAdCallToAction", null, 260, 60) { color = gold, localPosition = new Vector3(240, -85, 0) });
        callToAction.label = callToAction.Add(new Text("txtAdCallToAction", creative.callToAction, 28, 260, 60) { color = ink, bold = true });
        callToAction.onClick.AddListener(() => playback.FollowLink(creative.link));
        content.Add(new Text("txtAdFooter", look.footer, 16, 400, 24)
        {
            alignment = ETextAlign.Left,
            color = cream.WithAlpha(0.55f),
            localPosition = new Vector3(-320, -255, 0),
        });

        var rewarded = ad.kind == EHouseAdKind.Rewarded;
        content.Add(new Image("imgAdProgressBack", null, 1000, 12)
        {
            color = new Color(0f, 0f, 0f, 0.45f),
            localPosition = new Vector3(0, -210, 0),
            localScale = rewarded ? Vector3.One : new Vector3(0f, 0f, 1f),
        });
        progress = content.Add(new Image("imgAdProgress", null, 1000, 12)
        {
            color = gold,
            pivot = new Vector2(0f, 0.5f),
            localPosition = new Vector3(-500, -210, 0),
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
            localPosition = new Vector3(330, 318, 0),
        });
        closeButton = content.Add(new Button("btnCloseAd", null, 130, 48)
        {
            color = cream,
            localPosition = new Vector3(560, 318, 0),
        });
        closeButton.label = closeButton.Add(new Text("txtCloseAd", "Close", 24, 130, 48) { color = ink, bold = true });
        closeButton.onClick.AddListener(() => playback.Close());
    }

    internal HouseAd ad { get; }

    // The promoted picture (a plain block when it is missing), as the look decorates it.
    private void AddPicture(string? picture, Vector3 at, HouseAdLook look)
    {
        var found = picture is not null && owner.sprites.Has(picture);
        var image = content.Add(found
            ? new Image("imgAdPicture", picture, 600, 338) { localPosition = at }
            : new Image("imgAdPicture", null, 600, 338) { color = look.pictureFrame, localPosition = at });
        look.decoratePicture?.Invoke(image, !found);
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
        // a canvas narrower than the ad's 1280 design shrinks the ad to fit, its backdrop still covering all
        var fit = MathF.Min(1f, Camera.canvasWidth / Camera.designWidth);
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
