namespace Riddlestep.Tools.Catalogue;

/// <summary>One level in the catalogue: its number, its riddle as shown, its two pictures and whether its solution won it.</summary>
public sealed record CataloguePage(int Number, string Riddle, string FirstPicture, string WonPicture, bool Won);
