using System.Numerics;
using System.Runtime.CompilerServices;
using Bowers.Engine.Graphics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Engine.Storage;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Match;

namespace Bowers.Tests.Quality;

/// <summary>
/// A seeded monkey on the real app: random taps, drags, keys, typing, waits, wall-clock jumps, pauses
/// and restarts on whatever the pointer can reach, with the app's invariants checked after each step.
/// The same seed replays the same run.
/// </summary>
internal sealed class MonkeyRunner
{
    /// <summary>Every key the app stores, with its kind (true for text).</summary>
    public static readonly (string key, bool text)[] storedKeys =
    [
        ("coin", false), ("exp", false), ("name", true), ("bet", false), ("table", false), ("profileImage", false),
        ("soundEnabled", false), ("musicEnabled", false), ("notificationEnabled", false), ("doubleTapEnabled", false), ("gameSpeed", false),
        ("winStageOne", false), ("winStageTwo", false), ("winStageThree", false), ("winStageFour", false),
        ("lossStageOne", false), ("lossStageTwo", false), ("lossStageThree", false), ("lossStageFour", false),
        ("rateStatus", false), ("lastAskedWinNumber", false), ("hasReward", false), ("timeRewardStart", true),
        ("soundVolume", false), ("musicVolume", false),
        ("statsMatch", true), ("statsMatches", false), ("statsMatchesWon", false), ("statsHands", true), ("statsStreak", false),
        ("statsLongestStreak", false), ("statsByPlayers", true), ("statsByRules", true), ("statsRecent", true), ("guidedHandOffered", false),
    ];

    /// <summary>Forward moves between screens: the screen left goes on the way back.</summary>
    private static readonly HashSet<(EScene from, EScene to)> forward =
    [
        (EScene.MainMenu, EScene.Bet), (EScene.MainMenu, EScene.Table), (EScene.MainMenu, EScene.Profile),
        (EScene.MainMenu, EScene.Settings), (EScene.MainMenu, EScene.Game),
        (EScene.Table, EScene.Bet), (EScene.Table, EScene.Profile), (EScene.Table, EScene.Settings),
        (EScene.Bet, EScene.Game), (EScene.Bet, EScene.Profile), (EScene.Bet, EScene.Settings),
        (EScene.MainMenu, EScene.Statistics), (EScene.Table, EScene.Statistics), (EScene.Bet, EScene.Statistics),
        (EScene.MainMenu, EScene.HowToPlay), (EScene.MainMenu, EScene.Game), (EScene.HowToPlay, EScene.Game),
    ];

    /// <summary>Text a player might type, strange ones included.</summary>
    private static readonly string[] typed =
    [
        "Ann", "👨‍👩‍👧‍👦🃏♠♥", "مرحبا بالعالم", "שלום עולם", "e\u0301\u0301\u0301", "\u0000\u0007\t\r\n\u001b",
        "\u200d\u200f\u202e reversed", "Zoë Łukasz 山田", "   ", new string('x', 300),
    ];

    private static readonly EKey[] keys =
        [EKey.Enter, EKey.Space, EKey.Backspace, EKey.Delete, EKey.Left, EKey.Right, EKey.Home, EKey.End, EKey.Tab, EKey.Digit1, EKey.Digit2, EKey.Digit3, EKey.Digit4, EKey.Digit5, EKey.Digit6];

    private readonly Random rng;
    private readonly int steps;
    private readonly ISpriteProvider sprites;
    private readonly string dataDirectory;
    private readonly MonkeyLogHelper.Run run;
    private readonly MonkeyAdWorker worker;
    private DateTime wallClock = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Local);
    private MonkeyApp app = null!;
    private int starts;
    private object? stallFingerprint;
    private double stallSince;
    private int lastScene = -1;
    private readonly bool steady;
    private readonly bool fast;
    private readonly bool unevenFrames;

    public MonkeyRunner(int seed, int steps, ISpriteProvider sprites, string dataDirectory)
    {
        rng = new Random(seed);
        this.steps = steps;
        this.sprites = sprites;
        this.dataDirectory = dataDirectory;
        run = new MonkeyLogHelper.Run(seed);
        // One run in four is a steady player: in a match it answers what it is asked and never walks
        // out, so that matches reach the Win and Lose screens; the others are pure mischief.
        steady = seed % 4 == 0;
        // One run in three plays at eight times the speed (as --speed 8 does), one in three with frames
        // of any length up to the longest the window lets through (a stalled or dragged window).
        fast = seed % 3 == 2;
        unevenFrames = seed % 3 == 1;
        // One run in five starts on a profile a hand edit or an old version left: a strange name, values
        // out of range, an unreadable reward time, and too few coins for most bets.
        if (seed % 5 == 1)
        {
            using var odd = new SqliteKeyValueStore(dataDirectory, TimeProvider.System, _ => { });
            odd.SetString("name", typed[seed % typed.Length] + new string('w', seed % 3 * 5000));
            odd.SetInt("coin", seed % 40);
            odd.SetInt("table", 99);
            odd.SetInt("gameSpeed", 7);
            odd.SetInt("profileImage", -1);
            odd.SetInt("hasReward", 1);
            odd.SetString("timeRewardStart", "۱۴۰۳/۱۲/۱۱ ۱۲:۰۰");
            odd.SetString("bet", "ten");
        }
        worker = new MonkeyAdWorker(run);
    }

    /// <summary>The app as it runs (for a replay that looks inside).</summary>
    internal MonkeyApp currentApp => app;

    /// <summary>Screens opened during the run, with how often.</summary>
    public Dictionary<EScene, int> screensSeen { get; } = [];

    public int matchesFinished { get; private set; }

    /// <summary>Each step's action and screen, when a replay wants to see them.</summary>
    public Action<string>? trace { get; init; }

    /// <summary>Game time spent on each screen.</summary>
    public Dictionary<EScene, double> secondsOn { get; } = [];


    /// <summary>What the step that left a match was.</summary>
    public Dictionary<string, int> matchLeftBy { get; } = [];

    public int restarts => starts - 1;

    /// <summary>Fresh starts that went back into a saved match.</summary>
    public int resumes { get; private set; }

    public MonkeyLogHelper.Run Run()
    {
        MonkeyLogHelper.current = run;
        try
        {
            Start();
            for (var step = 0; step < steps && run.faults.Count == 0; step++)
            {
                run.where = $"seed {run.seed}, step {step}, screen {(EScene)app.host.activeScene}";
                var action = "";
                try
                {
                    action = Act();
                }
                catch (Exception e)
                {
                    run.Fault($"{action} let {e.GetType().Name} escape: {e.Message}\n{e.StackTrace}");
                    break;
                }
                run.where += $", after {action}";
                trace?.Invoke(run.where + (app.host.FindComponents<PlaySceneManager>().FirstOrDefault() is { } pm ? $" [active {pm.activePlayer} round {pm.round} trick {pm.activeTurn.Count} blue {pm.blueTeamScore} red {pm.redTeamScore} t {app.host.clock.time:F0}]" : ""));
                Check();
            }
            if (run.faults.Count == 0) CheckStoreReopens();
            app.Close();
        }
        finally
        {
            MonkeyLogHelper.current = null;
        }
        return run;
    }

    private void Start()
    {
        starts++;
        app = new MonkeyApp(dataDirectory, sprites, worker, () => wallClock, run.seed * 100 + starts, fast ? 8f : 1f);
        app.headless.Step();
        lastScene = -1;
        stallFingerprint = null;
    }

    /// <summary>
    /// The window closes (or the app quit itself) and the player starts it again on the same directory:
    /// every stored value reads back, and a match that was saved is where the next start goes.
    /// </summary>
    private void Restart()
    {
        app.Close();
        var before = Snapshot(app.store);
        var saved = new SaveSystem(dataDirectory, _ => { }).Load();
        var played = saved is { bet: > 0 } && (saved.redTeamScore > 0 || saved.blueTeamScore > 0);
        Start();
        // A save whose score has reached its target is booked at the start, never played on.
        var target = app.store.HasKey(PlaySceneManager.savedTargetKey) ? app.store.GetInt(PlaySceneManager.savedTargetKey, 0) : TableRulesModel.defaultTarget;
        var position = saved is null ? EMatchPosition.Unreachable : MatchPositionHelper.Of(saved.blueTeamScore, saved.redTeamScore, target);
        var resumable = played && position == EMatchPosition.InPlay;
        var decided = played && MatchPositionHelper.IsDecided(position);
        var after = Snapshot(app.store);
        foreach (var (key, value) in before)
        {
            if (!Equals(after.GetValueOrDefault(key), value)) run.Fault($"after a restart \"{key}\" reads {after.GetValueOrDefault(key) ?? "nothing"}, before it was {value}");
        }
        if (app.store.saveProblem is not null) run.Fault($"the store reopened with a problem: {app.store.saveProblem}");
        if (decided)
        {
            if (!app.headless.RunUntil(() => app.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 10))
                run.Fault($"a match saved decided at blue {saved!.blueTeamScore}, red {saved.redTeamScore} was not booked ({(EScene)app.host.activeScene} is open)");
            return;
        }
        if (!app.headless.RunUntil(() => app.host.activeScene == (int)EScene.MainMenu, 10))
        {
            run.Fault($"a fresh start did not reach the main menu; {(EScene)app.host.activeScene} is open");
            return;
        }
        app.headless.Step(3);
        var match = app.host.FindComponents<PlaySceneManager>().FirstOrDefault();
        if (resumable && (match is null || match.blueTeamScore != saved!.blueTeamScore || match.redTeamScore != saved.redTeamScore))
            run.Fault($"a match saved at blue {saved!.blueTeamScore}, red {saved.redTeamScore} was not resumed ({(EScene)app.host.activeScene} is open{(match is null ? "" : $" at blue {match.blueTeamScore}, red {match.redTeamScore}")})");
        else if (!resumable && match is not null)
            run.Fault("a fresh start went into a match that was not saved");
        if (resumable) resumes++;
    }

    private string Act()
    {
        if (app.host.quitRequested)
        {
            Restart();
            return "restart after quitting";
        }
        if (rng.Next(100) < 35) worker.Flush();
        var scene = (EScene)app.host.activeScene;
        var inMatch = scene == EScene.Game;
        // Weights per thousand. In a match the player mostly plays: few backs and exits, more waiting,
        // so that matches reach their end; on the main menu the back key quits, so it is rarer there.
        var tap = inMatch ? 380 : 450;
        var randomTap = tap + (inMatch ? 30 : 70);
        var drag = randomTap + (inMatch ? 150 : 120);
        var back = drag + scene switch { EScene.Game => steady ? 0 : 4, EScene.MainMenu => 10, _ => 50 };
        var key = back + (inMatch ? 30 : 50);
        var type = key + (inMatch ? 5 : 30);
        var roll = rng.Next(1000);
        if (roll < tap)
        {
            var target = PickTarget(inMatch);
            if (target is null) return Wait();
            app.headless.TapAt(PointIn(target));
            Wait(rng.Next(0, 30));
            return $"tap {target.name}";
        }
        if (roll < randomTap)
        {
            var p = new Vector2(rng.Next(1280), rng.Next(720));
            app.headless.TapAt(p);
            return $"tap at {p}";
        }
        if (roll < drag)
        {
            var target = PickTarget(inMatch);
            if (target is null) return Wait();
            Drag(PointIn(target), new Vector2(rng.Next(-40, 1320), rng.Next(-40, 760)), rng.Next(1, 9));
            return $"drag {target.name}";
        }
        if (roll < back)
        {
            app.headless.Back();
            Wait(rng.Next(0, 5));
            return "back key";
        }
        if (roll < key)
        {
            var k = keys[rng.Next(keys.Length)];
            app.headless.Key(k);
            return $"key {k}";
        }
        if (roll < type)
        {
            app.headless.Type(typed[rng.Next(typed.Length)]);
            return "typing";
        }
        switch (roll - type)
        {
            case < 5:
                wallClock += TimeSpan.FromMinutes(rng.Next(1, 200));
                app.headless.Step();
                return "wall clock moves on";
            case < 7:
                wallClock -= TimeSpan.FromHours(rng.Next(1, 5));
                app.headless.Step();
                return "wall clock set back";
            case < 13:
                app.host.NotifyApplicationPause(true);
                Wait(rng.Next(1, 30));
                app.host.NotifyApplicationPause(false);
                return "app paused and resumed";
            case < 15 when !(steady && inMatch):
                Restart();
                return "window closed and started again";
            case < 17:
                CheckStoreReopens();
                app.headless.Step();
                return "store opened alongside";
            case < 60:
            {
                // a stalled frame: several clicks arrive before the next one runs
                var targets = app.host.ReachableInteractiveNodes();
                if (targets.Count == 0) return Wait();
                var names = new List<string>();
                for (var i = rng.Next(2, 5); i > 0; i--)
                {
                    var target = rng.Next(3) == 0 && names.Count > 0 ? targets.Find(t => t.name == names[^1]) ?? targets[0] : targets[rng.Next(targets.Count)];
                    if (steady && inMatch && target.name is "btnExitConfirm" or "btnExit") continue;
                    var p = PointIn(target);
                    app.host.input.PointerDown(p);
                    app.host.input.PointerUp(p);
                    names.Add(target.name);
                }
                app.headless.Step();
                return $"clicks in one frame on {string.Join(", ", names)}";
            }
            default:
                return Wait();
        }
    }

    /// <summary>A short or long wait: the match goes on by itself between the player's moves.</summary>
    private string Wait()
    {
        Wait(rng.Next(10) == 0 ? rng.Next(300, 3000) : rng.Next(1, 120));
        return "wait";
    }

    /// <summary>
    /// Something the pointer can reach. In a match it is often what the game asks for (a card that may
    /// be played, an answer on an open panel) and less often the way out, so matches reach their end.
    /// </summary>
    private Node? PickTarget(bool inMatch)
    {
        var targets = app.host.ReachableInteractiveNodes();
        if (targets.Count == 0) return null;
        if (inMatch && rng.Next(10) < (steady ? 9 : 5))
        {
            var asked = targets.Where(t => t is Button or Toggle && IsAsked(t)).ToList();
            if (app.host.FindComponents<PlaySceneManager>().FirstOrDefault() is { } m)
                asked.AddRange(m.player.hand.OfType<Node>().Where(n => n.GetComponent<Dragable>() is { enabled: true } && n.visibleInHierarchy));
            if (asked.Count > 0) return asked[rng.Next(asked.Count)];
        }
        var target = targets[rng.Next(targets.Count)];
        if (inMatch && target.name is "btnExit" or "btnExitConfirm" or "btnSettings" && rng.Next(4) != 0) target = targets[rng.Next(targets.Count)];
        if (steady && inMatch && target.name is "btnExitConfirm") return null;
        return target;
    }

    private static bool IsAsked(Node n)
    {
        for (var p = n.parent; p is not null; p = p.parent)
        {
            if (p.tag is BiddingPanel.tagCandidateSuit or BiddingPanel.tagSelectSuit or ScorePanel.panelTag) return true;
        }
        return false;
    }

    /// <summary>A canvas point where the hit test gives this node (cards of the fan overlap), else its middle.</summary>
    private Vector2 PointIn(Node node)
    {
        var host = app.host;
        var r = node.localRect;
        var hits = new List<Vector2>();
        for (var i = 1; i < 6; i++)
        {
            for (var j = 1; j < 6; j++)
            {
                var local = new Vector2(r.x + r.width * i / 6f, r.y + r.height * j / 6f);
                var canvas = host.camera.WorldToCanvas(Vector2.Transform(local, node.worldMatrix));
                for (var hit = host.input.HitTest(host.drawRoots, host.camera, canvas); hit is not null; hit = hit.parent)
                {
                    if (hit != node) continue;
                    hits.Add(canvas);
                    break;
                }
            }
        }
        if (hits.Count > 0) return hits[rng.Next(hits.Count)];
        var (x, y, w, h) = host.CanvasRect(node);
        return new Vector2(x + w / 2, y + h / 2);
    }

    private void Drag(Vector2 from, Vector2 to, int moves)
    {
        var input = app.host.input;
        input.PointerDown(from);
        app.headless.Step();
        for (var i = 1; i <= moves; i++)
        {
            input.PointerMove(Vector2.Lerp(from, to, i / (float)moves));
            app.headless.Step();
        }
        input.PointerUp(to);
        app.headless.Step();
    }

    private void Wait(int frames)
    {
        for (var i = 0; i < frames && !app.host.quitRequested; i++)
        {
            app.headless.Step(1, unevenFrames ? 1f / 240 + rng.NextSingle() * (1f / 3 - 1f / 240) : HeadlessHost.frameSeconds);
            secondsOn[(EScene)app.host.activeScene] = secondsOn.GetValueOrDefault((EScene)app.host.activeScene) + app.host.clock.deltaTime;
            if (i % 30 == 29) CheckStall();
        }
    }

    // ---- invariants

    private void Check()
    {
        var host = app.host;
        var scene = (EScene)host.activeScene;
        if (host.activeScene != lastScene)
        {
            if (lastScene == (int)EScene.Game)
            {
                var by = run.where[(run.where.IndexOf("after ", StringComparison.Ordinal) + 6)..];
                matchLeftBy[by] = matchLeftBy.GetValueOrDefault(by) + 1;
            }
            screensSeen[scene] = screensSeen.GetValueOrDefault(scene) + 1;
            if (lastScene == (int)EScene.Game && scene is EScene.Win or EScene.Lose) matchesFinished++;
            lastScene = host.activeScene;
        }

        var coins = app.store.GetInt("coin", 500);
        if (coins < 0) run.Fault($"coins went below zero: {coins}");

        if (app.main is { } main && !host.quitRequested) CheckStack(scene, [.. main.previousScenes.Reverse()]);

        if (host.FindComponents<PlaySceneManager>().FirstOrDefault() is { isDestroyed: false } match) CheckMatch(match);
        else if (scene != EScene.Loading && host.clock.timeScale <= 0f) run.Fault($"{scene} runs with the time scale at {host.clock.timeScale}");

        CheckSprites();
        CheckStall();
    }

    private void CheckStack(EScene scene, int[] stack)
    {
        var way = stack.Select(s => (EScene)s).ToList();
        var here = scene is EScene.Win or EScene.Lose ? EScene.Game : scene;
        if (scene == EScene.Loading)
        {
            if (way.Count > 0) run.Fault($"the Loading screen is open over a screen stack [{string.Join(", ", way)}]");
            return;
        }
        if (way.Count == 0)
        {
            if (here != EScene.MainMenu) run.Fault($"{scene} is open with nothing to go back to");
            return;
        }
        if (way[0] != EScene.MainMenu) run.Fault($"the way back does not end at the main menu: [{string.Join(", ", way)}]");
        way.Add(here);
        for (var i = 0; i + 1 < way.Count; i++)
        {
            if (!forward.Contains((way[i], way[i + 1])))
            {
                run.Fault($"the way back [{string.Join(", ", stack.Select(s => (EScene)s))}] from {scene} holds a move {way[i]} -> {way[i + 1]} that no control makes");
                return;
            }
        }
    }

    private void CheckMatch(PlaySceneManager m)
    {
        var seats = m.goAlone ? 3 : 4;
        if (m.activeTurn.Count > seats || m.activeTurnObjects.Count > seats)
            run.Fault($"a trick holds {m.activeTurn.Count} cards ({m.activeTurnObjects.Count} objects) with {seats} seats in play");
        for (var seat = 1; seat <= 4; seat++)
        {
            var p = m.GetPlayer(seat)!;
            if (p.handCards.Count > 6 || p.hand.Count > 6) run.Fault($"seat {seat} holds {p.handCards.Count} cards ({p.hand.Count} objects)");
        }
        var paused = PlaySceneManager.IsShown(m.settingsPanel) || PlaySceneManager.IsShown(m.exitPanel);
        if (!paused && m.isOpened && app.host.clock.timeScale <= 0f) run.Fault("the match is frozen with no panel open");
    }

    private void CheckSprites()
    {
        foreach (var root in app.host.drawRoots)
        {
            foreach (var n in root.Descendants())
            {
                if (n is Image { sprite: { } path } image && image.visibleInHierarchy && !sprites.Has(path))
                    run.Fault($"{n.name} shows a picture that does not exist: \"{path}\"");
            }
        }
    }

    /// <summary>A match that stands still while nobody is asked anything has hung.</summary>
    private void CheckStall()
    {
        var host = app.host;
        if (host.FindComponents<PlaySceneManager>().FirstOrDefault() is not { isDestroyed: false, isOpened: true } m
            || host.clock.timeScale <= 0f || WaitsForHuman(m))
        {
            stallFingerprint = null;
            return;
        }
        var print = (m.round, m.activeTurn.Count, m.playedCards.Count, m.redTeamScore, m.blueTeamScore, m.trump, m.activePlayer, m.dealer,
            m.player.hand.Count, m.candidateSelectedCount, m.suitSelectCount, m.deck is null ? 0 : RuntimeHelpers.GetHashCode(m.deck));
        if (!Equals(print, stallFingerprint))
        {
            stallFingerprint = print;
            stallSince = host.clock.time;
            return;
        }
        if (host.clock.time - stallSince > 120)
        {
            run.Fault($"the match has stood still for {host.clock.time - stallSince:F0} s of game time at {print} with nothing asked of the player");
            stallFingerprint = null;
        }
    }

    private static bool WaitsForHuman(PlaySceneManager m)
    {
        // the table waits behind a full-screen ad until the player closes it
        if (m.anyPanelOpen || m.adsController?.client.isShowingAd == true || m.guidedHandOver) return true;
        foreach (var o in m.player.hand)
        {
            if (o is Node n && n.GetComponent<Dragable>() is { enabled: true }) return true;
        }
        return false;
    }

    /// <summary>A second store opened on the same directory reads what the game's own store holds.</summary>
    private void CheckStoreReopens()
    {
        using var again = new SqliteKeyValueStore(dataDirectory, TimeProvider.System);
        if (again.saveProblem is not null || again.movedAsidePath is not null)
        {
            run.Fault($"the store does not reopen cleanly: {again.saveProblem ?? "moved aside to " + again.movedAsidePath}");
            return;
        }
        var live = Snapshot(app.store);
        var disk = Snapshot(again);
        foreach (var (key, value) in live)
        {
            if (!Equals(disk.GetValueOrDefault(key), value)) run.Fault($"\"{key}\" is {value} in the game but {disk.GetValueOrDefault(key) ?? "nothing"} on disk");
        }
    }

    private static Dictionary<string, object> Snapshot(IKeyValueStore store)
    {
        var values = new Dictionary<string, object>();
        foreach (var (key, text) in storedKeys)
        {
            if (!store.HasKey(key)) continue;
            values[key] = text ? store.GetString(key, "") : store.GetInt(key, 0);
        }
        return values;
    }
}
