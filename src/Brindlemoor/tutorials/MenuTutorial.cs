using System.Collections;
using Brindlemoor.Battle.Defs;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tutorials;

/// <summary>
/// A guided walk through the real menu screens, run once after its stage is first cleared. It raises one
/// control at a time above the dim layer, points at it with the paw, frames it with the highlight and waits
/// until the player has used it; the player's own taps and drags change the records through the screens.
/// </summary>
/// <remarks>
/// The tutorial is recorded as done as it starts. Its steps run on a host in the menu scene, so they end
/// with the menu: entering a battle mid-tutorial leaves nothing running. A step that cannot find what it
/// points at ends the tutorial at once (lowering what it raised and letting the menu's popups open),
/// rather than waiting for ever.
/// </remarks>
public abstract partial class MenuTutorial : BaseTutorial
{
    /// <summary>How long a highlight takes to settle on its control.</summary>
    public const float MaskTime = 0.25f;

    /// <summary>What the steps pass to the mascot's writing (it always writes in one second).</summary>
    public const float MascotWriteTime = 2f;

    /// <summary>How often a drag step looks again at the slot it fills.</summary>
    public const float RetestTime = 0.5f;

    /// <summary>The paw's usual size and the mirrored one.</summary>
    public const float Right = 0.5f;

    public const float Left = -0.5f;

    public Template? mascotTemplate;
    public Template? handTemplate;
    public Template? highlightTemplate;

    /// <summary>The menu canvas, taken when the steps start; the paw, the mascot and the mask go under it.</summary>
    public SceneObject? canvasTransform;

    /// <summary>The one highlight mask of this tutorial, made by the first step that needs it.</summary>
    public TutorialHighlightMask? highlightMaskPanel;

    private readonly List<SceneObject> _raised = [];
    private readonly List<SceneObject> _spawned = [];
    private Component? _host;
    private Coroutine? _sequence;

    /// <summary>The stage whose first clear brings this tutorial; its id keys the record.</summary>
    public abstract SOStageInfo? TriggerStage { get; }

    /// <summary>A player whose level is above this never sees the tutorial: it is recorded as done.</summary>
    public abstract int SkipLevel { get; }

    /// <summary>The paw of the step that runs, if it has one.</summary>
    public TutorialHand? Hand { get; private set; }

    /// <summary>The mascot while it speaks.</summary>
    public TutorialMascot? Mascot { get; private set; }

    /// <summary>True while the steps run.</summary>
    public bool IsRunning => _sequence is { IsDone: false } && Component.IsAlive(_host);

    /// <summary>Why the tutorial ended early (or never began); null while it runs or after a full run.</summary>
    public string? StopReason { get; private set; }

    /// <summary>The name of the step that runs, for the log and the tests.</summary>
    public string? CurrentStep { get; protected set; }

    /// <summary>The controls raised above the dim layer right now.</summary>
    public IReadOnlyList<SceneObject> Raised => _raised;

    /// <summary>True for the tutorials that hold the menu's automatic popups back from their start.</summary>
    protected virtual bool HoldsPopupsOnStart => false;

    /// <summary>True for the tutorials that let the popups open again after their last step (the others end by starting a battle).</summary>
    protected virtual bool ReleasesPopupsAtEnd => false;

    protected static MenuManager? Menu => MenuManager.Instance;

    protected static UIViewManager? Views => Menu?.viewManager ?? UIViewManager.Current;

    protected static ClearProgress? Progress => PlayerStorage.Instance is { SerializedObject: not null } storage ? storage.Data.ClearProgress : null;

    protected static PlayerData? Player => PlayerStorage.Instance is { SerializedObject: not null } storage ? storage.Data : null;

    /// <summary>
    /// Past the skip level the tutorial is recorded as done; outside the menu, or once recorded, it does not
    /// apply; otherwise it applies once its stage is cleared.
    /// </summary>
    public override bool CanActive()
    {
        if (TriggerStage is not { } stage || Progress is not { } progress)
        {
            return false;
        }

        if ((Settings?.SharePublicData?.Level ?? 0) > SkipLevel)
        {
            progress.AddMenuTutorial(stage.id);
        }

        if (ActiveScene != GameManager.MainMenuSceneName || progress.HasMenuTutorial(stage.id))
        {
            return false;
        }

        return progress.Has(stage.id);
    }

    /// <summary>Records the tutorial, then runs its steps on the menu, or skips them when the menu lacks what they need.</summary>
    public override void StartTutorial()
    {
        if (HoldsPopupsOnStart)
        {
            SetHoldPopups(true);
        }

        if (TriggerStage is { } stage)
        {
            Progress?.AddMenuTutorial(stage.id);
        }

        string? missing = Menu?.canvas is null ? "the menu is not set up" : MissingPrecondition();
        if (missing is not null)
        {
            Skip(missing);
            return;
        }

        canvasTransform = Menu!.canvas;
        _host = canvasTransform!.AddComponent<StepHost>();
        _sequence = _host.StartCoroutine(Drive(Run()));
    }

    public override BaseTutorial CreateInstance(SceneObject parent)
    {
        var copy = (MenuTutorial)base.CreateInstance(parent);
        copy.mascotTemplate = mascotTemplate;
        copy.handTemplate = handTemplate;
        copy.highlightTemplate = highlightTemplate;
        CopySettingsTo(copy);
        return copy;
    }

    /// <summary>Copies the class's own editor fields (its trigger stage) onto a fresh copy.</summary>
    protected abstract void CopySettingsTo(MenuTutorial copy);

    /// <summary>What the menu lacks for these steps (an item to drag, a locked feature, a missing screen); null when all is there.</summary>
    protected virtual string? MissingPrecondition() => null;

    /// <summary>The tutorial's own steps, one after the other.</summary>
    protected abstract IEnumerator Steps();

    /// <summary>Ends the steps here: what is raised goes down, the paw and the mascot go back, the popups may open.</summary>
    protected void Stop(string reason)
    {
        if (StopReason is not null)
        {
            return;
        }

        StopReason = reason;
        Debug.LogWarning("Menu tutorial " + GetType().Name + " ended at " + (CurrentStep ?? "its start") + ": " + reason);
    }

    /// <summary>True once <see cref="Stop"/> was called.</summary>
    protected bool Stopped => StopReason is not null;

    /// <summary>Whether the feature's lock is open for the player now.</summary>
    protected static bool IsUnlocked(LockFeatureType feature) =>
        GameCatalog.Current?.Definitions.unlockFeatures?.IsUnlocked(feature) ?? false;

    protected static void SetHoldPopups(bool hold)
    {
        if (Menu is { } menu)
        {
            menu.isInTutorial = hold;
        }
    }

    private void Skip(string reason)
    {
        StopReason = reason;
        Debug.LogWarning("Menu tutorial " + GetType().Name + " skipped: " + reason);
        SetHoldPopups(false);
    }

    private IEnumerator Run()
    {
        // Every walk-through holds the menu's own popups back: one opening under the dim could not be closed
        // and would cover the very screens the paw points at.
        SetHoldPopups(true);

        canvasTransform = Menu?.canvas;
        yield return new WaitUntil(() => Menu?.canvas is not null);
        yield return Steps();
        CurrentStep = null;
        if (ReleasesPopupsAtEnd)
        {
            SetHoldPopups(false);
        }
    }

    // Runs the steps and every nested step in one sequence, so that a stop anywhere ends all of them at once.
    private IEnumerator Drive(IEnumerator root)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(root);
        while (stack.Count > 0 && !Stopped)
        {
            IEnumerator top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            yield return top.Current;
        }

        if (Stopped)
        {
            CleanUp();
        }
    }

    private void CleanUp()
    {
        foreach (SceneObject control in _raised.ToArray())
        {
            Lower(control);
        }

        foreach (SceneObject obj in _spawned.ToArray())
        {
            Despawn(obj);
        }

        Hand = null;
        Mascot = null;
        if (highlightMaskPanel is not null && SceneObject.IsAlive(highlightMaskPanel.SceneObject))
        {
            highlightMaskPanel.Hide();
        }

        SetHoldPopups(false);
    }

    // ---- Raising and lowering ----

    /// <summary>Draws the control above the dim layer, where it takes touches.</summary>
    protected void Raise(SceneObject? control)
    {
        if (control is null || !SceneObject.IsAlive(control))
        {
            return;
        }

        MenuUtils.ChangeSortingOrder(control, true);
        if (!_raised.Contains(control))
        {
            _raised.Add(control);
        }
    }

    protected void Raise(Component? control) => Raise(control?.SceneObject);

    /// <summary>Lets the control sort with its screen again.</summary>
    protected void Lower(SceneObject? control)
    {
        if (control is null)
        {
            return;
        }

        _raised.Remove(control);
        if (SceneObject.IsAlive(control))
        {
            MenuUtils.ChangeSortingOrder(control, false);
        }
    }

    protected void Lower(Component? control) => Lower(control?.SceneObject);

    // ---- The paw and the mask ----

    /// <summary>Makes the highlight mask under the menu canvas when this tutorial has none yet.</summary>
    protected void EnsureMask()
    {
        if (highlightMaskPanel is not null && SceneObject.IsAlive(highlightMaskPanel.SceneObject))
        {
            return;
        }

        Template template = highlightTemplate ?? TutorialHighlightMask.Template;
        highlightMaskPanel = PoolManager.Spawn(template, Vector3.Zero, canvasTransform).GetComponent<TutorialHighlightMask>();
        highlightMaskPanel?.ShowPanel(null);
    }

    /// <summary>Takes a paw for the step, over a dim layer that keeps touches for the raised controls, and waits until it has shown.</summary>
    protected IEnumerator ShowHand()
    {
        ReturnHand();
        Template template = handTemplate ?? TutorialHand.Template;
        SceneObject obj = PoolManager.Spawn(template, Vector3.Zero, canvasTransform);
        _spawned.Add(obj);
        TutorialHand? hand = obj.GetComponent<TutorialHand>();
        if (hand is null)
        {
            Stop("the paw template has no paw");
            yield break;
        }

        Hand = hand;
        bool shown = false;
        hand.ShowPanel(() => shown = true);
        hand.BlockOutside(true);
        yield return new WaitUntil(() => shown);
    }

    /// <summary>Gives the step's paw back to the pool.</summary>
    protected void ReturnHand()
    {
        if (Hand is not { } hand)
        {
            return;
        }

        Hand = null;
        hand.AddMaskInMenu(null);
        hand.BlockOutside(false);
        Despawn(hand.SceneObject);
    }

    /// <summary>
    /// The highlight on a control (or on <paramref name="framed"/>), and the tapping paw beside the framed control,
    /// upright, so that the control's label stays readable. <paramref name="angle"/> tilts the paw only when no
    /// side of the control has room for it and it stands on the control's middle.
    /// </summary>
    protected void ClickHint(SceneObject target, float angle, float sign, SceneObject? framed = null)
    {
        SceneObject shown = framed ?? target;
        if (Hand is { } hand && !hand.ShowClickBeside(shown, sign))
        {
            hand.ShowClick(TutorialHand.CentreOf(target), angle, sign);
        }

        Highlight(shown);
    }

    /// <summary>A highlight frame on the control.</summary>
    protected void Highlight(SceneObject target)
    {
        EnsureMask();

        // Framed on the control's middle whatever its pivot (a corner-pinned close button included).
        if (target.Transform is RectTransform rect)
        {
            highlightMaskPanel?.ShowSingle(TutorialHighlightMask.SizeOf(rect), TutorialHighlightMask.MiddleOf(rect), MaskTime);
        }
    }

    /// <summary>Hides the tapping paw and the highlight.</summary>
    protected void HideHints()
    {
        Hand?.HideHandClick();
        highlightMaskPanel?.Hide();
    }

    protected void HideMask() => highlightMaskPanel?.Hide();

    // ---- Waiting ----

    /// <summary>Waits for a click on the button (its listener goes again after the click).</summary>
    protected static IEnumerator WaitClick(Button button)
    {
        bool clicked = false;
        void OnClick() => clicked = true;
        button.OnClick.AddListener(OnClick);
        yield return new WaitUntil(() => clicked || !SceneObject.IsAlive(button.SceneObject));
        button.OnClick.RemoveListener(OnClick);
    }

    /// <summary>Waits until the menu shows the view.</summary>
    protected static IEnumerator WaitView(ViewType view)
    {
        yield return new WaitUntil(() => Views?.currentView?.viewType == view);
    }

    /// <summary>The scene's registered popup of the type, or a stop when the menu has none.</summary>
    protected T? PopupOrStop<T>()
        where T : UIBasePanel
    {
        T? panel = GameplayPanels.Instance?.GetPanel<T>();
        if (panel is null)
        {
            Stop("the menu has no " + typeof(T).Name);
        }

        return panel;
    }

    /// <summary>Waits until the popup shows and has come to rest, so that hints inside it point where its controls stay.</summary>
    protected static IEnumerator WaitShown(UIBasePanel panel)
    {
        yield return new WaitUntil(() => panel.IsShowing && !panel.IsTransitioning);
    }

    /// <summary>Waits until the popup is closed.</summary>
    protected static IEnumerator WaitClosed(UIBasePanel panel)
    {
        yield return new WaitUntil(() => !panel.IsShowing);
    }

    protected static IEnumerator Wait(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
    }

    // ---- Shared hints ----

    /// <summary>The bottom-bar tab of a view, or a stop when the bar has none.</summary>
    protected UIView_Tab? TabOrStop(ViewType view)
    {
        if (Views?.bottomBar?.GetTab(view) is UIView_Tab tab)
        {
            return tab;
        }

        Stop("the bottom bar has no " + view + " tab");
        return null;
    }

    /// <summary>
    /// The tab is raised, the paw taps on its icon and the tab is framed, until the view shows; then the tab
    /// is lowered and, unless <paramref name="keepHints"/>, the paw and the frame hide. The step's paw must be shown.
    /// </summary>
    protected IEnumerator TabHint(UIView_Tab tab, float angle, float sign, bool keepHints = false)
    {
        Raise(tab);
        ClickHint(tab.iconTransform?.SceneObject ?? tab.SceneObject, angle, sign, tab.SceneObject);
        yield return WaitView(tab.viewType);
        Lower(tab);
        if (!keepHints)
        {
            HideHints();
        }
    }

    /// <summary>The close button is raised and pointed at until it is clicked, then lowered.</summary>
    protected IEnumerator CloseHint(Button? close, float angle = 75f, float sign = Right)
    {
        if (close is null)
        {
            Stop("the popup has no close button");
            yield break;
        }

        Raise(close);
        ClickHint(close.SceneObject, angle, sign);
        yield return WaitClick(close);
        Lower(close);
        Hand?.HideHandClick();
    }

    /// <summary>
    /// The paw drags from the source to the target over and over, both framed, until <paramref name="done"/>
    /// holds (looked at every half second, the source raised again each time); the frames step aside with the
    /// paw while a finger is down.
    /// </summary>
    protected IEnumerator DragHint(SceneObject source, SceneObject target, float dragTime, Func<bool> done, bool waitFirst = false)
    {
        Raise(source);
        EnsureMask();
        Hand?.ShowDrag(TutorialHand.CentreOf(source), TutorialHand.CentreOf(target), 0f, Right, dragTime);
        if (source.Transform is RectTransform from && target.Transform is RectTransform to)
        {
            highlightMaskPanel?.ShowDouble(TutorialHighlightMask.SizeOf(from), TutorialHighlightMask.MiddleOf(from),
                TutorialHighlightMask.SizeOf(to), TutorialHighlightMask.MiddleOf(to), MaskTime);
        }

        Hand?.AddMaskInMenu(highlightMaskPanel);
        while (!done())
        {
            if (waitFirst)
            {
                yield return Wait(RetestTime);
                Raise(source);
            }
            else
            {
                Raise(source);
                yield return Wait(RetestTime);
            }
        }

        Hand?.AddMaskInMenu(null);
        Hand?.HideDrag();
        HideMask();

        // The list reuses its entries: one left raised would float above every later screen.
        Lower(source);
    }

    /// <summary>The mascot says the text of <paramref name="key"/>, and the step waits until the player has tapped it away.</summary>
    protected IEnumerator ShowMascotStep(string key, bool ignoreDim = false)
    {
        Template template = mascotTemplate ?? TutorialMascot.Template;
        SceneObject obj = PoolManager.Spawn(template, Vector3.Zero, canvasTransform);
        _spawned.Add(obj);
        obj.SetActive(false);
        TutorialMascot? mascot = obj.GetComponent<TutorialMascot>();
        if (mascot is null)
        {
            Despawn(obj);
            yield break;
        }

        Mascot = mascot;

        // The mascot brings its own dim: the paw's clears meanwhile, so the screen does not darken twice.
        TutorialHand? hand = Hand;
        hand?.ChangeDimPanel(false);
        bool done = false;
        mascot.ShowPanel(null);
        mascot.IgnoreDimPanel(ignoreDim);
        mascot.ShowText(TutorialText.Get(key), MascotWriteTime, () =>
        {
            mascot.IgnoreDimPanel(false);
            mascot.HidePanel(null);
            done = true;
        });

        // A hide asked while the mascot still fades in waits for the fade, so the step waits for both.
        yield return new WaitUntil(() => done && !mascot.IsTransitioning);
        if (hand is not null && ReferenceEquals(hand, Hand))
        {
            hand.ChangeDimPanel(hand.BlocksOutside);
        }

        Mascot = null;
        Despawn(obj);
    }

    private void Despawn(SceneObject obj)
    {
        _spawned.Remove(obj);
        if (SceneObject.IsAlive(obj))
        {
            PoolManager.Despawn(obj);
        }
    }

    /// <summary>The campaign stage the trigger falls back to when the template names none.</summary>
    protected static SOStageInfo? Campaign(int stageNumber) => WinPanelTutorial.CampaignStage(0, stageNumber - 1);

    /// <summary>The stage id of a trigger, for the record.</summary>
    public Int3? TriggerId => TriggerStage?.id;

    /// <summary>The host of the steps: a plain component on the menu canvas, gone with the menu.</summary>
    private sealed class StepHost : Component
    {
    }
}
