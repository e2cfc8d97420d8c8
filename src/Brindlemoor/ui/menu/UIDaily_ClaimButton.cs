using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The claim button of the seven-day tab and the spin button of the wheel: on, it shows its label and acts;
/// off, it shows the time left until the next claim (24 hours after the last one) and turns itself on at zero.
/// </summary>
public sealed class UIDaily_ClaimButton : Component
{
    public Button? button;
    public Image? face;
    public Color onColor = UiKit.Basil;
    public Color offColor = DailyScreensKit.Claimed;

    /// <summary>[0] the claim label, [1] the countdown group.</summary>
    public SceneObject?[] claimTextObj = new SceneObject?[2];

    public Text? nextTimeCanSpin;

    /// <summary>True on the seven-day tab's button, false on the spin button.</summary>
    public bool isClaimNormal;

    private Coroutine? _countdown;

    public bool IsOn { get; private set; }

    public void Switch(bool isOn)
    {
        IsOn = isOn;
        if (face is not null)
        {
            face.Color = isOn ? onColor : offColor;
        }

        if (isOn)
        {
            claimTextObj[0]?.SetActive(true);
            claimTextObj[1]?.SetActive(false);
        }
    }

    /// <summary>Adds a click action that runs only while the button is on.</summary>
    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        button?.OnClick.AddListener(() =>
        {
            if (IsOn)
            {
                action();
            }
        });
    }

    /// <summary>Shows the label when on; when off, (re)starts the countdown to 24 hours after the last claim.</summary>
    public void OnCountdown()
    {
        claimTextObj[0]?.SetActive(IsOn);
        claimTextObj[1]?.SetActive(!IsOn);
        if (IsOn)
        {
            return;
        }

        if (_countdown is not null)
        {
            StopCoroutine(_countdown);
        }

        DailyRewardDatas data = GameStorage.Instance.Data.DailyRewardDatas;
        DateTime last = isClaimNormal ? data.lastClaimNormalDaily : data.lastClaimContinuousDaily;
        _countdown = IsActiveAndEnabled ? StartCoroutine(CountDown(last.AddDays(1))) : null;
    }

    public void SetRemainTime(string text)
    {
        if (nextTimeCanSpin is not null)
        {
            nextTimeCanSpin.Value = text;
        }
    }

    private IEnumerator CountDown(DateTime target)
    {
        while (true)
        {
            TimeSpan left = target - DateTimeHelper.Now;
            if (left.TotalSeconds <= 0)
            {
                Switch(true);
                _countdown = null;
                yield break;
            }

            SetRemainTime(DailyScreensKit.Hours(left));
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    protected override void OnDisable() => _countdown = null;
}
