/*
 * Reads the test project's own sources through TestSourceModel and fails when a habit is broken,
 * listing the places. Three facts check the real tests: that they bind, that games are disposed
 * and that names are well formed. The remaining tests check the checker: they add small planted
 * sources with With, run the same scan on those trees alone and compare what it reports with what
 * is known to be wrong in them.
 */
using Microsoft.CodeAnalysis;

namespace Brindlemoor.Tests;

/// <summary>
/// The habits these tests keep, read from their own sources: a headless game holds a temporary data folder and
/// worker jobs, so every one a test starts is disposed at the test's end (a <c>using</c>, or an owner that
/// disposes it); and a test's name is one PascalCase sentence.
/// </summary>
public class TestHabitsTests
{
    /// <summary>
    /// The scan is shared by two facts and runs once, on first use. If it throws, Lazy keeps the
    /// exception and both facts fail with it.
    /// </summary>
    private static readonly Lazy<GameScopes> Scopes = new(() => TestSourceModel.Tests.Scopes(), LazyThreadSafetyMode.ExecutionAndPublication);

    [Fact]
    public void TheTestsCompileHereWithEveryNameBound()
    {
        // The habit checks trust the types they read; a call that does not bind here would be a blind spot.
        string[] errors = [.. TestSourceModel.Tests.DeclarationErrors(), .. Scopes.Value.Unbound];
        // Any error fails the test, but the message stops at twenty so that one broken type does
        // not bury the rest.
        Assert.True(errors.Length == 0, "The tests do not compile as the habit checks read them:" + Environment.NewLine + string.Join(Environment.NewLine, errors.Take(20)));
    }

    [Fact]
    public void EveryHeadlessGameATestStartsIsDisposedAtItsEnd()
    {
        string[] loose = Scopes.Value.Loose;
        Assert.True(loose.Length == 0, "Scope these games (using HeadlessDriver d = FreshGame.Start(); or using var game = ...):" + Environment.NewLine + string.Join(Environment.NewLine, loose));
    }

    [Fact]
    public void EveryTestNameIsOnePascalCaseSentence()
    {
        string[] odd = TestSourceModel.Tests.OddTestNames();
        Assert.True(odd.Length == 0, "Name these tests as a PascalCase sentence, without underscores:" + Environment.NewLine + string.Join(Environment.NewLine, odd));
    }

    /// <summary>
    /// The namespace has no braces, so planted types can follow directly. The text ends without a
    /// line break, which is why the callers add one.
    /// </summary>
    private const string Usings = """
        using Brindlemoor.Engine.Hosting;
        using Brindlemoor.Tests.Kit;
        namespace Brindlemoor.Tests.Planted;
        """;

    /// <summary>
    /// Each row is one member and whether its game counts as scoped. Calling Step or reading a
    /// property does not count; a using, a Dispose in a finally block or returning the game does.
    /// </summary>
    public static TheoryData<string, bool> GameStarts => new()
    {
        // A game started for its side effect only, or read once and dropped, is never disposed.
        { "void T() { FreshGame.Start(); }", false },
        { "void T() { _ = FreshGame.StartSeeded(); }", false },
        { "void T() { HeadlessDriver d = HeadlessDriver.Create(); d.Step(); }", false },
        { "string T() => HeadlessDriver.Create().Context.ContentRoot;", false },
        { "void T() { HeadlessDriver d; d = FreshGame.Start(); d.Step(); }", false },
        // Scoped, disposed by hand, or handed to the caller.
        { "void T() { using HeadlessDriver d = FreshGame.Start(); }", true },
        { "void T() { using var game = FreshGame.Start(); }", true },
        { "void T() { using (FreshGame.Start()) { } }", true },
        { "void T() { using (HeadlessDriver d = FreshGame.Start()) { d.Step(); } }", true },
        { "void T() { HeadlessDriver d = FreshGame.Start(); try { d.Step(); } finally { d.Dispose(); } }", true },
        { "HeadlessDriver T() { HeadlessDriver d = FreshGame.Start(); d.Step(); return d; }", true },
        { "HeadlessDriver T(HeadlessDriver? given) => given ?? FreshGame.Start();", true },
    };

    [Theory]
    [MemberData(nameof(GameStarts))]
    public void AGameIsScopedOnlyWhenSomeoneDisposesIt(string member, bool scoped)
    {
        string source = Usings + "\ninternal static class Planted\n{\n    " + member.Replace("void T", "static void T").Replace("string T", "static string T").Replace("HeadlessDriver T", "static HeadlessDriver T") + "\n}\n";
        (TestSourceModel model, SyntaxTree[] planted) = TestSourceModel.Tests.With(("Planted.cs", source));
        // Comes before the scan: a call that does not bind could go unseen, and a row expecting no
        // finding would then pass for the wrong reason.
        AssertCompiles(model, planted);
        string[] loose = model.Scopes(planted).Loose;
        // Holds both ways: a scoped row must give no finding, and an unscoped row at least one.
        Assert.True(scoped == (loose.Length == 0), member + Environment.NewLine + string.Join(Environment.NewLine, loose));
    }

    [Fact]
    public void AHolderOfAGameMustDisposeItAndIsScopedLikeTheGameItself()
    {
        // Owner and Wrapper dispose the game they hold, one making it and the other being given
        // it. Forgetful is disposable but leaves its game running. Uses then treats the two good
        // holders rightly once and wrongly twice.
        const string Holders = """
            internal sealed class Owner : System.IDisposable
            {
                public Owner() => Driver = FreshGame.Start();
                public HeadlessDriver Driver { get; }
                public void Dispose() => Driver.Dispose();
            }

            internal sealed class Forgetful : System.IDisposable
            {
                private readonly HeadlessDriver _driver = FreshGame.Start();
                public void Dispose() { }
                public void Step() => _driver.Step();
            }

            internal sealed class Wrapper : System.IDisposable
            {
                private Wrapper(HeadlessDriver driver) => Driver = driver;
                public HeadlessDriver Driver { get; }
                public static Wrapper Create() => new(FreshGame.Start());
                public void Dispose() => Driver.Dispose();
            }

            internal static class Uses
            {
                public static void Scoped() { using var owner = new Owner(); using Wrapper w = Wrapper.Create(); }
                public static void Dropped() { new Owner().Driver.Step(); }
                public static void Kept() { Wrapper w = Wrapper.Create(); w.Driver.Step(); }
            }
            """;
        string source = Usings + "\n" + Holders;
        (TestSourceModel model, SyntaxTree[] planted) = TestSourceModel.Tests.With(("Holders.cs", source));
        AssertCompiles(model, planted);
        string[] loose = model.Scopes(planted).Loose;
        string[] lines = source.Split('\n');
        // Finds the line in the joined source, because the reported numbers count the Usings lines
        // too. FindIndex starts at zero, hence the + 1. The first match wins, so each text
        // searched for must occur first on the line meant.
        int LineOf(string text) => Array.FindIndex(lines, l => l.Contains(text, StringComparison.Ordinal)) + 1;
        // Forgetful is reported where it starts the game, the other two where the holder is made
        // and dropped. The starts inside Owner and Wrapper, and both uses in Scoped, must not
        // appear.
        Assert.Equal(
            [
                $"Holders.cs:{LineOf("_driver = FreshGame.Start()")}: FreshGame.Start()",
                $"Holders.cs:{LineOf("Dropped()")}: new Owner()",
                $"Holders.cs:{LineOf("Kept()")}: Wrapper.Create()",
            ],
            loose);
    }

    [Theory]
    [InlineData("public void AFactReadsAsASentence() { }", true)]
    [InlineData("public void A_fact_in_snake_case() { }", false)]
    [InlineData("public void Parses_TheHeader() { }", false)]
    [InlineData("public void lowerCaseStart() { }", false)]
    public void ATestNameMustBeOnePascalCaseSentence(string method, bool fine)
    {
        string source = "namespace Brindlemoor.Tests.Planted;\npublic class PlantedNames\n{\n    [Fact]\n    " + method + "\n}\n";
        (TestSourceModel model, SyntaxTree[] planted) = TestSourceModel.Tests.With(("PlantedNames.cs", source));
        // Compares with the expected outcome, so a good name that is reported fails the test just
        // as a bad one that is missed.
        Assert.Equal(fine, model.OddTestNames(planted).Length == 0);
    }

    /// <summary>
    /// Looks at the planted trees only and puts the errors in the message, so a mistake in a
    /// planted source shows itself as such.
    /// </summary>
    private static void AssertCompiles(TestSourceModel model, SyntaxTree[] planted)
    {
        string[] errors = model.Errors(planted);
        Assert.True(errors.Length == 0, string.Join(Environment.NewLine, errors));
    }
}
