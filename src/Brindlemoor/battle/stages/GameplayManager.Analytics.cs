/*
 * Builds the battle's analytics events and keeps the values they report. RecordStartGameEvent has
 * to come first: it raises the battle counter, makes a new session id and starts the coroutine
 * that counts seconds in _time. Win, loss and exit go through LogAndStop, which logs and then ends
 * that coroutine, while a revive logs and lets it run on. These events carry the dictionary from
 * GetSessionInfo, which reads the stage, the stored load-out and the counters at the moment of the
 * call.
 */
using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>The session's analytics: start, win, loss, exit and revive events with the session parameters.</summary>
public sealed partial class GameplayManager
{
    private string _sessionId = string.Empty;
    private int _time;
    private Coroutine? _sessionTimer;

    /// <summary>Battles started since the game started.</summary>
    public static int NumberOfSession => Counter.Value;

    public int SessionTime => _time;

    public string SessionId => _sessionId;

    private static SessionCounter Counter => EngineContext.Current.GetService(() => new SessionCounter());

    /// <summary>(stage id text, stage name, game mode, first time) of a stage.</summary>
    public static (string Id, string Name, int Mode, bool FirstTime) GetStageInfoData(SOStageInfo? stageInfo) => stageInfo switch
    {
        EndlessStage s => (IdText(s), s.name, (int)GameMode.Endless, false),
        NormalStage s => (IdText(s), s.name, (int)GameMode.Normal, !PlayerStorage.Instance.Data.ClearProgress.Has(s.id)),
        _ => (string.Empty, string.Empty, -1, false),
    };

    /// <summary>The equipped towers by type value, each as its name ("None" for an empty slot), joined by "_".</summary>
    public static string GetTowerLoadOutString(TowerType[]? towers)
    {
        var text = new System.Text.StringBuilder();
        try
        {
            // A null array makes OrderBy throw ArgumentNullException, which the catch turns into
            // "Can_not_parse"; an empty array adds nothing.
            foreach (TowerType tower in towers!.OrderBy(t => (int)t))
            {
                text.Append(Enum.IsDefined(tower) ? tower.ToString() : "None").Append('_');
            }
        }
        catch (ArgumentNullException)
        {
            text.Append("Can_not_parse_");
        }

        // Drops the last "_"; the check keeps an empty load-out from asking for a length of -1.
        return text.Length > 0 ? text.ToString(0, text.Length - 1) : string.Empty;
    }

    /// <summary>The equipped weapon, hat, apron and backpack names ("None" when undefined), joined by "_".</summary>
    public static string GetItemLoadOut(int[]? equipments)
    {
        var text = new System.Text.StringBuilder();
        try
        {
            text.Append(MemberName((WeaponName)equipments![0])).Append('_');
            text.Append(MemberName((HatName)equipments[1])).Append('_');
            text.Append(MemberName((ApronName)equipments[2])).Append('_');
            text.Append(MemberName((BackpackName)equipments[3])).Append('_');
        }
        catch (Exception e) when (e is ArgumentNullException or IndexOutOfRangeException)
        {
            // Names added before the failure stay, so an array of two entries gives the weapon,
            // the hat and then "Can_not_parse".
            text.Append("Can_not_parse_");
        }

        return text.ToString(0, text.Length - 1);
    }

    /// <summary>
    /// Until InitGameplay has set a stage this gives an empty name and mode -1, and an event name
    /// is then only its prefix.
    /// </summary>
    public (string Id, string Name, int Mode, bool FirstTime) GetStageInfoData() => GetStageInfoData(_stageInfo);

    public Dictionary<string, object?> GetSessionInfo(SOStageInfo? level)
    {
        (string id, string name, int mode, bool first) = GetStageInfoData(level);
        CurrentEquipments equipments = PlayerStorage.Instance.Data.CurrentEquipments;
        return new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["stage_id"] = id,
            ["stage_name"] = name,
            ["game_mode"] = mode,
            ["first_time"] = first,
            ["tower_load_out"] = GetTowerLoadOutString(equipments.equippedTowers),
            ["item_load_out"] = GetItemLoadOut(equipments.equipments),
            ["session"] = NumberOfSession,
            ["session_id"] = _sessionId,
            ["session_time"] = _time,
        };
    }

    public void RecordStartGameEvent()
    {
        // The counter and the id change before the event is logged because GetSessionInfo reads
        // both; otherwise Play_ would carry the previous values.
        Counter.Value++;
        _sessionId = Guid.NewGuid().ToString();
        AnalyticsHelper.LogEvent("Play_" + GetStageInfoData().Name, GetSessionInfo(_stageInfo));
        StopCoroutine(_sessionTimer);
        _sessionTimer = StartCoroutine(CountSessionTime());
    }

    public void RecordWinGameEvent() => LogAndStop("Win_");

    public void RecordLoseGameEvent() => LogAndStop("Lose_");

    public void LogExitEvent() => LogAndStop("Exit_");

    public void LogReviveEvent() => AnalyticsHelper.LogEvent("Revive_" + GetStageInfoData().Name, GetSessionInfo(_stageInfo));

    /// <summary>Counts whole days since the first sign-in; a new day is logged once.</summary>
    public void LogEventRetention()
    {
        GameData data = GameStorage.Instance.Data;
        if (data.SignInTime == default)
        {
            return;
        }

        // The sign-in loses its time of day, so signing in late on the 1st counts as one day as
        // soon as NowDay is the 2nd.
        int days = (int)(DateTimeHelper.NowDay - data.SignInTime.Date).TotalDays;
        // SignInStreak holds the highest day logged so far: a step from 2 to 5 logs only day_5,
        // and the day of the sign-in itself logs nothing.
        if (data.SignInStreak < days)
        {
            data.SignInStreak = days;
            AnalyticsHelper.LogEvent(Format("day_{0}_{1}", days, GetStageInfoData().Name));
        }
    }

    private static string IdText(SOStageInfo stage) => Format("{0}_{1}_{2}", stage.id.x, stage.id.y, stage.id.z);

    private static string MemberName<T>(T value)
        where T : struct, Enum => Enum.IsDefined(value) ? value.ToString() : "None";

    private void LogAndStop(string prefix)
    {
        AnalyticsHelper.LogEvent(prefix + GetStageInfoData().Name, GetSessionInfo(_stageInfo));
        StopCoroutine(_sessionTimer);
        _sessionTimer = null;
    }

    private IEnumerator CountSessionTime()
    {
        // One wait for every second of the session.
        var second = new WaitForSecondsRealtime(1f);
        while (true)
        {
            // Counts before it waits, so a second counts once it has begun: after 2.5 seconds
            // _time is 3.
            _time++;
            yield return second;
        }
    }

    private sealed class SessionCounter
    {
        public int Value { get; set; }
    }
}
