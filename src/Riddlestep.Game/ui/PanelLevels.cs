namespace Riddlestep.Game.UI;

using System.Globalization;
using System.Numerics;
using Riddlestep.Engine.Assets;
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
/// one as usual; a locked one shakes. Each chapter (<see cref="ChapterBook"/>) is a page with its name and set
/// picture; levels outside every chapter come in plain pages of <see cref="columns"/> × <see cref="rows"/>. The grid
/// opens on the page of the current level. A level won without help shows its star.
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

    /// <summary>The page's chapter name; shows the plain title on a page with no chapter.</summary>
    public UILabel? chapterName;

    /// <summary>The page's chapter set picture, hidden on a page with no chapter.</summary>
    public UISprite? chapterPicture;

    /// <summary>Shown instead of the chapter name on a page with no chapter.</summary>
    public GameObject? plainTitle;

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
    List<LevelPage> _pages = [];
    int _page;

    int TotalLevels => RootManager.Instance?.totalLevel ?? 0;

    int PageSize => Math.Max(1, columns * rows);

    /// <summary>The page shown now.</summary>
    public LevelPage CurrentPage => _pages.Count > 0 ? _pages[_page] : default;

    /// <summary>How many pages the grid has.</summary>
    public int PageCount => _pages.Count;

    protected override void Start()
    {
        closeButton?.onClick.AddListener(Close);
        previousButton?.onClick.AddListener(() => ShowPage(_page - 1));
        nextButton?.onClick.AddListener(() => ShowPage(_page + 1));
        cellTemplate?.SetActive(false);
        _pages = LevelPages.Build(TotalLevels, World.Services.Get<ChapterBook>()?.Chapters ?? [], PageSize);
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
        if (action != InputAction.Back) return UIFocus.Of(World).Handle(World, GameObject, action);
        Close();
        return true;
    }

    int PageOf(int level) => LevelPages.PageOf(_pages, Math.Min(level, TotalLevels));

    void ShowPage(int page)
    {
        if (grid is null || cellTemplate is null || _pages.Count == 0) return;
        _page = Math.Clamp(page, 0, _pages.Count - 1);
        var shown = _pages[_page];
        while (_cells.Count < PageSize) _cells.Add(MakeCell(_cells.Count));
        for (var i = 0; i < _cells.Count; i++) ShowCell(_cells[i], i < shown.Count ? shown.First + i : int.MaxValue);
        ShowChapter(shown.Chapter);
        previousButton?.GameObject.SetActive(_page > 0);
        nextButton?.GameObject.SetActive(_page < _pages.Count - 1);
    }

    void ShowChapter(Chapter? chapter)
    {
        if (chapterName is not null)
        {
            chapterName.GameObject.SetActive(chapter is not null);
            if (chapter is not null) chapterName.Text = chapter.NameIn(GameData.Lang);
        }
        if (chapterPicture is not null)
        {
            var picture = chapter is null ? null : World.Services.Get<AssetLibrary>()?.Get<Sprite>(chapter.Picture);
            chapterPicture.sprite = picture;
            chapterPicture.GameObject.SetActive(picture is not null);
        }
        plainTitle?.SetActive(chapter is null || chapterName is null);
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

    // The place for anything more a cell says about its level (how it was solved) is here, beside its state.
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
        var level = CurrentPage.First + slot;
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
