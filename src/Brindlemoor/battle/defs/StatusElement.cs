using System.Globalization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// One stat display row: which stat it reads, which field it shows and how it is labelled. Rows are shared
/// data assets: filling a list re-points its rows at the given stats, and values are read at display time.
/// </summary>
public abstract class StatusElement
{
    public Sprite? icon;

    /// <summary>The unit suffix appended to the value.</summary>
    public string endRef = string.Empty;

    public virtual StatusType statusId => StatusType.Attack;

    /// <summary>Points the row at a stat of the given dictionary (created zeroed when missing).</summary>
    public virtual void Init(StatDict stats)
    {
    }

    /// <summary>Points the row at a unit's final stats.</summary>
    public virtual void InitRuntime(RunTimeStats runTimeStats)
    {
    }

    /// <summary>The value text: a number followed by <see cref="endRef"/>.</summary>
    public abstract string GetValue();

    /// <summary>The localized label.</summary>
    public abstract string GetStatusName();

    /// <summary>A label of the stats text table.</summary>
    protected static string Localize(string key) => StatLabels.Get(key);

    /// <summary>A number in the current culture's general format, then the unit suffix.</summary>
    protected string Format(float value) => value.ToString(CultureInfo.CurrentCulture) + endRef;

    protected string Format(int value) => value.ToString(CultureInfo.CurrentCulture) + endRef;
}
