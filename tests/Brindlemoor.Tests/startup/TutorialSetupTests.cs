using Brindlemoor.Startup;
using Brindlemoor.Tests.Ui.Menu;
using Brindlemoor.Tutorials;

namespace Brindlemoor.Tests.Startup;

public class TutorialSetupTests
{
    [Fact]
    public void NoListedMenuTutorialIsShadowedByOneBeforeIt()
    {
        // Two menu tutorials on one stage share a record, and the earlier one is asked first: it starts whenever
        // the later one could. If it also records the stage past a level no higher than the later one's, the
        // later one has nothing left to do.
        using var game = MenuFixture.Start();
        MenuTutorial[] listed = TutorialSetup.Install().menuTutorials.Cast<MenuTutorial>().ToArray();
        Assert.All(listed, t => Assert.NotNull(t.TriggerId));

        var shadowed = new List<string>();
        for (int later = 0; later < listed.Length; later++)
        {
            for (int earlier = 0; earlier < later; earlier++)
            {
                if (listed[earlier].TriggerId == listed[later].TriggerId && listed[earlier].SkipLevel <= listed[later].SkipLevel)
                {
                    shadowed.Add($"{listed[later].GetType().Name} behind {listed[earlier].GetType().Name}");
                }
            }
        }

        Assert.Empty(shadowed);
    }
}
