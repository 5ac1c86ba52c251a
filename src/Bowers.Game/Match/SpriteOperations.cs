using System.Collections;
using System.Numerics;
using Bowers.Engine.Scene;
using Bowers.Engine.Time;

namespace Bowers.Game.Match;

/// <summary>The one motion of the table: a straight move over some seconds of scaled game time.</summary>
public static class SpriteOperations
{
    /// <summary>
    /// Moves the object's world position to <paramref name="end"/> in <paramref name="seconds"/> of game
    /// time: the first frame leaves it in place, the last lands exactly on the end. A paused game
    /// freezes it. A later move of the same card object takes over from this one.
    /// </summary>
    public static IEnumerator MoveOverSeconds(Node objectToMove, Vector3 end, float seconds)
    {
        var tracker = objectToMove.GetComponent<Playable>();
        var generation = tracker is null ? 0 : ++tracker.moveGeneration;
        return Run(objectToMove, end, seconds, tracker, generation);
    }

    /// <summary>Starts a move beside the caller (not waited for); it ends with the object.</summary>
    public static Coroutine StartMove(Node objectToMove, Vector3 end, float seconds)
    {
        var owner = objectToMove.GetComponent<Playable>() as Component ?? FirstComponent(objectToMove);
        var routine = MoveOverSeconds(objectToMove, end, seconds);
        return owner is not null ? owner.StartCoroutine(routine) : objectToMove.RequireHost().scheduler.Start(routine);
    }

    /// <summary>Ends any move running on this card object (a drag takes the card in hand).</summary>
    public static void StopMoves(Node objectToMove)
    {
        var tracker = objectToMove.GetComponent<Playable>();
        if (tracker is not null) tracker.moveGeneration++;
    }

    private static IEnumerator Run(Node objectToMove, Vector3 end, float seconds, Playable? tracker, int generation)
    {
        var clock = objectToMove.RequireHost().clock;
        var start = objectToMove.position;
        var elapsed = 0f;
        while (seconds > elapsed)
        {
            if (objectToMove.isDestroyed || (tracker is not null && tracker.moveGeneration != generation)) yield break;
            var t = Math.Clamp(elapsed / seconds, 0f, 1f);
            objectToMove.position = start + (end - start) * t;
            elapsed += clock.deltaTime;
            yield return null;
        }
        if (objectToMove.isDestroyed || (tracker is not null && tracker.moveGeneration != generation)) yield break;
        objectToMove.position = end;
    }

    private static Component? FirstComponent(Node node) => node.components.Count > 0 ? node.components[0] : null;
}
