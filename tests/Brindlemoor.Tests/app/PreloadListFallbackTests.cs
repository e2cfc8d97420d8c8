/*
 * Boots the game on a copy of its content whose preload list is broken, and checks that it still
 * reaches the menu and logs the cause. The test goes from the splash through the privacy and story
 * panels, waiting for each to stand still before acting on it. The content copy is made for each
 * case and deleted at the end, whatever the result.
 */
using Brindlemoor.Meta;
using Brindlemoor.Startup;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.App;

public class PreloadListFallbackTests
{
    /// <summary>A copy of the game's content with <see cref="PreloadList.FileName"/> replaced.</summary>
    private static string ContentWithPreloadList(string text)
    {
        string source = GameHostOptions.FindContentRoot();
        // The new GUID gives each case its own folder, so cases do not meet each other's files and
        // File.Copy finds no existing target.
        string root = Path.Combine(Path.GetTempPath(), "brindlemoor-content-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        // Overwrites the list that was just copied. The caller owns the returned folder and must
        // delete it.
        File.WriteAllText(Path.Combine(root, PreloadList.FileName), text);
        return root;
    }

    /// <summary>
    /// Each row pairs a broken text with words the error must contain: cut-off JSON, a string in
    /// place of the list, a number among the names, an unknown name and an empty list. Positions
    /// count from zero, so the 7 after "DateTimeHelper" is reported as preload[1].
    /// </summary>
    [Theory]
    [InlineData("{ \"preload\": [ \"DateTimeHelper\", ", "is not valid JSON")]
    [InlineData("{ \"preload\": \"GameInformation\" }", "not a list")]
    [InlineData("{ \"preload\": [ \"DateTimeHelper\", 7, \"AudioManager\" ] }", "preload[1]")]
    [InlineData("{ \"preload\": [ \"DateTimeHelper\", \"GameInfo\" ] }", "'GameInfo'")]
    [InlineData("{ \"preload\": [] }", "not usable")]
    public void ABrokenListBootsToTheMenuOnTheBuiltInOrderAndSaysWhatWasWrong(string text, string reason)
    {
        string root = ContentWithPreloadList(text);
        try
        {
            using var log = Debug.BeginCapture();
            using HeadlessDriver d = HeadlessDriver.Create(contentRoot: root);
            GameStartup.Register(d.Context.Scenes);
            d.Context.Scenes.LoadScene(GameScenes.Splash);
            Assert.True(d.StepUntil(() => GlobalUIManager.Instance?.GetPanel<UIAcceptPrivacyPanel>() is { IsShowing: true, IsTransitioning: false }, 600), "the boot stopped on the splash");
            GlobalUIManager.Instance!.GetPanel<UIAcceptPrivacyPanel>()!.Accept();
            Assert.True(d.StepUntil(() => GlobalUIManager.Instance.GetPanel<UIStoryPanel>() is { IsShowing: true, IsTransitioning: false }, 300));
            // A returning player: the splash leads to the menu, not to the first battle.
            Brindlemoor.Storage.GameStorage.Instance.Data.firstOpenCheck = true;
            GlobalUIManager.Instance.GetPanel<UIStoryPanel>()!.Skip();
            Assert.True(d.StepUntil(() => MenuManager.Instance is not null && GameManager.Instance?.IsLoading == false, 900), "the menu did not open");

            // No row names GameInformation in a usable list, so its presence points to the
            // built-in order.
            Assert.NotNull(GameInformation.Instance);
            Assert.True(log.Contains(LogLevel.Error, PreloadList.FileName));
            Assert.True(log.Contains(LogLevel.Error, reason));
            Assert.True(log.Contains(LogLevel.Error, "built-in order"));
        }
        finally
        {
            // The driver and the log are disposed when the try block ends, so this runs after the
            // game has shut down.
            Directory.Delete(root, recursive: true);
        }
    }
}
