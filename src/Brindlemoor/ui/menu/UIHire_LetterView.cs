using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The letters of a hire: one envelope per pull pops up by the lower corner, hops, then sails across the
/// screen towards the door, turning to face where it flies.
/// </summary>
public sealed class UIHire_LetterView : Component
{
    /// <summary>Canvas units per world unit, for the jitters and the hop.</summary>
    public const float UnitsPerWorld = 100f;

    public int letterCount = 5;
    public Template letterTemplate = new("HireLetter", () =>
    {
        var rect = new RectTransform();
        var letter = new SceneObject("HireLetter", rect);
        letter.SetActive(false);
        Anchor.Center.Sized(150, 150).ApplyTo(rect);
        Image picture = letter.AddComponent<Image>();
        picture.Sprite = Engine.Assets.SpriteLibrary.Get("art/ui/envelope.png");
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return letter;
    });
    public RectTransform? letterParent;
    public RectTransform? startPoint;
    public RectTransform? endPoint;
    public Ease letterFlyEase = Ease.InBack;

    private readonly List<Tween> _flights = [];

    public static UIHire_LetterView Build(SceneObject parent)
    {
        RectTransform root = UiKit.Stretch(parent, "LetterView");
        UIHire_LetterView view = root.SceneObject.AddComponent<UIHire_LetterView>();
        view.letterParent = UiKit.Stretch(root.SceneObject, "Letters");
        view.startPoint = UiKit.Rect(root.SceneObject, "Start", Anchor.BottomLeft.Sized(10, 10).Moved(200, 420));
        view.endPoint = UiKit.Rect(root.SceneObject, "End", Anchor.TopRight.Sized(10, 10).Moved(-160, -520));
        return view;
    }

    /// <summary>How many letters fly: one per pull, five when there are none.</summary>
    public void Setup(int numberLetter)
    {
        letterCount = numberLetter > 0 ? numberLetter : 5;
    }

    /// <summary>All the letters at once, each with its own jitter and turn.</summary>
    public void PlayLetterFly()
    {
        if (letterParent is null || startPoint is null || endPoint is null)
        {
            return;
        }

        Vector2 start = GetWorldPosFromRect(startPoint);
        Vector2 end = GetWorldPosFromRect(endPoint);
        for (int i = 0; i < letterCount; i++)
        {
            Vector2 s = start + (new Vector2(Engine.Core.Random.Range(-0.5f, 0.5f), Engine.Core.Random.Range(-0.5f, 0.5f)) * UnitsPerWorld);
            Vector2 e = end + (new Vector2(0f, Engine.Core.Random.Range(-1f, 1f)) * UnitsPerWorld);
            Fly(s, start, e);
        }
    }

    /// <summary>Where <paramref name="rect"/> lies on the letters' own plane (their parent's space).</summary>
    public Vector2 GetWorldPosFromRect(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return letterParent is null ? Vector2.Zero : letterParent.CanvasToLocal(rect.CanvasPivot);
    }

    /// <summary>The signed angle in degrees from straight up to the way from <paramref name="from"/> to <paramref name="to"/>; 0 for no way at all.</summary>
    public static float FacingAngle(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        if (d.Length() <= 1e-5f)
        {
            return 0f;
        }

        d = Vector2.Normalize(d);
        return MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI;
    }

    protected override void OnDisable()
    {
        foreach (Tween t in _flights)
        {
            t.KillIfAny();
        }

        _flights.Clear();
        if (letterParent is not null)
        {
            for (int i = letterParent.SceneObject.ChildCount - 1; i >= 0; i--)
            {
                SceneObject.Destroy(letterParent.SceneObject.GetChild(i));
            }
        }
    }

    private void Fly(Vector2 jittered, Vector2 start, Vector2 end)
    {
        SceneObject letter = letterTemplate.Instantiate(letterParent!.SceneObject);
        letter.SetActive(true);
        var rect = (RectTransform)letter.Transform;
        rect.Place(Anchor.Center.Point, rect.SizeDelta, start);
        rect.LocalScale = new Vector3(0f, 0f, 1f);
        rect.LocalRotation = Engine.Core.Random.Range(-50f, 10f);
        float target = FacingAngle(jittered, end);
        float grow = Engine.Core.Random.Range(0.9f, 1f);
        Tween hop = Tweens.Value(0f, 1f, 0.3f, t =>
        {
            Vector2 p = Vector2.Lerp(start, jittered, t);
            rect.AnchoredPosition = p + new Vector2(0f, 0.5f * UnitsPerWorld * 4f * t * (1f - t));
        }).SetEase(Ease.OutQuad);
        Tween sequence = Tweens.Sequence()
            .Append(rect.ScaleTo(grow, 0.3f).SetEase(Ease.OutQuad))
            .Join(hop)
            .Append(rect.AnchorMoveTo(end, 1f).SetEase(letterFlyEase))
            .Join(rect.RotateTo(target, 1f).SetEase(Ease.OutQuad))
            .AppendCallback(() => SceneObject.Destroy(letter))
            .SetUpdate(true);
        _flights.Add(sequence);
    }
}
