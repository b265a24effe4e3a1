namespace Riddlestep.Host.Tests;

using Riddlestep.Engine;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>
/// The level grid drawn in the window on a chapter's page: the chapter's set picture fills its place above the
/// cells, and the chapter's name is written in the header. Regions are compared, not whole images.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class LevelGridWindowTests
{
    [DisplayFact]
    public void A_chapter_page_shows_its_set_picture_over_the_cells_and_its_name_in_the_header()
    {
        var run = new WindowRun();
        var shown = 0;
        UIRect picture = default, title = default, cell = default;
        PanelLevels? grid = null;
        var hooks = new FrameHooks
        {
            BeforeStart = _ => GameData.Level = 14,
            BeforeFrame = (world, _) =>
            {
                if (shown != 30) return;
                grid = world.FindObjectOfType<PanelLevels>(includeInactive: true)!;
                grid.GameObject.SetActive(true);
            },
            ShouldStop = world =>
            {
                if (GameController.Instance?.currentLevel is not { GameObject.ActiveInHierarchy: true } || ++shown < 60) return false;
                picture = grid!.chapterPicture!.ScreenRect;
                title = grid.chapterName!.ScreenRect;
                cell = grid.grid!.Transform.Find("Cell0")!.GameObject.GetComponent<UIButton>()!.ScreenRect;
                return true;
            },
        };
        Assert.Equal(0, run.Run(run.Options(frames: 4000, screenshot: "grid.png"), hooks));
        using var shot = Screenshot.Load(run.PathOf("grid.png"));
        Assert.Equal(11, grid!.CurrentPage.First);

        // The picture sits between the header and the first row of cells, and is drawn: the garden's greens, not
        // the card's cream.
        Assert.True(picture.Position.Y > title.Position.Y + title.Size.Y / 2 && picture.Position.Y + picture.Size.Y <= cell.Position.Y + 1, $"picture {picture} title {title} cell {cell}");
        int px = (int)picture.Position.X, py = (int)picture.Position.Y, pw = (int)picture.Size.X, ph = (int)picture.Size.Y;
        var cream = shot.Share(px + pw / 8, py + ph / 8, pw * 3 / 4, ph * 3 / 4, p => Screenshot.Near(p, 0xFF, 0xF8, 0xE7, 20));
        Assert.True(cream < 0.1f, $"the picture's place is {cream:P0} bare card");
        var green = shot.Share(px + pw / 8, py + ph / 8, pw * 3 / 4, ph * 3 / 4, p => p.G > p.R + 20 && p.G > p.B);
        Assert.True(green > 0.3f, $"the garden picture is only {green:P0} green");

        // The chapter's name: dark letters on the amber header.
        int tx = (int)title.Position.X, ty = (int)title.Position.Y, tw = (int)title.Size.X, th = (int)title.Size.Y;
        var letters = shot.Share(tx + tw / 4, ty + th / 4, tw / 2, th / 2, p => p.R < 80 && p.G < 90 && p.B < 110);
        Assert.True(letters > 0.03f, $"the header holds no chapter name ({letters:P1} dark)");
    }
}
