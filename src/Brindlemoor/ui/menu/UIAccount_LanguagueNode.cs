/*
 * Makes one row of the language list and reports taps on it. Template builds the row's objects,
 * Init binds the row to a locale, and a tap passes that locale to the static onLanguagueSelected
 * channel. UIAccount_Languague listens there while enabled, switches the locale and then calls
 * OnNeedShowHighlight on its rows, because a row does not watch the current locale itself.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Localization;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>One language in the account panel's list, written in its own language; the current one is lit.</summary>
public sealed class UIAccount_LanguagueNode : Component
{
    public const float Height = 96f;

    public Text? languagueText;
    public Button? languagueBtn;
    public Image? highlight;
    public Locale? languague;

    public static Template Template { get; } = new("UIAccount_LanguagueNode", () =>
    {
        RectTransform rect = new();
        var root = new SceneObject("UIAccount_LanguagueNode", rect);
        rect.SizeDelta = new System.Numerics.Vector2(400, Height);
        UIAccount_LanguagueNode node = root.AddComponent<UIAccount_LanguagueNode>();
        // This one box is both the tap target and the highlight, so it is hidden through zero
        // alpha; deactivating it would take the button and the name with it.
        Image face = UiKit.Box(root, "Face", new Color(1f, 1f, 1f, 0f), 24f, Anchor.Center.Sized(392, Height - 8));
        node.highlight = face;
        node.languagueBtn = face.SceneObject.AddComponent<Button>();
        node.languagueBtn.TargetGraphic = face;
        face.SceneObject.AddComponent<UIButtonSoundClick>();
        node.languagueText = UiKit.Label(face.SceneObject, "Name", string.Empty, 42f, UiKit.Ink, Anchor.Center.Sized(380, Height - 8));
        node.languagueBtn.OnClick.AddListener(node.OnClick);
        return root;
    });

    /// <summary>The list's channel: the language picked.</summary>
    public static Action<Locale>? onLanguagueSelected
    {
        get => GameStatic<UIAccount_LanguagueNode, Action<Locale>>.Current.Value;
        set => GameStatic<UIAccount_LanguagueNode, Action<Locale>>.Current.Value = value;
    }

    public void Init(Locale locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        languague = locale;
        languagueText?.SetPlainText(locale.Name);
        OnNeedShowHighlight();
    }

    public void OnClick()
    {
        if (languague is not null)
        {
            onLanguagueSelected?.Invoke(languague);
        }
    }

    /// <summary>Lit (white) when its language is the current one, clear otherwise.</summary>
    public void OnNeedShowHighlight()
    {
        if (highlight is not null)
        {
            // Compares instances, not identifiers: the row lights only if it was given the same
            // Locale object that CurrentLocale returns.
            highlight.Color = new Color(1f, 1f, 1f, languague is not null && ReferenceEquals(languague, LocalizationHelper.CurrentLocale) ? 1f : 0f);
        }
    }

    /// <summary>
    /// Catches a locale change made while the row was inactive; before Init languague is null and
    /// the row stays clear.
    /// </summary>
    protected override void OnEnable() => OnNeedShowHighlight();
}
