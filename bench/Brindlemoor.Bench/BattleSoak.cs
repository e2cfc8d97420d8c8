using Brindlemoor.Startup;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Bench;

/// <summary>
/// Plays battles back to back headless at speed 3 and prints the managed heap after each hundred,
/// so that what a battle leaves behind shows as growth.
/// Run with: dotnet run -c Release --project bench/Brindlemoor.Bench -- --soak 1000 [seconds per battle] [--probe] [--bytes]
/// (--probe also lists the destroyed scene objects still reachable, and how, at each report; --bytes prints what
/// each battle allocated per frame after its first five seconds, on the main thread and elsewhere).
/// </summary>
public static class BattleSoak
{
    public static void Run(string[] args)
    {
        int battles = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1000;
        float seconds = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10f;
        int every = battles >= 100 ? 100 : 10;
        bool probe = args.Contains("--probe");
        bool bytes = args.Contains("--bytes");

        HeadlessDriver d = HeadlessDriver.Create();
        GameStartup.Register(d.Context.Scenes);
        d.Context.Scenes.LoadScene(GameScenes.Splash);
        Require(d.StepUntil(() => GlobalUIManager.Instance?.GetPanel<UIAcceptPrivacyPanel>() is { IsShowing: true, IsTransitioning: false }, 600), "privacy panel");
        GlobalUIManager.Instance!.GetPanel<UIAcceptPrivacyPanel>()!.Accept();
        Require(d.StepUntil(() => GlobalUIManager.Instance.GetPanel<UIStoryPanel>() is { IsShowing: true, IsTransitioning: false }, 300), "story panel");
        // A returning player: the splash leads to the menu, not to the first battle.
        GameStorage.Instance.Data.firstOpenCheck = true;
        GlobalUIManager.Instance.GetPanel<UIStoryPanel>()!.Skip();
        Require(d.StepUntil(InMenu, 900), "menu");

        Console.WriteLine($"soak: {battles} battles of {seconds} s at speed 3; heap after boot {Heap():F1} MB");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 1; i <= battles; i++)
        {
            GameManager.Instance!.LoadGameplay(GameInformation.Instance!.stagesCollection.chapters[0].stages[0]);
            Require(d.StepUntil(() => GameplayManager.Instance?.stageController?.gameState == StageController.GameplayState.Running, 1200), $"battle {i} start");
            GameplayManager.Instance!.stageController!.SetTimeScale(3);
            Allocated allocated = Play(d, seconds);
            if (bytes)
            {
                Console.WriteLine($"battle {i}: {allocated.Frames} frames after the first five seconds, {allocated.Main / (double)System.Math.Max(1, allocated.Frames):F1} bytes per frame on the main thread, {allocated.Other / (double)System.Math.Max(1, allocated.Frames):F1} elsewhere");
            }

            GameManager.Instance.LoadMainMenu();
            Require(d.StepUntil(InMenu, 1200), $"menu after battle {i}");
            if (i % every == 0)
            {
                if (probe)
                {
                    HeapProbe.Dump();
                }

                Console.WriteLine($"after {i,5} battles: heap {Heap(),7:F1} MB, {watch.Elapsed.TotalSeconds,6:F0} s");
            }
        }
    }

    /// <summary>Steps the battle, answering its popups as a player in a hurry would, until it ends or the time is up.</summary>
    private static Allocated Play(HeadlessDriver d, float seconds)
    {
        int limit = (int)(seconds / d.FrameDelta);
        int settle = (int)(5f / d.FrameDelta);
        var allocated = default(Allocated);
        int frame = 0;
        for (; frame < limit && !Ended(); frame++)
        {
            long all = GC.GetTotalAllocatedBytes(true);
            long main = GC.GetAllocatedBytesForCurrentThread();
            d.Step();
            if (frame >= settle)
            {
                long onMain = GC.GetAllocatedBytesForCurrentThread() - main;
                allocated.Main += onMain;
                allocated.Other += GC.GetTotalAllocatedBytes(true) - all - onMain;
                allocated.Frames++;
            }

            UIGameplay? hud = UIGameplay.Instance;
            if (hud?.chooseCardsPopup is { IsShowing: true, IsTransitioning: false, Offer.Count: > 0 } cards && frame % 30 == 0)
            {
                cards.ActivateCard(cards.Offer[0]);
            }

            GameplayPanels? panels = GameplayPanels.Instance;
            if (panels?.GetPanel<UIEnemyInfoPopup>() is { IsShowing: true, IsTransitioning: false } info && frame % 30 == 0)
            {
                info.OnClickCard();
            }

            if (panels?.GetPanel<UIOneMoreChancePopup>() is { IsShowing: true, IsTransitioning: false } chance)
            {
                chance.Answer(false);
            }
        }

        return allocated;
    }

    private struct Allocated
    {
        public long Main;
        public long Other;
        public int Frames;
    }

    private static bool Ended() =>
        GameplayPanels.Instance?.GetPanel<UIWinPanel>() is { IsShowing: true } || GameplayPanels.Instance?.GetPanel<UILosePanel>() is { IsShowing: true };

    private static bool InMenu() =>
        MenuManager.Instance is not null && GameManager.Instance?.IsLoading == false && GameplayManager.Instance is null;

    private static double Heap() => GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);

    private static void Require(bool ok, string what)
    {
        if (!ok)
        {
            throw new InvalidOperationException($"soak: timed out waiting for {what}");
        }
    }
}
