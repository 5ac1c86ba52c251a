/*
 * Builds one of each widget while one host is current, adds them to the tree of another, and
 * checks that their sprites, colours and child nodes suit the host they joined. Build makes the
 * set and Names lists a node's direct children, which tell the pictured look from the one made of
 * shapes. The theory runs the move both ways, and the last test looks at widgets that never join a
 * tree.
 */
using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Art;
using Bowers.Game.Ui;
using Bowers.Tests.App;

namespace Bowers.Tests.Menus;

/// <summary>
/// The widget factories' picture-or-shapes choice belongs to the host a widget joins: a widget built while
/// one host runs and shown on another takes the second one's look.
/// </summary>
public sealed class WidgetSkinTests
{
    private sealed record Widgets(Button button, Button tinted, Image panel, Image titled, Button iconButton, Button iconLabel, Image avatar, Image coin);

    private static Widgets Build()
    {
        // The coin needs a parent to be placed on, and later it is this parent that joins the
        // tree.
        var pill = new Image("pill", null, 200, 48);
        return new Widgets(
            UiHelper.MakeButton("btnGo", "Go", EButtonStyle.Primary),
            UiHelper.MakeButton("btnTint", "Tint", EButtonStyle.Primary),
            UiHelper.Panel("pnlCard", 300, 200),
            UiHelper.TitledPanel("pnlTitled", "Heading", 400, 300),
            UiHelper.IconButton("btnGear", SpritePaths.iconSettings, "Settings"),
            UiHelper.IconLabelButton("btnCoins", SpritePaths.iconCoin, "Coins", EButtonStyle.Success, 240),
            UiHelper.Avatar("imgFace", null, 80),
            UiHelper.CoinIcon(pill, "imgCoin", 8, 8, 32));
    }

    /// <summary>
    /// The names come in child order, so the comparisons cover the order of the layers as well as
    /// their presence.
    /// </summary>
    private static string[] Names(Node node) => node.children.Select(c => c.name).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WidgetTakesTheLookOfTheHostWhoseTreeItJoins(bool joinsPictured)
    {
        // The sprite library is what sets the two hosts apart: the first has pictures and the
        // second has none.
        using var pictured = new TestApp("bowers-skin-", Art.TestSprites.library);
        using var plain = new TestApp("bowers-skin-");
        var (builder, shower) = joinsPictured ? (plain, pictured) : (pictured, plain);
        // Makes the other host current during Build, so a look picked at building time would be
        // the wrong one and fail below.
        builder.host.MakeCurrent();
        var w = Build();
        // A colour set by the caller before the widget is shown must survive the dressing, where
        // an untouched button gets the look's own colour.
        w.tinted.color = UiPalette.red;
        foreach (var node in new Node[] { w.button, w.tinted, w.panel, w.titled, w.iconButton, w.iconLabel, w.avatar, w.coin.parent! })
        {
            shower.host.sceneRoot.Add(node);
        }
        var title = (Text)w.titled.Find("pnlTitledTitle")!;
        // a coin put on a parent already on the screen dresses at once, and must stay where it was placed
        var shownCoin = UiHelper.CoinIcon(shower.host.sceneRoot.Add(new Image("bar", null, 200, 48)), "imgShownCoin", 8, 8, 32);
        // The position is the coin's centre measured from the parent's centre: -200 / 2 + 8 + 32 /
        // 2 = -76 across, and 48 / 2 - 8 - 32 / 2 = 0 down. It must hold even though the plain
        // look changes the coin's height.
        Assert.All([w.coin, shownCoin], c => Assert.Equal(new Vector3(-76, 0, 0), c.localPosition));
        Assert.Equal(w.coin.size, shownCoin.size);

        if (joinsPictured)
        {
            // White leaves the picture's own colours as they are, while the tinted button keeps
            // its red over the same picture.
            Assert.Equal((SpritePaths.goldButton, Color.white), (w.button.sprite, w.button.color));
            Assert.Equal(["btnGoLabel"], Names(w.button));
            Assert.Equal((SpritePaths.goldButton, UiPalette.red), (w.tinted.sprite, w.tinted.color));
            Assert.NotEqual(Vector4.Zero, w.panel.slice);
            Assert.Equal(["pnlTitledHeader"], Names(w.titled));
            Assert.Equal((SpritePaths.panelHeader, UiPalette.textDark), (((Image)w.titled.children[0]).sprite, title.color));
            Assert.Equal(["btnGearLabel", "btnGearIcon"], Names(w.iconButton));
            // The icon stands in for the word, so the label node stays but its text is emptied. In
            // the plain look the word comes back.
            Assert.Equal("", w.iconButton.label!.text);
            Assert.Equal(["btnCoinsLabel", "btnCoinsIcon"], Names(w.iconLabel));
            Assert.Equal(["imgFace", "imgFaceRing"], Names(w.avatar));
            Assert.Equal(Color.clear, w.avatar.color);
            Assert.Equal((SpritePaths.iconCoin, new Vector2(32, 32)), (w.coin.sprite, w.coin.size));
            Assert.Empty(w.coin.children);
        }
        else
        {
            Assert.Equal(((string?)null, UiPalette.gold), (w.button.sprite, w.button.color));
            Assert.Equal(["btnGoLip", "btnGoShine", "btnGoLabel"], Names(w.button));
            Assert.Equal(["pnlCardFill", "pnlCardShine"], Names(w.panel));
            Assert.Equal(["pnlTitledFill", "pnlTitledShine", "pnlTitledHeader", "pnlTitledHeaderLine"], Names(w.titled));
            Assert.Equal(UiPalette.goldLight, title.color);
            Assert.Equal("Settings", w.iconButton.label!.text);
            Assert.DoesNotContain("btnCoinsIcon", Names(w.iconLabel));
            Assert.Equal(["imgFaceMat", "imgFace"], Names(w.avatar));
            // The plain coin is a shape four fifths as high as it is wide, 32 by 25.6, instead of
            // the square picture.
            Assert.Equal(((string?)null, new Vector2(32, 32 * 0.8f)), (w.coin.sprite, w.coin.size));
        }
    }

    [Fact]
    public void LooseWidgetKeepsItsPlainLook()
    {
        // Nothing here is added to a tree, so no host has dressed the widgets and they show the
        // shapes they were built with.
        var w = Build();
        Assert.Null(w.button.sprite);
        Assert.Equal("Settings", w.iconButton.label!.text);
        Assert.Equal(["imgFaceMat", "imgFace"], Names(w.avatar));
    }
}
