namespace Riddlestep.Game.Content;

/// <summary>
/// The row at which reading a sheet stopped because it had too few cells: its row number in the sheet
/// (the header is row 1), the line of the export text it starts on, and how many cells it had.
/// </summary>
public sealed record SheetRowStop(int Row, int Line, int Cells);
