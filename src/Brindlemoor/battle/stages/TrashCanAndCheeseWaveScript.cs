using Brindlemoor.App;

namespace Brindlemoor.Battle.Stages;

/// <summary>A stage script that drops a trash can when wave index 5 begins and a cheese crate when wave index 11 begins.</summary>
public abstract class TrashCanAndCheeseWaveScript : TrashCanWaveScript
{
    public const int CheeseCrateWave = 11;

    public override void OnWaveBeginRun(int waveIndex)
    {
        base.OnWaveBeginRun(waveIndex);
        if (waveIndex == CheeseCrateWave)
        {
            PlaceObstacleAtRandomLocation(ObstacleType.ChesseCrate);
        }
    }
}
