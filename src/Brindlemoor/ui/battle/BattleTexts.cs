using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// Keeps the battle panels' fixed texts in the Gameplay string table: each label shows its entry in the
/// player's language, with the English it was built with until the table arrives.
/// </summary>
public static class BattleTexts
{
    /// <summary>Keeps <paramref name="label"/> on <paramref name="key"/>; returns the label.</summary>
    public static Text Keep(Text label, string key)
    {
        UILocalizedText.Attach(label, new LocalText(LocalizationHelper.TableID.Gameplay, key, label.Value));
        return label;
    }

    /// <summary>Keeps the label of <paramref name="button"/> on <paramref name="key"/>; returns the button.</summary>
    public static Button Keep(Button button, string key)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (UiKit.LabelOf(button) is { } label)
        {
            Keep(label, key);
        }

        return button;
    }

    /// <summary>Keeps the title of a popup frame made by <see cref="UiKit.PopupFrame"/> on <paramref name="key"/>; returns the card.</summary>
    public static SceneObject KeepTitle(PopupCard frame, string key)
    {
        ArgumentNullException.ThrowIfNull(frame);
        Keep(frame.Title, key);
        return frame.Body;
    }

    /// <summary>The text of <paramref name="key"/> now, or <paramref name="english"/> while the table is not there.</summary>
    public static string Get(string key, string english) =>
        UILocalizedText.Get(new LocalText(LocalizationHelper.TableID.Gameplay, key, english));
}
