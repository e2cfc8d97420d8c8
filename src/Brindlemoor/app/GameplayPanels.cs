using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>
/// The scene's panels, made hidden from a list of templates and found again by their exact type.
/// It shows a panel only when it is hidden (or still fading out) and hides one only when it is shown.
/// Build its object inactive, set the fields, then activate it: the panels are made when it wakes.
/// </summary>
public sealed class GameplayPanels : Singleton<GameplayPanels>
{
    public RectTransform? _safeArea;
    public List<Template> _listPanel = [];

    private Dictionary<Type, UIBasePanel> _panelStatusDict = [];

    /// <summary>Width and height of the safe area; (0, 0) and an error without one.</summary>
    public Vector2 SafeAreaSize
    {
        get
        {
            if (_safeArea is null)
            {
                Debug.LogError("Safe area is not set");
                return Vector2.Zero;
            }

            return _safeArea.Size;
        }
    }

    public IReadOnlyDictionary<Type, UIBasePanel> Panels => _panelStatusDict;

    public override void DoActionOnAwake()
    {
        _panelStatusDict = [];
        foreach (Template template in _listPanel)
        {
            PanelRegistration.Create(template, _safeArea?.SceneObject ?? SceneObject, _panelStatusDict);
        }
    }

    public T? GetPanel<T>()
        where T : UIBasePanel
    {
        if (_panelStatusDict.TryGetValue(typeof(T), out UIBasePanel? panel))
        {
            return (T)panel;
        }

        Debug.LogError("Panel " + typeof(T).FullName + " is not available");
        return null;
    }

    /// <summary>Shows a hidden panel above the others; a panel that is fading out is shown again.</summary>
    public T? ShowPanel<T>()
        where T : UIBasePanel => (T?)Show(_panelStatusDict.GetValueOrDefault(typeof(T)), typeof(T));

    /// <summary>Hides a shown panel; <paramref name="onCompleted"/> runs at the end of the hide, or at once for a panel that is already hidden.</summary>
    public void HidePanel<T>(Action? onCompleted)
        where T : UIBasePanel => Hide(_panelStatusDict.GetValueOrDefault(typeof(T)), typeof(T), onCompleted);

    /// <summary>
    /// The registered panel with the face <typeparamref name="TFace"/> (an interface declared in a room
    /// below the screens, so that the battle can open its panels without knowing them); null when none has it.
    /// </summary>
    public TFace? GetPanelOf<TFace>()
        where TFace : class => FindOf<TFace>() as TFace;

    /// <summary>As <see cref="ShowPanel{T}"/>, for the panel with the face <typeparamref name="TFace"/>.</summary>
    public TFace? ShowPanelOf<TFace>()
        where TFace : class => Show(FindOf<TFace>(), typeof(TFace)) as TFace;

    /// <summary>As <see cref="HidePanel{T}"/>, for the panel with the face <typeparamref name="TFace"/>.</summary>
    public void HidePanelOf<TFace>(Action? onCompleted)
        where TFace : class => Hide(FindOf<TFace>(), typeof(TFace), onCompleted);

    /// <summary>True while some panel is shown or fading in.</summary>
    public bool AnyPanelShowing()
    {
        foreach (UIBasePanel panel in _panelStatusDict.Values)
        {
            if (panel.IsShowing)
            {
                return true;
            }
        }

        return false;
    }

    public void HideAllPanel()
    {
        foreach (UIBasePanel panel in _panelStatusDict.Values)
        {
            if (panel.IsShowing)
            {
                panel.HidePanel(null);
            }
        }
    }

    private UIBasePanel? FindOf<TFace>()
        where TFace : class => _panelStatusDict.Values.FirstOrDefault(p => p is TFace);

    private static UIBasePanel? Show(UIBasePanel? panel, Type asked)
    {
        if (panel is null)
        {
            Debug.LogError("Panel " + asked.FullName + " is not available");
            return null;
        }

        if (panel.IsShowing)
        {
            Debug.LogError("Panel " + asked.FullName + " is showing");
            return panel;
        }

        panel.SceneObject.SetAsLastSibling();
        panel.ShowPanel(null);
        return panel;
    }

    private static void Hide(UIBasePanel? panel, Type asked, Action? onCompleted)
    {
        if (panel is null)
        {
            Debug.LogError("Panel " + asked.FullName + " is not available");
            return;
        }

        if (panel.IsShowing && !panel.IsTransitioning)
        {
            panel.HidePanel(() => onCompleted?.Invoke());
            return;
        }

        Debug.LogError("Panel " + asked.FullName + " is not showing");
        if (!panel.IsShowing && !panel.IsTransitioning)
        {
            onCompleted?.Invoke();
        }
    }
}
