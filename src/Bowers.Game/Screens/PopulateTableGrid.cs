using System.Collections;
using System.Globalization;
using System.Numerics;
using Bowers.Engine.Analytics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Ui;

namespace Bowers.Game.Screens;

/// <summary>
/// Fills the lobby grid with one cell per table. A cell's children, by position: 0 the table
/// picture; 1 the footer with the bet range ("txtRange"); 2 the lock overlay, whose child 0 names
/// the required level and whose child 1 is the padlock that shakes when a locked table is pressed.
/// The table's number ("txtTableNumber") opens the footer, or on a narrow canvas, where the footer
/// has room for the range alone, sits on a badge in the picture's corner (the cell's last child).
/// </summary>
public sealed class PopulateTableGrid : Component
{
    public const int columns = 6;
    public const float cellWidth = 192;
    public const float cellHeight = 126;

    /// <summary>The picture's margin inside a framed cell, and the footer under it.</summary>
    public const float pictureInset = 7, footerHeight = 32;
    public const float gapX = 12;
    public const float gapY = 11;
    public const float gridTop = 106;
    public const string lockTrigger = "RunAnimation";

    /// <summary>
    /// The grid's cells: the design's, or on a narrow canvas six narrower columns whose pictures keep
    /// their shape (so the cells are lower too), leaving a line under the grid for the hint.
    /// </summary>
    public readonly record struct Shape(float cellWidth, float cellHeight, float gapX, float gapY)
    {
        public static Shape wide => new(PopulateTableGrid.cellWidth, PopulateTableGrid.cellHeight, PopulateTableGrid.gapX, PopulateTableGrid.gapY);

        public static Shape narrow => new(148, 108, 8, 10);

        /// <summary>The shape for the open screen's canvas.</summary>
        public static Shape current => UiLayoutHelper.narrow ? narrow : wide;

        public float width => columns * cellWidth + (columns - 1) * gapX;

        public float height => 4 * cellHeight + 3 * gapY;

        public float left => (UiLayoutHelper.canvasWidth - width) / 2;

        public float PictureHeight(bool framed) => cellHeight - 2 * (framed ? pictureInset : 3f) - footerHeight;
    }

    private Shape shape = Shape.wide;

    /// <summary>
    /// Keyed by table id, not by grid position, so a press or a promoted table finds its cell
    /// without knowing where it stands.
    /// </summary>
    private readonly Dictionary<int, Button> cells = [];

    /// <summary>The cell of each table id, in the order made.</summary>
    public IReadOnlyDictionary<int, Button> tableCells => cells;

    protected override void Start() => Populate();

    /// <summary>An amount in the lobby's short form: 50, 2K, 800K, 2M.</summary>
    public static string FormatBet(int amount)
    {
        // The larger unit is tested first, since 2,000,000 would pass the thousands test too. The
        // division is whole, so a remainder is dropped: 1,500 gives "1K".
        if (amount >= 1_000_000) return (amount / 1_000_000).ToString(CultureInfo.InvariantCulture) + "M";
        if (amount >= 1_000) return (amount / 1_000).ToString(CultureInfo.InvariantCulture) + "K";
        return amount.ToString(CultureInfo.InvariantCulture);
    }

    public static string RangeText(TableModel table) => FormatBet(table.minBet) + " - " + FormatBet(table.maxBet);

    /// <summary>What a locked table says when pressed: the level that opens it and how far the player is from it.</summary>
    public static string LockedLine(TableModel table, int exp)
    {
        var level = PlayerLevelManager.GetPlayerLevel(exp);
        var toGo = Math.Max(1, PlayerLevelManager.GetExpToReach(table.requiredLevel) - Math.Max(0, exp));
        var need = table.requiredLevel - level;
        return "Table " + table.tableId.ToString(CultureInfo.InvariantCulture) + " opens at level "
            + table.requiredLevel.ToString(CultureInfo.InvariantCulture) + ". You are level "
            + level.ToString(CultureInfo.InvariantCulture) + ": " + (need == 1 ? "one level" : need.ToString(CultureInfo.InvariantCulture) + " levels")
            + " and " + toGo.ToString("N0", CultureInfo.InvariantCulture) + " experience to go.";
    }

    public void Populate()
    {
        try
        {
            shape = Shape.current;
            var tables = TableHelper.GenerateTableData();
            var level = MainController.Of(host).GetPlayerLevel();
            for (var i = 0; i < tables.Count; i++)
            {
                var table = tables[i];
                var cell = CreateCell(table, i);
                cell.GetChild(0).GetComponent<Image>()!.sprite = table.bgImagePath;
                var overlay = cell.GetChild(2);
                overlay.localScale = new Vector3(0, 0, 1);
                cell.Find<Text>("txtRange")!.text = RangeText(table);
                if (level < table.requiredLevel)
                {
                    overlay.localScale = Vector3.One;
                    ((Text)overlay.GetChild(0)).text = "Level " + table.requiredLevel.ToString(CultureInfo.InvariantCulture);
                }
                cell.onClick.AddListener(() => TableClicked(table));
                cells[table.tableId] = cell;
            }
            var focus = MainController.Of(host).lobbyFocusTable;
            MainController.Of(host).lobbyFocusTable = 0;
            if (cells.TryGetValue(focus, out var focused)) StartCoroutine(Pulse(focused));
        }
        catch (Exception e)
        {
            // the cells made so far stay
            Log.Info("lobby grid stopped filling", e);
        }
    }

    public void TableClicked(TableModel table)
    {
        try
        {
            var main = MainController.Of(host);
            var manager = node.root.Find("TableSceneManager")?.GetComponent<TableSceneManager>();
            if (main.GetPlayerLevel() < table.requiredLevel)
            {
                main.PlayAudio(EAudio.Error);
                manager?.ShowLockedLine(LockedLine(table, main.GetExp()));
                if (cells.TryGetValue(table.tableId, out var cell))
                {
                    cell.GetChild(2).GetChild(1).GetComponent<Animator>()?.SetTrigger(lockTrigger);
                }
                return;
            }
            if (manager is not null && !manager.TryLeave()) return;
            main.PlayClickAudio();
            main.SetSelectedTable(table.tableId);
            AnalyticsController.Of(host).SendProgressionEvent(EProgressionStatus.Start, "Table",
                "MinBet " + table.minBet.ToString(CultureInfo.InvariantCulture) + " MaxBet " + table.maxBet.ToString(CultureInfo.InvariantCulture), "", -1);
            main.GoToScene(EScene.Table, EScene.Bet);
        }
        catch (Exception e)
        {
            Log.Info("table press ignored", e);
        }
    }

    // The cell template.
    private Button CreateCell(TableModel table, int index)
    {
        var col = index % columns;
        var row = index / columns;
        var (w, h) = (shape.cellWidth, shape.cellHeight);
        var cell = node.AddAt(new Button("btnTable" + table.tableId.ToString(CultureInfo.InvariantCulture), null, w, h)
        {
            color = UiPalette.goldDark,
        }, col * (w + shape.gapX), row * (h + shape.gapY));
        var framed = UiHelper.Skin(host.sprites, cell, SpritePaths.tableCell);
        var inset = framed ? pictureInset : 3f;
        var inner = w - 2 * inset;
        var pictureHeight = shape.PictureHeight(framed);
        var compact = w < cellWidth;

        // 0: the picture
        cell.AddAt(new Image("imgTable", null, inner, pictureHeight) { color = Color.white }, inset, inset);

        // 1: the footer with the table number, a coin and the bet range
        var footer = cell.AddAt(new Image("pnlFooter", null, inner, footerHeight) { color = UiPalette.navyDark.WithAlpha(framed ? 0f : 1f) }, inset, inset + pictureHeight);
        var number = UiHelper.Label("txtTableNumber", "#" + table.tableId.ToString(CultureInfo.InvariantCulture), UiFonts.small, compact ? 44 : 40, compact ? 24 : footerHeight, compact ? ETextAlign.Center : ETextAlign.Left, true, UiPalette.textMuted);
        if (!compact) footer.AddAt(number, 6, 0);
        // the widest ranges ("100K - 200K") shrink a little rather than reach the cell's edge
        var (coinX, rangeX) = compact ? (4f, 26f) : (42f, 68f);
        UiHelper.CoinIcon(footer, "imgCoin", coinX, compact ? 7 : 5, compact ? 18 : 22);
        var range = footer.AddAt(UiHelper.Label("txtRange", "", UiFonts.small, inner - rangeX - (compact ? 2 : 6), footerHeight, ETextAlign.Left, true, UiPalette.goldLight), rangeX, 0);
        UiHelper.FitText(range, UiFonts.tiny);

        // 2: the lock overlay over the picture: the level text (0) and the padlock (1) carrying the shake
        var overlay = cell.AddAt(new Image("pnlLock", null, inner, pictureHeight) { color = new Color(0.02f, 0.03f, 0.08f, 0.72f) }, inset, inset);
        overlay.AddAt(UiHelper.Label("txtRequiredLevel", "", UiFonts.body, inner, 28, bold: true, color: UiPalette.goldLight), 0, pictureHeight - (compact ? 28 : 32));
        var padlock = overlay.AddCentred(BuildPadlock(host.sprites, compact ? 28 : 38), inner / 2, compact ? 17 : (pictureHeight - 30) / 2 + 2);
        padlock.AddComponent<Animator>().Register(lockTrigger, Shake);

        if (compact)
        {
            // the number's badge, over the lock's shade so a locked table's number reads as well
            var badge = cell.AddAt(new Image("imgNumberBadge", null, 44, 24) { color = UiPalette.navyDark.WithAlpha(0.85f) }, inset, inset);
            badge.AddAt(number, 0, 0);
        }
        return cell;
    }

    private static Image BuildPadlock(Engine.Graphics.ISpriteProvider sprites, float size)
    {
        if (UiHelper.HasSprite(sprites, SpritePaths.iconLock)) return new Image("imgLock", SpritePaths.iconLock, size, size);
        var body = new Image("imgLock", null, 36, 28) { color = UiPalette.gold };
        body.AddAt(new Image("imgLockShackleLeft", null, 5, 14) { color = UiPalette.gold }, 7, -13);
        body.AddAt(new Image("imgLockShackleRight", null, 5, 14) { color = UiPalette.gold }, 24, -13);
        body.AddAt(new Image("imgLockShackleTop", null, 22, 5) { color = UiPalette.gold }, 7, -16);
        body.AddAt(new Image("imgLockHole", null, 6, 10) { color = UiPalette.goldDark }, 15, 9);
        return body;
    }

    /// <summary>The table a house ad promoted: it swells three times, then stays drawn above its neighbours.</summary>
    private static IEnumerator Pulse(Node cell)
    {
        cell.SetAsLastSibling();
        var clock = cell.RequireHost().clock;
        var t = 0f;
        const float duration = 1.8f;
        while (t < duration)
        {
            t += clock.unscaledDeltaTime;
            var s = 1f + 0.1f * MathF.Abs(MathF.Sin(Math.Clamp(t / duration, 0f, 1f) * MathF.PI * 3f));
            cell.localScale = new Vector3(s, s, 1);
            yield return null;
        }
        cell.localScale = Vector3.One;
    }

    // A quick wobble with a pulse: the table says no.
    private static IEnumerator Shake(Node padlock)
    {
        var start = padlock.localPosition;
        var clock = padlock.RequireHost().clock;
        var t = 0f;
        const float duration = 0.45f;
        while (t < duration)
        {
            t += clock.unscaledDeltaTime;
            var k = Math.Clamp(t / duration, 0f, 1f);
            var fade = 1f - k;
            padlock.localRotation = MathF.Sin(k * MathF.PI * 6f) * 16f * fade;
            var s = 1f + 0.25f * MathF.Sin(k * MathF.PI) * fade;
            padlock.localScale = new Vector3(s, s, 1);
            yield return null;
        }
        padlock.localRotation = 0;
        padlock.localScale = Vector3.One;
        padlock.localPosition = start;
    }
}
