namespace Riddlestep.Game.Content;

using Riddlestep.Engine.Scenes;

/// <summary>
/// Turns a spreadsheet's CSV export into a quest text table. Row 1 is a header; each later row gives
/// the texts of one quest in columns 1 to 8 (column 0 is the row's key, columns after 8 are not read).
/// Reading ends at the first row with too few cells; the rows before it are kept.
/// </summary>
public sealed class SheetProcessor : Component
{
    const int _questVn = 1;
    const int _questEn = 2;
    const int _questJp = 3;
    const int _questKr = 4;
    const int _questPt = 5;
    const int _questFr = 6;
    const int _questCh = 7;
    const int _questDe = 8;
    const string _cellSeporator = ",";

    static readonly int[] LanguageColumns = [_questVn, _questEn, _questJp, _questKr, _questPt, _questFr, _questCh, _questDe];

    /// <summary>Cells a quest row needs: the key column and the eight languages.</summary>
    public const int CellsPerRow = _questDe + 1;

    /// <summary>Where the last <see cref="ProcessData"/> stopped early; null when it read every row.</summary>
    public SheetRowStop? LastStop { get; private set; }

    /// <summary>Builds a new table from the export text; an empty or missing text gives an empty table.</summary>
    public QuestData ProcessData(string? cvsRawData)
    {
        var data = new QuestData();
        LastStop = null;
        var records = CsvReader.Read(cvsRawData, _cellSeporator[0]);
        for (var i = 1; i < records.Count; i++)
        {
            var cells = records[i].Cells;
            if (cells.Count < CellsPerRow)
            {
                LastStop = new SheetRowStop(i + 1, records[i].Line, cells.Count);
                GameObject?.World?.Log.Error(
                    $"SheetProcessor: row {i + 1} (line {records[i].Line}) has {cells.Count} cells where {CellsPerRow} are needed; it and the rows after it were not read.");
                break;
            }
            var texts = new string[LanguageColumns.Length];
            for (var lang = 0; lang < texts.Length; lang++) texts[lang] = cells[LanguageColumns[lang]];
            data.QuestItems.Add(new QuestItem { questFollowLangList = texts });
        }
        return data;
    }
}
