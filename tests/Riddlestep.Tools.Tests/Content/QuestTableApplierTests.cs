/*
 * Applies a small quest table to one level file on disk and compares the result byte for byte, so
 * that a lost byte-order mark or a changed line end shows, and then checks that the folder holds
 * no other file.
 */
namespace Riddlestep.Tools.Tests.Content;

using System.Text;
using Riddlestep.Game.Content;
using Riddlestep.Tools.Content;
using Riddlestep.TestKit;

public class QuestTableApplierTests
{
    [Fact]
    public void A_rewritten_level_keeps_its_byte_order_mark_and_line_ends()
    {
        var dir = TestFolders.New();
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        var path = Path.Combine(dir, "levels", "one.yaml");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "objects:\r\n  - components:\r\n      - type: Level\r\n        questList: []\r\n"u8]);
        var texts = Enumerable.Range(0, 8).Select(i => $"t{i}").ToArray();
        // Two rows meet a single level file, so the first row fills it and the second is left
        // over: RowsWithoutLevel is 1.
        var table = new QuestData { QuestItems = { new QuestItem { questFollowLangList = texts }, new QuestItem { questFollowLangList = texts } } };

        var plan = QuestTableApplier.Plan(dir, table);
        QuestTableApplier.Write(plan);

        Assert.Equal(1, plan.RowsWithoutLevel);
        var expected = "objects:\r\n  - components:\r\n      - type: Level\r\n        questList: [\"t0\", \"t1\", \"t2\", \"t3\", \"t4\", \"t5\", \"t6\", \"t7\"]\r\n";
        Assert.Equal([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(expected)], File.ReadAllBytes(path));
        // A temporary or backup file left by the write would appear in this list.
        Assert.Equal(["one.yaml"], Directory.GetFiles(Path.Combine(dir, "levels")).Select(Path.GetFileName));
    }
}
