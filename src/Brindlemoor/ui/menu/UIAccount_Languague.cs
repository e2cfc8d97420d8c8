using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Localization;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The account panel's language choice: a button with the current language that opens the list of every
/// language the string tables are written in. Picking one switches the whole game's texts, remembers the
/// choice for the next start and closes the list once the new tables have arrived (at most a second).
/// </summary>
public sealed class UIAccount_Languague : Component
{
    public const float MaxWaitSeconds = 1f;

    public Button? languagueChoose;
    public Text? languagueText;
    public SceneObject? darkMask;
    public SceneObject? languagueSelection;
    public RectTransform? languagueNodeParent;
    public readonly List<UIAccount_LanguagueNode> languageNodes = [];
    public bool isShow;
    public bool isInit;

    private Coroutine? _waiting;

    public static UIAccount_Languague Build(SceneObject card, Layout layout)
    {
        RectTransform area = UiKit.Rect(card, "Language", layout);
        UIAccount_Languague choice = area.SceneObject.AddComponent<UIAccount_Languague>();
        // The mask covers the whole screen behind the open list; a tap on it closes the list.
        Image mask = UiKit.Box(area.SceneObject, "LanguageMask", new Color(0f, 0f, 0f, 0.25f), 0f, Anchor.Center.Sized(4000, 4000));
        mask.SceneObject.AddComponent<Button>().OnClick.AddListener(choice.OnClick);
        choice.darkMask = mask.SceneObject;
        choice.languagueChoose = UiKit.Button(area.SceneObject, "Choose", string.Empty, UiKit.Butter, Anchor.Center.Sized(layout.Size), null);
        UiKit.Picture(choice.languagueChoose.SceneObject, "Globe", "art/ui/globe.png", Anchor.MiddleLeft.Sized(64, 64).Moved(20, 0));
        UiKit.Picture(choice.languagueChoose.SceneObject, "Arrow", "art/ui/arrow_down.png", Anchor.MiddleRight.Sized(48, 48).Moved(-20, 0));
        choice.languagueText = PlayKit.LabelOf(choice.languagueChoose);
        if (choice.languagueText?.Transform is RectTransform label)
        {
            label.SizeDelta = new Vector2(layout.Size.Width - 160f, layout.Size.Height);
        }

        Image list = UiKit.Box(area.SceneObject, "List", UiKit.Cream, 30f, Anchor.TopCenter.Sized(layout.Size.Width, 120).Moved(0, -layout.Size.Height - 10));
        list.OutlineColor = UiKit.CardEdge;
        list.OutlineWidth = 6f;
        choice.languagueSelection = list.SceneObject;
        choice.languagueNodeParent = list.RectTransform;
        choice.languagueChoose.OnClick.AddListener(choice.OnClick);
        choice.languagueSelection.SetActive(false);
        choice.darkMask.SetActive(false);
        return choice;
    }

    /// <summary>The current language's name on the button, and one node per language in the tables' order.</summary>
    public void InitLanguagueSelection()
    {
        foreach (UIAccount_LanguagueNode node in languageNodes)
        {
            SceneObject.Destroy(node.SceneObject);
        }

        languageNodes.Clear();
        Refresh();
        IReadOnlyList<Locale> locales = LocalizationHelper.GetAvailableLocales;
        for (int i = 0; i < locales.Count; i++)
        {
            UIAccount_LanguagueNode node = UIAccount_LanguagueNode.Template.Instantiate<UIAccount_LanguagueNode>(languagueNodeParent?.SceneObject);
            node.SceneObject.SetActive(true);
            if (node.Transform is RectTransform rect)
            {
                Anchor.TopCenter.Sized(400, UIAccount_LanguagueNode.Height).Moved(0, -12 - (i * UIAccount_LanguagueNode.Height)).ApplyTo(rect);
            }

            node.Init(locales[i]);
            languageNodes.Add(node);
        }

        if (languagueNodeParent is not null)
        {
            languagueNodeParent.SizeDelta = languagueNodeParent.SizeDelta with { Y = 24f + (locales.Count * UIAccount_LanguagueNode.Height) };
        }
    }

    /// <summary>The button shows the current language's name.</summary>
    public void Refresh()
    {
        if (LocalizationHelper.CurrentLocale is { } locale)
        {
            languagueText?.SetPlainText(locale.Name);
        }
    }

    /// <summary>Opens the list, or closes it.</summary>
    public void OnClick()
    {
        isShow = !isShow;
        if (!isShow)
        {
            HideLanguageSelection();
            return;
        }

        isInit = false;
        ShowLanguageSelection();
    }

    /// <summary>Shows the list and marks the current language again (that first pick does not close it).</summary>
    public void ShowLanguageSelection()
    {
        languagueSelection?.SetActive(true);
        darkMask?.SetActive(true);
        foreach (UIAccount_LanguagueNode node in languageNodes)
        {
            node.OnNeedShowHighlight();
        }

        isInit = true;
    }

    public void HideLanguageSelection()
    {
        isShow = false;
        languagueSelection?.SetActive(false);
        darkMask?.SetActive(false);
    }

    /// <summary>Switches the game to <paramref name="locale"/>, remembers it, and closes the list when its tables are in.</summary>
    public void OnLanguageSelected(Locale locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        Debug.Log("Language: " + locale.Identifier);
        LocalizationHelper.SetLocale(locale);
        if (GameStorage.Instance?.Data.SharePublicData is { } profile)
        {
            profile.Languague = locale.Identifier;
            GameStorage.Instance.Save();
        }

        if (_waiting is not null)
        {
            StopCoroutine(_waiting);
        }

        _waiting = StartCoroutine(WaitForTables(locale));
    }

    protected override void OnEnable() => UIAccount_LanguagueNode.onLanguagueSelected += OnLanguageSelected;

    protected override void OnDisable() => UIAccount_LanguagueNode.onLanguagueSelected -= OnLanguageSelected;

    private IEnumerator WaitForTables(Locale locale)
    {
        float waited = 0f;
        while (waited < MaxWaitSeconds && !(ReferenceEquals(LocalizationHelper.CurrentLocale, locale) && LocalizationHelper.AllTablesLoaded))
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }

        _waiting = null;
        Refresh();
        foreach (UIAccount_LanguagueNode node in languageNodes)
        {
            node.OnNeedShowHighlight();
        }

        if (isInit)
        {
            HideLanguageSelection();
        }
        else
        {
            isInit = true;
        }
    }
}
