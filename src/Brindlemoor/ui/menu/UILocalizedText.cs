using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>A fixed label of a menu screen: its text is looked up each time it shows, so it follows the language and never reads a table before it has loaded.</summary>
public sealed class UILocalizedText : Component
{
    public LocalizationHelper.TableID table;
    public string key = string.Empty;

    public static Text Attach(Text label, LocalizationHelper.TableID table, string key)
    {
        ArgumentNullException.ThrowIfNull(label);
        UILocalizedText text = label.SceneObject.AddComponent<UILocalizedText>();
        text.table = table;
        text.key = key;
        return label;
    }

    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } label && LocalizationHelper.HasTable(table))
        {
            label.Value = LocalizationHelper.GetLocalizedString(table, key);
        }
    }
}
