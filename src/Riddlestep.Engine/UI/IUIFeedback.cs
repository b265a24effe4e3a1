namespace Riddlestep.Engine.UI;

/// <summary>What the game does on every tap of a widget (the game plays its tap sound). Set as a world service.</summary>
public interface IUIFeedback
{
    void OnTap(UISelectable widget);
}
