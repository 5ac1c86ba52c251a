/*
 * Shows the player's settings as one card of ten rows and writes a change through as soon as it is
 * made. Build creates the controls and hands them to the controller it adds; Start then copies the
 * stored settings into them and attaches the listeners, in that order. Toggles, speed buttons and
 * the table rules panel report through Change, which plays the click, sends the analytics events,
 * edits the shared settings model and has MainController take up the result. The name and the
 * choice of computer players are stored by calls of their own, and the volume sliders are bound
 * separately.
 */
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>
/// The settings: name, sound, music, reminders, double tap and the game speed, each stored at once.
/// The four toggles are inverted (on while their feature is off); the switches show the feature.
/// </summary>
public sealed class SettingsSceneManager : MenuSceneManager
{
    // The Game screen's settings panel names the same switches with the same words.
    public const string soundCaption = "Sound effects";
    public const string musicCaption = "Music";
    public const string doubleClickCaption = "Double click to play";
    public const string hintsCaption = "Hints";

    public const string speedActive = "images/settings/button_speed_active";
    public const string speedInactive = "images/settings/button_speed_inactive";

    /// <summary>
    /// Build assigns these controls; until then they are null in spite of their types, so nothing
    /// here may be used before Build has finished.
    /// </summary>
    public Button btnBack = null!;
    public Button btnSpeedOne = null!;
    public Button btnSpeedTwo = null!;
    public Button btnSpeedThree = null!;
    public InputField inpName = null!;
    public Toggle btnSound = null!;
    public Toggle btnMusic = null!;
    public Toggle btnNotification = null!;
    public Toggle btnDoubleTap = null!;
    /// <summary>The "Computer players" buttons, one for each of <see cref="ComputerPlayers.choices"/>.</summary>
    public Button[] btnPlayers = [];

    /// <summary>
    /// Looked up in btnPlayers on each read, so these three need no assignment of their own but
    /// work only once Build has filled the array.
    /// </summary>
    public Button btnPlayersClassic => UiChoiceHelper.ButtonOf(btnPlayers, EComputerPlayers.Classic);
    public Button btnPlayersStrong => UiChoiceHelper.ButtonOf(btnPlayers, EComputerPlayers.Strong);
    public Button btnPlayersExpert => UiChoiceHelper.ButtonOf(btnPlayers, EComputerPlayers.Expert);
    public Toggle btnHints = null!;
    public Button btnTableRules = null!;
    public TableRulesPanel tableRules = null!;
    public Toggle btnFourColourDeck = null!;
    public Toggle btnLargerCards = null!;
    public UiSlider sldSound = null!;
    public UiSlider sldMusic = null!;

    /// <summary>
    /// The action names reported below begin with this same word, typed out in each string, so
    /// renaming it here alone would leave them behind.
    /// </summary>
    protected override string screenWord => "SettingsScene";

    public static void Build(Node root)
    {
        UiHelper.Background(root);
        MenuScreenHelper.TitleBar(root, "Settings");

        var card = root.AddAt(UiHelper.Panel("pnlSettings", 780, 586), 250, 96);
        // ten rows: the last one's subtitle keeps clear of the panel's border
        const float labelX = 50, controlX = 420, rowTop = 22, rowStep = 54;

        Text RowLabel(int row, string name, string text, string hint)
        {
            var y = rowTop + row * rowStep;
            if (row > 0) card.AddAt(new Image("imgRowLine" + row, null, 700, 1) { color = UiPalette.navyLight }, 40, y - 6);
            var t = card.AddAt(UiHelper.Label(name, text, UiFonts.body + 2, 340, 34, ETextAlign.Left, true), labelX, y - 2);
            card.AddAt(UiHelper.Label(name + "Hint", hint, UiFonts.tiny, 340, 24, ETextAlign.Left, color: UiPalette.textMuted), labelX, y + 24);
            return t;
        }

        RowLabel(0, "txtNameCaption", "Name", "Shown at the table and on your profile");
        // The box is 420 wide and starts at 320, so its right edge is at 740, level with that of
        // the last speed button.
        var input = card.AddAt(new InputField("inpName", 420, 48)
        {
            characterLimit = ProfileSceneManager.nameLimit,
            placeholder = "Type your name",
            fontSize = UiFonts.body + 2,
            fitMinFontSize = UiHelper.nameFieldMinimumSize,
        }, controlX + 320 - 420, rowTop - 1);

        UiSwitch AddSwitch(int row, string name, string text, string hint)
        {
            // Cuts the three-letter prefix to name the caption: "btnSound" gives
            // "txtSoundCaption". A name shorter than three characters would throw here.
            RowLabel(row, "txt" + name[3..] + "Caption", text, hint);
            return card.AddAt(UiHelper.Switch(name), controlX + 212, rowTop + row * rowStep);
        }

        var sound = AddSwitch(1, "btnSound", soundCaption, "Volume, and the switch to mute it");
        var music = AddSwitch(2, "btnMusic", musicCaption, "The background tune's volume and mute");
        // The sliders share rows 1 and 2 with their mute switches: they start at x 420 and the
        // switches at 632, so a slider has to stay narrower than 212.
        var soundVolume = card.AddAt(VolumeSlider.Build("sldSound"), controlX, rowTop + rowStep + 4);
        var musicVolume = card.AddAt(VolumeSlider.Build("sldMusic"), controlX, rowTop + 2 * rowStep + 4);
        var notification = AddSwitch(3, "btnNotification", "Reward reminder", "A note when the hourly reward is ready");
        var doubleTap = AddSwitch(4, "btnDoubleTap", doubleClickCaption, "Play a card by double clicking instead of dragging");

        RowLabel(5, "txtSpeedCaption", "Game speed", "How fast the computer players move");
        // Buttons 100 wide at steps of 110 give x 420, 530 and 640, the last one ending at 740.
        Button Speed(int i, string name, string text)
        {
            var b = UiHelper.MakeButton(name, text, EButtonStyle.Dark, 100, 50, UiFonts.body);
            return card.AddAt(b, controlX + i * 110, rowTop + 5 * rowStep - 1);
        }
        var one = Speed(0, "btnSpeedOne", "1x");
        var two = Speed(1, "btnSpeedTwo", "1.5x");
        var three = Speed(2, "btnSpeedThree", "2x");

        RowLabel(6, "txtComputerPlayersCaption", "Computer players", "Strong look ahead at each card, Expert at every choice");
        // Three choices line up with the speed buttons; more take the row from the caption's column on, their words fitted.
        var choicesLeft = ComputerPlayers.choices.Count > 3 ? labelX + 345 : controlX;
        // Both layouts end at x 744: up to three choices get 420 + 324, more get 395 + 349.
        // Widening the row therefore only moves its left edge.
        Button Choice(int i, PlayStrategy choice)
        {
            var (x, w) = UiChoiceHelper.Slot(i, choicesLeft, controlX + 324 - choicesLeft, 6);
            var b = UiHelper.MakeButton(UiChoiceHelper.ButtonName(choice), choice.players!, EButtonStyle.Dark, w, 50, UiFonts.body);
            if (b.label is not null) UiHelper.FitText(b.label, UiFonts.tiny);
            return card.AddAt(b, x, rowTop + 6 * rowStep - 1);
        }
        // The array keeps the order of ComputerPlayers.choices. Start pairs button i with choice i
        // by index alone, so sorting or filtering here would make buttons set the wrong players.
        var players = ComputerPlayers.choices.Select((choice, i) => Choice(i, choice)).ToArray();
        var hints = AddSwitch(7, "btnHints", hintsCaption, "A Hint button (or H) says what to do and why");
        var fourColour = AddSwitch(8, "btnFourColourDeck", "Four-colour deck", "Clubs green, diamonds blue");
        var larger = AddSwitch(9, "btnLargerCards", "Larger cards", "Your hand and the trick drawn larger");

        var (backX, backY) = UiLayoutHelper.FootCorner(false, 180, PlayerHudHelper.barHeight);
        var back = root.AddAt(UiHelper.IconLabelButton("btnBack", SpritePaths.iconBack, "Back", EButtonStyle.Dark, 180, 56), backX, backY);
        var (rulesX, rulesY) = UiLayoutHelper.FootCorner(true, 220, PlayerHudHelper.barHeight);
        var rules = root.AddAt(UiHelper.MakeButton("btnTableRules", "Table rules", EButtonStyle.Secondary, 220, 56, UiFonts.body), rulesX, rulesY);
        var rulesPanel = TableRulesPanel.Build(root);

        // Start uses these fields without null checks, so a control added to the screen must also
        // be handed over here before Start runs.
        var m = MenuScreenHelper.AddController<SettingsSceneManager>(root, "SettingsSceneManager");
        m.btnBack = back;
        m.btnSpeedOne = one;
        m.btnSpeedTwo = two;
        m.btnSpeedThree = three;
        m.inpName = input;
        m.btnSound = sound;
        m.btnMusic = music;
        m.btnNotification = notification;
        m.btnDoubleTap = doubleTap;
        m.btnPlayers = players;
        m.btnHints = hints;
        m.btnTableRules = rules;
        m.tableRules = rulesPanel;
        m.btnFourColourDeck = fourColour;
        m.btnLargerCards = larger;
        m.sldSound = soundVolume;
        m.sldMusic = musicVolume;
    }

    protected override void Start()
    {
        var main = MainController.Of(host);
        MenuScreenHelper.ResetTimeScale(host);
        inpName.SetTextWithoutNotify(main.GetName());
        btnBack.onClick.AddListener(BtnBackClick);
        // The text passed by the event is ignored, as OnTextEditEnd reads the box itself.
        inpName.onEndEdit.AddListener(_ => OnTextEditEnd());
        var s = main.settings;
        // Each toggle gets the negated setting: with soundEnabled true, isOn becomes false. The
        // click handlers negate again on the way back, so both sides must change together.
        btnSound.isOn = !s.soundEnabled;
        btnMusic.isOn = !s.musicEnabled;
        btnNotification.isOn = !s.notificationEnabled;
        btnDoubleTap.isOn = !s.doubleTapEnabled;
        btnHints.isOn = !s.hintsEnabled;
        btnFourColourDeck.isOn = !s.fourColourDeck;
        btnLargerCards.isOn = !s.largerCards;
        // only now, so that setting the toggles above reports and changes nothing
        btnSound.onValueChanged.AddListener(BtnSoundClick);
        btnMusic.onValueChanged.AddListener(BtnMusicClick);
        btnNotification.onValueChanged.AddListener(BtnNotificationClick);
        btnDoubleTap.onValueChanged.AddListener(BtnDoubleTapClick);
        btnHints.onValueChanged.AddListener(BtnHintsClick);
        btnFourColourDeck.onValueChanged.AddListener(BtnFourColourDeckClick);
        btnLargerCards.onValueChanged.AddListener(BtnLargerCardsClick);
        for (var i = 0; i < btnPlayers.Length; i++)
        {
            // Declared inside the loop so that each listener keeps its own choice. A listener
            // reading choices[i] later would see i after the loop had ended, one past the last
            // button.
            var choice = ComputerPlayers.choices[i];
            btnPlayers[i].onClick.AddListener(() => ChoosePlayers("SettingsScene:" + UiChoiceHelper.ClickName(choice), (EComputerPlayers)choice.playersCode));
        }
        UiChoiceHelper.ShowPlayers(btnPlayers, s.computerPlayers);
        btnSpeedOne.onClick.AddListener(BtnSpeedOneClick);
        btnSpeedTwo.onClick.AddListener(BtnSpeedTwoClick);
        btnSpeedThree.onClick.AddListener(BtnSpeedThreeClick);
        // A stored speed outside 1 to 3 lights none of the buttons, and the stored value stays as
        // it is until one is clicked.
        if (s.gameSpeed is >= 1 and <= 3) ShowSpeed(s.gameSpeed);
        // The panel is given Change itself, so an edit of the table rules takes the same path of
        // click, report and update as a switch on this screen.
        tableRules.Bind(s, Change);
        VolumeSlider.Bind(MainController.Of(host), sldSound, music: false);
        VolumeSlider.Bind(MainController.Of(host), sldMusic, music: true);
        btnTableRules.onClick.AddListener(BtnTableRulesClick);
        ReportStart();
    }

    /// <summary>
    /// The value is the toggle's isOn, which is the opposite of the setting: true arrives when the
    /// sound is to go off, and soundEnabled becomes false. The six handlers below follow the same
    /// pattern.
    /// </summary>
    public void BtnSoundClick(bool value) => Change("SettingsScene:SoundClick", s => s.soundEnabled = !value);

    public void BtnMusicClick(bool value) => Change("SettingsScene:MusicClick", s => s.musicEnabled = !value);

    public void BtnNotificationClick(bool value) => Change("SettingsScene:NotificationClick", s => s.notificationEnabled = !value);

    public void BtnDoubleTapClick(bool value) => Change("SettingsScene:DoubleTapClick", s => s.doubleTapEnabled = !value);

    public void BtnHintsClick(bool value) => Change("SettingsScene:HintsClick", s => s.hintsEnabled = !value);

    public void BtnFourColourDeckClick(bool value) => Change("SettingsScene:FourColourDeckClick", s => s.fourColourDeck = !value);

    public void BtnLargerCardsClick(bool value) => Change("SettingsScene:LargerCardsClick", s => s.largerCards = !value);

    /// <summary>
    /// Change is called with an empty edit, just for its click, its reports and its update; the
    /// choice itself is passed to UiChoiceHelper together with the buttons.
    /// </summary>
    private void ChoosePlayers(string action, EComputerPlayers players)
    {
        Change(action, _ => { });
        UiChoiceHelper.ChoosePlayers(MainController.Of(host), btnPlayers, players);
    }

    public void BtnSpeedOneClick() => SetSpeed("SettingsScene:GameSpeedOneClick", 1);

    /// <summary>
    /// The number stored is the button's position, not the factor on its caption: 2 belongs to the
    /// button reading "1.5x", and 3 to the one reading "2x".
    /// </summary>
    public void BtnSpeedTwoClick() => SetSpeed("SettingsScene:GameSpeedTwoClick", 2);

    public void BtnSpeedThreeClick() => SetSpeed("SettingsScene:GameSpeedThreeClick", 3);

    /// <summary>
    /// Only opens the panel, so it plays the click directly and skips Change: nothing has been
    /// edited yet.
    /// </summary>
    public void BtnTableRulesClick()
    {
        MainController.Of(host).PlayClickAudio();
        tableRules.Show();
    }

    // The back key closes the table rules first.
    protected override void OnBackKey()
    {
        if (tableRules.isShown) tableRules.Hide();
        else base.OnBackKey();
    }

    public void BtnBackClick() => Leave("SettingsScene:BackClick", () => MainController.Of(host).GoToPreviousScene());

    /// <summary>
    /// Runs when editing of the name ends. It does not go through Change, so there is no click
    /// sound and no UpdateSettings, and the named event is spelled out instead of derived from the
    /// action. The text goes to SetName just as typed.
    /// </summary>
    public void OnTextEditEnd()
    {
        MenuScreenHelper.Design(host, "SettingsScene:NameChange");
        MenuScreenHelper.Named(host, "SettingsScene_NameChange");
        MainController.Of(host).SetName(inpName.text);
    }

    /// <summary>
    /// The common path for an edit. The apply callback alters main.settings in place, and
    /// UpdateSettings takes no argument, so the edit has to come before it to be included. A new
    /// setting needs only an action name and a one-line edit.
    /// </summary>
    private void Change(string action, Action<SettingsModel> apply)
    {
        var main = MainController.Of(host);
        main.PlayClickAudio();
        MenuScreenHelper.Design(host, action);
        MenuScreenHelper.Named(host, AnalyticsController.NamedEventFor(action));
        apply(main.settings);
        main.UpdateSettings();
    }

    /// <summary>
    /// Stores the speed first and then relights the buttons; Start calls ShowSpeed alone, because
    /// showing a stored speed must not report a click.
    /// </summary>
    private void SetSpeed(string action, int speed)
    {
        Change(action, s => s.gameSpeed = speed);
        ShowSpeed(speed);
    }

    /// <summary>
    /// Repaints all three buttons, so the one lit before goes dark without anyone having to
    /// remember which it was.
    /// </summary>
    private void ShowSpeed(int speed)
    {
        Paint(btnSpeedOne, speed == 1);
        Paint(btnSpeedTwo, speed == 2);
        Paint(btnSpeedThree, speed == 3);
    }

    // The speed buttons are lit as the computer-players choice is.
    private static void Paint(Button button, bool active) => UiChoiceHelper.Paint(button, active);
}
