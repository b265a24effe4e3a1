namespace Riddlestep.Game.Ads;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Review;

/// <summary>
/// The in-window review dialog: five stars and "Not now" over a dimmed screen. A star or "Not now" answers the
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

    void Build(World world, Transform root)
    {
        var backdrop = Widget<UISprite>(world, root, "Backdrop", new Vector2(4000, 4000), Vector2.Zero);
        backdrop.color = new Color(0, 0, 0, 0.55f);
        backdrop.raycastTarget = true;

        var card = Widget<UISprite>(world, root, "Card", new Vector2(600, 380), Vector2.Zero);
        card.color = new Color(0.99f, 0.98f, 0.95f, 1f);
        card.raycastTarget = true;

        var title = Widget<UILabel>(world, card.Transform, "Title", new Vector2(540, 120), new Vector2(0, -110));
        title.text = Text("REVIEW_TITLE", "Enjoying Riddlestep? Rate us!");
        title.fontSize = 36;
        title.wrapWidth = 540;
        title.color = new Color(0.24f, 0.25f, 0.36f, 1f);

        for (var i = 0; i < 5; i++)
        {
            var star = Widget<UIButton>(world, card.Transform, "Star" + (i + 1), new Vector2(88, 88), new Vector2((i - 2) * 100, 10));
            star.normalSprite = "review_star_off";
            star.hoverSprite = "review_star_on";
            star.pressedSprite = "review_star_on";
            star.SetNormalSprite("review_star_off");
            var stars = i + 1;
            star.onClick.AddListener(() => Answer(stars));
            _stars.Add(star);
        }

        var notNow = Widget<UIButton>(world, card.Transform, "NotNow", new Vector2(260, 70), new Vector2(0, 125));
        notNow.color = new Color(0.85f, 0.87f, 0.9f, 1f);
        notNow.onClick.AddListener(() => Answer(null));
        var notNowLabel = Widget<UILabel>(world, notNow.Transform, "Label", new Vector2(260, 70), Vector2.Zero);
        notNowLabel.text = Text("REVIEW_NOT_NOW", "Not now");
        notNowLabel.fontSize = 30;
        notNowLabel.color = new Color(0.24f, 0.25f, 0.36f, 1f);
    }

    static T Widget<T>(World world, Transform parent, string name, Vector2 size, Vector2 offset) where T : UIElement, new()
    {
        var go = world.CreateGameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(offset, 0);
        var widget = go.AddComponent<T>();
        widget.size = size;
        widget.sortingOrder = 900;
        return widget;
    }

    static string Text(string key, string fallback)
    {
        var world = GameRuntime.World;
        var localization = world.Services.Get<Localization>();
        return localization is not null && localization.Has(key) ? localization.Get(key) : fallback;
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
