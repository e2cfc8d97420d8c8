/*
 * Builds small panel hierarchies and both kinds of panel registry in code, so that tests can drive
 * panels without loading a game scene. Each registry builder makes a canvas, adds the registry
 * component to an inactive object, fills in its safe area and templates, and only then activates
 * it. A test takes a panel from the registry, uses Enter to bring it into one of four named
 * states, and Settle to step frames until its transition ends. StateOf then reads the state back
 * under the same four names.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tests.App;

/// <summary>A plain fading panel.</summary>
internal sealed class FadePanel : UIBasePanel
{
}

/// <summary>A popup built with or without transitions.</summary>
internal sealed class TestPopup : UIBasePopupPanel
{
}

internal static class PanelFixture
{
    public static Template FadePanelTemplate { get; } = new("FadePanel", () => Root<FadePanel>("FadePanel", transitions: false));

    public static Template Popup(bool transitions) => new("TestPopup", () => Root<TestPopup>("TestPopup", transitions));

    public static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A scene registry over the whole canvas with the given templates.</summary>
    public static GameplayPanels SceneRegistry(params Template[] templates)
    {
        SceneObject canvas = Canvas();
        var obj = new SceneObject("GameplayPanels");
        obj.SetActive(false);
        GameplayPanels panels = obj.AddComponent<GameplayPanels>();
        panels._safeArea = UiKit.Stretch(canvas, "SafeArea");
        panels._listPanel = [.. templates];
        // Activation comes last so that the registry wakes with its safe area and template list
        // already in place.
        obj.SetActive(true);
        return panels;
    }

    public static GlobalUIManager GlobalRegistry(params Template[] templates)
    {
        SceneObject canvas = Canvas();
        canvas.SetActive(false);
        GlobalUIManager manager = canvas.AddComponent<GlobalUIManager>();
        manager._safeArea = UiKit.Stretch(canvas, "SafeArea").SceneObject;
        manager._listPanel = [.. templates];
        canvas.SetActive(true);
        // The start-up coroutine is run to its end by hand. Yielded values are ignored and no
        // frame is stepped, so the registry is ready when it is returned.
        System.Collections.IEnumerator start = manager.DoActionOnAwake(null);
        while (start.MoveNext())
        {
        }

        return manager;
    }

    /// <summary>Brings a panel into a state by direct calls: hidden, showing, shown or hiding.</summary>
    public static void Enter(HeadlessDriver d, UIBasePanel panel, string state)
    {
        switch (state)
        {
            case "hidden":
                return;
            case "showing":
                panel.ShowPanel(null);
                // Five steps must leave the transition under way; a fade that short would turn
                // this state into "shown".
                d.Step(5);
                return;
            case "shown":
                panel.ShowPanel(null);
                Settle(d, panel);
                return;
            case "hiding":
                panel.ShowPanel(null);
                // The show has to end first, so that the hide starts from a fully shown panel and
                // not from a running fade-in.
                Settle(d, panel);
                panel.HidePanel(null);
                d.Step(5);
                return;
            default:
                throw new ArgumentException(state);
        }
    }

    /// <summary>
    /// IsShowing already turns false when a hide begins, so the transition flag is needed to tell
    /// "hiding" from "hidden".
    /// </summary>
    public static string StateOf(UIBasePanel panel) => (panel.IsShowing, panel.IsTransitioning) switch
    {
        (false, false) => "hidden",
        (true, true) => "showing",
        (true, false) => "shown",
        _ => "hiding",
    };

    /// <summary>
    /// Returns at once for a panel at rest, and fails the test after 240 steps instead of waiting
    /// forever.
    /// </summary>
    public static void Settle(HeadlessDriver d, UIBasePanel panel) => Assert.True(d.StepUntil(() => !panel.IsTransitioning, 240), "the panel kept moving");

    private static SceneObject Root<T>(string name, bool transitions)
        where T : UIBasePanel, new()
    {
        SceneObject root = UiKit.PanelRoot(name);
        root.AddComponent<T>();
        if (transitions)
        {
            UiKit.PopupFrame(root, name, new Size(600, 400));
        }

        return root;
    }
}
