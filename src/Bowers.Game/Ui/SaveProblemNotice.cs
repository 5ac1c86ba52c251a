using System.Numerics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Storage;

namespace Bowers.Game.Ui;

/// <summary>
/// The one on-screen word that the player's progress cannot be stored (a full or read-only disk): a
/// small card along the top of the canvas over every screen, shown once per run, closed with its
/// button or by itself after a while. Play goes on underneath; the details are in the log.
/// </summary>
public sealed class SaveProblemNotice : Node
{
    public const string noticeName = "pnlSaveProblem";
    public const string title = "Your progress cannot be saved";
    public const string body = "The disk is full or cannot be written. You can play on: the game saves again as soon as it can.";

    /// <summary>Real seconds the card stays when it is not closed.</summary>
    public const float shownSeconds = 20f;

    private const float width = 660;
    private const float height = 118;

    private readonly GameHost owner;
    private readonly Node content;

    private SaveProblemNotice(GameHost host) : base(noticeName)
    {
        owner = host;
        content = Add(new Node("saveProblemContent"));
        FitCamera();
        var card = content.AddAt(UiHelper.Panel("imgSaveProblemCard", width, height), (UiLayoutHelper.canvasWidth - width) / 2, 14);
        card.raycastTarget = true;
        card.AddAt(UiHelper.Label("txtSaveProblemTitle", title, UiFonts.body, width - 190, 34, ETextAlign.Left, bold: true, color: UiPalette.goldLight), 26, 14);
        var text = card.AddAt(UiHelper.Label("txtSaveProblemBody", body, UiFonts.small, width - 190, 60, ETextAlign.Left, color: UiPalette.text), 26, 48);
        text.wrap = true;
        var ok = card.AddAt(UiHelper.MakeButton("btnSaveProblemOk", "OK", EButtonStyle.Primary, 120, 52), width - 146, (height - 52) / 2);
        ok.onClick.AddListener(Close);
        AddComponent(new Timer(this));
    }

    /// <summary>Shows the notice once, now if the store already failed to open for writing, else at its first failed save.</summary>
    public static void Watch(GameHost host, IStoreHealth store)
    {
        var shown = 0;
        void ShowOnce()
        {
            if (Interlocked.Exchange(ref shown, 1) == 0) host.mainThread.Enqueue(() => host.overlayRoot.Add(new SaveProblemNotice(host)));
        }
        if (store.saveProblem is not null) ShowOnce();
        else store.SaveFailed += _ => ShowOnce();
    }

    public void Close()
    {
        if (!isDestroyed) Destroy();
    }

    // The open screen's camera decides the world's scale: the card keeps its size in canvas pixels.
    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha) => FitCamera();

    private void FitCamera()
    {
        var ppu = owner.camera.pixelsPerUnit;
        var s = ppu > 0 ? 1f / ppu : 1f;
        content.localScale = new Vector3(s, s, 1f);
    }

    private sealed class Timer(SaveProblemNotice notice) : Component
    {
        private double closeAt = double.NaN;

        protected override void Update()
        {
            var now = host.clock.unscaledTime;
            if (double.IsNaN(closeAt)) closeAt = now + shownSeconds;
            else if (now >= closeAt) notice.Close();
        }
    }
}
