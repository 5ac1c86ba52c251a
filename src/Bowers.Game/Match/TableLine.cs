using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Ui;

namespace Bowers.Game.Match;

/// <summary>
/// A short line on a plate over the table that tells the player what just happened or why a move was not
/// taken ("Lennox takes the trick", "Follow clubs"); it goes after its time in real seconds, or when cleared.
/// </summary>
public sealed class TableLine : Component
{
    public Node? plate;
    public Text? line;

    private float left;

    /// <summary>The line's words while it is shown, else empty.</summary>
    public string shown => plate is { activeSelf: true } && line is not null ? line.text : "";

    /// <summary>A plate of <paramref name="width"/> canvas pixels centred at (<paramref name="centreX"/>, <paramref name="top"/>) of <paramref name="parent"/>.</summary>
    public static TableLine Build(Node parent, string name, float centreX, float top, float width)
    {
        const float height = 36;
        var plate = parent.AddAt(new Image("img" + name, null, width, height) { color = new Color(0.03f, 0.05f, 0.12f, 0.8f) }, centreX - width / 2, top);
        var text = plate.AddAt(UiHelper.Label("txt" + name, "", UiFonts.small, width - 16, height, ETextAlign.Center, true, UiPalette.goldLight), 8, 0);
        UiHelper.FitText(text, UiFonts.tiny);
        plate.SetActive(false);
        var component = parent.Add(new Node(name)).AddComponent<TableLine>();
        component.plate = plate;
        component.line = text;
        return component;
    }

    /// <summary>Shows <paramref name="words"/> for <paramref name="seconds"/> real seconds (0: until cleared).</summary>
    public void Say(string words, float seconds = 0f)
    {
        if (plate is null || line is null) return;
        line.text = words;
        plate.SetActive(true);
        plate.SetAsLastSibling();
        left = seconds;
    }

    public void Clear()
    {
        plate?.SetActive(false);
        left = 0f;
    }

    protected override void Update()
    {
        if (left <= 0f || plate is not { activeSelf: true }) return;
        left -= host.clock.unscaledDeltaTime;
        if (left <= 0f) Clear();
    }
}
