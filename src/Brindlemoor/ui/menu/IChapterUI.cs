using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Ui.Menu;

/// <summary>A board of the chapter book that shows one chapter.</summary>
public interface IChapterUI
{
    void InitData(SOChapter chapter);
}
