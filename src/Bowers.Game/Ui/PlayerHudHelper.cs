using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;

namespace Bowers.Game.Ui;

/// <summary>
/// The strip across the top of the menu screens: avatar, name, level with its experience bar on the
/// left, the coins on the right. Screens fill the texts; the avatar frame is the profile link.
/// </summary>
public static class PlayerHudHelper
{
    public const float barHeight = 92;

    public static PlayerHudModel Build(Node root, string title = "", bool withExperience = true)
    {
        var bar = root.AddAt(new Image("imgTopBar", null, UiLayoutHelper.canvasWidth, barHeight) { color = UiPalette.topBar }, 0, 0);
        bar.AddAt(new Image("imgTopBarLine", null, UiLayoutHelper.canvasWidth, 2) { color = UiPalette.gold.WithAlpha(0.7f) }, 0, barHeight - 2);

        var frame = bar.AddAt(UiHelper.Avatar("imgProfileImage", null, 74), UiLayoutHelper.leftEdge + 16, 9);
        var avatar = (Image)frame.Find("imgProfileImage")!;
        var name = bar.AddAt(UiHelper.Label("txtName", "You", UiFonts.body + 4, 330, 36, ETextAlign.Left, true), UiLayoutHelper.leftEdge + 104, 10);

        var badge = bar.AddAt(new Image("imgLevelBadge", null, 96, 28) { color = UiPalette.goldDark }, UiLayoutHelper.leftEdge + 104, 52);
        badge.AddAt(UiHelper.Label("txtLevelCaption", "LEVEL", UiFonts.tiny, 52, 28, bold: true, color: UiPalette.goldLight), 2, 0);
        var level = badge.AddAt(UiHelper.Label("txtLevel", "0", UiFonts.small, 42, 28, ETextAlign.Left, true, UiPalette.text), 54, 0);

        Slider? experience = null;
        if (withExperience)
        {
            // a narrow canvas brings the bar near a title: shorter there
            var width = UiLayoutHelper.narrow && title.Length > 0 ? 120 : 220;
            experience = bar.AddAt(UiHelper.ProgressBar("sldExperience", width), UiLayoutHelper.leftEdge + 212, 52);
        }

        if (title.Length > 0)
        {
            // and the title a size down, so the two stay apart
            var size = UiLayoutHelper.narrow ? UiFonts.title - 12 : UiFonts.title - 6;
            bar.AddCentred(UiHelper.Label("txtScreenTitle", title, size, 420, 60, bold: true, color: UiPalette.goldLight), 640, barHeight / 2);
        }

        var pill = bar.AddAt(UiHelper.CoinPill("txtCoin", "0", 220, 52), UiLayoutHelper.rightEdge - 16 - 220, 20);
        var coin = (Text)pill.Find("txtCoin")!;

        return new PlayerHudModel
        {
            bar = bar,
            profileLink = frame,
            imgProfileImage = avatar,
            txtName = name,
            txtLevel = level,
            txtCoin = coin,
            sldExperience = experience,
            freeRight = UiLayoutHelper.rightEdge - 16 - 220 - 12,
        };
    }
}
