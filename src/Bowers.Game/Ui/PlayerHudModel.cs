using Bowers.Engine.Ui;

namespace Bowers.Game.Ui;

/// <summary>The widgets of the strip that shows the player at the top of a menu screen.</summary>
public sealed class PlayerHudModel
{
    public required Image bar { get; init; }

    /// <summary>The avatar's gold frame: takes the clicks that open the profile.</summary>
    public required Image profileLink { get; init; }

    public required Image imgProfileImage { get; init; }
    public required Text txtName { get; init; }
    public required Text txtLevel { get; init; }
    public required Text txtCoin { get; init; }
    public Slider? sldExperience { get; init; }

    /// <summary>Right edge (canvas x) left free by the coin pill, for a screen's own buttons.</summary>
    public float freeRight { get; init; }
}
