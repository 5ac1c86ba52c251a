using Bowers.Engine.Scene;

namespace Bowers.Game.Match;

/// <summary>Whether a card object shows its face (true) or its back.</summary>
public sealed class Playable : Component
{
    private bool front = true;

    /// <summary>Face up; the back (the card's child 5) follows at once, so a turned card never shows a stale frame.</summary>
    public bool frontUp
    {
        get => front;
        set
        {
            front = value;
            ShowBack(!value);
        }
    }

    // Bumped by every timed move of this object, so a newer move takes over from an older one
    // instead of both writing the position each frame.
    internal int moveGeneration;

    internal void ShowBack(bool show)
    {
        var card = node;
        if (card is null || card.children.Count <= CardObjectHelper.backChild) return;
        var back = card.GetChild(CardObjectHelper.backChild);
        if (back.activeSelf == show) return;
        back.SetActive(show);
        // The back covers the whole face: what lies under it is not drawn at all.
        for (var i = 0; i < CardObjectHelper.backChild; i++) card.GetChild(i).SetActive(!show);
        if (card is Bowers.Engine.Ui.Image face) face.enabledImage = !show;
    }
}
