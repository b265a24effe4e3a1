namespace Riddlestep.Tools.Content;
/// <summary>Level <see cref="Number"/> (from 1) and its template file, content/levels/NAME.yaml.</summary>
public sealed record LevelFile(int Number, string Name, string Path);
