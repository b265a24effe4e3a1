namespace Riddlestep.Game.UI;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;

/// <summary>
/// The Quit button of the home screen and the settings: ends the game as closing its window does (every
/// component hears that the application quits, the host saves the window's place). Phones have no Quit, so on
/// them the button hides itself.
/// </summary>
public sealed class QuitGameButton : Component
{
    /// <summary>Whether a game on this platform offers a Quit button: only the desktop does.</summary>
    public static bool Offered(PlatformKind platform) => platform == PlatformKind.Desktop;

    protected override void Awake()
    {
        if (!Offered(World.AppFacts().Platform)) GameObject.SetActive(false);
    }

    protected override void Start() => GameObject.GetComponent<UIButton>()?.onClick.AddListener(Quit);

    /// <summary>Ends the game.</summary>
    public void Quit() => World.Quit();
}
