/*
 * Checks how a tutorial is picked from an ordered list and how the chosen one is started. Probe
 * entries answer yes or no to CanActive and count how often they are asked and started. The tests
 * pass them to a TutorialCollection, for battles or for the menu, and then read the counters.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Tutorials;

namespace Brindlemoor.Tests.Tutorials;

public class TutorialCollectionTests
{
    /// <summary>
    /// Each letter is one entry in list order, "y" for one that may start; the number is the
    /// expected index, or -1 when none may.
    /// </summary>
    [Theory]
    [InlineData("", -1)]
    [InlineData("n", -1)]
    [InlineData("y", 0)]
    [InlineData("ny", 1)]
    [InlineData("nyy", 1)]
    [InlineData("yyy", 0)]
    [InlineData("nny", 2)]
    public void TheFirstEntryThatMayStartIsChosenAndThoseBehindItAreNotAsked(string answers, int chosen)
    {
        using var game = FreshGame.Start();
        List<Probe> probes = [.. answers.Select(a => new Probe(a == 'y'))];
        var collection = new TutorialCollection { tutorials = [.. probes] };

        bool found = collection.GetCurrentTutorial(out BaseTutorial? tutorial);

        Assert.Equal(chosen >= 0, found);
        Assert.Same(chosen >= 0 ? probes[chosen] : null, tutorial);
        int lastAsked = chosen >= 0 ? chosen : probes.Count - 1;
        // Entries up to the chosen one are asked once and later ones not at all: "nyy" gives 1, 1,
        // 0. When none may start, the whole list is asked.
        Assert.Equal([.. probes.Select((_, i) => i <= lastAsked ? 1 : 0)], probes.Select(p => p.Asked));
    }

    [Fact]
    public void TheMenuListIsAskedOnlyAtTheMenuMoment()
    {
        using var game = FreshGame.Start();
        var battle = new Probe(true);
        var menu = new Probe(true);
        var collection = new TutorialCollection { tutorials = [battle], menuTutorials = [menu] };

        Assert.True(collection.GetCurrentMenuTutorial(out BaseTutorial? tutorial));

        Assert.Same(menu, tutorial);
        // Both entries would say yes, so the zero count shows that the battle list was left alone.
        Assert.Equal(0, battle.Asked);
    }

    [Fact]
    public void TheSceneFlowStartsACopyOfTheChosenTemplateUnderItsOwnObject()
    {
        using var game = FreshGame.Start();
        var template = new Probe(true);
        ITutorialSource source = new TutorialCollection { tutorials = [new Probe(false), template] };
        var parent = new SceneObject("GameManager");

        Component? started = source.StartFirst(menu: false, parent);

        Probe copy = Assert.IsType<Probe>(started);
        Assert.NotSame(template, copy);
        Assert.Same(parent, copy.SceneObject.Parent);
        Assert.Equal(1, copy.Starts);
        // StartTutorial must run on the copy only; the entry in the list stays unstarted.
        Assert.Equal(0, template.Starts);
        // No menu entries were given, so there is nothing to start and the result is null.
        Assert.Null(source.StartFirst(menu: true, parent));
    }

    private sealed class Probe : BaseTutorial
    {
        private readonly bool _answer;

        /// <summary>
        /// A probe made this way refuses to start, since its answer stays false.
        /// </summary>
        public Probe()
        {
        }

        public Probe(bool answer) => _answer = answer;

        public int Asked { get; private set; }

        public int Starts { get; private set; }

        public override bool CanActive()
        {
            Asked++;
            return _answer;
        }

        public override void StartTutorial() => Starts++;
    }
}
