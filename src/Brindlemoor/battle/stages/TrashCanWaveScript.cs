using Brindlemoor.App;

namespace Brindlemoor.Battle.Stages;

/// <summary>A stage script that drops a trash can at a random place of the map when wave index 5 begins.</summary>
public abstract class TrashCanWaveScript : MapScript
{
    public const int TrashCanWave = 5;

    public override void OnWaveBeginRun(int waveIndex)
    {
        if (waveIndex == TrashCanWave)
        {
            PlaceObstacleAtRandomLocation(ObstacleType.TrashCan);
        }
    }
}
