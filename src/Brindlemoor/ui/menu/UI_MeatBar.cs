using System.Collections;
using System.Globalization;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The Meat counter of the play view with the time until the next regenerated unit, checked once a second;
/// hidden at the cap and while Meat is unlimited.
/// </summary>
public sealed class UI_MeatBar : Component
{
    public Text? meatAddTime;
    public UI_Currency? meatValue;

    private Coroutine? _loop;

    /// <summary>(Re)starts the countdown; the play view calls it on every show.</summary>
    public void DOActionOnAwake()
    {
        StopCoroutine(_loop);
        _loop = StartCoroutine(StartMeatCooldown());
    }

    private IEnumerator StartMeatCooldown()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            Tick();
        }
    }

    /// <summary>One check: restores the Meat due and shows the time to the next unit, or hides it.</summary>
    public void Tick()
    {
        if (meatAddTime is null || GameInformation.Instance is not { } info)
        {
            return;
        }

        bool refilling = info.CheckMeat(out int seconds) && !PlayerStorage.Instance.Data.ResourceDatas.IsUnlimitedMeat;
        meatAddTime.SceneObject.SetActive(refilling);
        if (refilling)
        {
            meatAddTime.Value = MenuTexts.Get("RESTAURANT_MEATREFILL", "Next Meat in")
                + " " + FormatTime(seconds);
        }
    }

    /// <summary>Minutes and two-digit seconds: 65 is "1:05".</summary>
    public static string FormatTime(int totalSeconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", totalSeconds / 60, totalSeconds % 60);

    protected override void OnDisable()
    {
        StopCoroutine(_loop);
        _loop = null;
    }
}
