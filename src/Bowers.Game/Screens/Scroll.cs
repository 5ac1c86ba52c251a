using System.Numerics;
using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;

namespace Bowers.Game.Screens;

/// <summary>
/// The avatar picker: a strip of pictures swiped sideways. The picture nearest the centre mark is
/// the chosen avatar, shown full size and stored at once; after a swipe the strip eases onto it. In
/// circular mode pictures far off one side move to the other, so the strip never ends. A click on
/// a picture (or an arrow) glides the strip to it.
/// </summary>
public sealed class Scroll : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler, IKeyboardAdjust, IKeyboardPress
{
    public const float wrapDistance = 800f;
    public const float smallScale = 0.7f;

    public Node pnlProfileScroll = null!;
    public Image[] images = [];
    public Image center = null!;
    public float[] distances = [];
    public float[] distancesReposition = [];
    public bool dragging;
    public int imageDistance;
    public int imgSmallestDistance;
    public bool isCircular = true;
    public Vector2 initialSize;
    public int selectedImage;

    // a picture asked for by a click or an arrow, glided to while no swipe runs
    private int? requested;
    private int? stored;

    /// <summary>Pictures fade toward the sides, from this distance to the centre mark on.</summary>
    public float fadeStart { get; set; } = 300f;

    public float fadeLength { get; set; } = 320f;

    protected override void Start()
    {
        distances = new float[images.Length];
        distancesReposition = new float[images.Length];
        if (images.Length < 2) return;
        imageDistance = (int)MathF.Abs(images[1].localPosition.X - images[0].localPosition.X);
        initialSize = images[0].size;
        var index = MainController.Of(host).GetProfileImage();
        stored = index;
        pnlProfileScroll.localPosition = new Vector3(-(index * imageDistance), 0, pnlProfileScroll.localPosition.Z);
    }

    protected override void Update()
    {
        var n = images.Length;
        if (n < 2) return;
        var centreX = center.position.X;
        for (var i = 0; i < n; i++)
        {
            distancesReposition[i] = centreX - images[i].position.X;
            distances[i] = MathF.Abs(distancesReposition[i]);
            if (!isCircular) continue;
            if (distancesReposition[i] > wrapDistance) Shift(images[i], n * imageDistance);
            else if (distancesReposition[i] < -wrapDistance) Shift(images[i], -n * imageDistance);
        }

        var nearest = distances.Min();
        for (var i = 0; i < n; i++)
        {
            if (distances[i] == nearest)
            {
                imgSmallestDistance = i;
                // stored as soon as it changes; the same index again would only cost the disk a write
                if (stored != i)
                {
                    MainController.Of(host).SetProfileImage(i);
                    stored = i;
                }
                images[i].size = initialSize;
            }
            else
            {
                images[i].size = initialSize * smallScale;
            }
            var fade = Math.Clamp(1f - (distances[i] - fadeStart) / fadeLength, 0f, 1f);
            images[i].color = images[i].color.WithAlpha(fade);
        }

        if (dragging)
        {
            center.color = center.color.WithAlpha(0.5f);
            return;
        }
        center.color = center.color.WithAlpha(1f);
        if (requested is int target && target >= 0 && target < n)
        {
            GoToImage(-images[target].localPosition.X);
            if (imgSmallestDistance == target && MathF.Abs(pnlProfileScroll.localPosition.X + images[target].localPosition.X) < 0.5f) requested = null;
            return;
        }
        GoToImage(isCircular ? -images[imgSmallestDistance].localPosition.X : -(imageDistance * imgSmallestDistance));
    }

    /// <summary>Eases the strip's x toward the target: a fraction min(1, 20 × frame time) of the way each frame.</summary>
    public void GoToImage(float distanceToMove)
    {
        var p = pnlProfileScroll.localPosition;
        var t = Math.Clamp(20f * host.clock.deltaTime, 0f, 1f);
        pnlProfileScroll.localPosition = new Vector3(p.X + (distanceToMove - p.X) * t, p.Y, p.Z);
    }

    public void StartDrag()
    {
        dragging = true;
        requested = null;
    }

    public void EndDrag() => dragging = false;

    /// <summary>Glides to the picture next to the chosen one (-1 left, +1 right).</summary>
    public void Step(int direction)
    {
        var n = images.Length;
        if (n < 2) return;
        var from = requested ?? imgSmallestDistance;
        var to = from + direction;
        if (isCircular) to = ((to % n) + n) % n;
        requested = Math.Clamp(to, 0, n - 1);
    }

    public void Adjust(int direction)
    {
        MainController.Of(host).PlayClickAudio();
        Step(direction);
    }

    /// <summary>Enter on the strip keeps the picture in the middle (the strip chooses as it moves).</summary>
    public void OnKeyboardPress()
    {
    }

    public void OnBeginDrag(PointerEventData e) => StartDrag();

    public void OnDrag(PointerEventData e)
    {
        var p = pnlProfileScroll.localPosition;
        var x = p.X + e.delta.X;
        if (!isCircular) x = Math.Clamp(x, -(images.Length - 1) * imageDistance - imageDistance / 2f, imageDistance / 2f);
        pnlProfileScroll.localPosition = new Vector3(x, p.Y, p.Z);
    }

    public void OnEndDrag(PointerEventData e) => EndDrag();

    public void OnPointerClick(PointerEventData e)
    {
        for (var i = 0; i < images.Length; i++)
        {
            if (images[i].color.a > 0.2f && images[i].ContainsWorldPoint(e.position))
            {
                MainController.Of(host).PlayClickAudio();
                requested = i;
                return;
            }
        }
    }

    private static void Shift(Node picture, float by)
    {
        var p = picture.localPosition;
        picture.localPosition = new Vector3(p.X + by, p.Y, p.Z);
    }
}
