using System.Collections;
using Brindlemoor.Battle.Stages;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tutorials;

/// <summary>
/// The kitchen's mascot with a speech box along the bottom of the screen. Its text is written out over one
/// second; a tap meanwhile shows it all, and a tap on the whole text closes the step.
/// </summary>
public sealed class TutorialMascot : UIBasePopupPanel, IGuideMascot
{
    public const float WriteDuration = 1f;

    public Text? _text;
    public Button? _closeButton;
    public Image? dimPanel;

    private string _message = string.Empty;
    private Action? _onCompleted;
    private Coroutine? _writing;
    private bool _allShown;

    /// <summary>The mascot's template, for the object pool.</summary>
    public static Template Template { get; } = new("TutorialMascot", Build);

    /// <summary>True once the whole text is shown.</summary>
    public bool AllShown => _allShown;

    public string ShownText => _text?.Value ?? string.Empty;

    /// <summary>Writes <paramref name="message"/> out over one second (<paramref name="time"/> is not read); a tap on the whole text calls <paramref name="onCompleted"/>.</summary>
    public void ShowText(string message, float time, Action? onCompleted)
    {
        _ = time;
        _message = message ?? string.Empty;
        _onCompleted = onCompleted;
        _allShown = false;
        StopCoroutine(_writing);
        _writing = null;
        if (_message.Length == 0)
        {
            // Nothing to write: the first tap ends the step.
            ShowAll();
            return;
        }

        _writing = StartCoroutine(Write());
    }

    /// <summary>Brought to the front of its siblings, with an empty box.</summary>
    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        SceneObject.SetAsLastSibling();
        SetText(string.Empty);
    }

    /// <summary>Hides the mascot's own dim layer (true) or shows it (false).</summary>
    public void IgnoreDimPanel(bool ignored) => dimPanel?.SceneObject.SetActive(!ignored);

    /// <summary>The close button: shows the whole text, or once it is shown, ends the step.</summary>
    public void OnTap()
    {
        if (!_allShown)
        {
            ShowAll();
            return;
        }

        Action? done = _onCompleted;
        _onCompleted = null;
        done?.Invoke();
    }

    private static SceneObject Build()
    {
        SceneObject root = UiKit.PanelRoot("TutorialMascot");
        TutorialMascot mascot = root.AddComponent<TutorialMascot>();
        mascot.dimPanel = UiKit.Stretch(root, "DimPanel").SceneObject.AddComponent<Image>();
        mascot.dimPanel.Color = new Color(0f, 0f, 0f, 0.45f);
        mascot.dimPanel.RaycastTarget = false;
        Image box = UiKit.Box(root, "SpeechBox", UiKit.Cream, UiKit.CardRadius, Anchor.BottomCenter.Sized(1000, 380).Moved(0, 620));
        box.OutlineColor = UiKit.CardEdge;
        box.OutlineWidth = 8f;
        // Anchored on its left edge: the picture spans 30 to 250, and the words start at 260.
        UiKit.Picture(box.SceneObject, "Mascot", "art/cats/smiling_eyes_cat.png", Anchor.MiddleLeft.Sized(220, 220).Moved(30, 0));
        mascot._text = UiKit.Label(box.SceneObject, "Text", string.Empty, UiKit.BodySize, UiKit.Ink, Anchor.Center.Sized(700, 320).Moved(110, 0), TextAnchor.MiddleLeft);

        // The whole screen takes the tap, so the player cannot miss it.
        Image catcher = UiKit.Stretch(root, "CloseButton").SceneObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        mascot._closeButton = catcher.SceneObject.AddComponent<Button>();
        mascot._closeButton.TargetGraphic = catcher;
        mascot._closeButton.OnClick.AddListener(mascot.OnTap);
        return root;
    }

    private void ShowAll()
    {
        StopCoroutine(_writing);
        _writing = null;
        SetText(_message);
        _allShown = true;
    }

    private void SetText(string value)
    {
        if (_text is not null)
        {
            _text.Value = value;
        }
    }

    private IEnumerator Write()
    {
        float t = 0f;
        SetText(string.Empty);
        while (t < WriteDuration)
        {
            t += Time.UnscaledDeltaTime;
            int count = (int)(_message.Length * Mathf.Clamp01(t / WriteDuration));
            SetText(_message[..count]);
            yield return null;
        }

        _writing = null;
        SetText(_message);
        _allShown = true;
    }
}
