/*
 * Shows the player, step by step, how a longer route compares with a short one. Build makes two
 * separate groups: the text and button under the canvas, and the dotted paths and flag under the
 * map. ShowProlongTutorial resets both groups and starts the Hint coroutine, which reveals the
 * pieces on a real-time schedule and ends with the button. OnNext then hides both groups and calls
 * the callback given to ShowProlongTutorial.
 */
using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;

namespace Brindlemoor.Tutorials;

/// <summary>
/// The path-lengthening hint: the text pops in, a red dotted short path runs straight to the pot, a green
/// one winds round the towers, the finish flag pops in, and after 4.55 s the next button appears.
/// </summary>
public sealed class TutorialProlong : Component
{
    public const string EventName = "Tutorial_Gameplay_13";
    public const string NextKey = "GAMEPLAY_TUTORIAL_NEXT";

    public Tutorial_DotWave? redDot;
    public Tutorial_DotWave? greenDot;
    public SceneObject? endLineObj;
    public SceneObject? prolongTxtObj;
    public Button? nextButton;

    private Action? _action;
    private Coroutine? _hint;

    /// <summary>True once the next button shows.</summary>
    public bool IsNextShown => nextButton is { } next && next.SceneObject.ActiveSelf;

    /// <summary>The hint over <paramref name="canvas"/>, with its dotted paths on <paramref name="map"/>, built hidden.</summary>
    public static TutorialProlong Build(SceneObject canvas, MapSystem map)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(map);
        RectTransform root = UiKit.Stretch(canvas, "TutorialProlong");
        TutorialProlong hint = root.SceneObject.AddComponent<TutorialProlong>();
        Image box = UiKit.Box(root.SceneObject, "ProlongText", UiKit.Cream, UiKit.CardRadius, Anchor.TopCenter.Sized(920, 200).Moved(0, -260));
        box.OutlineColor = UiKit.CardEdge;
        box.OutlineWidth = 8f;
        UiKit.Label(box.SceneObject, "Text", Text(Script0_0.ProlongKey), 40f, UiKit.Ink, Anchor.Center.Sized(860, 180));
        hint.prolongTxtObj = box.SceneObject;
        hint.nextButton = UiKit.Button(root.SceneObject, "NextButton", Text(NextKey), UiKit.Basil, Anchor.BottomCenter.Sized(360, 130).Moved(0, 300), null);

        var world = new SceneObject("ProlongPaths");
        world.SetParent(map.SceneObject, true);
        int w = map.mapSize.x;
        int h = map.mapSize.y;
        // The middle of columns 0 to w - 1: 4 for a width of 9, and 4.5, between two columns, for
        // a width of 10.
        float mid = (w - 1) / 2f;
        hint.redDot = Dots(world, "RedDot", map, [new(mid, h - 2), new(mid, 1f)], new Color(0.92f, 0.3f, 0.25f, 1f));
        // Both paths share the same ends, so only the route differs. On a 9 by 12 map red runs
        // from (4, 10) straight to (4, 1) with 10 dots, while green goes by (1, 7) and (1, 4) with
        // 5 + 3 + 5 = 13.
        hint.greenDot = Dots(world, "GreenDot", map, [new(mid, h - 2), new(1f, h - 5), new(1f, 4f), new(mid, 1f)], new Color(0.35f, 0.8f, 0.35f, 1f));
        hint.endLineObj = new SceneObject("EndLine");
        hint.endLineObj.SetParent(world, true);
        hint.endLineObj.Transform.Position = map.GetWorldPosition(new Vector2(mid, 1.2f));
        SpriteRenderer flag = hint.endLineObj.AddComponent<SpriteRenderer>();
        flag.Sprite = SpriteLibrary.Get("art/ui/chequered_flag.png");
        flag.Size = new Vector2(1.4f, 1.4f);
        flag.SortingLayer = SortingLayers.MainCanvas;
        hint.endLineObj.SetActive(false);
        root.SceneObject.SetActive(false);
        return hint;
    }

    /// <summary>
    /// Puts every piece back to hidden, so the hint can be played again from the start. The root,
    /// which Build leaves inactive, is not switched on here.
    /// </summary>
    public void ShowProlongTutorial(Action? callback)
    {
        _action = callback;
        redDot?.SceneObject.SetActive(false);
        greenDot?.SceneObject.SetActive(false);
        endLineObj?.SetActive(false);
        prolongTxtObj?.SetActive(false);
        nextButton?.SceneObject.SetActive(false);
        if (nextButton is not null)
        {
            // Cleared before adding, or each replay would add another OnNext and one tap would run
            // the callback several times.
            nextButton.OnClick.RemoveAllListeners();
            nextButton.OnClick.AddListener(OnNext);
        }

        StopCoroutine(_hint);
        _hint = StartCoroutine(Hint());
    }

    public void OnNext()
    {
        // Stopped first, so a call made before the button shows cannot be followed by the
        // coroutine switching a path or the flag back on.
        StopCoroutine(_hint);
        greenDot?.StopWave();
        // The paths and the flag hang from the map, so hiding this component's own object would
        // leave them on the floor.
        redDot?.SceneObject.SetActive(false);
        greenDot?.SceneObject.SetActive(false);
        endLineObj?.SetActive(false);
        SceneObject.SetActive(false);
        _action?.Invoke();
    }

    private static string Text(string key) => TutorialText.Get(key);

    private static Tutorial_DotWave Dots(SceneObject parent, string name, MapSystem map, Vector2[] corners, Color color)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, true);
        Tutorial_DotWave wave = obj.AddComponent<Tutorial_DotWave>();
        for (int c = 0; c < corners.Length - 1; c++)
        {
            Vector2 a = corners[c];
            Vector2 b = corners[c + 1];
            // About one dot per 0.9 map cells, and at least one for a leg of no length: a leg of 3
            // cells gives 3 dots, 1 cell apart.
            int steps = Math.Max(1, (int)MathF.Round(Vector2.Distance(a, b) / 0.9f));
            for (int i = 0; i < steps; i++)
            {
                var dot = new SceneObject("Dot");
                dot.SetParent(obj, true);
                // Since i stops short of steps, a leg has a dot on its first corner but not on its
                // last. The next leg supplies that one, so corners are not doubled, and the path's
                // final point is left to the flag beside it.
                dot.Transform.Position = map.GetWorldPosition(Vector2.Lerp(a, b, i / (float)steps));
                SpriteRenderer r = dot.AddComponent<SpriteRenderer>();
                r.Sprite = SpriteLibrary.Get("art/ui/paw_prints.png");
                r.Size = new Vector2(0.42f, 0.42f);
                r.Color = color;
                r.SortingLayer = SortingLayers.MainCanvas;
                dot.SetActive(false);
                wave.path.Add(r);
            }
        }

        obj.SetActive(false);
        return wave;
    }

    /// <summary>
    /// The waits add up to 3.5 seconds plus three times PopIn.Duration, so changing that duration
    /// also moves the moment the button appears.
    /// </summary>
    private IEnumerator Hint()
    {
        yield return new WaitForSecondsRealtime(PopIn.Duration);
        PopIn.Show(prolongTxtObj);
        yield return new WaitForSecondsRealtime(PopIn.Duration);
        // Logged once per run, after the text's pop-in time; a run stopped before then logs
        // nothing.
        AnalyticsHelper.LogEvent(EventName);
        redDot?.SceneObject.SetActive(true);
        redDot?.StartWave();
        // Red has the floor to itself for this long before green joins it for comparison.
        yield return new WaitForSecondsRealtime(1.5f);
        greenDot?.SceneObject.SetActive(true);
        greenDot?.StartWave();
        yield return new WaitForSecondsRealtime(2f);
        PopIn.Show(endLineObj);
        yield return new WaitForSecondsRealtime(PopIn.Duration);
        nextButton?.SceneObject.SetActive(true);
        _hint = null;
    }
}
