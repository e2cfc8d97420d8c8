using System.Collections;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// Runs a step sequence (and the sequences it nests) so that an exception ends only that sequence:
/// it is logged, and whoever waits on the sequence goes on.
/// </summary>
internal static class SafeSequence
{
    public static IEnumerator Run(IEnumerator routine, string what)
    {
        while (true)
        {
            object? current;
            try
            {
                if (!routine.MoveNext())
                {
                    yield break;
                }

                current = routine.Current;
            }
            catch (Exception e)
            {
                Debug.LogError($"{what} failed: {e.Message}");
                Debug.LogException(e);
                yield break;
            }

            yield return current is IEnumerator nested ? Run(nested, what) : current;
        }
    }
}
