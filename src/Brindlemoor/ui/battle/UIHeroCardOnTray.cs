using System.Globalization;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The tray slot of a kit card: a timed kit shows its duration ("10s"), a permanent one its mark.</summary>
public class UIHeroCardOnTray : UICardOnTray
{
    /// <summary>Holds the timer of a timed kit.</summary>
    public SceneObject? timerBox;
    public Text? timerTxt;

    /// <summary>Entry 0 marks a permanent kit, entry 1 a timed one.</summary>
    public SceneObject?[] kitSignals = new SceneObject?[2];

    /// <summary>The kit slot template: the plain slot with the timer and the two kit marks.</summary>
    public static new Template CreateTemplate(string name) => new(name, () =>
    {
        SceneObject obj = Create<UIHeroCardOnTray>(name);
        UIHeroCardOnTray slot = obj.GetComponent<UIHeroCardOnTray>()!;

        Image timer = UiKit.Box(obj, "TimerBox", UiKit.Ink, 20f, Anchor.TopLeft.Sized(92, 48).Moved(-10, 12));
        timer.RaycastTarget = false;
        slot.timerBox = timer.SceneObject;
        slot.timerTxt = UiKit.Label(timer.SceneObject, "Timer", string.Empty, 30f, UiKit.Cream, Anchor.Center.Sized(92, 48));

        Image permanent = UiKit.Picture(obj, "PermanentKit", "art/ui/star.png", Anchor.BottomLeft.Sized(52, 52).Moved(12, 64));
        Image timed = UiKit.Picture(obj, "TimedKit", "art/ui/alarm_clock.png", Anchor.BottomLeft.Sized(52, 52).Moved(12, 64));
        slot.kitSignals = [permanent.SceneObject, timed.SceneObject];
        return obj;
    });

    public override void SetUpSpell(TrayCard spellCard, int amount)
    {
        base.SetUpSpell(spellCard, amount);
        bool timed = spellCard is TemporaryTowerStat;
        timerBox?.SetActive(timed);
        if (timed && timerTxt is not null)
        {
            timerTxt.Value = ((TemporaryTowerStat)spellCard).duration.ToString("0.##", CultureInfo.InvariantCulture) + "s";
        }

        kitSignals[0]?.SetActive(!timed);
        kitSignals[1]?.SetActive(timed);
        RenderContent();
    }
}
