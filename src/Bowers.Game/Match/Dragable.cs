using System.Collections;
using System.Numerics;
using Bowers.Engine.Input;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>
/// The human's gestures on one card object: a drag, a tap or (with double tap on) two taps. The
/// match enables the behaviour only while it waits for the human; a disabled one ignores everything.
/// </summary>
public sealed class Dragable : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const int targetNone = 0;
    public const int targetKitty = 1;
    public const int targetTrick = 2;

    /// <summary>A drag to play counts above this world y.</summary>
    public const float playLineY = -10f;

    /// <summary>The discard zone: above the play line, below this y and left of <see cref="kittyZoneMaxX"/>.</summary>
    public const float kittyZoneMaxY = 60f;
    public const float kittyZoneMaxX = -5f;

    public Camera? cam;
    public Vector3 initialPosition;
    public float rotation;
    public float oldX;
    public float oldY;
    public int target = targetNone;
    public Node? sceneManager;
    public bool drag;
    public bool isSelected;

    private PlaySceneManager? manager;

    protected override void Awake()
    {
        // Input is given by the match, never by default.
        enabled = false;
    }

    protected override void Start()
    {
        cam = host.camera;
        sceneManager = host.Find(PlaySceneManager.objectName);
    }

    private PlaySceneManager? liveManager
    {
        get
        {
            if (manager is { isDestroyed: false }) return manager;
            sceneManager ??= host.Find(PlaySceneManager.objectName);
            manager = sceneManager?.GetComponent<PlaySceneManager>();
            return manager;
        }
    }

    public void OnPointerClick(PointerEventData e) => Tap();

    /// <summary>A tap on the card (also what the number keys do).</summary>
    public void Tap()
    {
        if (!enabled && !node.isDestroyed) liveManager?.play.RefuseCard(node);
        if (!enabled || drag || node.isDestroyed) return;
        var m = liveManager;
        if (m is null) return;
        if (MainController.Of(host).settings.doubleTapEnabled)
        {
            m.ClearSelected(node);
            if (!isSelected)
            {
                isSelected = true;
                m.RenderPlayerHand();
                return;
            }
            isSelected = false;
        }
        if (target == targetTrick) HandlePlayOperation();
        else if (target == targetKitty) HandleKittyOperation();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!enabled || node.isDestroyed) return;
        SpriteOperations.StopMoves(node);
        initialPosition = node.position;
        rotation = ((node.localRotation % 360f) + 360f) % 360f;
        node.localRotation = 0f;
        oldX = initialPosition.X;
        oldY = initialPosition.Y;
        drag = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!enabled || !drag || node.isDestroyed) return;
        var p = e.position;
        node.localRotation = MathF.Abs(oldX - p.X) > 1f ? -p.X / 3f : 0f;
        node.position = new Vector3(p.X, p.Y, -9f);
        node.SetAsLastSibling();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!drag) return;
        drag = false;
        if (!enabled || node.isDestroyed) return;
        var p = e.position;
        if (target == targetTrick && p.Y > playLineY)
        {
            HandlePlayOperation();
        }
        else if (target == targetKitty && p.Y > playLineY && p.Y < kittyZoneMaxY && p.X < kittyZoneMaxX)
        {
            HandleKittyOperation();
        }
        else if (target is targetKitty or targetTrick)
        {
            node.localRotation = rotation;
            SpriteOperations.StartMove(node, initialPosition, 0.35f);
            StartCoroutine(RenderPlayerHand());
        }
        else
        {
            SpriteOperations.StartMove(node, initialPosition, 0.15f);
            node.localRotation = rotation;
        }
    }

    /// <summary>Plays this card to the trick.</summary>
    public void HandlePlayOperation()
    {
        var m = liveManager;
        if (m is null) return;
        SpriteOperations.StartMove(node, TableLayout.game.TrickSpot(1, -5f), TableLayout.humanTrickSeconds);
        node.localScale = CardObjectHelper.Larger(TableLayout.game.centerCardSize, MainController.Of(host).settings);
        node.localRotation = TableLayout.game.TrickAngle(1);
        var playable = node.GetComponent<Playable>();
        if (playable is not null) playable.frontUp = true;
        enabled = false;
        node.SetAsLastSibling();
        m.StartCoroutine(m.PlayerThrowedCard(node));
    }

    /// <summary>Lays this card face down on the kitty.</summary>
    public void HandleKittyOperation()
    {
        var m = liveManager;
        if (m is null) return;
        SpriteOperations.StartMove(node, TableLayout.game.OnKitty(-6f), TableLayout.humanTrickSeconds);
        node.localScale = TableLayout.game.kittyCardSize;
        node.localRotation = 0f;
        var playable = node.GetComponent<Playable>();
        if (playable is not null) playable.frontUp = false;
        m.StartCoroutine(m.CardDroppedToKitty(node));
    }

    /// <summary>Re-lays the hand after a dropped card has had time to fly back.</summary>
    public IEnumerator RenderPlayerHand()
    {
        yield return new WaitForSeconds(0.4f);
        liveManager?.RenderPlayerHand();
    }
}
