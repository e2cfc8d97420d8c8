namespace Brindlemoor.Battle.Stages;

/// <summary>A campaign chapter: its normal stages in order.</summary>
public class SOChapter
{
    public List<NormalStage> stages = [];
}
