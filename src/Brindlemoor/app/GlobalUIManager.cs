using System.Collections;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>
/// The panels that live for the whole run (the loading panel and the app-wide notices), found by exact
/// type. A show asked of a panel that is showing or fading in calls back at once; a show asked of a
/// panel that is fading out shows it again and calls back when it is shown. A hide is carried out for a
/// shown panel, answered at once for a hidden one, and dropped for one that is still fading in.
/// </summary>
public sealed class GlobalUIManager : SingletonPersistance<GlobalUIManager>
{
    public List<Template> _listPanel = [];
    public SceneObject? _safeArea;

    private Dictionary<Type, UIBasePanel> _runTimePanels = [];

    /// <summary>The canvas that carries the global panels.</summary>
    public Canvas? globalCanvas => _safeArea?.GetComponentInParent<Canvas>();

    public IReadOnlyDictionary<Type, UIBasePanel> Panels => _runTimePanels;

    public override IEnumerator DoActionOnAwake(Action? onCompleted)
    {
        _runTimePanels = [];
        foreach (Template template in _listPanel)
        {
            PanelRegistration.Create(template, _safeArea ?? SceneObject, _runTimePanels);
        }

        onCompleted?.Invoke();
        ShowPanelOf<ILoadingScreen>(null);

        yield break;
    }

    public T? GetPanel<T>()
        where T : UIBasePanel => _runTimePanels.TryGetValue(typeof(T), out UIBasePanel? panel) ? (T)panel : null;

    public bool TryGetPanel<T>(out T? panel)
        where T : UIBasePanel
    {
        panel = GetPanel<T>();
        return panel is not null;
    }

    /// <summary>Shows the panel above the others. An unregistered type is a programming error and throws.</summary>
    public T ShowPanel<T>(Action? onCompleted)
        where T : UIBasePanel
    {
        var panel = (T)_runTimePanels[typeof(T)];
        Show(panel, onCompleted);
        return panel;
    }

    /// <summary>
    /// The registered panel with the face <typeparamref name="TFace"/> (an interface declared in a room below
    /// the screens), or null when no panel has it.
    /// </summary>
    public TFace? PanelOf<TFace>()
        where TFace : class => _runTimePanels.Values.OfType<TFace>().FirstOrDefault();

    /// <summary>
    /// Shows the registered panel with the face <typeparamref name="TFace"/> as <see cref="ShowPanel{T}"/> does and
    /// returns it; null (and no call back) when no panel has it.
    /// </summary>
    public TFace? ShowPanelOf<TFace>(Action? onCompleted = null)
        where TFace : class
    {
        TFace? face = PanelOf<TFace>();
        if (face is UIBasePanel panel)
        {
            Show(panel, onCompleted);
        }

        return face;
    }

    public void HidePanel<T>(Action? onCompleted)
        where T : UIBasePanel => Hide(_runTimePanels[typeof(T)], onCompleted);

    /// <summary>Hides the registered panel with the face <typeparamref name="TFace"/> as <see cref="HidePanel{T}"/> does; nothing when no panel has it.</summary>
    public void HidePanelOf<TFace>(Action? onCompleted)
        where TFace : class
    {
        if (PanelOf<TFace>() is UIBasePanel panel)
        {
            Hide(panel, onCompleted);
        }
    }

    private static void Show(UIBasePanel panel, Action? onCompleted)
    {
        if (panel.IsShowing)
        {
            onCompleted?.Invoke();
            return;
        }

        panel.SceneObject.SetAsLastSibling();
        panel.ShowPanel(() => onCompleted?.Invoke());
    }

    private static void Hide(UIBasePanel panel, Action? onCompleted)
    {
        if (panel.IsShowing && !panel.IsTransitioning)
        {
            panel.HidePanel(() => onCompleted?.Invoke());
        }
        else if (!panel.IsShowing && !panel.IsTransitioning)
        {
            onCompleted?.Invoke();
        }
    }
}
