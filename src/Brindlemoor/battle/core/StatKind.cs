namespace Brindlemoor.Battle.Core;

/// <summary>The kind value of a stat class, looked up once per class.</summary>
internal static class StatKind<T>
    where T : Stat, new()
{
    public static readonly StatType Type = new T().StatType;
}
