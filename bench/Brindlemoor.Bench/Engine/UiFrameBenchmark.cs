using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Bench.Engine;

/// <summary>
/// One headless frame drawing a canvas of 40 cards, each a rounded box, a label and a button, with the
/// pointer held over one of them. The goal: no allocation per frame for a UI that does not change.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private HeadlessDriver _driver = null!;

    [GlobalSetup]
    public void Setup()
    {
        _driver = HeadlessDriver.Create();
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 40; i++)
        {
            var rt = new RectTransform();
            var card = new SceneObject("Card" + i, rt);
            card.SetParent(canvas, false);
            rt.Place(new Vector2(0.5f, 1f), new Vector2(900f, 40f), new Vector2(0f, -i * 45f));
            card.AddComponent<CanvasGroup>();
            card.AddComponent<Image>().CornerRadius = 12f;
            var labelRect = new RectTransform();
            var label = new SceneObject("Label", labelRect);
            label.SetParent(card, false);
            labelRect.StretchToParent();
            Text text = label.AddComponent<Text>();
            text.Value = "Card <color=#FF8800>number</color> " + i;
            card.AddComponent<Button>();
        }

        _driver.Input.Press(new Vector2(540f, 1900f));
        _driver.Step(3);
    }

    [Benchmark]
    public void Frame() => _driver.Step();
}
