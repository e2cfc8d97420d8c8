namespace Brindlemoor.App;

/// <summary>The main menu, which the scene flow sets up on each visit.</summary>
public interface IMenuEntry
{
    void SetUp();
}
