using System.Collections;

namespace Bowers.Engine.Scene;

/// <summary>Named animations on a node: SetTrigger starts the sequence registered under that name.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Func<Node, IEnumerator>> clips = [];

    public void Register(string trigger, Func<Node, IEnumerator> clip) => clips[trigger] = clip;

    public string? lastTrigger { get; private set; }

    public void SetTrigger(string trigger)
    {
        lastTrigger = trigger;
        if (clips.TryGetValue(trigger, out var clip)) StartCoroutine(clip(node));
    }
}
