using System.Collections;
using Bowers.Engine.Scene;

namespace Bowers.Engine.Time;

/// <summary>A running timed sequence. Yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal readonly Component? owner;
    internal double waitUntilScaled = double.NegativeInfinity;
    internal double waitUntilUnscaled = double.NegativeInfinity;
    internal Func<bool>? waitCondition;
    internal Coroutine? waitFor;
    internal long resumeFrame;

    internal Coroutine(IEnumerator routine, Component? owner, string name)
    {
        stack.Push(routine);
        this.owner = owner;
        this.name = name;
    }

    public string name { get; }

    public bool isDone { get; internal set; }

    public void Stop() => isDone = true;
}
