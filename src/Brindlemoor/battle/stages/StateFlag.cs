namespace Brindlemoor.Battle.Stages;

/// <summary>The state of a wave and of one of its spawn streams.</summary>
public enum StateFlag
{
    Wait = 0,
    Running = 1,
    WaitToEnd = 2,
    End = 3,
}
