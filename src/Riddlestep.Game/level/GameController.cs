/// <summary>The game scene's owner of the level in play and the preloaded one after it.</summary>
public sealed class GameController : Singleton<GameController>
{
    public bool GamePaused { get; set; }

    public void Win(float delayFx)
    {
    }

    public void Fail(float time)
    {
    }
}
