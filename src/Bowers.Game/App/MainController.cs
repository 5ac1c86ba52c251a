using System.Globalization;
using Bowers.Engine.Audio;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Platform;
using Bowers.Engine.Scene;
using Bowers.Engine.Storage;
using Bowers.Game.Art;

namespace Bowers.Game.App;

/// <summary>
/// The app-wide controller: the player's stored state, the screen stack, the sound cues and the two
/// derived decisions (old card play, rating prompt). One lives per host for the whole run; it is
/// registered with its host, so several hosts (parallel tests) each have their own.
/// </summary>
public sealed class MainController : LongLivedComponent<MainController>
{
    public const int audioPlayerCount = 8;
    public const int avatarCount = 12;

    private readonly List<AudioPlayer> players = [];
    private IKeyValueStore store = null!;
    private TimeProvider time = TimeProvider.System;
    private volatile bool analyticsReady;

    /// <summary>The way back: screens to return to, most recent on top.</summary>
    public Stack<int> previousScenes { get; private set; } = new();

    /// <summary>A table the lobby singles out when it next opens (a house ad's link); not stored.</summary>
    public int lobbyFocusTable { get; set; }

    /// <summary>The points the last finished match was played to, for the Win and Lose screens; 0 before one; not stored.</summary>
    public int lastMatchTarget { get; set; }

    /// <summary>The final points of the match just ended (the player's team first), for its result screen; (0, 0) when unknown.</summary>
    public (int pointsFor, int pointsAgainst) lastMatchScore { get; set; }

    public SettingsModel settings { get; } = new();

    public StatisticsModel statistics { get; } = new();

    public RateModel rate { get; } = new();

    /// <summary>Set once, from false to true, when the second analytics client can take named events.</summary>
    public bool isAnalyticsReady
    {
        get => analyticsReady;
        set => analyticsReady = value;
    }

    /// <summary>The next Game screen plays the guided hand instead of a match (kept in memory only).</summary>
    public bool guidedHand { get; set; }

    /// <summary>The guided hand's offer was answered, or the hand played (stored as <see cref="GuidedHandHelper.offeredKey"/>).</summary>
    public bool guidedHandOffered
    {
        get => ReadInt(GuidedHandHelper.offeredKey, 0) == 1;
        set => WriteBool(GuidedHandHelper.offeredKey, value);
    }

    /// <summary>The eight players in <see cref="EAudio"/> order; player 0 loops the music.</summary>
    public IReadOnlyList<AudioPlayer> audioPlayers => players;

    protected override void AwakeFirst()
    {
        var options = owner.RequireService<AppOptions>();
        store = options.store;
        time = options.time;
        for (var i = 0; i < audioPlayerCount; i++) players.Add(owner.CreateAudioPlayer());
        players[(int)EAudio.BgMusic].loop = true;
        LoadSettings();
        LoadStatistics();
        LoadRate();
        if (owner.GetService<SoundBank>() is { } bank) AssignClips(bank.clips);
        // the music loop starts by itself unless music is off
        ApplyMusic();
    }

    protected override void Start()
    {
        if (isDuplicate || !owner.platform.isAndroid) return;
        Notifications().RegisterChannel("daily_reward", "DailyRewardReminder", "Reminds the player about daily reward", 3);
    }

    /// <summary>The changes until the scope ends are stored together (one event, one transaction).</summary>
    public IDisposable BeginBatch() => store.BeginBatch();

    // ---- coins, experience, name, bet, table, avatar (never cached: read and written through)

    public int GetCoin() => ReadInt("coin", 500);

    /// <summary>The screens compare the coins with the bet before taking it; the total stops at the 32-bit bounds instead of wrapping.</summary>
    public void AddCoin(int amount) => WriteInt("coin", Saturate((long)GetCoin() + amount));

    /// <summary>A negative stored total (a damaged store) reads as 0.</summary>
    public int GetExp() => Math.Max(0, ReadInt("exp", 0));

    public void AddExp(int amount) => WriteInt("exp", Saturate((long)GetExp() + amount));

    public int GetPlayerLevel() => PlayerLevelManager.GetPlayerLevel(GetExp());

    public float GetPercentageForNextLevel() => PlayerLevelManager.GetLevelProgress(GetExp());

    /// <summary>What the experience bars show: the part of the current level's span reached, 0 to 100.</summary>
    public float GetShownLevelProgress() => PlayerLevelManager.GetShownProgress(GetExp());

    /// <summary>The stored name; an empty or missing one is "You".</summary>
    public string GetName()
    {
        var name = ReadString("name", "");
        return name.Length == 0 ? "You" : name;
    }

    public void SetName(string? name) => WriteString("name", name ?? "");

    /// <summary>A negative stored bet reads as 0.</summary>
    public int GetBet() => Math.Max(0, ReadInt("bet", 0));

    public void SetBet(int bet) => WriteInt("bet", bet);

    /// <summary>The selected table; a stored number that names no table reads as the first table.</summary>
    public TableModel GetSelectedTable()
    {
        var id = ReadInt("table", 1);
        var tables = TableHelper.GenerateTableData();
        return tables.Find(t => t.tableId == id) ?? tables[0];
    }

    public void SetSelectedTable(int tableId) => WriteInt("table", tableId);

    /// <summary>The avatar index 0 to 11 ("profileImage"); anything outside reads as 0.</summary>
    public int GetProfileImage()
    {
        var index = ReadInt("profileImage", 0);
        return index is >= 0 and < avatarCount ? index : 0;
    }

    public void SetProfileImage(int index) => WriteInt("profileImage", index);

    /// <summary>The avatar picture's resource path: "images/profile/" and the index plus 1.</summary>
    public string GetProfileImagePath() => ProfileImagePath(GetProfileImage());

    public static string ProfileImagePath(int index) => profileImagePaths[index is >= 0 and < avatarCount ? index : 0];

    // Made once: the profile screen asks every frame.
    private static readonly string[] profileImagePaths =
        [.. Enumerable.Range(1, avatarCount).Select(static n => "images/profile/" + n.ToString(CultureInfo.InvariantCulture))];

    // ---- settings, statistics, rating state (kept in memory, written through)

    public void UpdateSettings()
    {
        WriteBool("soundEnabled", settings.soundEnabled);
        WriteBool("musicEnabled", settings.musicEnabled);
        WriteInt("soundVolume", settings.soundVolume);
        WriteInt("musicVolume", settings.musicVolume);
        WriteBool("notificationEnabled", settings.notificationEnabled);
        WriteBool("doubleTapEnabled", settings.doubleTapEnabled);
        WriteInt("gameSpeed", settings.gameSpeed);
        WriteInt("computerPlayers", (int)settings.computerPlayers);
        WriteBool("hintsEnabled", settings.hintsEnabled);
        foreach (var rule in TableRules.all) WriteBool(rule.key, settings.Has(rule));
        WriteInt("matchTarget", settings.matchTarget);
        WriteBool("fourColourDeck", settings.fourColourDeck);
        WriteBool("largerCards", settings.largerCards);
        ApplyMusic();
    }

    /// <summary>Stores the two volumes alone (a slider calls it at every move) and applies them.</summary>
    public void UpdateVolumes()
    {
        WriteInt("soundVolume", settings.soundVolume);
        WriteInt("musicVolume", settings.musicVolume);
        ApplyMusic();
    }

    public void UpdateStatistics()
    {
        WriteInt("winStageOne", statistics.winStageOne);
        WriteInt("winStageTwo", statistics.winStageTwo);
        WriteInt("winStageThree", statistics.winStageThree);
        WriteInt("winStageFour", statistics.winStageFour);
        WriteInt("lossStageOne", statistics.lossStageOne);
        WriteInt("lossStageTwo", statistics.lossStageTwo);
        WriteInt("lossStageThree", statistics.lossStageThree);
        WriteInt("lossStageFour", statistics.lossStageFour);
    }

    public void UpdateRate()
    {
        WriteInt("rateStatus", rate.status);
        WriteInt("lastAskedWinNumber", rate.lastAskedWinNumber);
    }

    /// <summary>The statistics band of a level: up to 25 is 1, 26 to 50 is 2, 51 to 75 is 3, above is 4.</summary>
    public static int GetStageForLevel(int level) => level switch
    {
        <= 25 => 1,
        <= 50 => 2,
        <= 75 => 3,
        _ => 4,
    };

    /// <summary>The statistics band of the player's current level.</summary>
    public int GetStage() => GetStageForLevel(GetPlayerLevel());

    public void AddToWinStatistics()
    {
        switch (GetStage())
        {
            case 1: statistics.winStageOne = Saturate(statistics.winStageOne + 1L); break;
            case 2: statistics.winStageTwo = Saturate(statistics.winStageTwo + 1L); break;
            case 3: statistics.winStageThree = Saturate(statistics.winStageThree + 1L); break;
            default: statistics.winStageFour = Saturate(statistics.winStageFour + 1L); break;
        }
        UpdateStatistics();
    }

    public void AddToLoseStatistics()
    {
        switch (GetStage())
        {
            case 1: statistics.lossStageOne = Saturate(statistics.lossStageOne + 1L); break;
            case 2: statistics.lossStageTwo = Saturate(statistics.lossStageTwo + 1L); break;
            case 3: statistics.lossStageThree = Saturate(statistics.lossStageThree + 1L); break;
            default: statistics.lossStageFour = Saturate(statistics.lossStageFour + 1L); break;
        }
        UpdateStatistics();
    }

    /// <summary>True when losses outnumber wins by four or more: the computer seats then play at random.</summary>
    public bool UseOldAI() => statistics.totalLosses - statistics.totalWins > 3;

    /// <summary>True when the rating prompt is due; only stage-one wins count.</summary>
    public bool ShowRate() => rate.status switch
    {
        (int)ERateStatus.RateLater => (long)statistics.winStageOne - rate.lastAskedWinNumber > 3,
        (int)ERateStatus.NotRated => statistics.winStageOne > 5,
        _ => false,
    };

    // ---- navigation

    /// <summary>
    /// The forward move between menu screens: the screen being left goes on the way back. A move asked
    /// for while another screen is already on its way in (two clicks in one stalled frame) is dropped,
    /// so the way back is recorded once.
    /// </summary>
    public void GoToScene(int currentScene, int targetScene)
    {
        if (owner.pendingSceneLoad is not null) return;
        if (!owner.HasScreen(targetScene))
        {
            Log.Error($"no screen {targetScene}: staying on {currentScene}");
            return;
        }
        previousScenes.Push(currentScene);
        owner.LoadScene(targetScene);
    }

    public void GoToScene(EScene currentScene, EScene targetScene) => GoToScene((int)currentScene, (int)targetScene);

    /// <summary>Back: the most recent screen on the stack, or quit when there is none; once per screen change, as above.</summary>
    public void GoToPreviousScene()
    {
        if (owner.pendingSceneLoad is not null) return;
        if (previousScenes.Count > 0) owner.LoadScene(previousScenes.Pop());
        else owner.Quit();
    }

    public void ClearSceneStack() => previousScenes = new Stack<int>();

    // ---- sound cues

    public void PlayClickAudio() => PlayAudio((int)EAudio.ButtonClick);

    /// <summary>Plays one cue when sound is on; the music loop is not a cue and is driven by the music setting.</summary>
    public void PlayAudio(int audio)
    {
        if (!settings.soundEnabled) return;
        if (audio < 0 || audio >= players.Count)
        {
            Log.Error($"no audio player {audio}");
            return;
        }
        players[audio].Play();
    }

    public void PlayAudio(EAudio audio) => PlayAudio((int)audio);

    public void PlayCardPlayAudio()
    {
        if (!settings.soundEnabled) return;
        var pick = Random.Shared.Next(1, 4);
        PlayAudio(pick switch
        {
            1 => (int)EAudio.CardPlayOne,
            2 => (int)EAudio.CardPlayTwo,
            _ => (int)EAudio.CardPlayThree,
        });
    }

    /// <summary>
    /// Gives the players their clips, in <see cref="EAudio"/> order (sounds are made after the
    /// controller exists); the music loop starts at once when music is on.
    /// </summary>
    public void UseSounds(IReadOnlyList<SoundClip?> clips)
    {
        AssignClips(clips);
        ApplyMusic();
    }

    private void AssignClips(IReadOnlyList<SoundClip?> clips)
    {
        for (var i = 0; i < players.Count && i < clips.Count; i++) players[i].clip = clips[i];
    }

    // ---- reminder

    /// <summary>Schedules the daily-reward reminder an hour from now (Android only; elsewhere nothing happens).</summary>
    public void SendDailyRewardNotification()
    {
        if (!owner.platform.isAndroid) return;
        Notifications().ScheduleOneShot(
            "daily_reward", "Daily Reward", "Your daily reward is ready, come and collect!", "icon_0", time.GetLocalNow().DateTime.AddSeconds(3600));
    }

    // ---- loading and storing

    private void LoadSettings()
    {
        settings.soundEnabled = ReadInt("soundEnabled", 1) == 1;
        settings.musicEnabled = ReadInt("musicEnabled", 0) == 1;
        settings.soundVolume = SettingsModel.ReadVolume(ReadInt("soundVolume", SettingsModel.defaultSoundVolume), SettingsModel.defaultSoundVolume);
        settings.musicVolume = SettingsModel.ReadVolume(ReadInt("musicVolume", SettingsModel.defaultMusicVolume), SettingsModel.defaultMusicVolume);
        settings.notificationEnabled = ReadInt("notificationEnabled", 1) == 1;
        settings.doubleTapEnabled = ReadInt("doubleTapEnabled", 0) == 1;
        // kept as stored: a value outside the three steps runs at 1.0 and leaves the speed buttons alone
        settings.gameSpeed = ReadInt("gameSpeed", 1);
        // a value no offered strategy has reads as Classic
        settings.computerPlayers = ComputerPlayers.Read(ReadInt("computerPlayers", 0));
        settings.hintsEnabled = ReadInt("hintsEnabled", 1) == 1;
        // the table rules: a stored value that is not one of the choices reads as the default
        foreach (var rule in TableRules.all) settings.Set(rule, ReadInt(rule.key, 0) == 1);
        settings.matchTarget = TableRulesModel.ReadTarget(ReadInt("matchTarget", TableRulesModel.defaultTarget));
        // off unless stored as 1: any other value reads as the default
        settings.fourColourDeck = ReadInt("fourColourDeck", 0) == 1;
        settings.largerCards = ReadInt("largerCards", 0) == 1;
    }

    private void LoadStatistics()
    {
        statistics.winStageOne = ReadCount("winStageOne");
        statistics.winStageTwo = ReadCount("winStageTwo");
        statistics.winStageThree = ReadCount("winStageThree");
        statistics.winStageFour = ReadCount("winStageFour");
        statistics.lossStageOne = ReadCount("lossStageOne");
        statistics.lossStageTwo = ReadCount("lossStageTwo");
        statistics.lossStageThree = ReadCount("lossStageThree");
        statistics.lossStageFour = ReadCount("lossStageFour");
    }

    private void LoadRate()
    {
        rate.status = ReadInt("rateStatus", (int)ERateStatus.NotRated);
        rate.lastAskedWinNumber = ReadCount("lastAskedWinNumber");
    }

    private void ApplyMusic()
    {
        var music = players[(int)EAudio.BgMusic];
        for (var i = 0; i < players.Count; i++)
        {
            var volume = i == (int)EAudio.BgMusic ? settings.musicVolume : settings.soundVolume;
            players[i].volume = Math.Clamp(volume, 0, 100) / 100f;
        }
        if (!settings.musicEnabled) music.Stop();
        else if (!music.isPlaying) music.Play();
    }

    private INotificationService Notifications() => owner.RequireService<INotificationService>();

    private int ReadCount(string key) => Math.Max(0, ReadInt(key, 0));

    /// <summary>Totals are stored as 32-bit integers: one that would pass a bound stays at it.</summary>
    private static int Saturate(long total) => (int)Math.Clamp(total, int.MinValue, int.MaxValue);

    // The store reports absence through the default; anything else it throws (a value of the wrong
    // type, a failing disk) must not stop the game either, so it reads as the default too.
    private int ReadInt(string key, int fallback)
    {
        try
        {
            return store.HasKey(key) ? store.GetInt(key, fallback) : fallback;
        }
        catch (Exception e)
        {
            Log.Error($"stored \"{key}\" unreadable; using {fallback}", e);
            return fallback;
        }
    }

    private string ReadString(string key, string fallback)
    {
        try
        {
            return store.HasKey(key) ? store.GetString(key, fallback) ?? fallback : fallback;
        }
        catch (Exception e)
        {
            Log.Error($"stored \"{key}\" unreadable; using the default", e);
            return fallback;
        }
    }

    private void WriteBool(string key, bool value) => WriteInt(key, value ? 1 : 0);

    private void WriteInt(string key, int value)
    {
        try { store.SetInt(key, value); }
        catch (Exception e) { Log.Error($"cannot store \"{key}\"", e); }
    }

    private void WriteString(string key, string value)
    {
        try { store.SetString(key, value); }
        catch (Exception e) { Log.Error($"cannot store \"{key}\"", e); }
    }
}
