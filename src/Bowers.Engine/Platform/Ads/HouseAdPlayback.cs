using System.Globalization;
using System.Numerics;
using Bowers.Engine.Scene;

namespace Bowers.Engine.Platform.Ads;

/// <summary>
/// Plays a shown house ad in real time (a paused game does not hold it up): an interstitial offers
/// its close button after a moment; a rewarded ad counts down, pays, and can be skipped at any time
/// without pay.
/// </summary>
internal sealed class HouseAdPlayback(HouseAdView view, EHouseAdKind kind, float seconds) : Component
{
    private float elapsed;
    private bool completed;
    private bool closed;

    public bool canClose => kind == EHouseAdKind.Rewarded || completed;

    public bool isCompleted => completed;

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        view.TakeFocus();
        view.FitCamera();
        if (completed) return;
        elapsed += host.clock.unscaledDeltaTime;
        if (elapsed >= seconds)
        {
            completed = true;
            if (kind == EHouseAdKind.Rewarded) view.ad.ViewCompleted();
        }
        Refresh();
    }

    public void Close()
    {
        if (closed || !canClose) return;
        closed = true;
        view.Destroy();
        view.ad.ViewClosed(view);
    }

    /// <summary>The call to action: once the ad has played out, it ends the ad and then follows the link.</summary>
    public void FollowLink(string? link)
    {
        if (closed || !completed) return;
        Close();
        if (link is null || view.options.openLink is not { } open) return;
        try { open(link); }
        catch (Exception e) { Diagnostics.Log.Error("house ad link " + link, e); }
    }

    protected internal override void OnDestroy()
    {
        // Taken off the overlay by something else: the ad still ends as closed.
        if (closed || view.dismissed) return;
        closed = true;
        view.ad.ViewClosed(view);
    }

    // The countdown's text is made again only when its number changes, so a frame allocates nothing.
    private int shownLeft = -1;

    private void Refresh()
    {
        var left = Math.Max(0, (int)Math.Ceiling(seconds - elapsed));
        var fraction = seconds > 0 ? Math.Clamp(elapsed / seconds, 0f, 1f) : 1f;
        var textChanged = left != shownLeft || completed;
        shownLeft = left;
        view.callToAction.interactable = completed;
        if (kind == EHouseAdKind.Interstitial)
        {
            if (textChanged) view.countdown.text = completed ? "" : "Close in " + left.ToString(CultureInfo.InvariantCulture);
            view.closeButton.localScale = completed ? Vector3.One : new Vector3(0f, 0f, 1f);
            view.progress.localScale = new Vector3(0f, 1f, 1f);
            return;
        }
        if (textChanged) view.countdown.text = completed ? "Reward earned" : "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
        if (view.closeButton.label is { } label) label.text = completed ? "Close" : "Skip";
        view.progress.localScale = new Vector3(fraction, 1f, 1f);
    }
}
