using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>
/// Keeps a label in the selected language: the text of a table entry (with its arguments), read again
/// whenever the label comes on screen and whenever the tables of a newly chosen language have arrived.
/// Until the table is there the English fallback shows.
/// </summary>
public sealed class UILocalizedText : Component
{
    public Text? label;
    public LocalizationHelper.TableID table;
    public string key = string.Empty;
    public string fallback = string.Empty;
    public string?[]? args;

    /// <summary>
    /// Puts a kept <paramref name="shown"/> on <paramref name="text"/>'s object and shows it at once;
    /// <paramref name="args"/> fill its {0}, {1}, ... in every language.
    /// </summary>
    public static UILocalizedText Attach(Text text, LocalText shown, params string?[]? args)
    {
        ArgumentNullException.ThrowIfNull(text);
        UILocalizedText kept = text.SceneObject.GetComponent<UILocalizedText>() ?? text.SceneObject.AddComponent<UILocalizedText>();
        kept.label = text;
        kept.Set(shown, args);
        return kept;
    }

    /// <summary>
    /// <paramref name="shown"/> in the selected language now, or its English while its table has not arrived or
    /// lacks the key; <paramref name="args"/> fill its {0}, {1}, ... in every language.
    /// </summary>
    public static string Get(LocalText shown, params string?[]? args)
    {
        if (!LocalizationHelper.HasTable(shown.Table))
        {
            return Format(shown.Fallback, args);
        }

        string text = LocalizationHelper.GetLocalizedString(shown.Table, shown.Key, args);
        return text.Length == 0 ? Format(shown.Fallback, args) : text;
    }

    /// <summary>Changes what the label shows.</summary>
    public void Set(LocalText shown, params string?[]? arguments)
    {
        table = shown.Table;
        key = shown.Key;
        fallback = shown.Fallback;
        args = arguments;
        Apply();
    }

    public void Apply()
    {
        if (label is not null)
        {
            label.Value = Get(new LocalText(table, key, fallback), args);
        }
    }

    protected override void OnEnable()
    {
        LocalizationHelper.TablesLoaded += Apply;
        Apply();
    }

    protected override void OnDisable() => LocalizationHelper.TablesLoaded -= Apply;

    private static string Format(string text, string?[]? args)
    {
        if (args is null)
        {
            return text;
        }

        for (int i = 0; i < args.Length; i++)
        {
            text = text.Replace("{" + i + "}", args[i] ?? string.Empty, StringComparison.Ordinal);
        }

        return text;
    }
}
