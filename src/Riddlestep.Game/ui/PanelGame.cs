/// <summary>The in-game panel (HUD). Surface only for now: the UI layer fills in the behaviour.</summary>
public sealed class PanelGame : Singleton<PanelGame>
{
    /// <summary>Called by the game controller when a level is won.</summary>
    public void Win(float timeDelay)
    {
    }
}
