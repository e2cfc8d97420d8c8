using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The pools a random curse is drawn from: one advantage and two different disadvantages.</summary>
public class CursesCollection
{
    public List<AdvantageCurse> advantageCurses = [];
    public List<DisadvantageCurse> disadvantageCurses = [];

    /// <summary>The pools of this game's battles (per game); the built-in curses unless a caller sets others.</summary>
    public static CursesCollection Current
    {
        get => EngineContext.Current.GetService(DefaultCurses.Create);
        set => EngineContext.Current.SetService(value);
    }

    /// <summary>A random curse with the engine's generator; false when the pools cannot make one.</summary>
    public bool TryDraw(out AdvantageCurse? advantage, out DisadvantageCurse[] disadvantages)
    {
        advantage = null;
        disadvantages = [];
        if (advantageCurses.Count == 0 || disadvantageCurses.Count < 2)
        {
            return false;
        }

        advantage = advantageCurses[Engine.Core.Random.Range(0, advantageCurses.Count)];
        int first = Engine.Core.Random.Range(0, disadvantageCurses.Count);
        int second = Engine.Core.Random.Range(0, disadvantageCurses.Count - 1);
        if (second >= first)
        {
            second++;
        }

        disadvantages = [disadvantageCurses[first], disadvantageCurses[second]];
        return true;
    }
}
