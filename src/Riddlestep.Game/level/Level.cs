/// <summary>The level's step counter, win rule and hint choice. Surface only for now: the level layer fills it in.</summary>
public sealed class Level : Component
{
}
