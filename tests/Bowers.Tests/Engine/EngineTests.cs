/*
 * Pins down the engine's rules by driving a headless host frame by frame: coroutines and scaled
 * time, failure logging, node transforms, pointer input, screen loads, component start and update,
 * and the basic widgets. A test builds its nodes under one of the host's roots, advances with
 * Step, RunFor or an input helper such as Tap, and then looks at what its small recording
 * components and listeners have collected. Nothing in the host's frame runs until the test
 * advances it, so checks made before a step show what happens at once and checks after it what a
 * frame does.
 */
using System.Collections;
using System.Numerics;
using Bowers.Engine.Graphics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Input;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;
using Bowers.Engine.Ui;

namespace Bowers.Tests.Engine;

public class EngineTests
{
    /// <summary>
    /// Shows whether a component was started, how often, and how many frames updated it. The list
    /// would hold "start" twice if a component were woken again.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> events = [];
        public int updates;

        protected internal override void Start() => events.Add("start");

        protected internal override void Update() => updates++;
    }

    private static HeadlessHost NewHost() => new(new BlankSpriteProvider());

    /// <summary>
    /// Marks the game clock's time when the wait is over, so an empty list means that the sequence
    /// is still waiting.
    /// </summary>
    private static IEnumerator Waits(List<double> marks, GameClock clock, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        marks.Add(clock.time);
    }

    /// <summary>
    /// Yields once before it throws: a sequence runs to its first yield inside Start, so the
    /// failure comes in a later frame, where the scheduler has to catch it.
    /// </summary>
    private static IEnumerator Fails()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Counts once inside Start and then once a frame, and never ends by itself.
    /// </summary>
    private static IEnumerator Counts(int[] counter)
    {
        while (true)
        {
            counter[0]++;
            yield return null;
        }
    }

    [Fact]
    public void TimeScaleZeroFreezesWaitsAndResumingFinishesThem()
    {
        var h = NewHost();
        var marks = new List<double>();
        var probe = h.host.sceneRoot.Add(new Node("p")).AddComponent<Probe>();
        probe.StartCoroutine(Waits(marks, h.host.clock, 0.5f));
        h.host.clock.timeScale = 0;
        h.RunFor(5);
        Assert.Empty(marks);
        h.host.clock.timeScale = 2;
        // At double speed the 0.5 s wait needs 0.25 s of unscaled time, so 0.26 s is just enough.
        // The five seconds run at scale zero must not have counted.
        h.RunFor(0.26f);
        Assert.Single(marks);
    }

    [Fact]
    public void FailingSequenceIsLoggedAndEndsAloneWhileOthersRun()
    {
        var h = NewHost();
        var lines = new List<string>();
        // The lock keeps the list whole should a line be logged from another thread.
        void Sink(string l) { lock (lines) lines.Add(l); }
        h.host.log.AddSink(Sink);
        try
        {
            var counter = new int[1];
            h.host.scheduler.Start(Fails());
            h.host.scheduler.Start(Counts(counter));
            h.Step(10);
            // One count from Start plus ten from the frames; the other sequence's failure must not
            // cost this one a frame.
            Assert.Equal(11, counter[0]);
            // The host's own log: other tests' lines never reach it.
            lock (lines) Assert.Contains(lines, l => l.Contains("boom", StringComparison.Ordinal));
            // Only the counting sequence is left, so the failed one was taken off the scheduler.
            Assert.Equal(1, h.host.scheduler.runningCount);
        }
        finally
        {
            // In the finally block, so that the sink comes off even when an assertion fails.
            h.host.log.RemoveSink(Sink);
        }
    }

    /// <summary>
    /// Throws one call below Update, so the log has to carry the stack down to the throwing method
    /// and not just name the component.
    /// </summary>
    private sealed class FailingUpdate : Component
    {
        protected internal override void Update() => ThrowFromDeepInside();

        private static void ThrowFromDeepInside() => throw new InvalidOperationException("update boom");
    }

    [Theory]
    [InlineData("sequence", "boom", nameof(Fails))]
    [InlineData("component", "update boom", "ThrowFromDeepInside")]
    public void ACaughtFailureIsLoggedWholeWithItsTypeMessageAndStack(string source, string message, string thrower)
    {
        var h = NewHost();
        var marker = Guid.NewGuid().ToString("N");
        var node = h.host.sceneRoot.Add(new Node(marker));
        var lines = new List<string>();
        void Sink(string l) { lock (lines) lines.Add(l); }
        h.host.log.AddSink(Sink);
        try
        {
            if (source == "sequence") h.host.scheduler.Start(Fails());
            else node.AddComponent<FailingUpdate>();
            h.Step(3);
            string line;
            // Both the method and the message must be in the same entry, which shows that the
            // exception is logged as a whole. First is used because a failing component may log
            // again in later frames.
            lock (lines) line = lines.First(l => l.Contains(thrower, StringComparison.Ordinal) && l.Contains(message, StringComparison.Ordinal));
            Assert.StartsWith("error: ", line, StringComparison.Ordinal);
            Assert.Contains($"System.InvalidOperationException: {message}", line, StringComparison.Ordinal);
            Assert.Contains($"{thrower}", line, StringComparison.Ordinal);
            Assert.Contains(" at ", line, StringComparison.Ordinal);
        }
        finally
        {
            h.host.log.RemoveSink(Sink);
        }
    }

    /// <summary>
    /// Outer starts Inner while it is itself still inside Start, so both first entries are there
    /// before any frame has run. Outer then waits on the handle that Start returned and goes on
    /// only after Inner has ended.
    /// </summary>
    [Fact]
    public void SequenceStartedRunsToFirstYieldAtOnceAndNestedSequencesAreAwaited()
    {
        var h = NewHost();
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner");
            yield return new WaitForSeconds(0.1f);
            order.Add("inner done");
        }
        IEnumerator Outer()
        {
            order.Add("outer");
            yield return h.host.scheduler.Start(Inner());
            order.Add("outer done");
        }
        h.host.scheduler.Start(Outer());
        Assert.Equal(["outer", "inner"], order);
        // Longer than Inner's 0.1 s wait, which leaves frames for Outer to resume in.
        h.RunFor(0.2f);
        Assert.Equal(["outer", "inner", "inner done", "outer done"], order);
    }

    [Fact]
    public void WorldPositionsRoundTripThroughScaledRotatedParents()
    {
        NewHost();
        var parent = new Node("parent") { localPosition = new Vector3(10, 20, -1), localScale = new Vector3(0.5f, 0.5f, 1), localRotation = 90 };
        var child = parent.Add(new Node("child"));
        // The setter has to undo the parent's transform: the offset (20, 20) from the parent is
        // turned back by its rotation and divided by the scale 0.5, and z becomes -5 - (-1) = -4.
        // Reading the position applies it all again, hence the comparison to three decimals.
        child.position = new Vector3(30, 40, -5);
        var p = child.position;
        Assert.Equal(30, p.X, 3);
        Assert.Equal(40, p.Y, 3);
        Assert.Equal(-5, p.Z, 3);
        // Leaving the parent keeps the place in the world, so the local x is now the world x.
        child.SetParent(null);
        Assert.Equal(30, child.localPosition.X, 3);
    }

    /// <summary>
    /// Both buttons sit at the same place, and the one added later is on top. Tapping the centre of
    /// "below" therefore clicks "above" until that is scaled to zero.
    /// </summary>
    [Fact]
    public void ScaleZeroHidesFromInputAndTopmostTargetTakesTheClick()
    {
        var h = NewHost();
        var clicks = new List<string>();
        var below = h.host.sceneRoot.Add(new Button("below"));
        var above = h.host.sceneRoot.Add(new Button("above"));
        below.onClick.AddListener(() => clicks.Add("below"));
        above.onClick.AddListener(() => clicks.Add("above"));
        h.Tap(below);
        above.localScale = Vector3.Zero;
        h.Tap(below);
        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void DragPastThresholdSendsBeginDragEndAndNoClick()
    {
        var h = NewHost();
        var node = h.host.sceneRoot.Add(new Node("card") { raycastTarget = true, size = new Vector2(50, 70) });
        var d = node.AddComponent<DragProbe>();
        h.Drag(node, new Vector2(640, 200));
        // The number of drag events follows from how many moves the host's Drag helper makes, so a
        // change there changes this string. The whole sequence is compared, so a click sent on
        // release would fail here already.
        Assert.Equal("begin,drag,drag,drag,drag,drag,drag,end", string.Join(',', d.events));
        h.TapAt(new Vector2(640, 200));
        Assert.DoesNotContain("click", d.events);
    }

    /// <summary>
    /// A real press and the injected taps must be tracked apart, even when an injected tap lands on
    /// the very button that is being held.
    /// </summary>
    [Fact]
    public void InjectedTapsDoNotCancelTheRealPointersPress()
    {
        var h = NewHost();
        var clicks = new List<string>();
        var close = h.host.sceneRoot.Add(new Button("close") { localPosition = new Vector3(-300, 0, 0) });
        var other = h.host.sceneRoot.Add(new Button("other") { localPosition = new Vector3(300, 0, 0) });
        close.onClick.AddListener(() => clicks.Add("close"));
        other.onClick.AddListener(() => clicks.Add("other"));
        var at = h.CanvasCenter(close);
        h.host.input.PointerDown(at);
        h.Step();
        // Autoplay taps twice while the player's button is held, then the player lets go.
        h.host.input.InjectTap(h.CanvasCenter(other));
        h.Step();
        h.host.input.InjectTap(h.CanvasCenter(close));
        h.host.input.InjectTap(h.CanvasCenter(other));
        // Both queued taps are carried out in this one step, in the order they were injected.
        h.Step();
        Assert.True(h.host.input.pointerHeld);
        h.host.input.PointerUp(at);
        h.Step();
        // The first three clicks are injected; the last is the real press, completed by its own
        // release on "close".
        Assert.Equal(["other", "close", "other", "close"], clicks);
        Assert.False(h.host.input.pointerHeld);
    }

    /// <summary>
    /// Takes clicks as well as drags into one list, so the order of the events and an unwanted
    /// click both show.
    /// </summary>
    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
    {
        public readonly List<string> events = [];
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        public void OnDrag(PointerEventData e) => events.Add("drag");
        public void OnEndDrag(PointerEventData e) => events.Add("end");
        public void OnPointerClick(PointerEventData e) => events.Add("click");
    }

    [Fact]
    public void ScreenLoadReplacesTheTreeAndKeepsLongLivedObjects()
    {
        var h = NewHost();
        var built = new List<int>();
        h.host.RegisterScreen(new ScreenDefinition(0, "A", 1, root => { built.Add(0); root.Add(new Node("a")).AddComponent<Probe>(); }));
        h.host.RegisterScreen(new ScreenDefinition(1, "B", 2.25f, root => { built.Add(1); root.Add(new Node("b")); }));
        h.host.LoadScene(0);
        h.Step();
        var keeper = new Node("keeper");
        // The keeper was in no tree before; this call puts it under the host, outside the screen
        // that the next load replaces.
        h.host.DontDestroyOnLoad(keeper);
        var probe = keeper.AddComponent<Probe>();
        var screenProbe = h.host.Find("a")!.GetComponent<Probe>()!;
        h.host.LoadScene(1);
        h.Step(3);
        Assert.Equal([0, 1], built);
        Assert.Null(h.host.Find("a"));
        Assert.NotNull(h.host.Find("b"));
        // Loading a screen destroys the old tree's components and does not merely detach them.
        Assert.True(screenProbe.isDestroyed);
        Assert.False(probe.isDestroyed);
        // The scale comes from the screen definition, so each load sets the camera anew.
        Assert.Equal(2.25f, h.host.camera.pixelsPerUnit);
        Assert.Equal(1, h.host.activeScene);
    }

    [Fact]
    public void TwoHostsOnOneThreadKeepTheirComponentsApart()
    {
        // the host built last is the thread's current one; each component must still belong to its own tree's host
        var a = NewHost();
        var b = NewHost();
        var probeA = a.host.sceneRoot.Add(new Node("a")).AddComponent<Probe>();
        var probeB = b.host.persistentRoot.Add(new Node("b")).AddComponent<Probe>();
        var overA = a.host.overlayRoot.Add(new Node("over")).AddComponent<Probe>();
        Assert.Same(a.host, probeA.host);
        Assert.Same(b.host, probeB.host);
        Assert.Same(a.host, overA.host);
        // A new child takes its host from the node it is added to, not from the thread's current
        // host.
        Assert.Same(a.host, probeA.node.Add(new Node("child")).host);

        a.Step(2);
        Assert.Equal(["start"], probeA.events);
        // Two frames give two updates, so a component is started and first updated in the same
        // frame.
        Assert.Equal(2, probeA.updates);
        Assert.Empty(probeB.events);
        b.Step();
        Assert.Equal(["start"], probeB.events);
        Assert.Equal(2, probeA.updates);

        // a delayed destroy waits on its own host's clock
        probeA.node.Destroy(0.5f);
        // Runs the other host well past the delay; only the clock of the node's own host may
        // count.
        b.RunFor(1f);
        Assert.False(probeA.isDestroyed);
        a.RunFor(1f);
        Assert.True(probeA.isDestroyed);
    }

    [Fact]
    public void AComponentOnALooseNodeWakesWhenItsSubtreeJoinsAHostAndNotBefore()
    {
        var h = NewHost();
        var loose = new Node("loose");
        var inner = loose.Add(new Node("inner"));
        var probe = inner.AddComponent<Probe>();
        // Asking a component outside a host for its host throws and names the component and its
        // node, whereas a loose node simply returns null.
        var error = Assert.Throws<InvalidOperationException>(() => probe.host);
        Assert.Contains("Probe on inner", error.Message);
        Assert.Null(inner.host);
        h.Step();
        Assert.Empty(probe.events);

        // Only the top of the subtree is added, yet the component on the inner node must wake too.
        h.host.sceneRoot.Add(loose);
        Assert.Same(h.host, probe.host);
        Assert.Same(h.host, inner.host);
        h.Step();
        Assert.Equal(["start"], probe.events);

        // moving within the same host wakes nothing twice
        h.host.DontDestroyOnLoad(loose);
        h.Step();
        Assert.Equal(["start"], probe.events);
        // One update for each of the two steps taken inside the host; the step taken while the
        // node was loose counts for nothing.
        Assert.Equal(2, probe.updates);
    }

    /// <summary>
    /// Each case puts a "panel" that must not be found ahead of the active one, so a search that
    /// stopped at the first matching name would return the wrong node.
    /// </summary>
    [Theory]
    [InlineData("hidden node first")]
    [InlineData("node under a hidden parent first")]
    [InlineData("destroyed node first")]
    public void FindReturnsTheActiveNodeWhenAnInactiveOneOfTheSameNameComesFirst(string before)
    {
        var h = NewHost();
        var root = h.host.sceneRoot;
        switch (before)
        {
            case "hidden node first":
                root.Add(new Node("panel")).SetActive(false);
                break;
            case "node under a hidden parent first":
                var parent = root.Add(new Node("group"));
                parent.Add(new Node("panel"));
                parent.SetActive(false);
                break;
            default:
                root.Add(new Node("panel")).Destroy();
                break;
        }
        var shown = root.Add(new Node("panel"));
        Assert.Same(shown, h.host.Find("panel"));
        shown.SetActive(false);
        // With no active match left, Find gives null and does not fall back to a hidden node.
        Assert.Null(h.host.Find("panel"));
    }

    [Fact]
    public void DestroyAfterDelayUsesScaledTime()
    {
        var h = NewHost();
        var n = h.host.sceneRoot.Add(new Node("gone"));
        n.Destroy(0.1f);
        // Three frames are shorter than the 0.1 s delay, so the node must still be alive; the run
        // below then takes the clock past it.
        h.Step(3);
        Assert.False(n.isDestroyed);
        h.RunFor(0.1f);
        Assert.True(n.isDestroyed);
        Assert.Null(h.host.Find("gone"));
    }

    [Fact]
    public void MainThreadQueueRunsWorkFromOtherThreadsAtTheNextFrame()
    {
        var h = NewHost();
        var ranOn = -1;
        var t = new Thread(() => h.host.mainThread.Enqueue(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Joining makes sure that the work is queued before the check, so -1 shows that Enqueue
        // only stores it.
        t.Join();
        Assert.Equal(-1, ranOn);
        h.Step();
        // The work runs on the thread that steps the host, not on the one that queued it.
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void ToggleSliderAndInputFieldBehave()
    {
        var h = NewHost();
        // The three widgets are placed apart so that each tap reaches only the one it is meant
        // for.
        var toggle = h.host.sceneRoot.Add(new Toggle("t") { localPosition = new Vector3(-300, 0, 0) });
        var changes = new List<bool>();
        toggle.onValueChanged.AddListener(changes.Add);
        // Turns the toggle on without telling the listener, so the tap turns it off and false is
        // the only change heard.
        toggle.SetIsOnWithoutNotify(true);
        h.Tap(toggle);
        Assert.Equal([false], changes);

        var slider = h.host.sceneRoot.Add(new Slider("s") { minValue = 10, maxValue = 20, wholeNumbers = true, localPosition = new Vector3(0, 200, 0) });
        // With wholeNumbers set, 13.6 is rounded to 14; a value beyond maxValue, such as 99, is
        // held at 20.
        slider.value = 13.6f;
        Assert.Equal(14, slider.value);
        slider.value = 99;
        Assert.Equal(20, slider.value);

        var field = h.host.sceneRoot.Add(new InputField("f") { characterLimit = 5, localPosition = new Vector3(0, -200, 0) });
        h.Tap(field);
        // The control character is dropped, and the emoji counts as one character though it takes
        // two UTF-16 units. So a, b, c, the emoji and d fill the limit of 5 and the e is refused.
        h.Type("ab\u0007c👍de");
        Assert.Equal("abc👍d", field.text);
        // Removes the d; the next Backspace must take the whole emoji and not leave half of its
        // surrogate pair.
        h.Key(EKey.Backspace);
        Assert.Equal("abc👍", field.text);
        h.Key(EKey.Backspace);
        Assert.Equal("abc", field.text);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        // Enter ends the editing and reports the final text once.
        h.Key(EKey.Enter);
        Assert.Equal(["abc"], ended);
        h.Key(EKey.Escape);
        // Read after Key has returned, so the press must still count as new at that point.
        Assert.True(h.host.input.GetKeyDown(EKey.Escape));
    }
}
