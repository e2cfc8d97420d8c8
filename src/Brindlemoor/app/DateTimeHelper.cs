using System.Collections;
using System.Globalization;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// The clock the game reads: the device's local clock (through the host, so tests can move it).
/// Dates are written and read in one fixed form so that stored dates parse on any machine.
/// </summary>
public sealed class DateTimeHelper : SingletonPersistance<DateTimeHelper>
{
    private static readonly CultureInfo Form = CultureInfo.InvariantCulture;

    public static DateTime Now => Time.Now;

    public static DateTime NowDay => Now.Date;

    public static string NowString => GetStringDateTime(Now);

    public static string GetStringDateTime(DateTime date) => date.ToString(Form);

    public static bool IsToday(DateTime date)
    {
        DateTime now = Now;
        return date.Year == now.Year && date.Month == now.Month && date.Day == now.Day;
    }

    public static DateTime GetDay(DateTime date) => date.Date;

    public static bool TryGetTime(string? input, out DateTime date) =>
        DateTime.TryParse(input, Form, DateTimeStyles.None, out date);

    public override IEnumerator DoActionOnAwake(Action? onCompleted)
    {
        onCompleted?.Invoke();
        yield break;
    }
}
