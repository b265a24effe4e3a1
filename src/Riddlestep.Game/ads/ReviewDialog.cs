namespace Riddlestep.Game.Ads;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Review;
using Riddlestep.Game.UI;

/// <summary>
/// The in-window review dialog: the game's card with five stars and "Not now" over a dimmed screen. A star or "Not now" answers the
/// launched flow and closes the dialog; leaving the scene answers it unanswered, so a flow never stays open.
/// </summary>
public sealed class ReviewDialog : Component
{
    ReviewLaunchOperation? _launch;
    readonly List<UIButton> _stars = new();

    /// <summary>Builds the dialog in the active scene for one launched flow.</summary>
    public static ReviewDialog Open(World world, ReviewLaunchOperation launch)
    {
        var root = world.CreateGameObject("ReviewDialog");
        var canvas = root.AddComponent<UICanvas>();
        canvas.sortingOrder = 900;
        var dialog = root.AddComponent<ReviewDialog>();
        dialog._launch = launch;
        dialog.Build(world, root.Transform);
        return dialog;
    }

    // The same card as the game's own panels: cream body, amber header with its title, blue button.
    void Build(World world, Transform root)
    {
        var backdrop = Widget<UISprite>(world, root, "Backdrop", new Vector2(4000, 4000), Vector2.Zero);
        backdrop.sprite = Sprite(world, "ui_dim");
        backdrop.raycastTarget = true;

        var card = Widget<UISprite>(world, root, "Card", new Vector2(600, 480), Vector2.Zero);
        card.sprite = Sprite(world, "ui_panel_small");
        card.raycastTarget = true;

        var header = Widget<UILabel>(world, card.Transform, "Header", new Vector2(400, 100), new Vector2(0, -180));
        header.text = Localization.TextOr(world, "TITLE", "Riddlestep");
        header.fontSize = 48;
        header.shrinkToFit = true;
        header.color = UITheme.Ink;

        var title = Widget<UILabel>(world, card.Transform, "Title", new Vector2(520, 110), new Vector2(0, -62));
        title.text = Localization.TextOr(world, "REVIEW_TITLE", "Enjoying Riddlestep? Rate us!");
        title.fontSize = 36;
        title.wrapWidth = 520;
        title.color = UITheme.Ink;

        for (var i = 0; i < 5; i++)
        {
            var star = Widget<UIButton>(world, card.Transform, "Star" + (i + 1), new Vector2(88, 88), new Vector2((i - 2) * 100, 45));
            star.normalSprite = "review_star_off";
            star.hoverSprite = "review_star_on";
            star.pressedSprite = "review_star_on";
            star.SetNormalSprite("review_star_off");
            var stars = i + 1;
            star.onClick.AddListener(() => Answer(stars));
            _stars.Add(star);
        }

        var notNow = Widget<UIButton>(world, card.Transform, "NotNow", new Vector2(320, 90), new Vector2(0, 160));
        notNow.sprite = Sprite(world, "ui_button");
        notNow.onClick.AddListener(() => Answer(null));
        var notNowLabel = Widget<UILabel>(world, notNow.Transform, "Label", new Vector2(290, 80), new Vector2(0, -4));
        notNowLabel.text = Localization.TextOr(world, "REVIEW_NOT_NOW", "Not now");
        notNowLabel.fontSize = 36;
        notNowLabel.shrinkToFit = true;
        notNowLabel.color = UITheme.OnButton;
    }

    static Sprite? Sprite(World world, string name) => world.Services.Get<AssetLibrary>()?.Get<Sprite>(name);

    static T Widget<T>(World world, Transform parent, string name, Vector2 size, Vector2 offset) where T : UIElement, new()
    {
        var go = world.CreateGameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(offset, 0);
        var widget = go.AddComponent<T>();
        widget.size = size;
        widget.sortingOrder = 900;
        return widget;
    }

    /// <summary>The star buttons, left to right (tests press them).</summary>
    public IReadOnlyList<UIButton> Stars => _stars;

    /// <summary>Answers the flow with a number of stars, or null for "Not now", and closes.</summary>
    public void Answer(int? stars)
    {
        var launch = _launch;
        _launch = null;
        if (launch is not null && !launch.IsDone)
        {
            World.Log.Info(stars is null ? "Review: not now" : $"Review: {stars} stars");
            launch.Complete(stars);
        }
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_launch is { IsDone: false } launch) launch.Complete(null);
        _launch = null;
    }
}

/// <summary>Shows the review dialog in the window.</summary>
public sealed class WindowReviewDialog(World world) : IReviewDialog
{
    public void Show(ReviewLaunchOperation launch) => ReviewDialog.Open(world, launch);
}
