namespace Riddlestep.Game.UI;

using System.Globalization;
using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;

/// <summary>
/// The level grid: every level as a cell, solved ones (below the saved highest level) in green, the current
/// one in amber and the ones further on locked. A solved level is played again in replay mode, the current
/// one as usual; a locked one shakes. Levels come in pages of <see cref="columns"/> × <see cref="rows"/>,
/// opened on the page of the current level. A level won without help shows its star.
/// </summary>
public sealed class PanelLevels : Component, IActionHandler
{
    public UIButton? closeButton;
    public UIButton? previousButton;
    public UIButton? nextButton;

    /// <summary>The widget the cells are laid out in, from its top left corner.</summary>
    public GameObject? grid;

    /// <summary>One cell, copied for each level: a button with a "Number" label child and a "Lock" child.</summary>
    public GameObject? cellTemplate;

    /// <summary>Shown when the panel opens in the game scene, such as the coming-soon notice, and hidden by a pick.</summary>
    public GameObject? hideOnPick;

    public int columns = 5;
    public int rows = 4;
    public Vector2 cellSize = new(96, 96);
    public Vector2 spacing = new(16, 16);
    public string solvedSprite = "ui_cell_solved";
    public string currentSprite = "ui_cell_current";
    public string lockedSprite = "ui_cell_locked";
    public Color solvedText = new(1, 1, 1);
    public Color currentText = new(0.008f, 0.188f, 0.278f);
    public Color lockedText = new(0.29f, 0.31f, 0.33f);

    readonly List<UIButton> _cells = [];
    int _page;

    int TotalLevels => RootManager.Instance?.totalLevel ?? 0;

    int PageCount => Math.Max(1, (TotalLevels + PageSize - 1) / PageSize);

    int PageSize => Math.Max(1, columns * rows);

    protected override void Start()
    {
        closeButton?.onClick.AddListener(Close);
        previousButton?.onClick.AddListener(() => ShowPage(_page - 1));
        nextButton?.onClick.AddListener(() => ShowPage(_page + 1));
        cellTemplate?.SetActive(false);
        ShowPage(PageOf(GameData.Level));
    }

    protected override void OnEnable()
    {
        // Opened again after a win: the grid shows the progress made since.
        if (_cells.Count > 0) ShowPage(PageOf(GameData.Level));
        ActionStack.Of(World).Push(this);
    }

    protected override void OnDisable() => ActionStack.Leave(GameObject.World, this);

    /// <summary>Back closes the grid, and only the grid: what it was opened over stays.</summary>
    public bool OnAction(InputAction action)
    {
        if (action != InputAction.Back) return false;
        Close();
        return true;
    }

    int PageOf(int level) => Math.Clamp((Math.Min(level, TotalLevels) - 1) / PageSize, 0, PageCount - 1);

    void ShowPage(int page)
    {
        if (grid is null || cellTemplate is null) return;
        _page = Math.Clamp(page, 0, PageCount - 1);
        while (_cells.Count < PageSize) _cells.Add(MakeCell(_cells.Count));
        var first = _page * PageSize + 1;
        for (var i = 0; i < _cells.Count; i++) ShowCell(_cells[i], first + i);
        previousButton?.GameObject.SetActive(_page > 0);
        nextButton?.GameObject.SetActive(_page < PageCount - 1);
    }

    UIButton MakeCell(int slot)
    {
        var cell = World.Instantiate(cellTemplate!, grid!.Transform);
        cell.Name = "Cell" + slot.ToString(CultureInfo.InvariantCulture);
        var column = slot % columns;
        var row = slot / columns;
        cell.Transform.LocalPosition = new Vector3(column * (cellSize.X + spacing.X), row * (cellSize.Y + spacing.Y), 0);
        var button = cell.GetComponent<UIButton>()!;
        button.onClick.AddListener(() => Pick(slot));
        return button;
    }

    void ShowCell(UIButton cell, int level)
    {
        var shown = level <= TotalLevels;
        cell.GameObject.SetActive(shown);
        if (!shown) return;
        var state = StateOf(level);
        cell.SetNormalSprite(state switch { CellState.Solved => solvedSprite, CellState.Current => currentSprite, _ => lockedSprite });
        if (cell.Transform.Find("Number")?.GameObject.GetComponent<UILabel>() is { } number)
        {
            number.Text = level.ToString(CultureInfo.InvariantCulture);
            number.color = state switch { CellState.Solved => solvedText, CellState.Current => currentText, _ => lockedText };
        }
        cell.Transform.Find("Lock")?.GameObject.SetActive(state == CellState.Locked);
        cell.Transform.Find("Star")?.GameObject.SetActive(state != CellState.Locked && LevelStars.Has(level));
    }

    static CellState StateOf(int level) =>
        level < GameData.Level ? CellState.Solved : level == GameData.Level ? CellState.Current : CellState.Locked;

    void Pick(int slot)
    {
        var level = _page * PageSize + slot + 1;
        if (StateOf(level) == CellState.Locked)
        {
            // A locked level answers the tap with a buzz and a shake rather than nothing.
            Sound.PlaySound(Sound.SoundData.False, false, false, 1f, null);
            var cell = _cells[slot].Transform;
            cell.LocalScale = Vector3.One;
            cell.TweenShakeScale(0.35f, 0.18f);
            return;
        }
        Open(level);
    }

    /// <summary>Plays <paramref name="level"/>: here when the game scene is open, else in a new game scene.</summary>
    public void Open(int level)
    {
        if (GameController.Instance is { } controller && controller.GameObject.IsAlive)
        {
            GameObject.SetActive(false);
            hideOnPick?.SetActive(false);
            PanelGame.Instance?.Reset();
            controller.GetLevel(level);
            return;
        }
        StartLevel.Pick(World, level);
        World.Scenes.LoadScene("game");
    }

    void Close() => GameObject.SetActive(false);

    enum CellState
    {
        Solved,
        Current,
        Locked,
    }
}
