using Brindlemoor.Startup;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Meta;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Bench;

/// <summary>
/// Plays battles back to back headless at speed 3 and prints the managed heap after each hundred,
/// so that what a battle leaves behind shows as growth. Each battle is played as a player would: the
/// stages taken in turn through every chapter, sound on, towers placed from the deck through the battle,
/// the hero's skills fired when ready, the card offers and popups answered.
/// Run with: dotnet run -c Release --project bench/Brindlemoor.Bench -- --soak 1000 [seconds per battle] [--probe] [--bytes] [--alloc] [--first] [--idle] [--trace name]
/// (--probe also lists the destroyed scene objects still reachable, and how, at each report; --bytes prints what
/// each battle allocated per frame after its first five seconds, on the main thread (all of it, and outside the world
/// step) and elsewhere;
/// --alloc adds, after each battle, the main thread's allocation samples so far by type;
/// --first plays the first stage every time; --idle places no towers and fires no skills; --trace shows what holds the destroyed objects of that name).
/// </summary>
public static class BattleSoak
{
    public static void Run(string[] args)
    {
        // The counts are optional and come first; the flags may follow either.
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        int battles = args.Length > 0 && int.TryParse(args[0], culture, out int n) ? n : 1000;
        float seconds = args.Length > 1 && float.TryParse(args[1], culture, out float s) ? s : 10f;
        int every = battles >= 100 ? 100 : 10;
        bool probe = args.Contains("--probe");
        bool bytes = args.Contains("--bytes");
        bool first = args.Contains("--first");
        bool idle = args.Contains("--idle");
        using Brindlemoor.Bench.Battle.AllocationSampler? sampler = args.Contains("--alloc")
            ? new Brindlemoor.Bench.Battle.AllocationSampler { OnlyThread = Brindlemoor.Bench.Battle.AllocationSampler.CurrentThreadId(), Paused = true }
            : null;
        _sampler = sampler;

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

        List<NormalStage> stages = [.. GameInformation.Instance!.stagesCollection.chapters.SelectMany(c => c.stages)];
        Console.WriteLine($"soak: {battles} battles of {seconds} s at speed 3 over {(first ? "the first stage" : $"{stages.Count} stages in turn")}, " +
            $"sound {(SettingsAccess.Current.IsOn(SettingType.Sound) ? "on" : "off")}, {(idle ? "no towers" : "towers and skills")}; heap after boot {Heap():F1} MB");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 1; i <= battles; i++)
        {
            Allocated allocated = Battle(d, i, first ? stages[0] : stages[(i - 1) % stages.Count], seconds, idle ? null : new Random(i));
            if (bytes)
            {
                double frames = System.Math.Max(1, allocated.Frames);
                Console.WriteLine($"battle {i}: {allocated.Frames} frames after the first five seconds, {allocated.Main / frames:F1} bytes per frame on the main thread " +
                    $"({(allocated.Main - allocated.Step) / frames:F1} outside the world step), {allocated.Other / frames:F1} elsewhere; " +
                    $"loaded in {_loadMs:F0} ms, resident {_loadedMb:F0} MB at its start");
            }

            if (sampler is not null)
            {
                PrintSamples(sampler);
            }

            if (i % every == 0)
            {
                if (probe)
                {
                    int at = Array.IndexOf(args, "--trace");
                    HeapProbe.Dump(trace: at >= 0 && at + 1 < args.Length ? args[at + 1] : null);
                }

                Console.WriteLine($"after {i,5} battles: heap {Heap(),7:F1} MB, {watch.Elapsed.TotalSeconds,6:F0} s");
            }
        }
    }

    // One battle from the menu and back; on its own frame, so that nothing of the battle is left on the soak's stack.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static Allocated Battle(HeadlessDriver d, int i, NormalStage stage, float seconds, Random? player)
    {
        var load = System.Diagnostics.Stopwatch.StartNew();
        GameManager.Instance!.LoadGameplay(stage);
        Require(d.StepUntil(() => GameplayManager.Instance?.stageController?.gameState == StageController.GameplayState.Running, 1200), $"battle {i} start");
        _loadMs = load.Elapsed.TotalMilliseconds;
        _loadedMb = Environment.WorkingSet / (1024.0 * 1024.0);
        GameplayManager.Instance!.stageController!.SetTimeScale(3);
        Allocated allocated = Play(d, seconds, player);
        GameManager.Instance.LoadMainMenu();
        Require(d.StepUntil(InMenu, 1200), $"menu after battle {i}");
        return allocated;
    }

    /// <summary>Steps the battle, answering its popups as a player in a hurry would, until it ends or the time is up.</summary>
    private static Allocated Play(HeadlessDriver d, float seconds, Random? player)
    {
        int towers = 0;
        int limit = (int)(seconds / d.FrameDelta);
        int settle = (int)(5f / d.FrameDelta);
        var allocated = default(Allocated);
        int frame = 0;
        for (; frame < limit && !Ended(); frame++)
        {
            long all = GC.GetTotalAllocatedBytes(true);
            long main = GC.GetAllocatedBytesForCurrentThread();
            long step = StepBytes();
            d.Step();
            if (frame == settle - 1)
            {
                SoakMarks.Log.Settled();
                if (_sampler is not null)
                {
                    _sampler.Paused = false;
                    _poolsAtSettle = PoolSizes();
                }
            }

            if (frame >= settle)
            {
                long onMain = GC.GetAllocatedBytesForCurrentThread() - main;
                allocated.Main += onMain;
                allocated.Step += StepBytes() - step;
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

            if (player is not null && frame % 45 == 0 && Running())
            {
                // A tower from the deck about every 2 s of battle, on a random free cell near a random spot.
                if (towers < MaxTowers && GameDataManager.Instance?.equipedTowers is { Count: > 0 } deck
                    && GameplayManager.Instance?.towers is { } manager && GSystem.GetSystem<MapSystem>() is { } map)
                {
                    manager.PlaceTowerAtLocationOrRandomClosest(deck[player.Next(deck.Count)], map.GetRandomGridPosition(), _ => { });
                    towers++;
                }

                if (hud is not null)
                {
                    foreach (UISkillButton skill in hud.uiSkillButtons)
                    {
                        if (skill is { isActive: true, ability.isReady: true, IsActivating: false })
                        {
                            skill.OnButtonClicked();
                            break;
                        }
                    }
                }
            }
        }

        SoakMarks.Log.Done();
        if (_sampler is not null)
        {
            _sampler.Paused = true;
            var grown = PoolSizes().Where(p => p.Value > _poolsAtSettle.GetValueOrDefault(p.Key)).Select(p => $"{p.Key} +{p.Value - _poolsAtSettle.GetValueOrDefault(p.Key)}");
            Console.WriteLine($"  pools grown after the first five seconds: {string.Join(", ", grown)}");
        }

        return allocated;
    }

    private static Brindlemoor.Bench.Battle.AllocationSampler? _sampler;
    private static double _loadMs;
    private static double _loadedMb;
    private static Dictionary<string, int> _poolsAtSettle = [];

    // Every pool's instances (lent and free) by template name.
    private static Dictionary<string, int> PoolSizes()
    {
        var sizes = new Dictionary<string, int>();
        var pools = typeof(Brindlemoor.Engine.Pooling.PoolManager).GetField("_pools", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)?.GetValue(Brindlemoor.Engine.Pooling.PoolManager.Current)
            as Dictionary<Brindlemoor.Engine.Core.Template, Brindlemoor.Engine.Pooling.ObjectPool>;
        foreach ((Brindlemoor.Engine.Core.Template template, Brindlemoor.Engine.Pooling.ObjectPool pool) in pools ?? [])
        {
            sizes[template.Name] = sizes.GetValueOrDefault(template.Name) + pool.FreeCount + pool.SpawnedCount;
        }

        return sizes;
    }

    // The main thread's allocation samples so far (one per about 100 KB), after the first five seconds of each battle.
    private static void PrintSamples(Brindlemoor.Bench.Battle.AllocationSampler sampler)
    {
        lock (sampler.Types)
        {
            foreach (KeyValuePair<string, int> type in sampler.Types.OrderByDescending(t => t.Value).Take(15))
            {
                Console.WriteLine($"  x{type.Value} {type.Key}");
            }
        }
    }

    private const int MaxTowers = 14;

    private static bool Running() => GameplayManager.Instance?.stageController?.gameState == StageController.GameplayState.Running;

    private static long StepBytes() => GameplayManager.Instance?.stageController?.StepAllocatedBytes ?? 0;

    private struct Allocated
    {
        public long Main;
        public long Step;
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

/// <summary>
/// Marks where each battle's counted frames begin and end, for a trace of the soak taken from outside
/// (the provider "Brindlemoor-Soak"), so that its allocation stacks can be split the same way.
/// </summary>
[System.Diagnostics.Tracing.EventSource(Name = "Brindlemoor-Soak")]
internal sealed class SoakMarks : System.Diagnostics.Tracing.EventSource
{
    public static readonly SoakMarks Log = new();

    [System.Diagnostics.Tracing.Event(1)]
    public void Settled() => WriteEvent(1);

    [System.Diagnostics.Tracing.Event(2)]
    public void Done() => WriteEvent(2);
}
