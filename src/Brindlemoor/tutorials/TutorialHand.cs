using System.Collections;
using System.Numerics;
using Brindlemoor.Battle.Stages;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tutorials;

/// <summary>
/// The pointing paw of the tutorials: it taps on a point, or presses and drags to another point over and
/// over, above an optional dim layer. While any finger is on the screen the whole overlay steps aside, so
/// the player sees and drags the very thing it points at.
/// </summary>
public sealed class TutorialHand : UIBasePopupPanel, IGuideHand
{
    public const float PressTime = 1f;
    public const float RestTime = 0.5f;
    public const float DimAlpha = 0.6f;

    /// <summary>The paw picture's side at scale 1, in canvas units.</summary>
    public const float PictureSize = 300f;

    /// <summary>Canvas units between a control's edge and the prints of a paw shown beside it.</summary>
    public const float BesideGap = 12f;

    public RectTransform? handClick;
    public RectTransform? handDrag;
    public Image? dimPanel;

    /// <summary>A highlight linked to the paw: it steps aside with the paw while a finger is down.</summary>
    private TutorialHighlightMask? _highlightMaskPanel;

    private Coroutine? _drag;
    private Coroutine? _tap;
    private InputState? _input;
    private bool _blocksOutside;

    /// <summary>The paw's template, for the object pool.</summary>
    public static Template Template { get; } = new("TutorialHand", Build);

    /// <summary>Where the dragging paw is, in canvas points.</summary>
    public Vector2 HandPosition => handDrag?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>True while a drag loop runs.</summary>
    public bool IsDragging => _drag is not null;

    /// <summary>Where the shown drag ends (screen point): where the player's finger is led.</summary>
    public Vector3 DragEnd { get; private set; }

    /// <summary>True while the dim layer takes every touch that misses the raised controls.</summary>
    public bool BlocksOutside => _blocksOutside;

    /// <summary>The centre of a control in canvas points.</summary>
    public static Vector3 CentreOf(SceneObject control)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (control.Transform is not RectTransform rect)
        {
            return Vector3.Zero;
        }

        Engine.Math.Rect r = rect.CanvasRect;
        return new Vector3(r.X + (r.Width / 2f), r.Y + (r.Height / 2f), 0f);
    }

    /// <summary>
    /// The box the two prints fill when the paw stands at <paramref name="at"/> (canvas points) at
    /// <paramref name="scale"/> of the picture: the picture stands on its point with a little below it, and the
    /// prints leave a clear strip round the picture's edges.
    /// </summary>
    public static Engine.Math.Rect PrintsAt(Vector2 at, float scale)
    {
        float size = PictureSize * MathF.Abs(scale);
        return new Engine.Math.Rect(at.X - (0.44f * size), at.Y - (0.02f * size), 0.88f * size, 0.78f * size);
    }

    /// <summary>
    /// Where the tapping paw stands to show <paramref name="target"/> without hiding its label: its prints just
    /// below the control, or above, right or left of it when there is no room on <paramref name="screen"/> there
    /// (the first side that fits, slid along the edge to stay on screen). <paramref name="tip"/> is the point of the
    /// control's edge the prints touch, where the tap ripples. False when no side has room.
    /// </summary>
    public static bool TryBesidePoint(Engine.Math.Rect target, Engine.Math.Rect screen, float scale, out Vector2 at, out Vector2 tip)
    {
        float size = PictureSize * MathF.Abs(scale);
        float w = 0.88f * size;
        float h = 0.78f * size;
        float cx = target.X + (target.Width / 2f);
        float cy = target.Y + (target.Height / 2f);
        float alongX = Math.Clamp(cx, screen.X + (w / 2f), screen.XMax - (w / 2f));
        float alongY = Math.Clamp(cy - (h / 2f) + (0.02f * size), screen.Y + (0.02f * size), screen.YMax - h + (0.02f * size));
        (Vector2 At, Vector2 Tip)[] sides =
        [
            (new Vector2(alongX, target.Y - BesideGap - h + (0.02f * size)), new Vector2(cx, target.Y)),
            (new Vector2(alongX, target.YMax + BesideGap + (0.02f * size)), new Vector2(cx, target.YMax)),
            (new Vector2(target.XMax + BesideGap + (w / 2f), alongY), new Vector2(target.XMax, cy)),
            (new Vector2(target.X - BesideGap - (w / 2f), alongY), new Vector2(target.X, cy)),
        ];
        foreach ((Vector2 side, Vector2 edge) in sides)
        {
            Engine.Math.Rect prints = PrintsAt(side, scale);
            if (prints.X >= screen.X && prints.XMax <= screen.XMax && prints.Y >= screen.Y && prints.YMax <= screen.YMax)
            {
                at = side;
                tip = edge;
                return true;
            }
        }

        at = tip = new Vector2(cx, cy);
        return false;
    }

    /// <summary>Where the tapping paw's prints are now, in canvas points.</summary>
    public Engine.Math.Rect ClickPrints => handClick is null ? default : PrintsAt(handClick.AnchoredPosition, handClick.LocalScale.Y);

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        SceneObject.SetAsLastSibling();
        handClick?.SceneObject.SetActive(false);
        handDrag?.SceneObject.SetActive(false);
        StopDrag();
    }

    public override void HidePanel(Action? onComplete)
    {
        StopDrag();
        base.HidePanel(onComplete);
    }

    /// <summary>The tapping paw at <paramref name="targetPosition"/> (canvas points), tilted by <paramref name="angle"/> (the other way for a negative <paramref name="sign"/>), at |sign| of the template's size.</summary>
    public void ShowClick(Vector3 targetPosition, float angle, float sign)
    {
        if (handClick is null)
        {
            return;
        }

        handDrag?.SceneObject.SetActive(false);
        Pose(handClick, new Vector2(targetPosition.X, targetPosition.Y), angle, sign);
        if (handClick.SceneObject.GetComponent<HandClickVfx>() is { } ripple)
        {
            ripple.tipPoint = null;
        }

        handClick.SceneObject.SetActive(true);
        StopCoroutine(_tap);
        _tap = StartCoroutine(Tap(handClick, sign));
    }

    /// <summary>
    /// The tapping paw upright beside <paramref name="control"/> (see <see cref="TryBesidePoint"/>) at |sign| of the
    /// template's size, so the control's label stays readable; the ripple plays on the control's edge. False, and
    /// nothing shown, when no side of the control has room for the paw.
    /// </summary>
    public bool ShowClickBeside(SceneObject control, float sign)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (handClick is null || control.Transform is not RectTransform rect || Transform is not RectTransform own
            || !TryBesidePoint(rect.CanvasRect, own.CanvasRect, sign, out Vector2 at, out Vector2 tip))
        {
            return false;
        }

        ShowClick(new Vector3(at.X, at.Y, 0f), 0f, sign);
        if (handClick.SceneObject.GetComponent<HandClickVfx>() is { } ripple)
        {
            ripple.tipPoint = tip;
        }

        return true;
    }

    /// <summary>
    /// Loops: the tapping paw at <paramref name="start"/> for 1 s, the dragging paw from there to
    /// <paramref name="end"/> in <paramref name="dragTime"/> with an out-quad ease, 0.5 s at rest.
    /// </summary>
    public void ShowDrag(Vector3 start, Vector3 end, float angle, float sign, float dragTime)
    {
        StopDrag();
        DragEnd = end;
        if (handDrag is not null)
        {
            Pose(handDrag, new Vector2(start.X, start.Y), angle, sign);
        }

        _drag = StartCoroutine(Drag(start, end, angle, sign, dragTime));
    }

    public void HideHandClick()
    {
        StopCoroutine(_tap);
        _tap = null;
        handClick?.SceneObject.SetActive(false);
    }

    public void HideDrag()
    {
        handDrag?.SceneObject.SetActive(false);
        StopDrag();
    }

    /// <summary>
    /// The menu's guided steps: the dim layer darkens the screen and takes every touch outside the controls
    /// raised above it (off: the paw only points and every touch goes through, as in battle).
    /// </summary>
    public void BlockOutside(bool on)
    {
        _blocksOutside = on;
        ChangeDimPanel(on);
        if (dimPanel is not null)
        {
            dimPanel.RaycastTarget = on;
        }

        if (CanvasGroup is not null)
        {
            CanvasGroup.BlocksRaycasts = on;
        }
    }

    /// <summary>Links a highlight to the paw (none unlinks it): it hides and shows with the paw under a finger.</summary>
    public void AddMaskInMenu(TutorialHighlightMask? highlightMask) => _highlightMaskPanel = highlightMask;

    /// <summary>The dim layer behind the paw: black at 0.6 when on, clear when off.</summary>
    public void ChangeDimPanel(bool isOn)
    {
        if (dimPanel is not null)
        {
            dimPanel.Color = isOn ? new Color(0f, 0f, 0f, DimAlpha) : Color.Clear;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _input = Engine.Input.Input.State;
        _input.FingerDown += OnFingerDown;
        _input.FingerUp += OnFingerUp;
    }

    protected override void OnDisable()
    {
        if (_input is not null)
        {
            _input.FingerDown -= OnFingerDown;
            _input.FingerUp -= OnFingerUp;
            _input = null;
        }

        StopDrag();
        base.OnDisable();
    }

    private static SceneObject Build()
    {
        SceneObject root = UiKit.PanelRoot("TutorialHand");
        TutorialHand hand = root.AddComponent<TutorialHand>();
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        hand.dimPanel = UiKit.Stretch(root, "DimPanel").SceneObject.AddComponent<Image>();
        hand.dimPanel.Color = Color.Clear;
        hand.dimPanel.RaycastTarget = false;
        hand.handClick = Paw(root, "HandClick");
        hand.handDrag = Paw(root, "HandDrag");
        hand.handClick.SceneObject.AddComponent(new HandClickVfx { clickFx = HandClickVfx.BuildRing(root) });
        return root;
    }

    // The paw stands on the point it shows, so it stays on screen over the buttons along the bottom.
    private static RectTransform Paw(SceneObject root, string name)
    {
        Image paw = UiKit.Picture(root, name, "art/cats/paw_prints.png", Anchor.BottomLeft.Sized(300, 300));
        paw.RaycastTarget = false;
        var rect = (RectTransform)paw.SceneObject.Transform;
        rect.Pivot = new Vector2(0.5f, 0.08f);

        // Above the controls a step raises over the dim (order 98), or the paw would hide behind the very button it shows.
        Canvas above = paw.SceneObject.AddComponent<Canvas>();
        above.OverrideSorting = true;
        above.SortingOrder = MenuUtils.LiftedSortingOrder + 1;
        paw.SceneObject.SetActive(false);
        return rect;
    }

    // The canvas draws no mirrored pictures (a negative scale draws nothing), so a mirrored pose turns the
    // other way instead; the size is |sign| of the template's.
    private static void Pose(RectTransform paw, Vector2 at, float angle, float sign)
    {
        paw.AnchoredPosition = at;
        paw.LocalRotation = sign < 0f ? -angle : angle;
        paw.LocalScale = new Vector3(MathF.Abs(sign), MathF.Abs(sign), 1f);
    }

    // A small press: the paw dips to 85 % of its size and back, once a second; at the bottom of each dip
    // the click ripple plays under its tip.
    private static IEnumerator Tap(RectTransform paw, float sign)
    {
        float t = 0f;
        HandClickVfx? ripple = paw.SceneObject.GetComponent<HandClickVfx>();
        int presses = 0;
        while (true)
        {
            t += Time.UnscaledDeltaTime;
            float k = 1f - (0.15f * MathF.Max(0f, MathF.Sin(t * MathF.PI * 2f)));
            paw.LocalScale = new Vector3(MathF.Abs(sign) * k, MathF.Abs(sign) * k, 1f);
            int reached = (int)MathF.Floor(t + 0.75f);
            if (reached > presses)
            {
                presses = reached;
                ripple?.PlayFx();
            }

            yield return null;
        }
    }

    private void StopDrag()
    {
        StopCoroutine(_drag);
        _drag = null;
    }

    private void OnFingerDown(Finger finger)
    {
        _ = finger;
        MenuUtils.DeactiveCanvasGroup(CanvasGroup);
        _highlightMaskPanel?.StepAside();
    }

    private void OnFingerUp(Finger finger)
    {
        _ = finger;
        if (IsShowing)
        {
            MenuUtils.ActiveCanvasGroup(CanvasGroup);
            if (CanvasGroup is not null)
            {
                CanvasGroup.BlocksRaycasts = _blocksOutside;
            }

            _highlightMaskPanel?.Show();
        }
    }

    private IEnumerator Drag(Vector3 start, Vector3 end, float angle, float sign, float dragTime)
    {
        var from = new Vector2(start.X, start.Y);
        var to = new Vector2(end.X, end.Y);
        while (true)
        {
            ShowClick(start, angle, sign);
            yield return new WaitForSecondsRealtime(PressTime);
            HideHandClick();
            if (handDrag is null)
            {
                yield break;
            }

            Pose(handDrag, from, angle, sign);
            handDrag.SceneObject.SetActive(true);
            float t = 0f;
            while (t < dragTime)
            {
                t += Time.UnscaledDeltaTime;
                float k = Easing.Evaluate(Ease.OutQuad, Mathf.Clamp01(dragTime <= 0f ? 1f : t / dragTime));
                handDrag.AnchoredPosition = Vector2.Lerp(from, to, k);
                yield return null;
            }

            yield return new WaitForSecondsRealtime(RestTime);
            handDrag.SceneObject.SetActive(false);
        }
    }
}
