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

    private readonly Type routineType;
    private string? nameText;

    internal Coroutine(IEnumerator routine, Component? owner)
    {
        stack.Push(routine);
        this.owner = owner;
        routineType = routine.GetType();
    }

    /// <summary>The sequence's method, for the log; worked out when first asked, so starting a sequence costs no string.</summary>
    public string name => nameText ??= routineType.DeclaringType is { } d ? d.Name + "." + routineType.Name : routineType.Name;

    public bool isDone { get; internal set; }

    public void Stop() => isDone = true;
}
