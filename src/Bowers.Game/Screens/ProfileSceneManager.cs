/*
 * Lays out the profile screen and runs it while it is open. Build makes the widgets and hands them
 * to a controller, whose Start fills them from the stored player and whose Update keeps the top
 * strip's avatar and the name hint current. A Scroll component moves the avatar row, and the
 * controller reads the picked index from it. When editing of the name field ends, the text goes to
 * MainController and the strip is refreshed from there. The Back button and the back key share the
 * base class's once-only leaving flag.
 */
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>The profile: the avatar picker, the name, coins, level and the match statistics by level band.</summary>
public sealed class ProfileSceneManager : MenuSceneManager
{
    /// <summary>
    /// Applied by the input field alone; OnTextEditEnd stores the text without checking its length
    /// again.
    /// </summary>
    public const int nameLimit = 24;
    public const float pictureSize = 128;
    /// <summary>
    /// The step from one picture to the next. With pictures 128 wide it leaves a gap of 28, and a
    /// step below pictureSize would make neighbours overlap.
    /// </summary>
    public const int pictureSpacing = 156;

    /// <summary>
    /// The public widgets are unset until Build assigns them, and Start uses them without a null
    /// check, so the controller has to be made through Build.
    /// </summary>
    public Button btnBack = null!;
    public InputField inpName = null!;
    public Text txtLevel = null!;
    public Text txtCoinAmount = null!;
    public Text txtWinStageOne = null!;
    public Text txtWinStageTwo = null!;
    public Text txtWinStageThree = null!;
    public Text txtWinStageFour = null!;
    public Text txtLossStageOne = null!;
    public Text txtLossStageTwo = null!;
    public Text txtLossStageThree = null!;
    public Text txtLossStageFour = null!;

    /// <summary>
    /// These four may be null: Start, Update and OnTextEditEnd check them before use and skip the
    /// part that needs them.
    /// </summary>
    private PlayerHudModel? hud;
    private Scroll? picker;
    private Text? txtTotals;
    private Text? txtNameHint;

    /// <summary>
    /// The base class adds ":Start" and ":End" to this word. The name and back events below spell
    /// it out themselves, so a change here has to be repeated there.
    /// </summary>
    protected override string screenWord => "ProfileScene";

    /// <summary>
    /// Makes and wires the widgets without reading the stored player; the statistics hold "0" or an
    /// empty text until Start runs.
    /// </summary>
    public static void Build(Node root)
    {
        UiHelper.Background(root);
        var hud = PlayerHudHelper.Build(root, "Profile");

        // the picker: a band across the screen, the centre mark behind the chosen picture
        var area = root.AddAt(new Image("pnlAvatarPicker", null, UiLayoutHelper.canvasWidth, 214) { color = new Color(0, 0, 0, 0.22f), raycastTarget = true }, 0, 104);
        area.AddAt(UiHelper.Label("txtPickerCaption", "Swipe or click to choose your avatar", UiFonts.small, 600, 28, color: UiPalette.textMuted), 340, 6);
        // The plain mark is 144 square and shows 8 beyond the picture on each side. When Skin
        // succeeds it grows to 172, which shows 22 on each side.
        var mark = area.AddCentred(new Image("imgCenterMark", null, pictureSize + 16, pictureSize + 16) { color = UiPalette.gold }, 640, 118);
        if (UiHelper.Skin(root.RequireHost().sprites, mark, SpritePaths.pickerMark)) mark.size = new(pictureSize + 44, pictureSize + 44);
        var strip = area.AddCentred(new Node("pnlProfileScroll"), 640, 118);
        var pictures = new Image[MainController.avatarCount];
        for (var i = 0; i < pictures.Length; i++)
        {
            // The loop index is the avatar index, and the array keeps that order, while the node
            // names count from 1. The third picture is "imgAvatar3", has index 2 and sits at x
            // 312.
            pictures[i] = strip.Add(new Image("imgAvatar" + MenuScreenHelper.Number(i + 1), MainController.ProfileImagePath(i), pictureSize, pictureSize)
            {
                localPosition = new System.Numerics.Vector3(i * pictureSpacing, 0, 0),
            });
        }
        var left = area.AddAt(UiHelper.MakeButton("btnAvatarLeft", "<", EButtonStyle.Dark, 56, 72, UiFonts.heading), UiLayoutHelper.leftEdge + 40, 82);
        // 96 is the button's width of 56 plus the same margin of 40 that the left button has.
        var right = area.AddAt(UiHelper.MakeButton("btnAvatarRight", ">", EButtonStyle.Dark, 56, 72, UiFonts.heading), UiLayoutHelper.rightEdge - 96, 82);

        // the name
        var nameRow = root.AddAt(new Node("pnlNameRow") { size = new(620, 60) }, 330, 332);
        nameRow.AddAt(UiHelper.Label("txtNameCaption", "Name", UiFonts.body, 110, 60, ETextAlign.Right, true, UiPalette.goldLight), 0, 0);
        var input = nameRow.AddAt(new InputField("inpName", 420, 56)
        {
            characterLimit = nameLimit,
            placeholder = "Type your name",
            fontSize = UiFonts.body + 2,
            fitMinFontSize = UiHelper.nameFieldMinimumSize,
        }, 130, 2);
        // The field ends at 130 + 420 = 550, so the hint starts 10 after it.
        var hint = nameRow.AddAt(UiHelper.Label("txtNameHint", "click to edit", UiFonts.tiny, 80, 60, ETextAlign.Left, color: UiPalette.textMuted), 560, 0);

        // the statistics: wins and losses per level band
        var card = root.AddAt(UiHelper.TitledPanel("pnlStatistics", "Match Statistics", 860, 236), 210, 404);
        // Column c shows the counters of stage c + 1, so this order has to match the One to Four
        // suffixes used below.
        string[] bands = ["Levels 0-25", "Levels 26-50", "Levels 51-75", "Levels 76+"];
        // Four columns of 160 from 190 end at 830, which leaves 30 of the card's 860 on the right,
        // as the row captions have on the left.
        const float firstColumn = 190, columnWidth = 160;
        for (var c = 0; c < bands.Length; c++)
        {
            card.AddAt(UiHelper.Label("txtBand" + c, bands[c], UiFonts.small, columnWidth, 30, bold: true, color: UiPalette.textMuted), firstColumn + c * columnWidth, 72);
        }
        card.AddAt(UiHelper.Label("txtWinsCaption", "Wins", UiFonts.body, 150, 40, ETextAlign.Left, true, UiPalette.green), 30, 108);
        card.AddAt(UiHelper.Label("txtLossesCaption", "Losses", UiFonts.body, 150, 40, ETextAlign.Left, true, UiPalette.red), 30, 150);
        var wins = new Text[4];
        var losses = new Text[4];
        string[] words = ["One", "Two", "Three", "Four"];
        for (var c = 0; c < 4; c++)
        {
            wins[c] = card.AddAt(UiHelper.Label("txtWinStage" + words[c], "0", UiFonts.heading, columnWidth, 40, bold: true), firstColumn + c * columnWidth, 108);
            losses[c] = card.AddAt(UiHelper.Label("txtLossStage" + words[c], "0", UiFonts.heading, columnWidth, 40, bold: true), firstColumn + c * columnWidth, 150);
        }
        var totals = card.AddAt(UiHelper.Label("txtTotals", "", UiFonts.small, 800, 30, color: UiPalette.goldLight), 30, 196);

        var back = MenuScreenHelper.BackButton(root);

        // The scroll gets the same strip, pictures and mark that were laid out above; both arrow
        // buttons move it one picture at a time through Step.
        var scroll = area.AddComponent<Scroll>();
        scroll.pnlProfileScroll = strip;
        scroll.images = pictures;
        scroll.center = mark;
        left.onClick.AddListener(() => scroll.Step(-1));
        right.onClick.AddListener(() => scroll.Step(+1));

        var m = MenuScreenHelper.AddController<ProfileSceneManager>(root, "ProfileSceneManager");
        m.hud = hud;
        m.picker = scroll;
        m.btnBack = back;
        m.inpName = input;
        m.txtNameHint = hint;
        // The level and coin labels belong to the top strip, so Start writes to the same labels as
        // FillHud does, with the same values.
        m.txtLevel = hud.txtLevel;
        m.txtCoinAmount = hud.txtCoin;
        (m.txtWinStageOne, m.txtWinStageTwo, m.txtWinStageThree, m.txtWinStageFour) = (wins[0], wins[1], wins[2], wins[3]);
        (m.txtLossStageOne, m.txtLossStageTwo, m.txtLossStageThree, m.txtLossStageFour) = (losses[0], losses[1], losses[2], losses[3]);
        m.txtTotals = totals;
    }

    protected override void Start()
    {
        var main = MainController.Of(host);
        MenuScreenHelper.ResetTimeScale(host);
        // The strip's avatar gets no link here, since it would open the screen the player is
        // already on.
        if (hud is not null) MenuScreenHelper.FillHud(host, hud, EScene.Profile, linkProfile: false);
        // Filled without notifying and before the end-edit listener is added, so showing the
        // stored name does not count as a name change.
        inpName.SetTextWithoutNotify(main.GetName());
        txtCoinAmount.text = MenuScreenHelper.Number(main.GetCoin());
        txtLevel.text = MenuScreenHelper.Number(main.GetPlayerLevel());
        btnBack.onClick.AddListener(BtnBackClick);
        inpName.onEndEdit.AddListener(_ => OnTextEditEnd());
        var s = main.statistics;
        txtWinStageOne.text = MenuScreenHelper.Number(s.winStageOne);
        txtWinStageTwo.text = MenuScreenHelper.Number(s.winStageTwo);
        txtWinStageThree.text = MenuScreenHelper.Number(s.winStageThree);
        txtWinStageFour.text = MenuScreenHelper.Number(s.winStageFour);
        txtLossStageOne.text = MenuScreenHelper.Number(s.lossStageOne);
        txtLossStageTwo.text = MenuScreenHelper.Number(s.lossStageTwo);
        txtLossStageThree.text = MenuScreenHelper.Number(s.lossStageThree);
        txtLossStageFour.text = MenuScreenHelper.Number(s.lossStageFour);
        if (txtTotals is not null)
        {
            // The cast on the first term makes the whole sum long, so large counters cannot
            // overflow an int while being added.
            long wins = (long)s.winStageOne + s.winStageTwo + s.winStageThree + s.winStageFour;
            long losses = (long)s.lossStageOne + s.lossStageTwo + s.lossStageThree + s.lossStageFour;
            // The rate is a whole-number division and rounds down: 2 wins and 1 loss give 200 / 3
            // = 66%. With no matches the rate is left out, which also avoids dividing by zero.
            txtTotals.text = "Matches played: " + MenuScreenHelper.Number(wins + losses) + "    Won: " + MenuScreenHelper.Number(wins)
                + (wins + losses > 0 ? "    Win rate: " + MenuScreenHelper.Number(100 * wins / (wins + losses)) + "%" : "");
        }
        // Sent last, so the start events follow a filled screen.
        ReportStart();
    }

    protected override void Update()
    {
        // the strip shows the chosen avatar in the strip at the top as well
        if (hud is not null && picker is not null) hud.imgProfileImage.sprite = MainController.ProfileImagePath(picker.imgSmallestDistance);
        // the hint is for a field at rest: while the player types it would only sit beside the text
        txtNameHint?.SetActive(!inpName.isFocused);
        // The base Update watches for the back key; without this call the key would do nothing on
        // this screen.
        base.Update();
    }

    /// <summary>Stores the field's text as the name, whatever it is (an empty name shows as "You").</summary>
    public void OnTextEditEnd()
    {
        // Sent each time editing ends, without comparing the new text with the old name.
        MenuScreenHelper.Design(host, "ProfileScene:NameChange");
        MenuScreenHelper.Named(host, "ProfileScene_NameChange");
        MainController.Of(host).SetName(inpName.text);
        // The name is read back from MainController, so the strip shows what was stored rather
        // than what was typed.
        if (hud is not null) UiHelper.ShowName(hud.txtName, MainController.Of(host).GetName());
    }

    /// <summary>
    /// Leave adds the click sound and the BackClick events, which the back key's path in the base
    /// class does not send. After the first press further ones are ignored.
    /// </summary>
    public void BtnBackClick() => Leave("ProfileScene:BackClick", () => MainController.Of(host).GoToPreviousScene());
}
